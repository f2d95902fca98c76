
/*
 * Runs the real program as a child process and judges it by its exit code, its combined output and
 * what is left in its data folder. Exit code 2 comes with the usage text for a refused command
 * line, 1 means that no window or no store could be had, and 0 is a normal end. Each test owns a
 * GameProcess with a temporary folder. Where stored values matter, they are written before the run
 * and read again after it.
 */
namespace Ringsmash.EndToEnd;

/// <summary>The program's answers to odd command lines and odd data folders; no window is needed.</summary>
public sealed class CommandLineTests
{
    [Theory]
    [InlineData(2, "--size", "450")]
    [InlineData(2, "--size", "0x800")]
    [InlineData(2, "--size", "450x")]
    [InlineData(2, "--frames", "ten")]
    [InlineData(2, "--frames", "-3")]
    [InlineData(2, "--frames")]
    [InlineData(2, "--lang", "fr")]
    [InlineData(2, "--no-such-option")]
    [InlineData(2, "--msaa", "4")]
    [InlineData(2, "--msaa")]
    [InlineData(2, "--headless", "--frames", "5", "--msaa", "on")]
    [InlineData(2, "--screenshot", "x.png")]
    [InlineData(2, "--headless", "--seconds", "nan")]
    [InlineData(2, "--headless", "--seconds", "infinity")]
    [InlineData(2, "--data-dir", "another")] // the test's own --data-dir comes first
    [InlineData(2, "--headless", "--frames", "5", "--headless")]
    [InlineData(2, "--frames", "5", "--screenshot", "/")]
    [InlineData(2, "--frames", "5", "--screenshot", "/etc/passwd/shot.png")]
    [InlineData(2, "--frames", "5", "--screenshot", "/dev/null")]
    [InlineData(2, "--frames", "5", "--screenshot", "shot.bmp")]
    [InlineData(2, "--frames", "5", "--ui-regions", "/")]
    [InlineData(2, "--ad-fill", "1.5")]
    [InlineData(2, "--ad-fill", "-0.5")]
    [InlineData(0, "--headless", "--frames", "30", "--ad-fill", "0")]
    [InlineData(2, "--sound-log")]
    [InlineData(2, "--sound-log", "/")]
    [InlineData(2, "--headless", "--frames", "5", "--sound-log", "sounds.log")]
    [InlineData(0, "--help")]
    [InlineData(0, "--headless", "--frames", "30")]
    public void Options_are_checked_before_anything_starts(int exitCode, params string[] args)
    {
        using var game = new GameProcess();
        var (code, output) = game.Run(":0", TimeSpan.FromSeconds(60), args);
        Assert.True(code == exitCode, $"exit {code}, wanted {exitCode}: {output}");
        if (exitCode == 2) Assert.Contains("Usage:", output);
        // A .NET stack trace starts its lines with this text, so a refusal that surfaces as a
        // printed exception fails even when the exit code is right.
        Assert.DoesNotContain("   at ", output);
    }

    [Theory]
    [InlineData("")]
    [InlineData(":1093")] // no X server there
    public void Without_a_display_the_game_says_so_and_exits_1(string display)
    {
        using var game = new GameProcess();
        // Prepare closes the store before it returns, so the program can open it afterwards.
        game.Prepare(store => store.SetInt("lev", 9));

        // Without --headless the run needs a window. Start also removes WAYLAND_DISPLAY, so a
        // desktop session around the test cannot supply one.
        var (code, output) = game.Run(display, TimeSpan.FromSeconds(60), "--frames", "5");

        Assert.True(code == 1, $"exit {code}: {output}");
        Assert.Contains("no window could be opened", output);
        Assert.Contains("--headless", output);
        Assert.DoesNotContain("   at ", output);
        // Opens the store again after the exit: the failed start must not have lost the level. The
        // default of 0 would show up as a mismatch.
        game.Prepare(store => Assert.Equal(9, store.GetInt("lev", 0)));
    }

    [Fact]
    public void A_store_that_is_not_a_database_is_moved_aside_and_the_game_starts_fresh()
    {
        using var game = new GameProcess();
        Directory.CreateDirectory(game.DataDir);
        var garbage = new byte[4096];
        // The fixed seed gives the same bytes on every run.
        new Random(5).NextBytes(garbage);
        File.WriteAllBytes(Path.Combine(game.DataDir, "prefs.sqlite"), garbage);

        var (code, output) = game.Run(":0", TimeSpan.FromSeconds(60), "--headless", "--frames", "10");

        Assert.True(code == 0, output);
        // Single also fails when nothing was moved or when more than one file was.
        var moved = Directory.GetFiles(game.DataDir, "prefs.sqlite.broken-*").Single();
        Assert.Equal(garbage, File.ReadAllBytes(moved));
        Assert.Contains("prefs.sqlite.broken-", output);
        Assert.DoesNotContain("   at ", output);
    }

    [Fact]
    public void A_store_held_by_another_game_is_refused_with_a_message_and_left_alone()
    {
        using var game = new GameProcess();
        game.Prepare(store => store.SetInt("lev", 9));
        var path = Path.Combine(game.DataDir, "prefs.sqlite");
        // Stays open in the test's own process for the whole run. Declared after game, it is
        // disposed first, before the folder is deleted.
        using var holder = Ringsmash.Engine.Storage.StoreOpener.Open(game.DataDir, DateTime.Now).Store!;

        var (code, output) = game.Run(":0", TimeSpan.FromSeconds(60), "--headless", "--frames", "10");

        Assert.Equal(1, code);
        Assert.DoesNotContain("   at ", output);
        Assert.Equal(9, holder.GetInt("lev", 0));
        // A store that is merely in use must not be taken for a broken one and moved aside.
        Assert.Empty(Directory.GetFiles(game.DataDir, "prefs.sqlite.broken-*"));
    }
}
