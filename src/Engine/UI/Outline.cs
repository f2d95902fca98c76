using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>
/// Draws the text or image of its object again, offset and tinted, behind it (an outline or a drop
/// shadow). With a <see cref="Softness"/> the copies are blurred, so the shadow fades out over that
/// distance instead of ending in a hard edge: a soft dark halo that keeps light text readable on
/// any background. A renderer that can draw a graphic already blurred (text, from blurred letters)
/// spreads fewer copies over the rest of the softness; otherwise the blur is made of many faint
/// copies spread over a disc.
/// </summary>
public sealed class Outline : Component
{
    /// <summary>Most copies <see cref="Copies"/> writes: four offsets of a cluster each.</summary>
    public const int MaxCopies = 4 * ClusterSize;

    /// <summary>Copies in a soft cluster of a sharp graphic, spread evenly over its disc.</summary>
    private const int ClusterSize = 24;

    /// <summary>Copies in a soft cluster of a graphic that is blurred itself: its blur hides the gaps.</summary>
    private const int BlurredClusterSize = 8;

    /// <summary>The turn between one copy of a cluster and the next: the golden angle, so no two line up.</summary>
    private static readonly float GoldenTurn = MathF.PI * (3 - MathF.Sqrt(5));

    /// <summary>The colour of the whole effect: where all its soft copies overlap they reach this alpha.</summary>
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>Offset of the copy in canvas units (y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(2, -2);

    /// <summary>All four diagonal offsets when true (an outline), one offset when false (a shadow).</summary>
    public bool AllSides { get; set; } = true;

    /// <summary>Radius in canvas units over which each copy fades out; 0 draws hard copies.</summary>
    public float Softness { get; set; }

    /// <summary>
    /// Where to draw the copies (canvas units from the graphic, at most <see cref="MaxCopies"/>)
    /// and the colour of each. <paramref name="blurred"/> is how far, in canvas units, the graphic
    /// the renderer will draw is blurred already; the copies spread over the rest of the softness.
    /// Copies that are not spread each get the full effect colour; a spread cluster gets a fainter
    /// one, so that a spot that every copy covers gets the effect colour.
    /// </summary>
    public int Copies(Span<Vector2> into, out Color colour, float blurred = 0)
    {
        var d = EffectDistance;
        Span<Vector2> centres = [d, new(-d.X, d.Y), new(d.X, -d.Y), new(-d.X, -d.Y)];
        int count = AllSides ? 4 : 1;
        float spread = Softness - Math.Max(blurred, 0);
        if (Softness <= 0 || spread <= 0)
        {
            centres[..count].CopyTo(into);
            colour = EffectColor;
            return count;
        }
        int size = blurred > 0 ? BlurredClusterSize : ClusterSize;
        int n = 0;
        for (int c = 0; c < count; c++)
            for (int i = 0; i < size; i++)
            {
                // A sunflower spiral: each copy stands for an equal share of the disc, so the shadow
                // fades evenly towards its rim and no ring of copies shows.
                float radius = spread * MathF.Sqrt((i + 0.5f) / size);
                float angle = i * GoldenTurn;
                into[n++] = centres[c] + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            }
        // n copies of alpha a over one another: 1 − (1 − a)^n, which is the effect's alpha.
        float a = 1 - MathF.Pow(1 - Math.Clamp(EffectColor.A, 0, 0.999f), 1f / n);
        colour = EffectColor.WithAlpha(a);
        return n;
    }
}
