using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>Something drawn on the canvas inside its rect transform; it can catch the pointer.</summary>
public abstract class Graphic : Component, IPointerCatcher
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so the object and its handlers).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => (RectTransform)Transform;

    bool IPointerCatcher.Catches(Vector2 canvasPoint) =>
        RaycastTarget && Transform is RectTransform rt && rt.ContainsWorldPoint(canvasPoint);
}
