/*
 * Each case lays a label out once, changes one input, then checks that the label's kept layout
 * equals one computed directly by TextMeasure and differs from the first.
 */
using System.Numerics;
using Ringsmash.Engine.Tests.Support;
using Ringsmash.Engine.UI;

namespace Ringsmash.Engine.Tests.UI;

/// <summary>A label keeps its layout between pictures, and lays itself out again whenever anything it is made from changes.</summary>
public sealed class TextLayoutKeptTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per case, so no change leaks into the next through the canvas.
    /// </summary>
    private readonly TestCanvas _ui = new();

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData("content")]
    [InlineData("font size")]
    [InlineData("smallest size")]
    [InlineData("line spacing")]
    [InlineData("wrapping")]
    [InlineData("best fit")]
    [InlineData("box width")]
    [InlineData("box height")]
    [InlineData("canvas floor")]
    public void A_change_to_any_input_lays_the_label_out_anew(string change)
    {
        var widget = _ui.Widget("label", Vector2.Zero, new Vector2(300, 30));
        // 17 characters at 0.56 of 40 are about 381 wide, so best fit shrinks them to about 31.5
        // for the 300 box.
        var text = widget.AddComponent(new Text { Content = "HELLO HELLO HELLO", FontSize = 40, MinSize = 12, BestFit = true });
        float width = 300, height = 30;
        var first = text.LayOut(width, height);
        // Same, not Equal: an equal but rebuilt list would not prove reuse.
        Assert.Same(first.Lines, text.LayOut(width, height).Lines);

        switch (change)
        {
            case "content": text.Content = "HI"; break;
            case "font size": text.FontSize = 20; break;
            // Above the fitted 31.5, so the minimum takes effect.
            case "smallest size": text.MinSize = 35; break;
            case "line spacing": text.LineSpacing = 2; break;
            case "wrapping": text.Wrap = true; break;
            case "best fit": text.BestFit = false; break;
            case "box width": width = 200; break;
            // Height matters here once the label wraps; the extra layout makes height the only
            // input changed afterwards.
            case "box height": text.Wrap = true; _ = text.LayOut(width, height); height = 200; break;
            case "canvas floor": _ui.Canvas.MinTextPixels = 40; break;
        }
        var kept = text.LayOut(width, height);
        var fresh = TextMeasure.LayOut(text, width, height);
        Assert.Equal(fresh.FontSize, kept.FontSize);
        Assert.Equal(fresh.LineHeight, kept.LineHeight);
        Assert.Equal(fresh.Lines, kept.Lines);
        // Without this, a change with no effect would pass even on a stale layout.
        Assert.False(first.FontSize == kept.FontSize && first.LineHeight == kept.LineHeight && first.Lines.SequenceEqual(kept.Lines), "the change should change the layout");
    }
}
