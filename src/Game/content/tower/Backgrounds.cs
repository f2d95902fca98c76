using System.Numerics;
using Ringsmash.Engine.Rendering;

namespace Ringsmash.Game.Content;

/// <summary>
/// The seven background pictures: soft two-tone skies with a light glow near the top and a few
/// blurred circles of light. Made in code, the same on every run; only the one a run shows is kept.
/// </summary>
public static class Backgrounds
{
    public const int Width = 270;
    public const int Height = 480;

    private static readonly (Color Top, Color Bottom)[] Skies =
    [
        (Color.FromBytes(255, 214, 170), Color.FromBytes(255, 150, 170)), // peach to rose
        (Color.FromBytes(170, 222, 255), Color.FromBytes(190, 170, 250)), // sky to lavender
        (Color.FromBytes(190, 245, 220), Color.FromBytes(110, 200, 215)), // mint to teal
        (Color.FromBytes(255, 200, 140), Color.FromBytes(200, 120, 200)), // sunset
        (Color.FromBytes(230, 200, 255), Color.FromBytes(255, 170, 205)), // lilac to pink
        (Color.FromBytes(120, 170, 240), Color.FromBytes(120, 230, 235)), // deep blue to cyan
        (Color.FromBytes(255, 245, 175), Color.FromBytes(255, 190, 150)), // lemon to apricot
    ];

    public static int Count => Skies.Length;

    /// <summary>
    /// The picture of an index, painted anew on every call and the same every time (a few
    /// milliseconds): the resource library keeps the one shown (see <see cref="Engine.Assets.ResourceLibrary.RegisterWhileUsed"/>).
    /// </summary>
    public static Sprite Make(int index) => Paint(((index % Skies.Length) + Skies.Length) % Skies.Length);

    private static Sprite Paint(int index)
    {
        var (top, bottom) = Skies[index % Skies.Length];
        var tex = new Texture2D("bg" + index, Width, Height);
        var glow = new Vector2(Width * 0.5f, Height * 0.18f);
        var spots = Spots(index);
        for (int y = 0; y < Height; y++)
        {
            float t = y / (float)(Height - 1);
            var row = Color.Lerp(top, bottom, t * t * (3 - 2 * t));
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x, y);
                float g = MathF.Max(0, 1 - Vector2.Distance(p, glow) / (Width * 0.9f));
                float light = 0.16f * g * g;
                foreach (var (centre, radius, strength) in spots)
                {
                    float d = Vector2.Distance(p, centre) / radius;
                    if (d < 1) light += strength * (1 - d * d) * (1 - d * d);
                }
                tex.SetPixel(x, y, new Color(Mix(row.R, light), Mix(row.G, light), Mix(row.B, light)));
            }
        }
        tex.Apply();
        return new Sprite("bg" + index, tex, pixelsPerUnit: Width);
    }

    private static float Mix(float channel, float light) => Math.Min(1f, channel + (1 - channel) * light);

    /// <summary>A few soft circles of light, placed by a fixed hash of the picture's number.</summary>
    private static List<(Vector2, float, float)> Spots(int index)
    {
        var list = new List<(Vector2, float, float)>();
        var random = new ArtRandom((uint)(index * 2654435761u + 12345u));
        for (int i = 0; i < 9; i++)
        {
            float x = random.Below(Width);
            float y = random.Below(Height);
            float r = 6 + random.Below(22);
            list.Add((new Vector2(x, y), r, 0.18f + (i % 3) * 0.06f));
        }
        return list;
    }
}
