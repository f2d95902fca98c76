using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Tests.Support;
using Ringsmash.Engine.UI;

namespace Ringsmash.Engine.Tests.UI;

/// <summary>The halo a canvas with halos draws under each of its texts: none without, and in the shade that contrasts with the text.</summary>
public sealed class TextHaloTests
{
    [Theory]
    [InlineData(false, 1f, 1f, 1f, 1f, false, 0f)] // halos off: nothing under the text
    [InlineData(true, 1f, 1f, 1f, 1f, true, 0.03f)] // white text: a dark halo
    [InlineData(true, 1f, 0.96f, 0.82f, 1f, true, 0.03f)] // cream text of a banner: dark
    [InlineData(true, 0.29f, 0.32f, 0.39f, 1f, true, 1f)] // the windows' ink: a light halo
    [InlineData(true, 0.48f, 0.51f, 0.58f, 1f, true, 1f)] // the grey of a note on a white panel: light
    [InlineData(true, 1f, 1f, 1f, 0.5f, true, 0.03f)] // a text fading out: its halo fades with it
    [InlineData(true, 1f, 1f, 1f, 0f, false, 0f)] // an invisible text: no halo either
    public void A_text_gets_a_halo_only_on_a_canvas_with_halos_in_the_shade_that_contrasts_with_it(bool halos, float r, float g, float b, float a, bool drawn, float shade)
    {
        using var canvas = new TestCanvas();
        canvas.Canvas.TextHalos = halos;
        var text = canvas.Widget("label", Vector2.Zero, new(300, 60)).AddComponent(new Text { Content = "Best: 12", FontSize = 40, Color = new Color(r, g, b, a) });
        Span<Vector2> offsets = stackalloc Vector2[TextHalo.CopyCount];

        int n = TextHalo.Copies(text, canvas.Canvas, 40, offsets, out var colour);

        Assert.Equal(drawn ? TextHalo.CopyCount : 0, n);
        if (n == 0) return;
        Assert.Equal(shade, colour.R, 2);
        Assert.Equal(0.92f * a, colour.A, 3);
        // All round the letters, at the same distance: a ring of copies with nothing left out on any side.
        Assert.All(offsets[..n].ToArray(), o => Assert.Equal(40 * TextHalo.Reach, o.Length(), 3));
        Assert.Equal(Vector2.Zero, offsets[..n].ToArray().Aggregate(Vector2.Zero, (s, o) => s + o));
    }
}
