using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.UI;

namespace Ringsmash.Engine.Tests.UI;

public sealed class OutlineTests
{
    [Theory]
    [InlineData(false, 0f, 0f, 1)]
    [InlineData(true, 0f, 0f, 4)]
    [InlineData(false, 10f, 0f, 24)]
    [InlineData(true, 6f, 0f, Outline.MaxCopies)]
    [InlineData(false, 10f, 4f, 8)] // letters blurred by 4: eight copies spread over the other 6
    [InlineData(false, 10f, 12f, 1)] // blurred more than asked: the blurred copy as it is
    public void Copies_spread_over_what_the_graphic_lacks_of_the_softness_and_together_reach_the_effect_colour(bool allSides, float softness, float blurred, int copies)
    {
        var outline = new Outline { EffectColor = new Color(0.1f, 0.05f, 0.2f, 0.9f), EffectDistance = new Vector2(3, -4), AllSides = allSides, Softness = softness };
        Span<Vector2> offsets = stackalloc Vector2[Outline.MaxCopies];

        int n = outline.Copies(offsets, out var colour, blurred);

        Assert.Equal(copies, n);
        Assert.Equal((0.1f, 0.05f, 0.2f), (colour.R, colour.G, colour.B));
        Vector2[] centres = allSides ? [new(3, -4), new(-3, -4), new(3, 4), new(-3, 4)] : [new(3, -4)];
        float spread = Math.Max(softness - blurred, 0);
        foreach (var o in offsets[..n])
            Assert.Contains(centres, c => Vector2.Distance(c, o) <= spread + 1e-4f);
        // Copies at the centres each draw the full colour; spread ones so faint that all of them over one another make it.
        float together = n > centres.Length ? 1 - MathF.Pow(1 - colour.A, n) : colour.A;
        Assert.Equal(0.9f, together, 3);
    }
}
