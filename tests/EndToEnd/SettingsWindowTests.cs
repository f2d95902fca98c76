using Ringsmash.Engine.Storage;

namespace Ringsmash.EndToEnd;

/// <summary>The settings window in a real window: a key bound in it drives the ball, and the stored volume is the one played.</summary>
public sealed class SettingsWindowTests
{
    private const int Width = 450, Height = 800;

    private static (string X, string Y) Pixel(float x, float y) => DesignPoint.InWindow(Width, Height, x, y);

    /// <summary>The gear at the top left, and the panel's "More", 538 units under it.</summary>
    private static readonly (string X, string Y) Gear = Pixel(-375 + 62, 1334 / 2f - 58);
    private static readonly (string X, string Y) More = Pixel(-375 + 62, 1334 / 2f - 58 - 538);

    /// <summary>A little more than a window takes to open and its buttons to settle, in milliseconds.</summary>
    private const int Settle = 1200;

    /// <summary>Once the HUD has settled: the gear, then its "more" button, each given time to settle.</summary>
    private static void OpenSettingsWindow(Xdotool x, string window)
    {
        Thread.Sleep(Settle);
        x.Run("mousemove", "--window", window, Gear.X, Gear.Y, "click", "1");
        Thread.Sleep(Settle);
        x.Run("mousemove", "--window", window, More.X, More.Y, "click", "1");
        Thread.Sleep(Settle);
    }

    [SkippableFact]
    public void A_key_bound_in_the_window_by_the_keyboard_drives_the_ball_and_the_stored_volume_is_what_is_played()
    {
        using var screen = VirtualScreen.Start();
        var x = Xdotool.Require(screen);
        using var game = new GameProcess();
        game.Prepare(store => store.SetInt("settings_volume", 50));
        var log = Path.Combine(game.Folder, "sounds.txt");
        using var process = game.StartReady(screen.Display, "--size", $"{Width}x{Height}", "--lang", "en", "--seconds", "12", "--sound-log", log);
        var window = x.GameWindow();
        OpenSettingsWindow(x, window);
        x.Run("windowfocus", "--sync", window);
        // Down to the key's row (minus, plus, full screen, frame rate, edge smoothing, key), Enter, then D; Esc closes.
        foreach (var key in new[] { "Down", "Down", "Down", "Down", "Down", "Down", "Return", "d", "Escape" })
        {
            x.Run("key", "--window", window, key);
            Thread.Sleep(150);
        }
        Thread.Sleep(500);
        // D is not a key of the game until it is bound: the rings it smashes say the binding drives.
        x.Run("keydown", "--window", window, "d");
        Thread.Sleep(900);
        x.Run("keyup", "--window", window, "d");
        var (code, output) = game.Wait(process, TimeSpan.FromSeconds(60));
        Assert.True(code == 0, $"exit code {code}: {output}");

        game.Prepare(store =>
        {
            Assert.Equal('D', store.GetInt("settings_drive_key", 0));
            Assert.True(store.GetInt("kill_count", 0) >= 1, "the held D smashed rings");
        });
        var plays = SoundLogFile.Read(log).Plays;
        Assert.NotEmpty(plays);
        Assert.All(plays, p => Assert.Equal(0.4, p.Volume, 3));
    }

    /// <summary>
    /// The halos' value once the list is scrolled to its end: the world board's section (its heading
    /// and three rows, 350 units) sits under it, just above the list's foot.
    /// </summary>
    private static readonly (string X, string Y) HalosValue = Pixel(175, -385 + 350);

    [SkippableFact]
    public void The_accessibility_rows_are_reached_by_the_wheel_and_the_mouse_and_by_the_keys_and_are_stored()
    {
        using var screen = VirtualScreen.Start();
        var x = Xdotool.Require(screen);
        using var game = new GameProcess();
        using var process = game.StartReady(screen.Display, "--size", $"{Width}x{Height}", "--lang", "en", "--seconds", "10");
        var window = x.GameWindow();
        OpenSettingsWindow(x, window);
        // Sixteen wheel notches down over the list bring its end into view; the halos' value is clicked there.
        var (cx, cy) = Pixel(0, 0);
        x.Run("mousemove", "--window", window, cx, cy, "click", "--repeat", "16", "--delay", "60", "5");
        Thread.Sleep(400);
        x.Run("mousemove", "--window", window, HalosValue.X, HalosValue.Y, "click", "1");
        Thread.Sleep(300);
        x.Run("windowfocus", "--sync", window);
        // Down to reduced motion (the ninth button), right switches it on; Esc closes.
        foreach (var key in Enumerable.Repeat("Down", 9).Append("Right").Append("Escape"))
        {
            x.Run("key", "--window", window, key);
            Thread.Sleep(120);
        }
        var (code, output) = game.Wait(process, TimeSpan.FromSeconds(60));
        Assert.True(code == 0, $"exit code {code}: {output}");

        game.Prepare(store => Assert.Equal((1, 1), (store.GetInt("settings_halos", 0), store.GetInt("settings_reduced_motion", 0))));
    }
}
