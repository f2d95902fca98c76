/*
 * Picks the language by trying sources in order until one is recognised, with a command-line "zh"
 * or "en" ahead of them all.
 */
using System.Globalization;
using Ringsmash.Engine.Platform;

namespace Ringsmash.Desktop;

/// <summary>The machine's language: the locale variables first (as the desktop sets them), then the process culture.</summary>
internal static class SystemLanguageProbe
{
    public static SystemLanguage Detect(string? commandLine)
    {
        if (commandLine == "zh") return SystemLanguage.ChineseSimplified;
        if (commandLine == "en") return SystemLanguage.English;
        // This is the POSIX order of precedence; a value that maps to Unknown passes on to the
        // next variable.
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            var lang = Device.LanguageFromName(value);
            if (lang != SystemLanguage.Unknown) return lang;
        }
        var culture = Device.LanguageFromName(CultureInfo.CurrentUICulture.Name);
        // English is the last resort, so callers never get Unknown.
        return culture == SystemLanguage.Unknown ? SystemLanguage.English : culture;
    }
}
