/*
 * Keeps fixed scene and panel colours as static read-only values, red, green and blue first, with
 * alpha as an optional fourth component.
 */
using Ringsmash.Engine.Rendering;

namespace Ringsmash.Game.Content;

/// <summary>The fixed colours of the scene's own objects.</summary>
public static class Palette
{
    public static readonly Color Wall = new(0.15f, 0.15f, 0.175f);
    public static readonly Color Pole = new(0.96f, 0.95f, 0.97f);
    public static readonly Color Base = new(0.97f, 0.96f, 0.98f);
    public static readonly Color BallSkin0 = new(1f, 0.86f, 0.1f);
    /// <summary>
    /// Under ordinary alpha blending, 0.7 leaves 30% of the colour beneath visible.
    /// </summary>
    public static readonly Color BallOutline = new(0.18f, 0.1f, 0.04f, 0.7f);
    public static readonly Color Fire = new(1f, 0.45f, 0.1f);
    public static readonly Color Splash = new(1f, 1f, 1f, 0.8f);
    public static readonly Color ToastPanel = new(0.1f, 0.1f, 0.16f, 0.82f);
}
