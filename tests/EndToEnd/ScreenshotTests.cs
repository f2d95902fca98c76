namespace Ringsmash.EndToEnd;

/// <summary>F12 in a real window: the game's own screenshots, and nothing beside them.</summary>
public sealed class ScreenshotTests
{
    [SkippableFact]
    public void F12_saves_a_picture_a_press_in_the_pictures_folder_and_nothing_where_the_game_was_started()
    {
        using var screen = VirtualScreen.Start();
        var x = Xdotool.Require(screen);
        var started = Directory.CreateTempSubdirectory("ringsmash-started-").FullName;
        try
        {
            using var game = new GameProcess { WorkingDirectory = started };
            using var process = game.StartReady(screen.Display, "--size", "450x800", "--seconds", "8");
            var window = x.GameWindow();
            x.Run("windowfocus", "--sync", window);
            // Quicker than a second apart: the pictures share their time stamp.
            for (int press = 0; press < 4; press++)
            {
                x.Run("key", "--window", window, "F12");
                Thread.Sleep(250);
            }
            var (code, output) = game.Wait(process, TimeSpan.FromSeconds(60));

            Assert.True(code == 0, $"exit code {code}: {output}");
            var pictures = Path.Combine(game.Folder, "Pictures", "Ringsmash");
            Assert.Equal(4, Directory.GetFiles(pictures, "ringsmash-*.png").Length);
            // The window library's own F12 picture went into the working folder it opened from.
            Assert.Empty(Directory.EnumerateFileSystemEntries(started));
        }
        finally
        {
            Directory.Delete(started, recursive: true);
        }
    }
}
