/*
 * Checks how KyLanguageManager turns text assets into key tables, settles on a language and
 * answers lookups. The first init with usable assets loads the tables; the language comes from the
 * stored choice, else from the system language, else it stays as it was, and GetTextByKey reads
 * only that language's table. The device language and any stored choice therefore have to be set
 * before init. The manager belongs to the running TestGame's world, and the last test follows a
 * switch from the settings panel to the labels on screen.
 */
using Ringsmash.Engine.Assets;
using Ringsmash.Engine.Platform;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Frontend;

public sealed class LocalizationTests
{
    private static TextAsset[] TwoTables() =>
    [
        new TextAsset("Chinese", "shop=商店\ngoumai=购买\n"),
        new TextAsset("English", "shop=Shop\ngoumai=Buy\n"),
    ];

    /// <summary>
    /// Loading writes one str== entry for each line that is not empty, so an unchanged count shows
    /// that no table was read again.
    /// </summary>
    private static int LoadedLines(TestGame g) => g.LogLines.Count(l => l.Contains("str==", StringComparison.Ordinal));

    /// <summary>
    /// Splitting at = keeps the first two pieces, so a=b=c loses its c. Nothing is trimmed: spaces
    /// stay, and with \r\n line ends the \r becomes part of the value. Empty lines and lines
    /// without = give no entry, an empty key or value is allowed, and of a repeated key the first
    /// value is kept.
    /// </summary>
    public static TheoryData<string, (string Key, string Value)[]> Lines => new()
    {
        { "a=b=c", [("a", "b")] },
        { " a = b", [(" a ", " b")] },
        { "no equals sign here", [] },
        { "\n\na=1\n\n\nb=2\n", [("a", "1"), ("b", "2")] },
        { "a=1\r\nb=2\r\n", [("a", "1\r"), ("b", "2\r")] },
        { "a=1\nb=2\nc=3", [("a", "1"), ("b", "2"), ("c", "3")] },
        { "k=\n=v", [("k", ""), ("", "v")] },
        { "a=1\na=2", [("a", "1")] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Lines_become_keys_and_values_exactly_as_written(string text, (string Key, string Value)[] expected)
    {
        using var g = TestGame.Bare();
        var table = KyLanguageManager.getSingle().StringToDictionary(text);
        Assert.Equal(expected.ToDictionary(p => p.Key, p => p.Value), table);
    }

    [Fact]
    public void Every_line_is_logged_and_a_repeated_key_is_named_once()
    {
        using var g = TestGame.Bare();
        KyLanguageManager.getSingle().StringToDictionary("a=1\n\nplain\na=2\n");
        // The line without = and the repeated one are logged as well; only the empty line is not.
        // The repeated key then brings one further entry that quotes it.
        Assert.Equal(["Info: str==a=1", "Info: str==plain", "Info: str==a=2"], g.LogLines.Where(l => l.Contains("str==")));
        Assert.Single(g.LogLines, l => !l.Contains("str==") && l.Contains("\"a\""));
    }

    /// <summary>
    /// English picks English; Chinese and ChineseSimplified pick Chinese. The rest,
    /// ChineseTraditional and Japanese among them, leave the language set before init, so Japanese
    /// after English still answers Shop.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.French, WINLANGUAGE.Chinese, WINLANGUAGE.Chinese, "商店")]
    [InlineData(SystemLanguage.ChineseTraditional, WINLANGUAGE.Chinese, WINLANGUAGE.Chinese, "商店")]
    [InlineData(SystemLanguage.Unknown, WINLANGUAGE.Chinese, WINLANGUAGE.Chinese, "商店")]
    [InlineData(SystemLanguage.English, WINLANGUAGE.Chinese, WINLANGUAGE.English, "Shop")]
    [InlineData(SystemLanguage.ChineseSimplified, WINLANGUAGE.English, WINLANGUAGE.Chinese, "商店")]
    [InlineData(SystemLanguage.Chinese, WINLANGUAGE.English, WINLANGUAGE.Chinese, "商店")]
    [InlineData(SystemLanguage.Japanese, WINLANGUAGE.English, WINLANGUAGE.English, "Shop")]
    [InlineData(SystemLanguage.ChineseTraditional, WINLANGUAGE.English, WINLANGUAGE.English, "Shop")]
    public void The_system_language_picks_the_table_and_others_keep_the_current_one(
        SystemLanguage system, WINLANGUAGE before, WINLANGUAGE after, string shop)
    {
        using var g = TestGame.Bare();
        g.World.Device.Language = system;
        var lan = KyLanguageManager.getSingle();
        lan.setLanguage(before);
        lan.init(TwoTables());
        Assert.Equal(after, lan.getLanguage());
        Assert.Equal(shop, lan.GetTextByKey("shop"));
    }

    [Fact]
    public void A_fresh_manager_starts_in_Chinese_for_every_world()
    {
        // The first world has to end before the second starts, and it ends in English. French
        // picks nothing, so the Chinese at the end comes from a fresh manager and not from one
        // carried over.
        using (var first = TestGame.Bare())
        {
            first.World.Device.Language = SystemLanguage.English;
            KyLanguageManager.getSingle().init(TwoTables());
            Assert.Equal(WINLANGUAGE.English, KyLanguageManager.getSingle().getLanguage());
        }
        using var second = TestGame.Bare();
        second.World.Device.Language = SystemLanguage.French;
        Assert.Null(KyLanguageManager.m_single);
        var lan = KyLanguageManager.getSingle();
        Assert.Same(lan, KyLanguageManager.m_single);
        Assert.Empty(lan.mDic_lan);
        lan.init(TwoTables());
        Assert.Equal(WINLANGUAGE.Chinese, lan.getLanguage());
    }

    [Fact]
    public void Reading_the_language_again_switches_language_but_does_not_reload()
    {
        using var g = TestGame.Bare();
        g.World.Device.Language = SystemLanguage.French;
        var lan = KyLanguageManager.getSingle();
        lan.init(TwoTables());
        var loaded = LoadedLines(g);
        var chinese = lan.mDic_lan["Chinese"];
        Assert.Equal(4, loaded);

        g.World.Device.Language = SystemLanguage.English;
        // This second init brings a different shop text. It is ignored because tables are already
        // loaded, while the new system language still counts: the answer is Shop from the first
        // load, not Other.
        lan.init([new TextAsset("English", "shop=Other\n")]);
        lan.ReadLanguage();

        Assert.Equal(loaded, LoadedLines(g));
        Assert.Same(chinese, lan.mDic_lan["Chinese"]);
        Assert.Equal("Shop", lan.GetTextByKey("shop"));
    }

    [Fact]
    public void Set_language_switches_tables_without_reading_them_again()
    {
        using var g = TestGame.Bare();
        g.World.Device.Language = SystemLanguage.Chinese;
        var lan = KyLanguageManager.getSingle();
        lan.init(TwoTables());
        var loaded = LoadedLines(g);

        lan.setLanguage(WINLANGUAGE.English);
        Assert.Equal("Buy", lan.GetTextByKey("goumai"));
        lan.setLanguage(WINLANGUAGE.Japanese);
        // Japanese is a valid value without a table here. The lookup then gives null and does not
        // fall back to another language.
        Assert.Null(lan.GetTextByKey("goumai"));
        Assert.Equal(loaded, LoadedLines(g));
    }

    [Fact]
    public void English_texts_hold_the_letters_of_their_table_and_Chinese_ones_may_hold_any()
    {
        using var g = TestGame.Bare();
        g.World.Device.Language = SystemLanguage.English;
        var lan = KyLanguageManager.getSingle();
        Assert.Null(lan.LettersInUse());
        lan.init(TwoTables());
        // Only the values count, each letter once: the g of the key goumai is not in the set.
        Assert.Equal("ShopBuy".Select(c => (int)c).ToHashSet(), lan.LettersInUse());
        Assert.Same(lan, KyLanguageManager.Of(g.World));
        // Chinese lines are also made in the code, so no table tells all their letters.
        lan.setLanguage(WINLANGUAGE.Chinese);
        Assert.Null(lan.LettersInUse());
    }

    [Fact]
    public void A_missing_key_or_a_missing_table_gives_no_text_and_no_log_line()
    {
        using var g = TestGame.Bare();
        g.World.Device.Language = SystemLanguage.English;
        var lan = KyLanguageManager.getSingle();
        lan.init([new TextAsset("Chinese", "shop=商店\n")]);
        // Counted after init, because loading logs lines of its own and only the lookups have to
        // stay silent.
        var lines = g.LogLines.Count;

        Assert.Null(lan.GetTextByKey("shop"));
        lan.setLanguage(WINLANGUAGE.Chinese);
        Assert.Equal("商店", lan.GetTextByKey("shop"));
        Assert.Null(lan.GetTextByKey("nosuchkey"));
        // Keys are matched by case, and the null key below is answered with null instead of an
        // exception.
        Assert.Null(lan.GetTextByKey("Shop"));
        Assert.Null(lan.GetTextByKey(null));
        Assert.Equal(lines, g.LogLines.Count);
    }

    [Fact]
    public void An_empty_asset_gives_no_table_and_every_lookup_is_empty()
    {
        using var g = TestGame.Bare();
        g.World.Device.Language = SystemLanguage.Chinese;
        var lan = KyLanguageManager.getSingle();
        lan.init([new TextAsset("Chinese", ""), new TextAsset("English", "shop=Shop\n")]);

        // An asset without text leaves no entry at all, rather than an empty table, and
        // LoadTextAsset reports the same by returning null.
        Assert.False(lan.mDic_lan.ContainsKey("Chinese"));
        Assert.Null(lan.GetTextByKey("shop"));
        Assert.Null(lan.LoadTextAsset(new TextAsset("English", "")));
    }

    /// <summary>
    /// Three ways to have no assets: no array, an empty array, and an array whose one element is
    /// null.
    /// </summary>
    public static TheoryData<TextAsset?[]?> NoTables => new() { null, Array.Empty<TextAsset>(), new TextAsset?[] { null } };

    [Theory]
    [MemberData(nameof(NoTables))]
    public void Without_assets_nothing_is_loaded_and_every_lookup_is_empty(TextAsset?[]? texts)
    {
        using var g = TestGame.Bare();
        g.World.Device.Language = SystemLanguage.Chinese;
        var lan = KyLanguageManager.getSingle();
        lan.init(texts);
        Assert.Empty(lan.mDic_lan);
        Assert.Null(lan.GetTextByKey("shop"));

        // The tables can still arrive later: nothing was loaded yet, so this load is the first.
        lan.init(TwoTables());
        Assert.Equal("商店", lan.GetTextByKey("shop"));
    }

    /// <summary>
    /// A stored Chinese or English beats the system language. With an unknown name such as Klingon
    /// the system language decides and one warning is logged; the stored text is not overwritten,
    /// so the last assert reads it back unchanged.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "Chinese", WINLANGUAGE.Chinese, false)]
    [InlineData(SystemLanguage.Chinese, "English", WINLANGUAGE.English, false)]
    [InlineData(SystemLanguage.French, "English", WINLANGUAGE.English, false)]
    [InlineData(SystemLanguage.English, null, WINLANGUAGE.English, false)]
    [InlineData(SystemLanguage.English, "Klingon", WINLANGUAGE.English, true)]
    [InlineData(SystemLanguage.English, "", WINLANGUAGE.English, true)]
    public void A_stored_choice_wins_over_the_system_language_and_a_bad_one_is_left_alone(
        SystemLanguage system, string? stored, WINLANGUAGE expected, bool warned)
    {
        using var g = TestGame.Bare(prepare: s => { if (stored != null) s.SetString("yuyan", stored); });
        g.World.Device.Language = system;
        var lan = KyLanguageManager.getSingle();
        lan.init(TwoTables());
        Assert.Equal(expected, lan.getLanguage());
        Assert.Equal(expected == WINLANGUAGE.Chinese, lan.UsesChineseArt());
        Assert.Equal(warned ? 1 : 0, g.LogLines.Count(l => l.StartsWith("Warning:", StringComparison.Ordinal) && l.Contains("stored language")));
        if (stored != null) Assert.Equal(stored, g.Store.GetString("yuyan", "?"));
    }

    [Fact]
    public void Before_any_choice_the_art_follows_only_a_Chinese_system_whatever_the_texts()
    {
        using var g = TestGame.Bare();
        g.World.Device.Language = SystemLanguage.French;
        var lan = KyLanguageManager.getSingle();
        lan.init(TwoTables());
        // Texts and pictures are decided apart: on a French system the texts stay in the starting
        // Chinese, yet the Chinese art is not used.
        Assert.Equal((WINLANGUAGE.Chinese, false), (lan.getLanguage(), lan.UsesChineseArt()));
    }

    [Fact]
    public void Switching_the_language_in_the_settings_relabels_the_screen_at_once_and_is_stored()
    {
        using var g = TestGame.Scene(setup: w => w.Device.Language = SystemLanguage.English);
        var hud = g.Hud.Transform;
        string Label(string path) => hud.Find(path)!.SceneObject.GetComponent<Ringsmash.Engine.UI.Text>()!.Content;
        Assert.Equal("Hold to smash the rings", Label("startui/Text"));
        g.Click(hud.Find("setting")!.SceneObject);
        g.Click(hud.Find("setting/universalBtns/yuyan")!.SceneObject);
        g.Step();

        Assert.Equal("Chinese", g.Store.GetString("yuyan", ""));
        Assert.Equal("按住屏幕，粉碎圆环", Label("startui/Text"));
        Assert.Equal("商店", Label("btns/btn_shop/Text"));
        Assert.StartsWith("最高分", Label("score/historyscore"));
        // The button names the language it would switch to, so it shows English once the screen is
        // Chinese.
        Assert.Equal("English", Label("setting/universalBtns/yuyan/Text"));
        var endless = hud.Find("btns/btn_wujinmoshi")!.SceneObject.GetComponent<Ringsmash.Engine.UI.Image>()!;
        // Pictures have to follow the switch too. Same can hold because loading this path gives
        // the very sprite object the button shows.
        Assert.Same(g.World.Resources.Load<Ringsmash.Engine.Rendering.Sprite>("tex/com/tuceng3"), endless.OverrideSprite);
        Assert.True(hud.Find("setting/universalBtns")!.SceneObject.ActiveSelf, "the panel stays open for another switch");
    }
}
