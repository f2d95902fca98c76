using Ringsmash.Engine.Assets;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Runtime;

namespace Ringsmash.Game.Frontend;

/// <summary>
/// The interface texts. The language is chosen once from the system language; the tables come
/// from text assets the HUD hands over ("Chinese", "English": key=value lines) and are parsed
/// once. Screens look their labels up by key; a key without text gives null and the label stays
/// empty, with no fallback to another language.
/// </summary>
public sealed class KyLanguageManager
{
    /// <summary>The current language; only <see cref="setLanguage"/> changes it after start-up.</summary>
    public WINLANGUAGE Language = WINLANGUAGE.Chinese;

    /// <summary>One text asset per language, named after the language.</summary>
    public TextAsset?[]? LanguageTxts;

    /// <summary>Table name (the asset's name) → key → text.</summary>
    public readonly Dictionary<string, Dictionary<string, string>> mDic_lan = new(StringComparer.Ordinal);

    private KyLanguageManager() { }

    /// <summary>The instance of the running world, or null before the first <see cref="getSingle"/>.</summary>
    public static KyLanguageManager? m_single =>
        World.Current is { } w && w.HasSingle<KyLanguageManager>() ? w.Single(() => new KyLanguageManager()) : null;

    public static KyLanguageManager getSingle() =>
        World.Shared(() => new KyLanguageManager());

    /// <summary>Hands over the tables and chooses the language: what the HUD does once at creation.</summary>
    public void init(TextAsset?[]? texts)
    {
        LanguageTxts = texts;
        ReadLanguage();
    }

    /// <summary>
    /// Chinese (unspecified or simplified) and English systems get their own language; any other
    /// system language, Traditional Chinese included, keeps the current one (Chinese at first).
    /// </summary>
    public void ReadLanguage()
    {
        var system = World.Current?.Device.Language ?? SystemLanguage.Unknown;
        switch (system)
        {
            case SystemLanguage.Chinese:
            case SystemLanguage.ChineseSimplified:
                Language = WINLANGUAGE.Chinese;
                break;
            case SystemLanguage.English:
                Language = WINLANGUAGE.English;
                break;
        }
        OnLanguage();
    }

    public WINLANGUAGE getLanguage() => Language;

    /// <summary>Switches the language; every table is already loaded, so nothing is read again.</summary>
    public void setLanguage(WINLANGUAGE lan) => Language = lan;

    /// <summary>The text of the key in the current language, or null when there is none.</summary>
    public string? GetTextByKey(string? key)
    {
        if (key == null) return null;
        if (!mDic_lan.TryGetValue(Language.ToString(), out var table)) return null;
        return table.TryGetValue(key, out var text) ? text : null;
    }

    /// <summary>Parses every asset once; later calls, or calls without assets, do nothing.</summary>
    public void OnLanguage()
    {
        if (mDic_lan.Count > 0 || LanguageTxts == null || LanguageTxts.Length == 0) return;
        foreach (var asset in LanguageTxts)
        {
            if (asset == null) continue;
            var table = LoadTextAsset(asset);
            if (table == null) continue;
            // Two assets of one name: the first is kept, like a key that occurs twice in a table.
            if (!mDic_lan.TryAdd(asset.Name, table))
                Log.Info("language table \"" + asset.Name + "\" given twice; the first one is kept");
        }
    }

    /// <summary>The table of one asset; null for an asset without text.</summary>
    public Dictionary<string, string>? LoadTextAsset(TextAsset? asset)
    {
        if (asset == null || string.IsNullOrEmpty(asset.Text)) return null;
        return StringToDictionary(asset.Text);
    }

    /// <summary>
    /// One table from key=value lines. Lines end at a line feed; empty lines and lines without "="
    /// are skipped. The key is what comes before the first "=", the value what lies between the
    /// first and a second "=" (the rest of the line is dropped). Nothing is trimmed, so a carriage
    /// return before the line feed stays in the value: the tables are written with bare line feeds.
    /// </summary>
    public Dictionary<string, string> StringToDictionary(string? value)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(value)) return table;
        foreach (var line in value.Split('\n'))
        {
            if (line.Length == 0) continue;
            Log.Info("str==" + line);
            var parts = line.Split('=');
            if (parts.Length < 2) continue;
            // A key written twice is a slip in the table: the first text stays and the repeat is
            // named in the log, so a later line can never silently replace a label.
            if (!table.TryAdd(parts[0], parts[1]))
                Log.Info("language key \"" + parts[0] + "\" occurs twice; the first text is kept");
        }
        return table;
    }
}
