using Raylib_cs;
using Ringsmash.Desktop.Backend;
using Ringsmash.Game.Shared;

namespace Ringsmash.Desktop;

/// <summary>F12: the frame as a PNG file in the player's pictures folder, and a toast that says where (or that it failed).</summary>
internal static class PlayerScreenshot
{
    /// <summary>Saves the frame being drawn; call before the frame is shown.</summary>
    public static void Take(DateTime now)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var folder = PicturesFolder.Resolve(Environment.GetEnvironmentVariable, home);
        var path = FreeName(folder, $"ringsmash-{now:yyyyMMdd-HHmmss}");
        bool saved;
        try
        {
            Directory.CreateDirectory(folder);
            var image = ScreenCapture.Frame();
            saved = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Ringsmash.Engine.Platform.Log.Warn($"the screenshot could not be saved in {folder} ({e.Message})");
            saved = false;
        }
        var texts = KyLanguageManager.getSingle();
        var shown = path.StartsWith(home + "/", StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
        var message = saved ? texts.GetTextByKey("jietu") + shown : texts.GetTextByKey("jietushibai");
        if (!saved) Ringsmash.Engine.Platform.Log.Warn($"the screenshot could not be written to {path}");
        KyUtils.GetInstance().Show_Toast(message ?? shown, Ringsmash.Engine.Rendering.Color.White);
    }

    /// <summary>
    /// The stem's name in the folder, numbered from 2 where it is taken: two screenshots in one second
    /// are two files, and nothing already there (a picture, or anything else by that name) is written over.
    /// </summary>
    internal static string FreeName(string folder, string stem)
    {
        for (int n = 1; ; n++)
        {
            var path = Path.Combine(folder, n == 1 ? stem + ".png" : $"{stem}-{n}.png");
            if (!Path.Exists(path)) return path;
        }
    }
}
