using Ringsmash.Engine.Files;

namespace Ringsmash.Desktop;

/// <summary>Where the player's pictures go: $XDG_PICTURES_DIR, else the desktop's own setting in user-dirs.dirs, else ~/Pictures.</summary>
internal static class PicturesFolder
{
    /// <summary>The folder for the game's screenshots: "Ringsmash" in the pictures folder.</summary>
    public static string Resolve(Func<string, string?> environment, string home)
    {
        var dir = environment("XDG_PICTURES_DIR");
        // A relative path counts as unset, since it would depend on the working directory.
        if (string.IsNullOrWhiteSpace(dir) || !Path.IsPathRooted(dir)) dir = FromUserDirs(environment, home);
        return Path.Combine(dir ?? Path.Combine(home, "Pictures"), "Ringsmash");
    }

    /// <summary>The XDG_PICTURES_DIR line of user-dirs.dirs ("$HOME/Bilder"), or null.</summary>
    private static string? FromUserDirs(Func<string, string?> environment, string home)
    {
        var config = environment("XDG_CONFIG_HOME");
        if (string.IsNullOrWhiteSpace(config) || !Path.IsPathRooted(config)) config = Path.Combine(home, ".config");
        var file = Path.Combine(config, "user-dirs.dirs");
        var read = SafeFileReader.ReadAll(file, 64 * 1024, "~/Pictures is used");
        if (!read.IsRead) return null;
        foreach (var raw in read.Text.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
            if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
            return Path.IsPathRooted(value) && value.TrimEnd('/') != home.TrimEnd('/') ? value : null;
        }
        return null;
    }
}
