using System.Text.RegularExpressions;
using Ringsmash.Engine.Assets;
using Ringsmash.Engine.Platform;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Frontend;

/// <summary>The two shipped tables, read from beside the program the way the HUD reads them.</summary>
public sealed class LanguageTableTests
{
    public static readonly string[] Languages = ["Chinese", "English"];

    /// <summary>Every key a screen asks for.</summary>
    public static IEnumerable<string> UsedKeys() =>
        new[]
        {
            "zhuangji", "jilu", "moshi1", "moshi2", "jixu", "fuhuo", "huodejinbi", "tongguan",
            "pingjia", "pingjia1", "pingjia2", "shoptishi3", "shop", "tiaozhanpifu", "jibipifu",
            "shiyong", "goumai", "shoukan", "shoptishi1", "shoptishi2", "qiandao", "qiandao1",
            "qiandao2", "qiandao3", "zhuanpan", "zhuanpan1", "zhuanpan2", "zhuanpan3", "zhuanpan4",
            "zhuanpan5", "completenewtask", "reachnewachievement", "task", "chengjiu", "jump",
            "lingqu", "yilingqu", "lock",
            // Labels of the main screen's leaderboard tile.
            "paihang",
            // The toast of a main-screen button whose window is not part of the game yet.
            "jijiangtuichu",
            // The messages on the saved game: progress cannot be saved (a full disk, a save file held by another program), and an unreadable one was set aside.
            "baocunshibai", "cundangchongzhi",
            // The prize wheel's result: how to leave it.
            "zhuanpan6",
            // The sign-in calendar's mark on the day on offer.
            "jintian",
            // The toasts of a screenshot taken with F12.
            "jietu", "jietushibai",
            // Platform services: the rating thanks, the local leaderboard, the rewarded video overlay.
            "pingjia_xiexie", "paihang_biaoti", "paihang_fenshu", "paihang_guanqia", "paihang_riqi", "paihang_kong", "paihang_jinxing", "paihang_guankan", "paihang_jinri", "huifang", "huifang_zanting", "huifang_sudu", "huifang_shibai", "jinri_jilu",
            "guanggao", "guanggao_daojishi", "guanggao_jiangli", "guanggao_guanbi", "guanggao_pifu", "guanggao_wujin",
            "guanggao_anniu", "youximing",
            // The lost run's card, the double-score button and its confirmation, the language switch.
            "shibai", "shuangbeidefen", "defenfanbei", "qiehuanyuyan",
            // The level clear's score beside the button that doubles it; the words under the settings' star and language switch.
            "benjudefen", "shezhi_pingfen", "shezhi_yuyan",
            // The pause card: its title and its three buttons.
            "zanting", "zanting_jixu", "zanting_shezhi", "zanting_zhujiemian",
            // The settings window, reached from the panel's "More" button: its rows, values, prompts and the reset's question.
            "shezhi_gengduo", "shezhi_title", "shezhi_sound", "shezhi_volume", "shezhi_display", "shezhi_fullscreen",
            "shezhi_fps", "shezhi_msaa", "shezhi_msaa_note", "shezhi_cmdline", "shezhi_controls", "shezhi_key",
            "shezhi_pad", "shezhi_mouse", "shezhi_on", "shezhi_off", "shezhi_auto", "shezhi_vsync",
            "shezhi_unlimited", "shezhi_mouse_left", "shezhi_mouse_right", "shezhi_mouse_middle", "shezhi_presskey", "shezhi_pressbutton",
            "shezhi_reserved", "shezhi_reserved_pad", "shezhi_reset", "shezhi_reset_ask", "shezhi_reset_yes", "shezhi_reset_no",
            "shezhi_pad_up", "shezhi_pad_right", "shezhi_pad_down", "shezhi_pad_left", "shezhi_pad_select", "shezhi_pad_home",
            "shezhi_access", "shezhi_motion", "shezhi_coloursafe", "shezhi_textsize", "shezhi_halos",
            // The world board: its settings rows and their refusals, a name taken, and the Rank window's World tab.
            "shezhi_board", "shezhi_board_on", "shezhi_board_name", "shezhi_board_server", "shezhi_board_name_none",
            "shezhi_board_server_none", "shezhi_board_cmdline", "shezhi_board_thisrun", "shezhi_board_needs", "board_name_chars", "board_name_length",
            "board_server_bad", "board_name_taken", "paihang_world", "paihang_world_levels", "paihang_world_endless",
            "paihang_world_today", "paihang_world_name", "paihang_world_off", "paihang_world_loading", "paihang_world_empty",
            "paihang_world_unreachable", "paihang_world_watch", "paihang_world_replay_failed",
        }
        .Concat(Enumerable.Range(0, 7).Select(i => "day" + i))
        .Concat(DescriptionKeys());

    private static IEnumerable<string> DescriptionKeys() => Enumerable.Range(1, 38).Select(i => "des_qiu" + i);

    /// <summary>Coin skins in shop order, after the free skin 0.</summary>
    private static readonly int[] CoinSkins = [5, 26, 7, 28, 32, 30, 11, 34, 13, 17, 15, 38, 36];

    public static string TablePath(string language) => Path.Combine(AppContext.BaseDirectory, "resources", language + ".txt");

    private static KyLanguageManager LoadShipped(TestGame g)
    {
        g.World.Resources.AddProvider(new FileResourceProvider(Path.Combine(AppContext.BaseDirectory, "resources")));
        var chinese = g.World.Resources.Load<TextAsset>("Chinese");
        var english = g.World.Resources.Load<TextAsset>("English");
        var lan = KyLanguageManager.getSingle();
        lan.init(new[] { chinese, english });
        return lan;
    }

    private static string Digits(string text) => Regex.Replace(text, "[^0-9]+", "");

    [Theory]
    [InlineData("Chinese")]
    [InlineData("English")]
    public void The_table_reaches_the_program_folder_as_bare_utf8_lines(string language)
    {
        var path = TablePath(language);
        Assert.True(File.Exists(path), $"{path} is not copied beside the program");
        var bytes = File.ReadAllBytes(path);
        Assert.False(bytes is [0xEF, 0xBB, 0xBF, ..], $"{language}.txt starts with a byte-order mark");
        Assert.DoesNotContain((byte)'\r', bytes);
    }

    [Fact]
    public void Both_tables_load_as_the_HUD_loads_them_and_answer_in_each_language()
    {
        using var g = TestGame.Bare();
        g.World.Device.Language = SystemLanguage.English;
        var lan = LoadShipped(g);
        Assert.Equal(Languages, lan.mDic_lan.Keys.Order());
        Assert.Equal(WINLANGUAGE.English, lan.getLanguage());
        Assert.Equal("Shop", lan.GetTextByKey("shop"));
        lan.setLanguage(WINLANGUAGE.Chinese);
        Assert.Equal("商店", lan.GetTextByKey("shop"));
    }

    [Fact]
    public void Every_used_key_has_a_single_line_text_in_both_languages_and_no_stray_keys()
    {
        using var g = TestGame.Bare();
        var lan = LoadShipped(g);
        var used = UsedKeys().ToHashSet();
        foreach (var language in Languages)
        {
            var table = lan.mDic_lan[language];
            var missing = used.Where(k => !table.TryGetValue(k, out var v) || v.Length == 0).ToList();
            Assert.True(missing.Count == 0, $"{language} lacks texts for: {string.Join(", ", missing)}");
            var stray = table.Keys.Where(k => !used.Contains(k)).ToList();
            Assert.True(stray.Count == 0, $"{language} has keys no screen uses: {string.Join(", ", stray)}");
            Assert.DoesNotContain(table, p => p.Value.Contains('\r') || p.Key.Contains('\r'));
        }
        Assert.DoesNotContain(g.LogLines, l => l.Contains("occurs twice", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_description_holds_one_number_and_the_same_one_in_both_languages()
    {
        using var g = TestGame.Bare();
        var lan = LoadShipped(g);
        var chinese = lan.mDic_lan["Chinese"];
        var english = lan.mDic_lan["English"];
        foreach (var key in DescriptionKeys())
        {
            var digits = Digits(chinese[key]);
            Assert.True(digits.Length > 0, $"{key} has no number: \"{chinese[key]}\"");
            Assert.False(digits.StartsWith('0'), $"{key}: \"{digits}\" is not a plain number");
            Assert.True(digits == Digits(english[key]), $"{key}: \"{chinese[key]}\" and \"{english[key]}\" give different numbers");
            // A second number in one text would run into the first, e.g. "level 10, 5 times" reads 105.
            Assert.Single(Regex.Matches(english[key], "[0-9]+"));
            Assert.Single(Regex.Matches(chinese[key], "[0-9]+"));
            Assert.True(english[key].Length <= 40, $"{key} is too long for the shop label: \"{english[key]}\"");
        }
    }

    [Fact]
    public void Coin_skins_cost_more_the_further_along_the_shop_they_stand()
    {
        using var g = TestGame.Bare();
        var lan = LoadShipped(g);
        var prices = CoinSkins.Select(id => int.Parse(Digits(lan.mDic_lan["English"]["des_qiu" + id]))).ToArray();
        Assert.Equal(prices.Order(), prices);
        Assert.Equal(prices.Length, prices.Distinct().Count());
    }
}
