/*
 * Checks the shared helpers behind the screens, from number, colour and day texts to window scale,
 * windows, toasts and layers. Each test starts a TestGame before it calls a helper, since that
 * world supplies the date, screen size, resources and log they work with. Where a window is to
 * open, the test registers a template, takes the new object from LoadWin's callback and steps
 * frames to see it grow, close or vanish.
 */
using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Frontend;

public sealed class KyUtilsTests
{
    /// <summary>
    /// The limit 10000 is itself still written out. From 10001 the count is divided by 1000 and the
    /// rest dropped, so 12999 gives 12K, not 13K, and there is no larger unit than K.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(10000, "10000")]
    [InlineData(10001, "10K")]
    [InlineData(12999, "12K")]
    [InlineData(999999, "999K")]
    [InlineData(1234567, "1234K")]
    public void FamtNum_keeps_small_counts_and_shortens_large_ones(long num, string text)
    {
        using var g = TestGame.Bare();
        Assert.Equal(text, KyUtils.GetInstance().FamtNum(num));
    }

    /// <summary>
    /// The prefix, # or 0x, may be missing, and so may the fourth pair, which then counts as 255.
    /// In 0xFF000080 the last pair is the alpha, 0x80 = 128.
    /// </summary>
    [Theory]
    [InlineData("#1E7F23", 30, 127, 35, 255)]
    [InlineData("0xFF000080", 255, 0, 0, 128)]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("AF7000", 175, 112, 0, 255)]
    public void Colour_texts_read_as_their_bytes(string hex, int r, int g, int b, int a)
    {
        using var game = TestGame.Bare();
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), CommonUtil.GetColorByHrmlString(hex));
    }

    [Fact]
    public void An_unreadable_colour_text_is_white_with_one_log_line()
    {
        using var game = TestGame.Bare();
        Assert.Equal(Color.White, CommonUtil.GetColorByHrmlString("#12"));
        Assert.Single(game.LogLines);
    }

    [Theory]
    [InlineData(-1, 1)]
    [InlineData(0, 0)]
    [InlineData(-2, 2)]
    [InlineData(-30, 30)]
    public void Day_difference_counts_whole_days_back_to_the_stamp(int offsetDays, int expected)
    {
        // The hour adds nothing to the count: at 18:30 a stamp of midnight yesterday lies 42.5
        // hours back and still counts as 1.
        var today = new DateTime(2026, 3, 1, 18, 30, 0);
        using var game = TestGame.Bare(today: today);
        var utils = KyUtils.GetInstance();
        var stamp = today.Date.AddDays(offsetDays).ToString(KyUtils.DayStampFormat, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, utils.Get_Day_Diff(stamp));
        Assert.Equal(offsetDays != 0, utils.Get_Other_day(stamp));
    }

    [Fact]
    public void Day_stamps_do_not_depend_on_the_machine_locale()
    {
        // The culture would outlive this test, so it is saved here and put back in the finally
        // block even when an assert throws.
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            using var game = TestGame.Bare(today: new DateTime(2026, 12, 23, 9, 0, 0));
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("en-US");
            var american = KyUtils.GetInstance().TodayStamp();
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("zh-CN");
            Assert.Equal(american, KyUtils.GetInstance().TodayStamp());
            Assert.Equal("2026-12-23 00:00:00", american);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// A stamp of 0 only has to count as another day. Text that cannot be parsed gives the largest
    /// int instead of an exception, and the log must quote it.
    /// </summary>
    [Fact]
    public void Never_and_unreadable_stamps_count_as_another_day_long_ago()
    {
        using var game = TestGame.Bare();
        var utils = KyUtils.GetInstance();
        Assert.True(utils.Get_Other_day("0"));
        Assert.Equal(int.MaxValue, utils.Get_Day_Diff("not a date"));
        Assert.Contains(game.LogLines, l => l.Contains("not a date"));
    }

    /// <summary>
    /// The scale is the screen's height over width, divided by the design's 1334 / 750 = 1.77867
    /// and capped at 1. For 1200 x 1600 that is 1.33333 / 1.77867 = 0.74963.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.99950f)]
    [InlineData(1080, 2340, 1f)]
    [InlineData(750, 1334, 1f)]
    [InlineData(1200, 1600, 0.74963f)]
    public void Without_a_canvas_the_window_scale_fits_the_design_height_on_wide_screens(int w, int h, float scale)
    {
        using var game = TestGame.Bare(width: w, height: h);
        Assert.Equal(scale, CommonUtil.GetTransformScale().X, 4);
    }

    [Theory]
    [InlineData(450, 800)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(300, 500)]
    [InlineData(1200, 1600)]
    public void A_window_of_the_design_size_fits_the_game_window_at_any_size_and_after_a_resize(int w, int h)
    {
        using var game = TestGame.Scene(width: 1080, height: 1920);
        game.World.Device.ScreenWidth = w;
        game.World.Device.ScreenHeight = h;
        game.Step();
        var canvas = game.World.Roots.Select(r => r.GetComponent<Canvas>()).First(c => c != null)!;
        float s = CommonUtil.GetTransformScale().X;
        // A 750 x 1334 window at that scale, in window pixels.
        float pxW = 750 * s * canvas.ScaleFactor, pxH = 1334 * s * canvas.ScaleFactor;
        // Half a pixel is allowed for rounding. The last assert demands that one side reaches the
        // screen edge, so a window that is merely small enough fails too.
        Assert.InRange(pxW, 0, w + 0.5f);
        Assert.InRange(pxH, 0, h + 0.5f);
        Assert.True(pxW > w - 0.5f || pxH > h - 0.5f, $"the window fills one side of the screen ({pxW} x {pxH} in {w} x {h})");
    }

    /// <summary>
    /// LoadWin runs the callback before it returns, as both objects are in the list without a step.
    /// The loader runs once, yet each opening gets its own object.
    /// </summary>
    [Fact]
    public void Opening_one_window_path_twice_opens_two_windows_from_one_template_load()
    {
        using var game = TestGame.Scene();
        int loads = 0;
        game.World.Resources.Register("prefab/testwin", () =>
        {
            loads++;
            return SceneObject.CreateDetached("testwin", rectTransform: true);
        });
        var opened = new List<SceneObject?>();
        var utils = KyUtils.GetInstance();
        utils.LoadWin("prefab/testwin", game.Hud.Transform, go => opened.Add(go));
        utils.LoadWin("prefab/testwin", game.Hud.Transform, go => opened.Add(go));

        Assert.Equal(1, loads);
        Assert.Equal(2, opened.Count);
        Assert.NotSame(opened[0], opened[1]);
        // A window starts at 0.7 and has reached the transform scale 30 frames later, so both ends
        // of the opening are checked.
        Assert.Equal(0.7f, opened[0]!.Transform.LocalScale.X, 3);
        game.Step(30);
        Assert.Equal(CommonUtil.GetTransformScale().X, opened[0]!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void An_open_window_takes_the_presses_inside_it_and_the_back_key_closes_it_in_the_frame()
    {
        using var game = TestGame.Playing();
        game.World.Resources.Register("prefab/testwin", () =>
        {
            var win = SceneObject.CreateDetached("testwin", rectTransform: true);
            ((RectTransform)win.Transform).Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), System.Numerics.Vector2.Zero, new(600, 900));
            return win;
        });
        SceneObject? opened = null;
        KyUtils.GetInstance().LoadWin("prefab/testwin", game.Hud.Transform, go => opened = go);
        game.Step(20);

        game.Tap(0.3f);
        // At -1 the play surface has no press under way, and at index 0 no ring is smashed: the
        // tap ended at the window.
        Assert.Equal(-1, game.Run.m_moveTimeStart);
        Assert.Equal(0, game.Run._destroy_index);

        game.World.Events.InjectBack();
        game.Step();
        // A destroyed object compares equal to null while the variable still refers to it, which
        // is why this uses == and not Assert.Null.
        Assert.True(opened == null, "the back key left the window open");
        game.Press();
        game.Step(10);
        Assert.True(game.Run.m_moveTimeStart >= 0, "with the window gone the play surface takes the press again");
        game.Release();
    }

    [Fact]
    public void Closing_the_top_window_takes_the_newest_open_one_and_leaves_toasts_alone()
    {
        using var game = TestGame.Scene();
        game.World.Resources.Register("prefab/testwin", () => SceneObject.CreateDetached("testwin", rectTransform: true));
        var opened = new List<SceneObject?>();
        var utils = KyUtils.GetInstance();
        utils.LoadWin("prefab/testwin", game.Hud.Transform, go => opened.Add(go));
        utils.LoadWin("prefab/testwin", game.Hud.Transform, go => opened.Add(go));
        utils.Show_Toast("hi", Color.White);

        Assert.True(utils.CloseTopWindow());
        game.Step();
        // Index 1 was opened last and goes, index 0 stays, and the toast, though shown after both,
        // is passed over.
        Assert.True(opened[1] == null && opened[0] != null);
        Assert.NotNull(game.Hud.Transform.Find("Toast"));
        SceneObject.Destroy(opened[0]);
        game.Step();
        Assert.False(utils.CloseTopWindow());
    }

    [Fact]
    public void A_window_path_without_template_opens_nothing_and_says_so()
    {
        using var game = TestGame.Scene();
        bool called = false;
        KyUtils.GetInstance().LoadWin("prefab/nothing-here", game.Hud.Transform, _ => called = true);
        Assert.False(called);
        Assert.Contains(game.LogLines, l => l.Contains("prefab/nothing-here"));
    }

    [Fact]
    public void A_toast_outlives_the_window_it_came_from_and_goes_after_one_second()
    {
        using var game = TestGame.Scene();
        var window = SceneObject.CreateUI("somewin", game.Hud.Transform);
        KyUtils.GetInstance().Show_Toast("hello", Color.White);
        SceneObject.Destroy(window);
        game.Step();

        // The toast hangs directly under the HUD and not under the window, so destroying the
        // window does not take it along.
        var toast = game.Hud.Transform.Find("Toast");
        Assert.NotNull(toast);
        Assert.Equal("hello", toast!.Find("Image/Text")!.SceneObject.GetComponent<Text>()!.Content);
        game.Step(50);
        Assert.True(toast.SceneObject != null, "still shown before one second");
        // One frame ran before the 50, so the toast is checked after 51 and after 63 frames, on
        // either side of its one second.
        game.Step(12);
        Assert.True(toast.SceneObject == null, "gone after one second");
    }

    [Fact]
    public void ChangeLayer_moves_active_descendants_and_ignores_unknown_layers()
    {
        using var game = TestGame.Scene();
        var root = new SceneObject("preview");
        var shown = new SceneObject("shown", root.Transform);
        var hidden = new SceneObject("hidden", root.Transform);
        hidden.SetActive(false);
        var utils = KyUtils.GetInstance();

        utils.ChangeLayer(root.Transform, "NoSuchLayer");
        Assert.Equal(0, shown.Layer);

        utils.ChangeLayer(root.Transform, "UI");
        // The root itself moves to layer 5 as well, while the inactive child keeps the 0 it was
        // created with.
        Assert.Equal((5, 5, 0), (root.Layer, shown.Layer, hidden.Layer));
    }
}
