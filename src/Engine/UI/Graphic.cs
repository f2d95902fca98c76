using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>Something drawn on the canvas inside its rect transform; it can catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so the object and its handlers).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => (RectTransform)Transform;
}
