using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>
/// Clips its object and everything under it to its rectangle: outside it nothing is drawn and
/// nothing can be pressed. Clips inside clips intersect. The pointer is clipped to the exact
/// (possibly turned) rectangle; drawing to its axis-aligned bounds on the screen.
/// </summary>
public sealed class RectClip : Component
{
    internal bool Excludes(RectTransform rt, System.Numerics.Vector2 canvasPoint) => IsActiveAndEnabled && !rt.ContainsWorldPoint(canvasPoint);
}
