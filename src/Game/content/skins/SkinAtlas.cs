using System.Numerics;
using Ringsmash.Engine.Rendering;

namespace Ringsmash.Game.Content;

/// <summary>
/// The layout of a ball texture: a map of the whole ball (longitude across, latitude down, the north
/// pole at the top) over a strip of solid colour swatches for a model's small parts (stems, eyes,
/// spokes). A model's body samples the map; each small part samples one swatch.
/// </summary>
internal static class SkinAtlas
{
    public const int Width = 256;
    public const int MapHeight = 128;
    public const int SwatchSize = 32;
    public const int Height = MapHeight + SwatchSize;
    public const int SwatchCount = Width / SwatchSize;

    /// <summary>
    /// Texture coordinates of a point of the map (u around, v from the north pole down, both 0 to 1),
    /// kept half a texel inside the map so smooth sampling never reaches the swatches.
    /// </summary>
    public static Vector2 MapUv(float u, float v) => new(u, (0.5f + v * (MapHeight - 1)) / Height);

    /// <summary>Texture coordinates of the centre of swatch i.</summary>
    public static Vector2 SwatchUv(int i) => new((i * SwatchSize + SwatchSize / 2f) / Width, (MapHeight + SwatchSize / 2f) / Height);

    /// <summary>The direction from the ball's centre of a map point; the same one the ball meshes use.</summary>
    public static Vector3 Direction(float u, float v)
    {
        float lat = MathF.PI * v, lon = 2 * MathF.PI * u;
        return new Vector3(MathF.Sin(lat) * MathF.Sin(lon), MathF.Cos(lat), MathF.Sin(lat) * MathF.Cos(lon));
    }

    /// <summary>
    /// Paints a texture: the map by a function of (u, v) at each texel's centre (the patterns draw
    /// their edges soft, about a texel wide), and the swatches in the given colours.
    /// </summary>
    public static Texture2D Paint(string name, Func<float, float, Color> map, params Color[] swatches)
    {
        var tex = new Texture2D(name, Width, Height);
        for (int y = 0; y < MapHeight; y++)
            for (int x = 0; x < Width; x++)
                tex.SetPixel(x, y, map((x + 0.5f) / Width, (y + 0.5f) / MapHeight) with { A = 1 });
        for (int i = 0; i < SwatchCount; i++)
        {
            var c = i < swatches.Length ? swatches[i] : Color.White;
            for (int y = MapHeight; y < Height; y++)
                for (int x = i * SwatchSize; x < (i + 1) * SwatchSize; x++)
                    tex.SetPixel(x, y, c with { A = 1 });
        }
        tex.Apply();
        return tex;
    }

    /// <summary>Paints a ball texture from a function of the direction from its centre.</summary>
    public static Texture2D PaintBall(string name, Func<Vector3, Color> paint, params Color[] swatches) =>
        Paint(name, (u, v) => paint(Direction(u, v)), swatches);
}
