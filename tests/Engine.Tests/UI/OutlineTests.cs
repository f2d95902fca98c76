using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.UI;

namespace Ringsmash.Engine.Tests.UI;

public sealed class OutlineTests
{
    [Theory]
    [InlineData(false, 0f, 1)]
    [InlineData(true, 0f, 4)]
    [InlineData(false, 10f, 17)]
    [InlineData(true, 6f, Outline.MaxCopies)]
    public void Copies_stay_within_the_softness_of_their_offsets_and_together_reach_the_effect_colour(bool allSides, float softness, int copies)
    {
        var outline = new Outline { EffectColor = new Color(0.1f, 0.05f, 0.2f, 0.9f), EffectDistance = new Vector2(3, -4), AllSides = allSides, Softness = softness };
        Span<Vector2> offsets = stackalloc Vector2[Outline.MaxCopies];

        int n = outline.Copies(offsets, out var colour);

        Assert.Equal(copies, n);
        Assert.Equal((0.1f, 0.05f, 0.2f), (colour.R, colour.G, colour.B));
        Vector2[] centres = allSides ? [new(3, -4), new(-3, -4), new(3, 4), new(-3, 4)] : [new(3, -4)];
        foreach (var o in offsets[..n])
            Assert.Contains(centres, c => Vector2.Distance(c, o) <= softness + 1e-4f);
        // Hard copies each draw the full colour; soft ones so faint that all of them over one another make it.
        float together = softness > 0 ? 1 - MathF.Pow(1 - colour.A, n) : colour.A;
        Assert.Equal(0.9f, together, 3);
    }
}
