using System.Runtime.CompilerServices;
using Ringsmash.Engine.Assets;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Shared;

/// <summary>
/// The interface texts. The language is the one the player chose in the settings, kept in the
/// store; until the player has chosen, it follows the system language. The tables come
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
    public static KyLanguageManager? m_single => World.Current is { } w ? Of(w) : null;

    /// <summary>The instance of the given world, or null before its first <see cref="getSingle"/>.</summary>
    public static KyLanguageManager? Of(World world) => world.HasSingle<KyLanguageManager>() ? world.Single(() => new KyLanguageManager()) : null;

    public static KyLanguageManager getSingle() =>
        World.Shared(() => new KyLanguageManager());

    /// <summary>Hands over the tables and chooses the language: what the HUD does once at creation.</summary>
    public void init(TextAsset?[]? texts)
    {
        LanguageTxts = texts;
        ReadLanguage();
    }

    /// <summary>
    /// The player's stored choice, if any. Otherwise Chinese (unspecified or simplified) and
    /// English systems get their own language; any other system language, Traditional Chinese
    /// included, keeps the current one (Chinese at first).
    /// </summary>
    public void ReadLanguage()
    {
        if (StoredChoice() is { } chosen)
        {
            Language = chosen;
            OnLanguage();
            return;
        }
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

    /// <summary>Raised after the player has switched the language, for what lives as long as the world (the HUD, the skin catalogue) to relabel itself.</summary>
    public event Action? LanguageChosen;

    /// <summary>
    /// The open screens that remake their texts after a switch, in the order they followed, each
    /// with how it does so. Held weakly: a closed window goes with all it shows, although its
    /// relabelling (which holds it) lives as long as it does.
    /// </summary>
    private readonly List<WeakReference<Component>> _screens = new();
    private readonly ConditionalWeakTable<Component, Action> _relabels = new();

    /// <summary>
    /// Has an open screen remake its texts after every switch, for as long as it lives; screens are
    /// told after the <see cref="LanguageChosen"/> handlers, so what they read (the skin descriptions)
    /// is already in the new language. A screen that follows again replaces how it relabels.
    /// </summary>
    public void Follow(Component screen, Action relabel)
    {
        _screens.RemoveAll(s => !s.TryGetTarget(out var open) || open.IsDestroyed || ReferenceEquals(open, screen));
        _screens.Add(new WeakReference<Component>(screen));
        _relabels.AddOrUpdate(screen, relabel);
    }

    private bool _badChoiceLogged;

    /// <summary>The player's choice from the settings: every text changes now, and the choice is stored.</summary>
    public void ChooseLanguage(WINLANGUAGE lan)
    {
        Language = lan;
        World.Current?.Store.SetString(Wallet.PlayerInfo.YUYAN, lan.ToString());
        KyUtils.GetInstance().KyLog($"language chosen: {lan}");
        LanguageChosen?.Invoke();
        _screens.RemoveAll(s => !s.TryGetTarget(out var open) || open.IsDestroyed);
        foreach (var screen in _screens.ToArray())
            if (screen.TryGetTarget(out var open) && !open.IsDestroyed && _relabels.TryGetValue(open, out var relabel)) relabel();
    }

    /// <summary>
    /// The stored choice of the player; null while there is none. A stored value that names no
    /// language is left in the store, logged and treated as no choice.
    /// </summary>
    public WINLANGUAGE? StoredChoice()
    {
        var store = World.Current?.Store;
        if (store == null || !store.HasKey(Wallet.PlayerInfo.YUYAN)) return null;
        var stored = store.GetString(Wallet.PlayerInfo.YUYAN, "");
        if (stored == nameof(WINLANGUAGE.Chinese)) return WINLANGUAGE.Chinese;
        if (stored == nameof(WINLANGUAGE.English)) return WINLANGUAGE.English;
        if (!_badChoiceLogged) Log.Warn($"stored language \"{stored}\" is not a language of the game; the system language decides");
        _badChoiceLogged = true;
        return null;
    }

    /// <summary>
    /// Whether the banners and mode tiles use their Chinese art: after a choice, the chosen
    /// language's; before, only a Chinese system's (simplified or plain Chinese), whatever the texts.
    /// </summary>
    public bool UsesChineseArt()
    {
        if (StoredChoice() is { } chosen) return chosen == WINLANGUAGE.Chinese;
        return World.Current?.Device.Language is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified;
    }

    /// <summary>Switches the language; every table is already loaded, so nothing is read again.</summary>
    public void setLanguage(WINLANGUAGE lan) => Language = lan;

    /// <summary>
    /// Every character of the current language's table, or null where the texts may hold any
    /// character of the font: Chinese texts come from the code as well as from the table (the fire
    /// banner's, say). Also null before the tables are read.
    /// </summary>
    public HashSet<int>? LettersInUse()
    {
        if (Language != WINLANGUAGE.English || !mDic_lan.TryGetValue(Language.ToString(), out var table)) return null;
        var letters = new HashSet<int>();
        foreach (var text in table.Values)
            foreach (var rune in text.EnumerateRunes()) letters.Add(rune.Value);
        return letters;
    }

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
