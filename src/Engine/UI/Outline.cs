using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>
/// Draws the text or image of its object again, offset and tinted, behind it (an outline or a drop
/// shadow). With a <see cref="Softness"/> each copy becomes a cluster of faint copies spread over a
/// disc, so the shadow fades out over that distance like a blurred one instead of ending in a hard
/// edge: a soft dark halo that keeps light text readable on any background.
/// </summary>
public sealed class Outline : Component
{
    /// <summary>Most copies <see cref="Copies"/> writes: four offsets of a cluster each.</summary>
    public const int MaxCopies = 4 * ClusterSize;

    /// <summary>A cluster: its centre, an inner ring of 6 and an outer ring of 10 copies.</summary>
    private const int ClusterSize = 17;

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
    /// and the colour of each: the full effect colour for hard copies, a fainter one for a soft
    /// cluster, so that a spot that every copy covers gets the effect colour.
    /// </summary>
    public int Copies(Span<Vector2> into, out Color colour)
    {
        var d = EffectDistance;
        Span<Vector2> centres = [d, new(-d.X, d.Y), new(d.X, -d.Y), new(-d.X, -d.Y)];
        int count = AllSides ? 4 : 1;
        if (Softness <= 0)
        {
            centres[..count].CopyTo(into);
            colour = EffectColor;
            return count;
        }
        int n = 0;
        for (int c = 0; c < count; c++)
        {
            into[n++] = centres[c];
            // The inner ring turned by half a step against the outer one, so no two copies line up.
            for (int i = 0; i < 6; i++) into[n++] = centres[c] + Ring(i / 6f + 1 / 12f, Softness * 0.5f);
            for (int i = 0; i < 10; i++) into[n++] = centres[c] + Ring(i / 10f, Softness);
        }
        // n copies of alpha a over one another: 1 − (1 − a)^n, which is the effect's alpha.
        float a = 1 - MathF.Pow(1 - Math.Clamp(EffectColor.A, 0, 0.999f), 1f / n);
        colour = EffectColor.WithAlpha(a);
        return n;
    }

    private static Vector2 Ring(float turn, float radius) =>
        new(MathF.Cos(turn * MathF.Tau) * radius, MathF.Sin(turn * MathF.Tau) * radius);
}
