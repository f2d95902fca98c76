using Ringsmash.Engine.Rendering;

namespace Ringsmash.Game.Content;

/// <summary>The fixed colours of the scene's own objects.</summary>
public static class Palette
{
    public static readonly Color Wall = new(0.15f, 0.15f, 0.175f);

    /// <summary>
    /// The walls' pattern when the colour-safe choice is on: pale stripes and a pale rim on the dark
    /// wall, which no ring colour and no greyscale view can take for a plain segment.
    /// </summary>
    public static readonly Hatching WallHatching = new(new Color(0.86f, 0.86f, 0.9f), new Color(0.97f, 0.97f, 1f), Spacing: 0.2f);
    public static readonly Color Pole = new(0.96f, 0.95f, 0.97f);
    public static readonly Color Base = new(0.97f, 0.96f, 0.98f);
    public static readonly Color BallSkin0 = new(1f, 0.86f, 0.1f);
    public static readonly Color BallOutline = new(0.18f, 0.1f, 0.04f, 0.7f);
    public static readonly Color Fire = new(1f, 0.45f, 0.1f);
    public static readonly Color Splash = new(1f, 1f, 1f, 0.8f);
    public static readonly Color ToastPanel = new(0.1f, 0.1f, 0.16f, 0.82f);
}
