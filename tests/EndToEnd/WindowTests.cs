/*
 * Runs the real program in a window on a private X screen and judges it from outside: by its exit
 * code, its output, a saved screenshot and the values left in its store. A test starts the screen
 * before the game, puts the store or files of the data folder into a known state where it needs
 * one, lets the run end and only then reads the results. The two mouse tests share
 * PlayWithTheMouse, which sends real X input while the game runs. Disposal goes in reverse order,
 * so the game is let go before the screen it draws on.
 */
using Ringsmash.Engine.Storage;

namespace Ringsmash.EndToEnd;

public sealed class WindowTests
{
    /// <summary>
    /// Skippable, because VirtualScreen.Start may end the test with Skip.If, which a plain Theory
    /// would report as a failure.
    /// </summary>
    [SkippableTheory]
    [InlineData("off")]
    [InlineData("on")] // the capture of a multisampled window goes its own way
    public void The_window_shows_the_tower_with_its_colours_and_black_walls(string msaa)
    {
        using var screen = VirtualScreen.Start();
        using var game = new GameProcess();
        game.Prepare(store => store.SetInt("lev", 5));
        var shot = Path.Combine(game.Folder, "shot.png");

        var (code, output) = game.Run(screen.Display, TimeSpan.FromSeconds(120), "--frames", "120", "--screenshot", shot, "--seed", "4", "--size", "450x800", "--msaa", msaa);

        Assert.True(code == 0, $"exit code {code}: {output}");
        var png = PngImage.Read(shot);
        Assert.Equal((450, 800), (png.Width, png.Height));
        var colours = new HashSet<int>();
        int dark = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var (r, g, b) = png[x, y];
                // Keeps the top five bits of each channel and packs them into one number: (200,
                // 100, 50) becomes 25, 12, 6 and so 25990. Shades that differ only in the low
                // three bits count as one colour, so faint noise on a flat frame does not add up
                // to many.
                colours.Add((r >> 3) << 10 | (g >> 3) << 5 | (b >> 3));
                // All three channels must be low: a deep blue such as (0, 0, 90) is not counted as
                // wall.
                if (r < 60 && g < 60 && b < 60) dark++;
            }
        Assert.True(colours.Count > 300, $"only {colours.Count} distinct colours: a blank or flat frame");
        // 800 is a low bar, about 0.2 % of the 360,000 pixels; it asks that walls are there, not
        // how many.
        Assert.True(dark > 800, $"only {dark} near-black pixels: no wall segments on screen");
    }

    [SkippableFact]
    public void A_remembered_window_size_is_the_size_of_the_very_first_frame()
    {
        using var screen = VirtualScreen.Start();
        using var game = new GameProcess();
        // The game has not run yet, and WriteAllText does not make a missing folder.
        Directory.CreateDirectory(game.DataDir);
        // The third and fourth numbers are the size the screenshot must have. No --size is passed
        // below, so this file is what asks for 1280x720.
        File.WriteAllText(Path.Combine(game.DataDir, "window.txt"), "40 30 1280 720 0\n");
        var shot = Path.Combine(game.Folder, "first.png");

        var (code, output) = game.Run(screen.Display, TimeSpan.FromSeconds(120), "--frames", "1", "--screenshot", shot);

        Assert.True(code == 0, $"exit code {code}: {output}");
        var png = PngImage.Read(shot);
        // Drawn before the window system had resized the window, the first frame came out at the
        // default size with the HUD laid out for the remembered one.
        Assert.Equal((1280, 720), (png.Width, png.Height));
    }

    [SkippableFact]
    public void Display_choices_stored_since_the_last_start_are_found_once_the_store_is_open_and_kept_for_the_next()
    {
        using var screen = VirtualScreen.Start();
        using var game = new GameProcess();
        // The window is made with the last start's choices while the store opens; the store says otherwise.
        game.Prepare(store =>
        {
            store.SetString("settings_fps", "60");
            store.SetString("settings_msaa", "off");
        });
        // Both words differ from what the store was given above, so the asserts at the end can
        // pass only if the store's choices win. The file must then read "60 off": the frame rate
        // first, the edge smoothing second, with the newline.
        File.WriteAllText(Path.Combine(game.DataDir, "display.txt"), "vsync auto\n");

        var (code, output) = game.Run(screen.Display, TimeSpan.FromSeconds(120), "--frames", "30", "--size", "450x800", "--stats", "--verbose");

        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.Contains("--fps 60", output);
        Assert.Contains("edge smoothing: the settings say off", output);
        Assert.Equal("60 off\n", File.ReadAllText(Path.Combine(game.DataDir, "display.txt")));
    }

    [SkippableFact]
    public void The_demo_player_plays_in_a_window_and_leaves_its_progress_in_the_store()
    {
        using var screen = VirtualScreen.Start();
        using var game = new GameProcess();
        var shot = Path.Combine(game.Folder, "autoplay.png");

        var (code, output) = game.Run(screen.Display, TimeSpan.FromSeconds(150), "--autoplay", "--seconds", "8", "--screenshot", shot, "--seed", "6");

        Assert.True(code == 0, $"exit code {code}: {output}");
        var png = PngImage.Read(shot);
        var colours = new HashSet<int>();
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var (r, g, b) = png[x, y];
                // The same five-bit packing as in the tower test, so the limit of 300 means the
                // same in both.
                colours.Add((r >> 3) << 10 | (g >> 3) << 5 | (b >> 3));
            }
        Assert.True(colours.Count > 300, $"only {colours.Count} distinct colours");

        // Prepare serves here to look into the store after the run. A missing key reads as the
        // default given, 0 or 1, and each default is too low to pass, so a store the game never
        // wrote to fails.
        game.Prepare(store =>
        {
            Assert.True(store.GetInt("chengji_game_num", 0) >= 1, "the demo pressed");
            Assert.True(store.GetInt("kill_count", 0) >= 3, "rings were smashed in a press");
            // Either outcome will do: the level went up from 1, or the ball broke at least once.
            Assert.True(store.GetInt("lev", 1) >= 2 || store.GetInt("ball_broken_num", 0) >= 1, "a level ended");
        });
    }

    [SkippableFact]
    public void A_real_mouse_press_in_the_window_drives_the_ball_down() => PlayWithTheMouse("7",
        x =>
        {
            x.Run("mousedown", "1");
            // The button stays down for 900 ms, many frames long, so that the ball has time to
            // reach and smash a ring. How many it smashes depends on real time, hence the check
            // for at least one.
            Thread.Sleep(900);
            x.Run("mouseup", "1");
        },
        store =>
        {
            Assert.True(store.GetInt("chengji_game_num", 0) >= 1, "the press reached the game");
            Assert.True(store.GetInt("kill_count", 0) >= 1, "the held press smashed rings");
        });

    [SkippableFact]
    public void Clicks_too_short_for_a_frame_each_reach_the_game_as_a_press() => PlayWithTheMouse("8",
        x =>
        {
            // xdotool's click sends the press and the release back to back: no frame ever sees the button down.
            for (int i = 0; i < 6; i++)
            {
                x.Run("click", "1");
                // The pause keeps the clicks apart, so that two do not fall into one frame and
                // count as one press. Six of them take about 2.7 s and fit into the 8 seconds of
                // play; the count must be exactly 6, so a lost press fails as much as a doubled
                // one.
                Thread.Sleep(450);
            }
        },
        store => Assert.Equal(6, store.GetInt("chengji_game_num", 0)));

    /// <summary>
    /// Plays the given seconds in a window with real X input: once the first frame is on screen the
    /// pointer rests over the play surface and <paramref name="input"/> uses it; then checks what the
    /// finished game stored.
    /// </summary>
    private static void PlayWithTheMouse(string seconds, Action<Xdotool> input, Action<IKeyValueStore> stored)
    {
        using var screen = VirtualScreen.Start();
        var x = Xdotool.Require(screen);
        using var game = new GameProcess();
        // The run ends by itself after the given seconds, counted while the steps below go on: the
        // waits and the input together must fit into them, or late input finds no game.
        using var process = game.StartReady(screen.Display, "--seconds", seconds, "--seed", "2");
        var window = x.GameWindow();
        Thread.Sleep(500);
        // With --window the position counts from the window's own corner, wherever the window lies
        // on the screen. The buttons pressed by the input act where the pointer rests, so this
        // comes first.
        x.Run("mousemove", "--window", window, "225", "520");
        input(x);

        // The store is opened only once the process has ended, when all the game had to save is
        // written.
        var (code, output) = game.Wait(process, TimeSpan.FromSeconds(120));
        Assert.True(code == 0, $"exit code {code}: {output}");
        game.Prepare(stored);
    }
}
