using System.Globalization;

namespace Ringsmash.Engine.Platform;

public enum SystemLanguage { Unknown, Chinese, ChineseSimplified, ChineseTraditional, English, French, Japanese, German, Spanish, Other }

/// <summary>
/// Facts about the machine the game runs on. The host fills them in; tests set them directly.
/// Screen sizes are the window's size in pixels.
/// </summary>
public sealed class Device
{
    public int ScreenWidth { get; set; } = 450;
    public int ScreenHeight { get; set; } = 800;
    public SystemLanguage Language { get; set; } = SystemLanguage.English;
    public bool SupportsShadows { get; set; } = true;

    /// <summary>Set by the game to keep the screen from dimming; the host honours it where it can.</summary>
    public bool KeepAwake { get; set; }

    /// <summary>What the game asks of its window (full screen, frame rate, the driving keys); the host applies them.</summary>
    public HostWishes Wishes { get; } = new();

    /// <summary>A random per-install identifier kept in the store (never a hardware id).</summary>
    public string InstallId { get; set; } = "";

    /// <summary>
    /// Where the host moved a saved game it could not use at start (a fresh one was made in its
    /// place), or null. The file is kept there; the game tells the player their progress restarted.
    /// </summary>
    public string? SavedGameSetAside { get; set; }

    private bool _shown = true;

    /// <summary>Whether the game's window is on screen (false while it is minimised); the host keeps it current.</summary>
    public bool Shown
    {
        get => _shown;
        set
        {
            if (_shown == value) return;
            _shown = value;
            ShownChanged?.Invoke(value);
        }
    }

    /// <summary>Raised with the new value when the window is hidden or shown again.</summary>
    public event Action<bool>? ShownChanged;

    private bool _focused = true;

    /// <summary>Whether the game's window has the keyboard (false while another window has it, or it is minimised); the host keeps it current.</summary>
    public bool Focused
    {
        get => _focused;
        set
        {
            if (_focused == value) return;
            _focused = value;
            FocusChanged?.Invoke(value);
        }
    }

    /// <summary>Raised with the new value when the window loses or regains the keyboard.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>The language of a culture name or LANG value ("zh_CN.UTF-8", "zh-Hant", "en-US").</summary>
    public static SystemLanguage LanguageFromName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return SystemLanguage.Unknown;
        var n = name.Split('.', '@')[0].Replace('_', '-').Trim();
        if (n is "C" or "POSIX") return SystemLanguage.English;
        var lower = n.ToLowerInvariant();
        if (lower.StartsWith("zh", StringComparison.Ordinal))
        {
            if (lower.Contains("hant") || lower.EndsWith("-tw") || lower.EndsWith("-hk") || lower.EndsWith("-mo")) return SystemLanguage.ChineseTraditional;
            if (lower.Contains("hans") || lower.EndsWith("-cn") || lower.EndsWith("-sg")) return SystemLanguage.ChineseSimplified;
            return SystemLanguage.Chinese;
        }
        string two;
        try { two = CultureInfo.GetCultureInfo(n).TwoLetterISOLanguageName; }
        catch (CultureNotFoundException) { two = lower.Length >= 2 ? lower[..2] : lower; }
        return two switch
        {
            "en" => SystemLanguage.English,
            "fr" => SystemLanguage.French,
            "ja" => SystemLanguage.Japanese,
            "de" => SystemLanguage.German,
            "es" => SystemLanguage.Spanish,
            _ => SystemLanguage.Other,
        };
    }
}
