/*
 * Checks the rules of the skin catalogue: what locks and progress are read from the store, which
 * offered values unlock a skin, and what wearing one does to the ball, the store and the history.
 * Progress is seeded from stored statistics and then raised by Unlock_Skin, which stores the
 * unlock and, when there is a run, shows it with a toast and the shop's badge. Thresholds come out
 * of the skins' description texts, so tests on a bare game call LoadShippedTexts before they look
 * at a skin, while those on a scene do not need to. Wearing goes through set_ball_type, which also
 * feeds the history that skin 27 is judged by.
 */
using Ringsmash.Engine.Assets;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Storage;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tests.Support;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Tests.Wallet;

/// <summary>
/// The skin catalogue on the shipped descriptions: 5 costs 300 coins; thresholds 23/25/4 runs
/// started 20/100/300, 6/31/8 runs lost 10/50/150, exact loss scores 24/9/3 33/66/99, 2 a score of
/// 500, 1/21 endless 100/300, 22 exactly 77, 35/20/14/16 rings a press 15/30/50/80, 29/10/33/12
/// levels 10/25/50/100, 19/18/37 login days 3/7/15, 27 eleven skins.
/// </summary>
public sealed class SkinLogicTests
{
    private static SkinLogic Skins => SkinLogic.GetInstance();

    /// <summary>
    /// For ids 0 to 38 only: any other gives null, which the null-forgiving mark hides until the
    /// result is used.
    /// </summary>
    private static Ballinfo Info(int id) => Skins.Get_Ballinfo_byid(id)!;

    [Fact]
    public void An_empty_store_wears_skin_0_with_every_other_skin_locked_and_only_the_history_counting()
    {
        using var g = TestGame.Bare();
        LoadShippedTexts(g);
        Assert.Equal((0, 0), (Skins.m_ball_type, Skins.m_cur_ball_type));
        Assert.Equal(39, Skins.m_ballinfo_dic.Count);
        Assert.False(Info(0).m_lock);
        Assert.All(Enumerable.Range(1, 38), id => Assert.True(Info(id).m_lock, $"skin {id}"));
        // Skin 27 counts the different skins in the history, and skin 0 is already there, so its
        // progress starts at 1 where the others start at 0.
        Assert.All(Skins.m_tz_skin_ids, id => Assert.Equal(id == 27 ? 1 : 0, Info(id).m_now_val));
        Assert.All(Skins.m_tz_skin_ids, id => Assert.Equal((Ballinfo.Challenge, false), (Info(id).m_type, Info(id).m_unlock_click)));
        // Coin skins count as seen from the start and challenge skins do not, so only the latter
        // can light the badge.
        Assert.All(Skins.m_jb_skin_ids, id => Assert.Equal((Ballinfo.Coin, true), (Info(id).m_type, Info(id).m_unlock_click)));
        Assert.Equal((300, 99, 11, 0), (Info(5).m_unlock_val, Info(3).m_unlock_val, Info(27).m_unlock_val, Info(0).m_unlock_val));
        Assert.Equal("", Info(0).m_unlock_des);
        Assert.Equal(CommonUtil.GetColorByHrmlString("#e974c2"), Skins.m_tuiwei[37]);
        Assert.Equal(CommonUtil.GetColorByHrmlString("#2f72e1"), Skins.m_henji[1]);
        Assert.Null(Skins.Get_Ballinfo_byid(39));
        // Unseen alone is not enough for the badge: these skins are still locked and count for
        // nothing.
        Assert.Equal(0, Skins.Get_hongdian_num(Skins.m_tz_skin_ids));
        Assert.DoesNotContain(g.LogLines, l => l.Contains("holds no number", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows name 24 of the 25 challenge skins, leaving out 27, which follows the history. Each
    /// statistic has a value of its own, from 7 to 12, so progress taken from the wrong key shows
    /// up.
    /// </summary>
    public static TheoryData<string, int, int[]> Seeds => new()
    {
        // stored key, its value, the skins whose progress it seeds
        { "chengji_game_num", 7, [4, 23, 25] },
        { "ball_broken_num", 8, [6, 8, 31] },
        { "wj_nowscore", 9, [1, 2, 3, 9, 21, 22, 24] },
        { "kill_count", 10, [14, 16, 20, 35] },
        { "lev", 11, [10, 12, 29, 33] },
        { "login_days", 12, [18, 19, 37] },
    };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Progress_is_seeded_from_each_rule_s_own_statistic(string key, int value, int[] ids)
    {
        using var g = TestGame.Bare(prepare: s => s.SetInt(key, value));
        LoadShippedTexts(g);
        // Also checks the skins not listed: they must keep their starting progress, 1 for skin 27
        // and 0 for the rest.
        Assert.All(Skins.m_tz_skin_ids, id => Assert.Equal(ids.Contains(id) ? value : id == 27 ? 1 : 0, Info(id).m_now_val));
    }

    [Fact]
    public void An_endless_result_an_older_version_let_wrap_seeds_the_largest_progress()
    {
        // This is what 2147486374, a total 2727 above the largest int, becomes when it wraps. A
        // negative result can't be a score, so it is read as int.MaxValue.
        using var g = TestGame.Bare(prepare: s => s.SetInt("wj_nowscore", -2147480922));
        LoadShippedTexts(g);
        Assert.All([1, 2, 3, 9, 21, 22, 24], id => Assert.Equal(int.MaxValue, Info(id).m_now_val));
    }

    [Fact]
    public void The_history_seeds_skin_27_with_its_distinct_entries_and_stored_locks_and_seen_marks_are_read()
    {
        using var g = TestGame.Scene(prepare: s =>
        {
            // Split at the dashes this gives 0, 5, 5, an empty entry and 7. The repeated 5 and the
            // empty entry do not count, which leaves three.
            s.SetString("chengji_10", "0-5-5--7");
            s.SetInt("ball_locks14", 0);
            s.SetInt("unlock_click14", 1);
            s.SetInt("ball_locks20", 0);
            s.SetInt("ball_locks0", 1);
        });
        Assert.Equal(3, Info(27).m_now_val);
        Assert.Equal((false, true), (Info(14).m_lock, Info(14).m_unlock_click));
        Assert.Equal((false, false), (Info(20).m_lock, Info(20).m_unlock_click));
        Assert.False(Info(0).m_lock, "skin 0 is free whatever the store says");
        // Skins 14 and 20 are both unlocked, but 14 is marked as seen, so only 20 counts towards
        // the badge.
        Assert.Equal(1, Skins.Get_hongdian_num(Skins.m_tz_skin_ids));
        Assert.True(g.Hud.Transform.Find("btns/btn_shop/hongdian")!.SceneObject.ActiveSelf);
    }

    public static TheoryData<int[], int[], bool, int> Offers => new()
    {
        // offered values in turn to one skin, whether it ends unlocked, its progress then
        { [3], [120], false, 120 },     // an exact-score skin: above the threshold is no unlock, but it shows as progress
        { [3], [120, 99], true, 120 },  // exactly the threshold unlocks; the progress keeps the best value
        { [9], [65, 67], false, 67 },
        { [24], [33], true, 33 },
        { [22], [78], false, 78 },
        { [2], [600], true, 600 },      // at least the threshold
        { [6], [9, 4], false, 9 },      // a lower value leaves the progress as it was
        { [6], [10], true, 10 },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void Offered_values_keep_the_best_progress_and_unlock_by_the_skin_s_rule(int[] ids, int[] values, bool unlocked, int progress)
    {
        using var g = TestGame.Scene();
        // Progress is the highest value offered so far, while each unlock is decided by the value
        // at hand. For skin 6, whose threshold is 10, offering 9 and then 4 ends at 9 and still
        // locked.
        foreach (var v in values) Skins.Unlock_Skin(ids, v);
        int id = ids[0];
        Assert.Equal((unlocked, progress), (!Info(id).m_lock, Info(id).m_now_val));
        // The default of 1 stands for locked, so a skin that was not unlocked needs no key in the
        // store.
        Assert.Equal(unlocked ? 0 : 1, g.Store.GetInt("ball_locks" + id, 1));
    }

    [Fact]
    public void An_unlock_in_the_game_toasts_and_lights_the_shop_badge_until_the_skin_is_seen()
    {
        using var g = TestGame.Scene();
        // The thresholds in this order are 15, 30, 50 and 80, so 31 unlocks the first two, and
        // each of them brings a toast of its own.
        Skins.Unlock_Skin([35, 20, 14, 16], 31);
        g.Step();
        Assert.Equal([35, 20], Skins.m_tz_skin_ids.Where(id => !Info(id).m_lock).ToArray());
        var toasts = g.Hud.SceneObject.GetComponentsInChildren<Toast>();
        Assert.Equal(2, toasts.Count);
        Assert.All(toasts, t => Assert.Equal(KyLanguageManager.getSingle().GetTextByKey("shoptishi3"), t.str));
        Assert.True(g.Hud.Transform.Find("btns/btn_shop/hongdian")!.SceneObject.ActiveSelf);
        Assert.Equal(2, Skins.Get_hongdian_num(Skins.m_tz_skin_ids));
    }

    [Fact]
    public void Without_the_run_an_unlock_is_stored_without_a_toast_or_a_badge()
    {
        using var g = TestGame.Bare();
        LoadShippedTexts(g);
        // Seven login days reach the thresholds 3 and 7 but not 15, so skin 37 stays locked.
        Skins.Unlock_Skin([19, 18, 37], 7);
        Assert.Equal((0, 0, 1), (g.Store.GetInt("ball_locks19", 1), g.Store.GetInt("ball_locks18", 1), g.Store.GetInt("ball_locks37", 1)));
        // Searches from the world's roots and includes inactive objects, so that a toast made
        // anywhere would be found without a main screen to look under.
        Assert.Empty(g.World.Roots.SelectMany(r => r.GetComponentsInChildren<Toast>(includeInactive: true)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Skin_2_unlocks_from_a_lost_run_or_from_an_endless_score_reaching_500(bool endless)
    {
        using var g = TestGame.Playing();
        if (endless)
        {
            g.Run.m_wujin = true;
            g.Hud.m_score = 499;
            // The call itself brings the score from 499 to 500, as the progress read below shows;
            // an endless run thus unlocks the skin while it is still going on.
            g.Hud.update_score_num();
        }
        else
        {
            g.Hud.m_score = 500;
            g.Run.show_over_logic();
        }
        Assert.False(Info(2).m_lock);
        Assert.Equal(500, Info(2).m_now_val);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_lost_endless_run_offers_its_score_to_skin_22_and_a_standard_one_does_not(bool endless, bool locked)
    {
        using var g = TestGame.Playing();
        g.Run.m_wujin = endless;
        // Exactly the score skin 22 asks for, so the kind of run alone decides between the two
        // cases.
        g.Hud.m_score = 77;
        g.Run.show_over_logic();
        Assert.Equal(locked, Info(22).m_lock);
    }

    [Fact]
    public void Ten_more_different_skins_worn_unlock_skin_27_and_wearing_one_again_adds_no_distinct_entry()
    {
        using var g = TestGame.Scene();
        // The second 5 is already worn and leaves no entry. That makes nine new skins which, with
        // the starting 0, give ten distinct entries, one short of the eleven needed.
        int[] worn = [5, 5, 26, 7, 28, 32, 30, 11, 34, 13];
        // Puts on skins that are still locked: set_ball_type does not check the lock, which the
        // shop's use button does before wearing one.
        foreach (var id in worn) Skins.set_ball_type(id);
        Assert.Equal("0-5-26-7-28-32-30-11-34-13", g.Store.GetString("chengji_10", ""));
        Assert.True(Info(27).m_lock, "ten distinct entries do not exceed ten");
        // Skin 13 was worn in between, so 5 is written to the history again; the entries become
        // eleven but the distinct ones stay at ten.
        Skins.set_ball_type(5);
        Assert.True(Info(27).m_lock, "skin 5 again is an entry, not a distinct one");
        Skins.set_ball_type(17);
        Assert.False(Info(27).m_lock);
        Assert.Equal(11, Info(27).m_now_val);
        Skins.set_ball_type(15);
        // Skin 15 is missing at the end: once skin 27 is unlocked, wearing another skin no longer
        // adds to the history.
        Assert.Equal("0-5-26-7-28-32-30-11-34-13-5-17", g.Store.GetString("chengji_10", ""));
    }

    [Fact]
    public void Wearing_a_skin_swaps_the_ball_carries_the_trail_and_effect_and_lets_the_last_model_go()
    {
        using var g = TestGame.Playing();
        var run = g.Run;
        var sceneBall = run._ballnode;
        var position = sceneBall.Transform.Position;

        Skins.set_ball_type(5);
        var five = run._ballnode;
        Assert.Equal("qiu5", five.Name);
        Assert.Same(run.Transform, five.Transform.Parent);
        Assert.Equal(position, five.Transform.Position);
        Assert.False(sceneBall.ActiveSelf);
        // The trail and the effect must hang under the new ball, because the model taken off is
        // destroyed and would take its children along.
        Assert.Same(five.Transform, run.m_tuowei_tran!.Parent);
        Assert.Equal(new System.Numerics.Vector3(0.5f), run.m_tuowei_tran.LocalScale);
        Assert.Same(five.Transform, run.m_wudi_tran!.Parent);
        Assert.Equal(Skins.m_tuiwei[5], run.m_tuowei_mat!.Color);
        Assert.Same(g.World.Resources.Load<Texture2D>("prefab/balltex/5"), five.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
        // The run keeps its own reference to the collision component, which has to follow the swap
        // or it would still point at the last model.
        Assert.Same(run.m_Collision, five.GetComponent<Ringsmash.Game.Run.OnCollision>());
        Assert.Equal(5, g.Store.GetInt("selball", 0));

        // The model taken off goes; put on again, the skin gets a new one wearing the same art while that lives.
        var fiveMesh = five.GetComponent<MeshRenderer>()!.Mesh;
        Skins.set_ball_type(0);
        // Going back to skin 0 makes a model named qiu0 and does not bring back the scene's own
        // ball, which stays inactive.
        Assert.Equal("qiu0", run._ballnode.Name);
        g.Step();
        Assert.True(five.IsDestroyed);
        Assert.True(sceneBall.ActiveSelf == false && !sceneBall.IsDestroyed, "the scene's own ball is only put away");
        Skins.set_ball_type(5);
        Assert.NotSame(five, run._ballnode);
        Assert.Same(fiveMesh, run._ballnode.GetComponent<MeshRenderer>()!.Mesh);
        Assert.True(run._ballnode.ActiveSelf);

        // The skin already worn: nothing is written, nothing is added to the history.
        g.Store.SetInt("selball", 99);
        // The 99 just written serves as a marker: wearing skin 5 again would overwrite it with 5
        // if the call did not stop early.
        string history = g.Store.GetString("chengji_10", "");
        Skins.set_ball_type(5);
        Assert.Equal((99, history), (g.Store.GetInt("selball", 0), g.Store.GetString("chengji_10", "")));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(39)]
    [InlineData(1000)]
    public void A_stored_skin_that_is_no_skin_is_worn_as_skin_0_and_left_in_the_store(int stored)
    {
        // Valid ids run from 0 to 38, so -1 and 39 are the nearest wrong ones on either side.
        using var g = TestGame.Scene(prepare: s => s.SetInt("selball", stored));
        Assert.Equal((0, 0, "qiu"), (Skins.m_ball_type, Skins.m_cur_ball_type, g.Run._ballnode.Name));
        Assert.Equal(stored, g.Store.GetInt("selball", 0));
        Skins.set_ball_type(stored);
        Assert.Equal(0, Skins.m_cur_ball_type);
    }

    [Fact]
    public void A_stored_skin_is_put_on_at_the_first_run()
    {
        using var g = TestGame.Scene(prepare: s => { s.SetInt("selball", 3); s.SetInt("ball_locks3", 0); });
        Assert.Equal((3, 3, "qiu3"), (Skins.m_ball_type, Skins.m_cur_ball_type, g.Run._ballnode.Name));
        Assert.Equal(0.35f, g.Run._ball_r);
    }

    [Theory]
    [InlineData("Price: lots of coins")]
    [InlineData("")]
    [InlineData("Price: 99999999999 coins")]
    public void A_description_without_a_usable_number_keeps_its_skin_locked_and_names_its_key(string text)
    {
        using var g = TestGame.Bare();
        LoadShippedTexts(g, ("des_qiu5", text), ("des_qiu35", text));
        // Even the largest int must not unlock a skin whose threshold is unknown; a threshold
        // taken as 0 would let any score through. The text with 99999999999 belongs here because
        // that number does not fit an int.
        Skins.Unlock_Skin([35], int.MaxValue);
        Assert.True(Info(35).m_lock);
        Assert.False(Info(5).m_val_known);
        var line = Assert.Single(g.LogLines, l => l.Contains("hold no number", StringComparison.Ordinal));
        Assert.Contains("\"des_qiu35\"", line);
        Assert.Contains("\"des_qiu5\"", line);
    }

    [Fact]
    public void Without_a_language_table_every_description_lacks_its_number_and_one_line_says_so()
    {
        using var g = TestGame.Bare();
        Assert.True(Info(35).m_lock);
        var line = Assert.Single(g.LogLines, l => l.Contains("hold no number", StringComparison.Ordinal));
        // 38 and not 39, since skin 0 is free and has no threshold to read from a description.
        Assert.StartsWith("Warning: 38 skin descriptions", line);
    }

    /// <summary>The shipped language tables, with some texts replaced, loaded as the HUD loads them.</summary>
    internal static void LoadShippedTexts(TestGame g, params (string Key, string Text)[] replaced)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "resources");
        var assets = new[] { "Chinese", "English" }.Select(name =>
        {
            // The equals sign is part of the match, so des_qiu3 does not also replace des_qiu35.
            // Without a match FirstOrDefault yields a tuple with a null Key, and the line is kept
            // as it is. A replacement is made in both tables, so it holds in either language.
            var lines = File.ReadAllLines(Path.Combine(folder, name + ".txt"))
                .Select(l => replaced.FirstOrDefault(r => l.StartsWith(r.Key + "=", StringComparison.Ordinal)) is { Key: not null } r ? r.Key + "=" + r.Text : l);
            return new TextAsset(name, string.Join("\n", lines));
        }).ToArray();
        KyLanguageManager.getSingle().init(assets);
    }
}
