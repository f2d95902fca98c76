/*
 * Plays the shop as a player would: Open starts a scene on a prepared store, clicks the main
 * screen's shop button and hands back the game with the window, and the small helpers then find,
 * press and read nodes by their path under that window. Skins, coins and texts are reached through
 * singletons, while store values are given in the prepare callback that goes into the scene's
 * creation. The checks compare the window's fields, the nodes on show and the stored keys, so that
 * a change reaching one of them but not the others fails. In the store a skin's ball_locks key
 * holds 0 once it is unlocked, and reads that must tell a missing key use another value as their
 * default.
 */
using System.Numerics;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Storage;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tests.Support;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Tests.Wallet;

/// <summary>The shop opened from the main screen's button, its buttons pressed through their click relays.</summary>
public sealed class ShopWinTests
{
    /// <summary>
    /// Fetched on each use instead of kept in a field, so no test carries an instance over from
    /// another game.
    /// </summary>
    private static SkinLogic Skins => SkinLogic.GetInstance();

    /// <summary>
    /// The caller owns the returned game and has to dispose it. A deconstructed tuple can't be
    /// declared with using, which is why the tests follow the call with `using var _ = g`.
    /// </summary>
    private static (TestGame Game, ShopWin Shop) Open(Action<IKeyValueStore>? prepare = null)
    {
        var g = TestGame.Scene(prepare: prepare);
        g.Click(g.Hud.Transform.Find("btns/btn_shop")!.SceneObject);
        g.Step(2);
        var shop = g.Hud.SceneObject.GetComponentInChildren<ShopWin>()!;
        Assert.NotNull(shop);
        return (g, shop);
    }

    /// <summary>
    /// Finds inactive nodes too, so a test can read the flag of a lock that is switched off. A path
    /// that leads nowhere throws with that path in the message instead of failing later on a null.
    /// </summary>
    private static SceneObject At(ShopWin shop, string path) => shop.Transform.Find(path)?.SceneObject ?? throw new InvalidOperationException("no " + path);

    /// <summary>
    /// Calls the click relay directly, with no screen position and no hit test. It therefore
    /// reaches buttons that are hidden, which the tests use to check that a handler refuses by
    /// itself.
    /// </summary>
    private static void Press(ShopWin shop, string path) => EventClickListener.Get(At(shop, path)).OnPointerClick(new PointerEventData());

    /// <summary>
    /// Looks only in the grid of the open tab, so switch tabs before pressing an item of the other
    /// one. On the coin tab, id 5 becomes ball/bottom/ScrollRect1/grid/5/btn; an id that is not in
    /// that grid makes At throw.
    /// </summary>
    private static void PressItem(ShopWin shop, int id)
    {
        string grid = shop.m_click_top_btn == ShopWin.CoinTab ? "ScrollRect1" : "ScrollRect";
        Press(shop, $"ball/bottom/{grid}/grid/{id}/btn");
    }

    private static string Label(ShopWin shop, string path) => At(shop, path).GetComponent<Text>()!.Content;

    /// <summary>
    /// False also when only a parent is hidden. Where a node has to be judged while its tab is
    /// closed, the tests read its own ActiveSelf instead.
    /// </summary>
    private static bool Shown(ShopWin shop, string path) => At(shop, path).ActiveInHierarchy;

    /// <summary>
    /// Null when there is no toast. A test that raises two in turn relies on the newer one being
    /// found last.
    /// </summary>
    private static string? Toast(TestGame g) => g.Hud.SceneObject.GetComponentsInChildren<Toast>().LastOrDefault()?.str;

    // Opened, a few skins put on the stand and closed by its own button, in a method of its own so
    // that the test keeps none of it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference Shop, WeakReference StandModel) BrowseAndClose(TestGame g)
    {
        g.Click(g.Hud.Transform.Find("btns/btn_shop")!.SceneObject);
        g.Step(2);
        var shop = g.Hud.SceneObject.GetComponentInChildren<ShopWin>()!;
        PressItem(shop, 5);
        PressItem(shop, 7);
        // Taken before the window closes, when the model on the stand is that of skin 7, the last
        // item pressed. Only weak references leave this method, since a strong one would itself
        // keep the target alive.
        var stand = new WeakReference(shop.m_ball_tran!.SceneObject);
        Press(shop, "bg/shopcha");
        // Past its opening's pop-in, whose tween holds the window while it plays.
        g.Step(30);
        return (new WeakReference(shop), stand);
    }

    [Fact]
    public void A_shop_closed_by_its_own_button_is_let_go_with_the_models_on_its_stand()
    {
        using var g = TestGame.Scene();
        var (shop, stand) = BrowseAndClose(g);
        // Objects with finalizers are only queued by the first collection; waiting for those
        // finalizers and collecting again takes them, and what they held, as well.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(shop.IsAlive, "the closed shop is still held");
        Assert.False(stand.IsAlive, "the stand's model of the closed shop is still held");
        Assert.Null(KyUtils.GetInstance().TopWindow());
    }

    [Theory]
    [InlineData(0, ShopWin.CoinTab)]
    [InlineData(5, ShopWin.CoinTab)]
    [InlineData(27, ShopWin.ChallengeTab)]
    public void The_shop_opens_on_the_tab_of_the_skin_in_use_with_it_selected(int inUse, string tab)
    {
        // The skin in use is also stored as unlocked, because the use button expected at the end
        // is not offered for a locked skin.
        var (g, shop) = Open(s => { s.SetInt("selball", inUse); s.SetInt("ball_locks" + inUse, 0); });
        using var _ = g;
        Assert.Equal((tab, inUse), (shop.m_click_top_btn, shop.m_sel_ball));
        Assert.Equal(tab == ShopWin.ChallengeTab, Shown(shop, "ball/bottom/ScrollRect"));
        Assert.Equal(tab == ShopWin.CoinTab, Shown(shop, "ball/bottom/ScrollRect1"));
        // Selection is checked by where things hang: m_ball_quan sits two levels below a grid
        // item, and both the item and the model on the stand are named by the skin's id.
        Assert.Equal(inUse.ToString(), shop.m_ball_quan!.Parent!.Parent!.SceneObject.Name);
        Assert.Equal(inUse.ToString(), shop.m_ball_tran!.SceneObject.Name);
        var tabButton = tab == ShopWin.CoinTab ? "bg/jinbibtn/btnjinbi" : "bg/tiaozhanbtn/btntiaoizhan";
        Assert.Same(At(shop, tabButton).Transform, shop.m_gaolian_tran!.Parent);
        Assert.True(Shown(shop, "ball/btnmgr/lvbtn_use"));
    }

    [Fact]
    public void A_new_player_sees_both_grids_whole_with_their_locks_and_the_tab_progress_counts_skin_0()
    {
        var (g, shop) = Open();
        using var _ = g;
        // Skin 0 is unlocked from the start and belongs to the coin tab's 14 skins, hence 1/14 and
        // a bar filled to about 0.0714. The challenge tab's 25 hold no such free skin and start at
        // 0/25.
        Assert.Equal("1/14", Label(shop, "bg/jindu/lab"));
        Assert.Equal(1f / 14, At(shop, "bg/jindu/pro").GetComponent<Image>()!.FillAmount, 4);
        // Compares sequences, so the items must also stand in the order of the id list.
        Assert.Equal(Skins.m_jb_skin_ids.Select(i => i.ToString()), GridItems(shop, "ScrollRect1"));
        Assert.Equal(Skins.m_tz_skin_ids.Select(i => i.ToString()), GridItems(shop, "ScrollRect"));
        Assert.All(Skins.m_jb_skin_ids, id => Assert.Equal(id != 0, At(shop, $"ball/bottom/ScrollRect1/grid/{id}/bg/lock").ActiveSelf));
        Assert.NotNull(At(shop, "ball/bottom/ScrollRect/grid/27/bg/iconball").GetComponent<Image>()!.Sprite);
        Assert.Equal("1", Label(shop, "bg/jinbi/gold"));

        Press(shop, "bg/tiaozhanbtn/btntiaoizhan");
        Assert.Equal("0/25", Label(shop, "bg/jindu/lab"));
        // Changing tabs moves the selection along with the grid, here to 27, and going back
        // returns it to 0.
        Assert.Equal(27, shop.m_sel_ball);
        Press(shop, "bg/jinbibtn/btnjinbi");
        Assert.Equal(0, shop.m_sel_ball);
    }

    /// <summary>
    /// Names of the grid's active children in child order; inactive children are left out of the
    /// count.
    /// </summary>
    private static IEnumerable<string> GridItems(ShopWin shop, string grid) =>
        At(shop, $"ball/bottom/{grid}/grid").Transform.Children.Select(c => c.SceneObject).Where(c => c.ActiveSelf).Select(c => c.Name);

    [Fact]
    public void The_arrows_step_through_the_tab_and_keep_the_selection_at_its_ends()
    {
        var (g, shop) = Open();
        using var _ = g;
        // Steps follow the tab's list and not the numbers: 5 comes right after 0, and 38 stands
        // just before 36, the last one. Left at 0 and right at 36 must therefore change nothing.
        Press(shop, "ball/left");
        Assert.Equal(0, shop.m_sel_ball);
        Press(shop, "ball/right");
        Assert.Equal(5, shop.m_sel_ball);
        PressItem(shop, 36);
        Press(shop, "ball/right");
        Assert.Equal(36, shop.m_sel_ball);
        Press(shop, "ball/left");
        Assert.Equal(38, shop.m_sel_ball);
        // An item of the other tab is not in this tab's list: the selection stays.
        Press(shop, "ball/bottom/ScrollRect/grid/27/btn");
        Assert.Equal(38, shop.m_sel_ball);
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_nothing_saves_at_once_and_is_never_paid_twice()
    {
        var (g, shop) = Open(s => s.SetInt("coins", 300));
        using var _ = g;
        PressItem(shop, 5);
        Assert.True(Shown(shop, "ball/btnmgr/huangbtn_buy"));
        Assert.False(Shown(shop, "ball/btnmgr/lvbtn_use"));
        Assert.Equal("300", Label(shop, "ball/btnmgr/huangbtn_buy/need"));

        Press(shop, "ball/btnmgr/huangbtn_buy");
        // The defaults -1 and 1 differ from the expected zeros, so these reads fail if the
        // purchase was not written to the store.
        Assert.Equal((0L, 0, 0), (PlayerInfo.GetInstance().m_coins, g.Store.GetInt("coins", -1), g.Store.GetInt("ball_locks5", 1)));
        Assert.Equal("0", Label(shop, "bg/jinbi/gold"));
        Assert.False(Skins.Get_Ballinfo_byid(5)!.m_lock);
        Assert.False(At(shop, "ball/bottom/ScrollRect1/grid/5/bg/lock").ActiveSelf);
        Assert.Equal((false, true), (Shown(shop, "ball/btnmgr/huangbtn_buy"), Shown(shop, "ball/btnmgr/lvbtn_use")));
        // Skins 0 and 5 are now the two unlocked ones. Buying keeps 5 selected but does not put it
        // on, so the worn skin is still 0.
        Assert.Equal("2/14", Label(shop, "bg/jindu/lab"));
        Assert.Equal((5, 0, 0), (shop.m_sel_ball, Skins.m_cur_ball_type, g.Store.GetInt("selball", 0)));

        // The buy button is hidden by now, but Press still reaches its handler. With no coins
        // left, a missing toast shows that the press was ignored and not refused as a purchase
        // short of coins.
        Press(shop, "ball/btnmgr/huangbtn_buy");
        Assert.Equal(0L, PlayerInfo.GetInstance().m_coins);
        Assert.Null(Toast(g));
    }

    [Fact]
    public void A_double_click_on_buy_buys_without_pressing_the_use_button_that_takes_its_place()
    {
        var (g, shop) = Open(s => s.SetInt("coins", 300));
        using var _ = g;
        PressItem(shop, 5);
        // Lets the window's pop-in finish first, so that the pixel taken next is where the button
        // stays.
        g.Step(40);
        // Taken once and used for both taps: after the first one has bought the skin, the same
        // spot belongs to the use button. These taps go by screen position, which Press would
        // bypass.
        var spot = g.Pixel(At(shop, "ball/btnmgr/huangbtn_buy"));
        g.TapAtOnce(spot);
        g.TapAtOnce(spot);
        Assert.Equal((0L, 0, 0), (PlayerInfo.GetInstance().m_coins, g.Store.GetInt("ball_locks5", 1), g.Store.GetInt("selball", 0)));
        Assert.True(Shown(shop, "ball/btnmgr/lvbtn_use"));
        Assert.False(shop.SceneObject.IsDestroyed, "the shop stays open: the bought skin is put on only when use is pressed");

        g.Tap(At(shop, "ball/btnmgr/lvbtn_use"));
        Assert.Equal((5, 5), (Skins.m_cur_ball_type, g.Store.GetInt("selball", 0)));
        Assert.True(shop.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_purchase_short_of_coins_and_the_use_of_a_locked_skin_are_refused_with_their_toasts()
    {
        // One coin less than the price of skin 5, the nearest amount that must be refused.
        var (g, shop) = Open(s => s.SetInt("coins", 299));
        using var _ = g;
        PressItem(shop, 5);
        Press(shop, "ball/btnmgr/huangbtn_buy");
        g.Step();
        Assert.Equal(KyLanguageManager.getSingle().GetTextByKey("shoptishi2"), Toast(g));
        Assert.Equal((299L, 1), (PlayerInfo.GetInstance().m_coins, g.Store.GetInt("ball_locks5", 1)));

        // A locked skin hides this button, so the press tests the refusal in the handler itself.
        Press(shop, "ball/btnmgr/lvbtn_use");
        g.Step();
        Assert.Equal(KyLanguageManager.getSingle().GetTextByKey("shoptishi1"), Toast(g));
        Assert.False(shop.IsDestroyed);
        Assert.Equal(0, Skins.m_cur_ball_type);
    }

    [Theory]
    [InlineData(26, 26, 26)]
    [InlineData(0, 0, -1)] // the skin in use: the shop just closes, nothing is written
    public void Use_puts_the_selected_skin_on_the_ball_and_closes_the_shop(int select, int worn, int stored)
    {
        // Skin 26 is unlocked through the store so that it can be used without buying; it is found
        // because the shop opens on the coin tab.
        var (g, shop) = Open(s => s.SetInt("ball_locks26", 0));
        using var _ = g;
        PressItem(shop, select);
        Press(shop, "ball/btnmgr/lvbtn_use");
        g.Step();
        Assert.True(shop.IsDestroyed);
        Assert.Equal(worn, Skins.m_cur_ball_type);
        Assert.Equal(stored, g.Store.GetInt("selball", -1));
        // The scene's own ball is called qiu without a number and stays in place when skin 0 is
        // merely confirmed; a model put on for another skin carries its id, as in qiu26.
        Assert.Equal(worn == 0 ? "qiu" : "qiu" + worn, g.Run._ballnode.Name);
    }

    [Fact]
    public void Seeing_the_unlocked_challenge_skins_clears_their_badges_and_then_the_tab_s_and_the_main_screen_s()
    {
        var (g, shop) = Open(s =>
        {
            s.SetInt("ball_locks14", 0);
            s.SetInt("ball_locks20", 0);
        });
        using var _ = g;
        var hudBadge = g.Hud.Transform.Find("btns/btn_shop/hongdian")!.SceneObject;
        Assert.True(hudBadge.ActiveSelf);
        Assert.True(Shown(shop, "bg/tiaozhanbtn/tishi"));
        // Read through ActiveSelf because the coin tab is open and the challenge grid around this
        // item is hidden.
        Assert.True(At(shop, "ball/bottom/ScrollRect/grid/14/bg/tishi").ActiveSelf);

        Press(shop, "bg/tiaozhanbtn/btntiaoizhan");
        PressItem(shop, 14);
        Assert.False(At(shop, "ball/bottom/ScrollRect/grid/14/bg/tishi").ActiveSelf);
        Assert.Equal(1, g.Store.GetInt("unlock_click14", 0));
        // Skin 20 is still unseen, so the tab's badge and the main screen's stay lit until the
        // second item is pressed too.
        Assert.True(Shown(shop, "bg/tiaozhanbtn/tishi"));
        Assert.True(hudBadge.ActiveSelf);

        PressItem(shop, 20);
        Assert.False(Shown(shop, "bg/tiaozhanbtn/tishi"));
        Assert.False(hudBadge.ActiveSelf);
    }

    [Fact]
    public void A_locked_challenge_skin_shows_its_condition_and_progress_above_the_threshold_shows_a_full_bar()
    {
        // Skin 3 needs a score of exactly 99, so 150 leaves it locked while its label shows
        // 150/99. The bar is capped at 1 instead of being filled to 150/99.
        var (g, shop) = Open(s => s.SetInt("wj_nowscore", 150));
        using var _ = g;
        Press(shop, "bg/tiaozhanbtn/btntiaoizhan");
        PressItem(shop, 3);
        Assert.True(Shown(shop, "ball/unlockdes"));
        Assert.False(Shown(shop, "ball/btnmgr/lvbtn_use") || Shown(shop, "ball/btnmgr/huangbtn_buy"));
        Assert.Equal(Skins.Get_Ballinfo_byid(3)!.m_unlock_des, Label(shop, "ball/unlockdes/des"));
        Assert.Equal("150/99", Label(shop, "ball/unlockdes/jiesuanjindu/lab"));
        Assert.Equal(1f, At(shop, "ball/unlockdes/jiesuanjindu/pro").GetComponent<Image>()!.FillAmount);
        Assert.Equal(136f, At(shop, "ball/unlockdes/jiesuanjindu/lab").Transform.LocalPosition.X);
        float width = At(shop, "ball/unlockdes/des").GetComponent<Text>()!.PreferredWidth();
        // The image stands 5 units beyond the left edge of the centred text: a text 200 wide puts
        // it at -105. It has to be worked out from the measured width, which changes with the
        // description.
        Assert.Equal(-0.5f * width - 5, At(shop, "ball/unlockdes/Image").Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void The_glow_and_the_model_turn_every_frame_and_the_wheel_rolls_about_its_axle()
    {
        var (g, shop) = Open(s => s.SetInt("ball_locks16", 0));
        using var _ = g;
        var glow = shop.m_guang_tran!;
        float z = glow.LocalEulerAngles.Z;
        float y = shop.m_ball_tran!.LocalEulerAngles.Y;
        g.Step(10);
        // Both turn back half a degree a frame, 5 degrees in ten steps. Wrap is needed because the
        // subtraction can leave the range in which the angles are read.
        Assert.Equal(Angles.Wrap(z - 5), glow.LocalEulerAngles.Z, 2);
        Assert.Equal(Angles.Wrap(y - 5), shop.m_ball_tran.LocalEulerAngles.Y, 2);

        Press(shop, "bg/tiaozhanbtn/btntiaoizhan");
        PressItem(shop, 16);
        var wheel = shop.m_ball_tran!;
        g.Step(400);
        // Two hundred degrees of roll: well past the quarter turn where angles read back would stick.
        var expected = EulerMath.FromEuler(new Vector3(200, 90, -90));
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.999 allows an error of about 5 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, wheel.LocalRotation)) > 0.999f, $"the wheel stands at {wheel.LocalEulerAngles}");
    }

    [Fact]
    public void The_display_models_stand_by_the_placement_table_on_the_layer_only_the_shop_s_view_draws()
    {
        var (g, shop) = Open();
        using var _ = g;
        PressItem(shop, 17);
        var model = shop.m_ball_tran!;
        Assert.Equal((new Vector3(0, 40, -94), new Vector3(200)), (model.LocalPosition, model.LocalScale));
        Assert.Equal(5, model.SceneObject.Layer);
        var view = At(shop, "ball/dizuo").GetComponent<ModelView>()!;
        // Layer 5 is bit 5 of a culling mask, the value 32. The shop's camera has that bit alone
        // and the run's camera must lack it, or the models would be drawn in the run's view as
        // well.
        Assert.Equal(1 << 5, view.Camera!.CullingMask);
        Assert.False(view.Camera.Enabled);
        Assert.Equal(0, g.Run.Cam_3d.GetComponent<Engine.Rendering.Camera>()!.CullingMask & (1 << 5));
        // Choosing another skin does not remove this model: it stays under the same parent as the
        // one on show, switched off.
        Assert.Same(model.Parent, shop.m_balls[0].Transform.Parent);
        Assert.False(shop.m_balls[0].ActiveSelf);
    }
}
