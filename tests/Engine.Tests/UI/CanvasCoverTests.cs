using System.Numerics;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Tests.Support;
using Ringsmash.Engine.UI;

namespace Ringsmash.Engine.Tests.UI;

/// <summary>Which widgets a window that hides the canvas under it leaves undrawn.</summary>
public sealed class CanvasCoverTests : IDisposable
{
    private readonly TestCanvas _ui = new(375, 667);

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData(true, true, "screen,screen/label,lower")]
    [InlineData(true, false, "")]
    [InlineData(false, true, "")]
    public void Widgets_drawn_before_a_shown_covering_window_are_hidden_and_the_window_and_what_follows_are_not(bool hides, bool shown, string expected)
    {
        var screen = _ui.Widget("screen", Vector2.Zero, new(300, 300));
        var label = _ui.Widget("label", Vector2.Zero, new(100, 40), screen.Transform);
        var lower = _ui.Widget("lower", Vector2.Zero, new(200, 200));
        lower.AddComponent(new ModalBlocker { BlocksWholeCanvas = true });
        var window = _ui.Widget("window", Vector2.Zero, new(200, 200));
        window.AddComponent(new ModalBlocker { BlocksWholeCanvas = true, HidesCanvasBelow = hides });
        var inside = _ui.Widget("inside", Vector2.Zero, new(100, 40), window.Transform);
        var toast = _ui.Widget("toast", Vector2.Zero, new(100, 40));
        window.SetActive(shown);

        var all = new[] { screen, label, lower, window, inside, toast };
        string Name(SceneObject go) => go == label ? "screen/label" : go.Name;
        Assert.Equal(expected, string.Join(",", all.Where(ModalBlocker.IsCovered).Select(Name)));
        Assert.Equal(shown && hides ? window : null, ModalBlocker.TopCover(_ui.Root.SceneObject));
    }
}
