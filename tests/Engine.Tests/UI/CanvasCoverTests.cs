/*
 * Puts questions to the static queries of ModalBlocker: which widgets are covered, which window
 * decides what is seen of the 3D view, and whether a subtree shows a veil. Each test builds its
 * widgets on its own TestCanvas, sets a blocker's flags, its colour or the active state of its
 * object, and checks the answers at once, with no frame stepped in between. The order of creation
 * matters, because a widget added later under the same parent counts as drawn later.
 */
using System.Numerics;
using Ringsmash.Engine.Rendering;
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
        // This blocker leaves HidesCanvasBelow unset, so it must not count as a cover itself: in
        // the row where the window hides nothing, the screen below it is still expected to be
        // uncovered.
        lower.AddComponent(new ModalBlocker { BlocksWholeCanvas = true });
        var window = _ui.Widget("window", Vector2.Zero, new(200, 200));
        window.AddComponent(new ModalBlocker { BlocksWholeCanvas = true, HidesCanvasBelow = hides });
        var inside = _ui.Widget("inside", Vector2.Zero, new(100, 40), window.Transform);
        // Added after the window, so it is drawn over it and stays uncovered in every row.
        var toast = _ui.Widget("toast", Vector2.Zero, new(100, 40));
        window.SetActive(shown);

        var all = new[] { screen, label, lower, window, inside, toast };
        string Name(SceneObject go) => go == label ? "screen/label" : go.Name;
        // Where keeps the order of the array, so the expected text lists the covered widgets in
        // that order. The label is in it because covering a widget covers its children too.
        Assert.Equal(expected, string.Join(",", all.Where(ModalBlocker.IsCovered).Select(Name)));
        Assert.Equal(shown && hides ? window : null, ModalBlocker.TopCover(_ui.Root.SceneObject));
    }

    /// <summary>
    /// What of the 3D view behind the canvas the shown windows leave: a window that hides the scene
    /// wins over a veiled one under or over it, a window that hides nothing decides nothing, and a
    /// closed one is forgotten.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("veiled", "veiled")]
    [InlineData("plain", "")]
    [InlineData("veiled,opaque", "opaque")]
    [InlineData("opaque,veiled", "opaque")]
    [InlineData("plain,veiled", "veiled")]
    public void The_scene_is_decided_by_a_shown_window_that_hides_it_else_by_one_that_veils_it(string shown, string expected)
    {
        var windows = new Dictionary<string, SceneObject>();
        foreach (var name in shown.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var window = _ui.Widget(name, Vector2.Zero, new(200, 200));
            // "opaque" hides the scene, "veiled" only has a half-transparent colour, and "plain"
            // has neither. As "veiled,opaque" and "opaque,veiled" both expect "opaque", the answer
            // cannot depend on which window is on top.
            window.AddComponent(new ModalBlocker
            {
                BlocksWholeCanvas = true,
                VeilColor = name == "veiled" ? new Color(0, 0, 0, 0.5f) : Color.Clear,
                HidesCanvasBelow = name != "plain",
                HidesSceneBelow = name == "opaque",
            });
            windows[name] = window;
        }
        // An empty row opens no window, so the query gives null, which is compared as "".
        Assert.Equal(expected, ModalBlocker.SceneCover(_ui.World)?.SceneObject.Name ?? "");

        foreach (var window in windows.Values) window.SetActive(false);
        Assert.Null(ModalBlocker.SceneCover(_ui.World));
    }

    [Fact]
    public void A_veil_shown_inside_a_subtree_is_found_there_and_nowhere_else()
    {
        var screen = _ui.Widget("screen", Vector2.Zero, new(300, 300));
        var beside = _ui.Widget("beside", Vector2.Zero, new(300, 300));
        var lower = _ui.Widget("lower", Vector2.Zero, new(200, 200), screen.Transform);
        var blocker = lower.AddComponent(new ModalBlocker { BlocksWholeCanvas = true, VeilColor = new Color(0, 0, 0, 0.5f) });

        Assert.True(ModalBlocker.VeilShownWithin(screen));
        Assert.True(ModalBlocker.VeilShownWithin(lower));
        Assert.False(ModalBlocker.VeilShownWithin(beside));
        blocker.VeilColor = Color.Clear;
        Assert.False(ModalBlocker.VeilShownWithin(screen));
        // The colour comes back first, so that the next answer can be false only because the
        // object is inactive.
        blocker.VeilColor = new Color(0, 0, 0, 0.5f);
        lower.SetActive(false);
        Assert.False(ModalBlocker.VeilShownWithin(screen));
    }
}
