using Ringsmash.Engine.Rendering;

namespace Ringsmash.Game.Content;

/// <summary>
/// The pictures of the HUD, the result overlay, the banners and the coin flight, drawn in code from
/// signed-distance shapes so every edge is smooth. Each sprite is made on first use and then kept.
/// Sizes are in pixels, which the canvas draws one unit per pixel at the design size. The pictures
/// are kept by kind in the files beside this one: icons, effects, and buttons and panels.
/// </summary>
public static partial class HudArt
{
    /// <summary>Edge length of a main-screen tile, in pixels and canvas units.</summary>
    public const int TileSize = 128;

    // Colours shared with the scene builders.
    public static readonly Color Ink = Hex(0x4A5163);
    public static readonly Color Azure = Hex(0x3D8BFF);

    /// <summary>
    /// The mode lets one thread paint while others asking for the same sprite wait for its result.
    /// It also keeps an exception: if a painter throws, later reads throw the same one again rather
    /// than retry. A painter must not read its own property, as Lazy rejects the recursion.
    /// </summary>
    private static Lazy<Sprite> Make(Func<Sprite> f) => new(f, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Takes the bytes from the top down: 0xFF8000 gives red 1, green 128 / 255 = 0.502 and blue 0.
    /// Bits above the lowest 24 are ignored, so alpha can only come from the second argument.
    /// </summary>
    public static Color Hex(int rgb, float a = 1f) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, a);

    /// <summary>A white ring; the fire meter and the splash are both one.</summary>
    private static Sprite RingArt(string name, int size, float radius, float half, bool soft = false)
    {
        var r = new Raster(size, size);
        // The band reaches radius plus half on the outside, which must stay below size / 2: 52 + 9
        // = 61 of 64 for the fire meter, 80 + 14 = 94 of 100 for the splash.
        var ring = Sdf.Stroke(Sdf.Circle(new(size / 2f, size / 2f), radius), half);
        if (soft) r.Soft(ring, half * 0.9f, Color.White);
        else r.Fill(ring, Color.White);
        return r.ToSprite(name);
    }

    /// <summary>Paints every picture now, on the calling thread (for a warm-up off the main thread).</summary>
    internal static void MakeAll() => ArtFields.MakeAll(typeof(HudArt));
}
