using Ringsmash.Engine.Audio;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Frontend;

/// <summary>The settings window opened from the gear panel's "More", worked with taps, keys and gamepad buttons.</summary>
public sealed class SettingsWinTests
{
    private static SceneObject Open(TestGame g)
    {
        g.Click(g.Hud.Transform.Find("setting/universalBtns/shezhi_gengduo")!.SceneObject);
        // Past its opening and its buttons' settling: a tap is aimed where a button stays.
        g.Step(30);
        return Window(g)!;
    }

    private static SceneObject? Window(TestGame g) =>
        g.Hud.Transform.Children.SingleOrDefault(c => c.SceneObject.GetComponent<SettingsWin>() is { IsDestroyed: false })?.SceneObject;

    /// <summary>A part of the window; "rows/..." is a part of a row in the scrolling list.</summary>
    private static SceneObject Part(SceneObject window, string path) =>
        window.Transform.Find(path.StartsWith("rows/", StringComparison.Ordinal) ? "scroll/" + path : path)!.SceneObject;

    private static string Shown(SceneObject window, string row) => Part(window, $"rows/{row}/value/Text").GetComponent<Text>()!.Content;

    /// <summary>The texts of the toasts on screen a frame from now (a toast shows its text from its first frame).</summary>
    private static List<string> Toasts(TestGame g)
    {
        g.Step();
        return g.Hud.Transform.Children.Where(c => c.SceneObject.Name == "Toast" && !c.SceneObject.IsDestroyed)
            .Select(c => c.Find("Image/Text")!.SceneObject.GetComponent<Text>()!.Content).Distinct().ToList();
    }

    private static void Key(TestGame g, int key)
    {
        g.World.Events.InjectKey(key);
        g.Step();
    }

    private static void Pad(TestGame g, int button)
    {
        g.World.Events.InjectPadButton(button);
        g.Step();
    }

    /// <summary>
    /// The script is played on the open window: "tap PATH" taps a button with the mouse, "key N" and
    /// "pad N" press a key or gamepad button. Then the stored value, the value the window shows, the
    /// host's wish, and the wish of a game started again on the same store.
    /// </summary>
    public static TheoryData<string, string, string, string, Func<HostWishes, object>, object> Choices => new()
    {
        { "tap rows/volume/minus|tap rows/volume/minus", SettingsKeys.Volume, "80", "80", w => w.FrameRate, "vsync" },
        { "tap rows/fullscreen/value", SettingsKeys.FullScreen, "1", "On", w => w.FullScreen, true },
        { "tap rows/fps/value|tap rows/fps/value|tap rows/fps/value", SettingsKeys.Fps, "144", "144", w => w.FrameRate, "144" },
        { "tap rows/msaa/value|tap rows/msaa/value", SettingsKeys.Msaa, "off", "Off", w => w.Msaa, "off" },
        { "tap rows/mouse/value", SettingsKeys.DriveMouse, "right", "Right button", w => w.DriveMouse, MouseBinding.Right },
        { "tap rows/key/value|key 68", SettingsKeys.DriveKey, "68", "D", w => w.DriveKey, 68 },
        { "tap rows/pad/value|pad 8", SettingsKeys.DrivePad, "8", "X", w => w.DrivePad, PadButton.West },
        // The same by keys alone: the focus starts on the volume's minus, and Enter presses the focused button.
        { "key 264|key 264|key 264|key 264|key 262|key 262", SettingsKeys.Fps, "120", "120", w => w.FrameRate, "120" },
        { "key 264|key 264|key 264|key 264|key 264|key 264|key 257|key 291", SettingsKeys.DriveKey, "291", "F2", w => w.DriveKey, KeyCode.F1 + 1 },
        // And by the gamepad's cross and south button.
        { "pad 3|pad 3|pad 3|pad 7", SettingsKeys.FullScreen, "1", "On", w => w.FullScreen, true },
    };

    /// <summary>Plays a script of the theories on the window; "key 264 x9" presses the key nine times, "wheel -6" turns the mouse wheel over the list six notches towards the player.</summary>
    private static void Play(TestGame g, SceneObject window, string script)
    {
        foreach (var step in script.Split('|'))
        {
            var words = step.Split(' ');
            int times = words.Length > 2 ? int.Parse(words[2][1..]) : 1;
            for (int i = 0; i < times; i++)
            {
                if (words[0] == "tap") g.Tap(Part(window, words[1]));
                else if (words[0] == "wheel") g.World.Tick(TestGame.Frame, new PointerInput { Hover = g.Pixel(Part(window, "scroll")), WheelDelta = int.Parse(words[1]) });
                else if (words[0] == "key") Key(g, int.Parse(words[1]));
                else Pad(g, int.Parse(words[1]));
            }
        }
    }

    [Theory]
    [MemberData(nameof(Choices))]
    public void Each_choice_is_stored_shown_handed_to_the_host_and_restored_at_the_next_start(string script, string key, string stored, string shown, Func<HostWishes, object> wish, object wished)
    {
        using var g = TestGame.Scene();
        var window = Open(g);
        Play(g, window, script);
        Assert.Equal(stored, g.Store.HasKey(key) ? (key is SettingsKeys.Fps or SettingsKeys.Msaa or SettingsKeys.DriveMouse ? g.Store.GetString(key, "") : g.Store.GetInt(key, 0).ToString()) : "absent");
        string row = key switch
        {
            SettingsKeys.Volume => "volume",
            SettingsKeys.FullScreen => "fullscreen",
            SettingsKeys.Fps => "fps",
            SettingsKeys.Msaa => "msaa",
            SettingsKeys.DriveMouse => "mouse",
            SettingsKeys.DriveKey => "key",
            _ => "pad",
        };
        Assert.Equal(shown, Shown(window, row));
        Assert.Equal(wished, wish(g.World.Device.Wishes));
        Assert.NotNull(Window(g));

        g.Restart();
        new SceneObject(HostSettings.ObjectName).AddComponent(new HostSettings());
        g.Step();
        Assert.Equal(wished, wish(g.World.Device.Wishes));
    }

    /// <summary>
    /// The accessibility rows worked with taps, keys and the gamepad: the stored value, the value
    /// shown, and the choice in force at once (the canvas's halos with it) and after a new start.
    /// </summary>
    public static TheoryData<string, string, int, string, Func<AccessibilityChoices, object>, object> AccessibilityRows => new()
    {
        { "wheel -6|tap rows/motion/value", SettingsKeys.ReducedMotion, 1, "On", c => c.ReducedMotion, true },
        { "wheel -6|tap rows/coloursafe/value", SettingsKeys.ColourSafe, 1, "On", c => c.ColourSafe, true },
        { "wheel -6|tap rows/textsize/value|tap rows/textsize/value", SettingsKeys.TextSize, 150, "150%", c => c.TextSize, 150 },
        { "wheel -6|tap rows/halos/value|tap rows/halos/value|tap rows/halos/value", SettingsKeys.Halos, 1, "On", c => c.Halos, true },
        // Nine downs reach reduced motion, the right arrow switches it on; left from 100% comes round to 150%.
        { "key 264 x9|key 262", SettingsKeys.ReducedMotion, 1, "On", c => c.ReducedMotion, true },
        { "key 264 x11|key 263", SettingsKeys.TextSize, 150, "150%", c => c.TextSize, 150 },
        // Twelve downs on the gamepad's cross reach the halos, the south button presses.
        { "pad 3 x12|pad 7", SettingsKeys.Halos, 1, "On", c => c.Halos, true },
    };

    [Theory]
    [MemberData(nameof(AccessibilityRows))]
    public void Each_accessibility_choice_is_stored_shown_in_force_at_once_and_restored_at_the_next_start(string script, string key, int stored, string shown, Func<AccessibilityChoices, object> choice, object chosen)
    {
        using var g = TestGame.Scene();
        var window = Open(g);
        Play(g, window, script);
        g.Step();

        Assert.Equal(stored, g.Store.GetInt(key, -1));
        string row = key switch
        {
            SettingsKeys.ReducedMotion => "motion",
            SettingsKeys.ColourSafe => "coloursafe",
            SettingsKeys.TextSize => "textsize",
            _ => "halos",
        };
        Assert.Equal(shown, Shown(window, row));
        Assert.Equal(chosen, choice(Accessibility.Choices));
        Assert.Equal(Accessibility.Choices.Halos, Canvas(g).TextHalos);

        g.Restart();
        GameScene.Build(g.World);
        g.Step();
        Assert.Equal(chosen, choice(Accessibility.Choices));
        Assert.Equal(Accessibility.Choices.Halos, Canvas(g).TextHalos);
    }

    private static Canvas Canvas(TestGame g) => g.World.Roots.Select(r => r.GetComponent<Canvas>()).Single(c => c != null)!;

    /// <summary>The focusable buttons of the list, in the focus order.</summary>
    private static readonly string[] ListOrder =
        ["volume/minus", "volume/plus", "fullscreen/value", "fps/value", "msaa/value", "key/value", "pad/value", "mouse/value", "motion/value", "coloursafe/value", "textsize/value", "halos/value"];

    /// <summary>The part's top and bottom in the list's own space.</summary>
    private static (float Top, float Bottom) InList(SceneObject window, SceneObject part)
    {
        var view = (RectTransform)Part(window, "scroll").Transform;
        var rt = (RectTransform)part.Transform;
        float Y(float y) => view.InverseTransformPoint(rt.TransformPoint(new System.Numerics.Vector3(0, y, 0))).Y;
        return (Y(rt.Rect.YMax), Y(rt.Rect.Y));
    }

    [Fact]
    public void The_keys_focus_scrolls_each_focused_row_into_the_list_and_back_to_the_top()
    {
        using var g = TestGame.Scene();
        var window = Open(g);
        var list = Part(window, "scroll").GetComponent<ScrollView>()!;
        var shown = ((RectTransform)list.Transform).Rect;
        Assert.True(list.MaxScrollOffset > 0, "the rows are more than the list shows");
        var lastRow = InList(window, Part(window, "rows/halos/value"));
        Assert.True(lastRow.Bottom < shown.Y, "the last row starts out of sight");

        foreach (var button in ListOrder)
        {
            Key(g, KeyCode.Down);
            Assert.True(Part(window, "rows/" + button[..button.IndexOf('/')] + "/focus_" + button[(button.IndexOf('/') + 1)..]).ActiveSelf, button);
            var (top, bottom) = InList(window, Part(window, "rows/" + button));
            Assert.InRange(top, shown.Y, shown.YMax);
            Assert.InRange(bottom, shown.Y, shown.YMax);
        }

        for (int i = 1; i < ListOrder.Length; i++) Key(g, KeyCode.Up);
        Assert.Equal(0, list.ScrollOffset, 1);
    }

    [Fact]
    public void The_volume_scales_every_effect_the_game_plays_and_the_mute_switch_still_silences_all()
    {
        using var g = TestGame.Playing();
        var history = ((SilentAudioDevice)g.World.Audio).History;
        var window = Open(g);
        for (int i = 0; i < 7; i++) g.Tap(Part(window, "rows/volume/minus"));
        Assert.Equal(30, g.Store.GetInt(SettingsKeys.Volume, -1));
        g.World.Events.InjectBack();
        g.Step();
        Assert.Null(Window(g));

        int before = history.Count;
        g.StepUntil(() => history.Count > before + 1, 5, "two bounces' sounds");
        Assert.All(history.Skip(before), p => Assert.Equal(MusicManger.EffectVolume * 0.3f, p.Volume, 4));

        g.Hud.Set_SoundBtn_Logic(true);
        before = history.Count;
        g.StepUntil(() => history.Count > before, 5, "a bounce's sound");
        Assert.All(history.Skip(before), p => Assert.True(p.Muted));
    }

    /// <summary>Keys pressed while a binding is taken: the binding taken, the window's messages, whether it still waits, whether the window is open.</summary>
    [Theory]
    [InlineData("300", "F11 is kept for the window: choose another key", true)]
    [InlineData("301", "F12 is kept for the window: choose another key", true)]
    [InlineData("300 68", "F11 is kept for the window: choose another key", false)]
    [InlineData("256", "", false)]
    public void A_key_of_the_window_is_refused_with_a_message_and_Esc_cancels_the_binding_not_the_window(string keys, string message, bool waiting)
    {
        using var g = TestGame.Scene();
        var window = Open(g);
        g.Tap(Part(window, "rows/key/value"));
        Assert.Equal("Press a key", Shown(window, "key"));
        bool fullScreen = g.World.Device.Wishes.FullScreen;
        foreach (var key in keys.Split(' ').Select(int.Parse))
        {
            if (key == KeyCode.Escape) g.World.Events.InjectBack();
            Key(g, key);
        }
        Assert.Equal(message, string.Join("|", Toasts(g)));
        Assert.Equal(keys.EndsWith("68") ? 68 : KeyCode.Space, g.World.Device.Wishes.DriveKey);
        Assert.Equal(waiting, SettingsWin.IsTakingBinding);
        Assert.Equal(waiting ? "Press a key" : keys.EndsWith("68") ? "D" : "Space", Shown(window, "key"));
        // F11 during the taking is refused, not full screen.
        Assert.Equal(fullScreen, g.World.Device.Wishes.FullScreen);
        Assert.NotNull(Window(g));
    }

    [Fact]
    public void The_gamepads_start_button_is_refused_for_driving()
    {
        using var g = TestGame.Scene();
        var window = Open(g);
        g.Tap(Part(window, "rows/pad/value"));
        Pad(g, PadButton.Start);
        Assert.Equal(["Start opens the settings: choose another button"], Toasts(g));
        Assert.Equal(PadButton.South, g.World.Device.Wishes.DrivePad);
        Assert.True(SettingsWin.IsTakingBinding);
    }

    [Fact]
    public void Reset_asks_first_and_only_yes_puts_every_choice_back_to_its_default()
    {
        using var g = TestGame.Scene();
        var window = Open(g);
        g.Tap(Part(window, "rows/volume/minus"));
        g.Tap(Part(window, "rows/fullscreen/value"));
        g.Tap(Part(window, "rows/mouse/value"));
        g.Tap(Part(window, "rows/key/value"));
        Key(g, 68);
        Play(g, window, "wheel -6|tap rows/motion/value|tap rows/textsize/value|tap rows/halos/value");
        Assert.Equal(new AccessibilityChoices(true, false, 125, true), Accessibility.Choices);
        var changed = (g.Store.GetInt(SettingsKeys.Volume, 0), g.World.Device.Wishes.FullScreen, g.World.Device.Wishes.DriveMouse, g.World.Device.Wishes.DriveKey);
        Assert.Equal((90, true, MouseBinding.Right, 68), changed);

        g.Tap(Part(window, "reset"));
        Assert.True(Part(window, "confirm").ActiveSelf);
        g.Tap(Part(window, "confirm/no"));
        Assert.False(Part(window, "confirm").ActiveSelf);
        Assert.Equal(changed, (g.Store.GetInt(SettingsKeys.Volume, 0), g.World.Device.Wishes.FullScreen, g.World.Device.Wishes.DriveMouse, g.World.Device.Wishes.DriveKey));

        // Esc takes the question away, not the window.
        g.Tap(Part(window, "reset"));
        g.World.Events.InjectBack();
        g.Step();
        Assert.False(Part(window, "confirm").ActiveSelf);
        Assert.NotNull(Window(g));

        g.Tap(Part(window, "reset"));
        g.Tap(Part(window, "confirm/yes"));
        Assert.Equal((100, false, MouseBinding.Left, KeyCode.Space), (g.Store.GetInt(SettingsKeys.Volume, 0), g.World.Device.Wishes.FullScreen, g.World.Device.Wishes.DriveMouse, g.World.Device.Wishes.DriveKey));
        Assert.Equal(("100", "Off", "Space"), (Shown(window, "volume"), Shown(window, "fullscreen"), Shown(window, "key")));
        Assert.Equal(AccessibilityChoices.Defaults, Accessibility.Choices);
        Assert.Equal(("Off", "100%", "Off"), (Shown(window, "motion"), Shown(window, "textsize"), Shown(window, "halos")));
        Assert.False(Canvas(g).TextHalos);
    }

    [Fact]
    public void F11_flips_full_screen_stored_for_the_next_start_but_a_size_from_the_command_line_keeps_this_run_in_a_window()
    {
        using (var g = TestGame.Scene())
        {
            var open = Open(g);
            Key(g, KeyCode.F11);
            Assert.True(g.World.Device.Wishes.FullScreen);
            Assert.Equal(1, g.Store.GetInt(SettingsKeys.FullScreen, 0));
            g.Step();
            Assert.Equal("On", Shown(open, "fullscreen"));
        }

        using var sized = TestGame.Scene(prepare: s => s.SetInt(SettingsKeys.FullScreen, 1), setup: w => w.Device.Wishes.SizeFromCommandLine = true);
        Assert.False(sized.World.Device.Wishes.FullScreen);
        var window = Open(sized);
        Assert.Equal("Off", Shown(window, "fullscreen"));
        // Another choice changed leaves this run in its window; the switch itself is the player's.
        sized.Tap(Part(window, "rows/volume/minus"));
        Assert.False(sized.World.Device.Wishes.FullScreen);
        sized.Tap(Part(window, "rows/fullscreen/value"));
        Assert.True(sized.World.Device.Wishes.FullScreen);
        Assert.Equal(1, sized.Store.GetInt(SettingsKeys.FullScreen, 0));
    }

    [Fact]
    public void The_gamepad_reaches_the_window_through_the_panel_start_then_down_to_More_then_its_drive_button()
    {
        using var g = TestGame.Scene();
        g.World.Tick(TestGame.Frame, new PointerInput { Menu = true });
        var panel = g.Hud.Transform.Find("setting/universalBtns")!;
        Assert.True(panel.Find("shengyin/focus")!.SceneObject.ActiveSelf);
        g.Step(30);
        for (int i = 0; i < 4; i++) Pad(g, PadButton.Down);
        Assert.Equal(("shezhi_gengduo", true), (g.World.Events.KeyboardTarget!.Name, panel.Find("shezhi_gengduo/focus")!.SceneObject.ActiveSelf));
        g.Tap(0.1f);
        Assert.NotNull(Window(g));
        Assert.False(g.Hud.m_setting_click);
        // The panel gone, the keys' finger presses the play surface again.
        Assert.Equal(g.Run.bgnode, g.World.Events.KeyboardTarget);
    }
}
