/*
 * Drives the entry screen through its buttons and checks what each leaves behind: the screen
 * itself, the shop window, the run and the stored skin. The Entry helper builds the scene in entry
 * mode and steps one frame. A test then presses a button and steps again before it looks at the
 * result. The static game.game_3d tells whether the run exists, being null until a mode button has
 * started it.
 */
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Run;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tests.Support;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Tests.Frontend;

/// <summary>The entry screen over a scene whose 3D part is still off.</summary>
public sealed class LoginTests
{
    /// <summary>
    /// Prepare fills the store before the scene is built, while beforeFirstFrame changes the login
    /// object after the build but before its first step. The caller owns the returned game and has
    /// to dispose it.
    /// </summary>
    private static (TestGame Game, Login Entry) Entry(Action<SceneObject>? beforeFirstFrame = null, Action<Engine.Storage.IKeyValueStore>? prepare = null)
    {
        var g = TestGame.Bare(prepare: prepare);
        var scene = GameScene.Build(g.World, entry: true);
        var entry = scene.Hud.Transform.Find("login")!.SceneObject;
        beforeFirstFrame?.Invoke(entry);
        g.Step();
        return (g, entry.GetComponent<Login>()!);
    }

    /// <summary>
    /// Calls the click handler directly, so neither screen position nor overlap matters. The shop's
    /// buttons are reached through EventClickListener instead.
    /// </summary>
    private static void Press(SceneObject button) => EventTriggerListener.Get(button).OnPointerClick(new PointerEventData());

    private static SceneObject At(Login entry, string path) => entry.Transform.Find(path)!.SceneObject;

    [Theory]
    [InlineData("moshi1/wujinbtn")]
    [InlineData("moshi1/guankabtn")]
    public void Either_mode_button_hides_the_entry_screen_and_starts_the_game_in_standard_mode(string button)
    {
        var (g, entry) = Entry();
        using var _ = g;
        Assert.Null(game.game_3d);
        Assert.Equal(KyLanguageManager.getSingle().GetTextByKey(button.EndsWith("wujinbtn") ? "moshi1" : "moshi2"), At(entry, button + "/Text").GetComponent<Text>()!.Content);

        Press(At(entry, button));
        g.Step(2);
        Assert.False(entry.SceneObject.ActiveSelf);
        Assert.NotNull(game.game_3d);
        // Both buttons lead to the same mode: m_wujin is false even after wujinbtn.
        Assert.Equal((false, 0), (g.Run.m_wujin, g.Run._game_over));
        Assert.True(g.Run._ban_arr.Count > 0);
    }

    [Fact]
    public void Without_the_game_s_3D_part_a_mode_button_only_hides_the_entry_screen()
    {
        var (g, entry) = Entry();
        using var _ = g;
        // Renaming the object makes a lookup by the name "Game" fail while the object itself stays
        // in the world.
        g.World.Find("Game")!.Name = "Elsewhere";
        Press(At(entry, "moshi1/wujinbtn"));
        g.Step(2);
        Assert.False(entry.SceneObject.ActiveSelf);
        Assert.Null(game.game_3d);
    }

    [Fact]
    public void A_button_hidden_when_the_screen_starts_never_answers()
    {
        var (g, entry) = Entry(e => e.Transform.Find("btn3")!.SceneObject.SetActive(false));
        using var _ = g;
        var shop = At(entry, "btn3");
        // Visible again, yet the press below must open nothing: what counts is the state at the
        // first frame.
        shop.SetActive(true);
        Press(shop);
        g.Step(2);
        Assert.Null(g.World.Find("shopwin"));
    }

    [Fact]
    public void The_shop_opens_above_the_entry_screen_works_without_the_run_and_the_game_then_wears_the_chosen_skin()
    {
        var (g, entry) = Entry(prepare: s => { s.SetInt("coins", 500); s.SetInt("ball_locks26", 0); });
        using var _ = g;
        Press(At(entry, "btn3"));
        g.Step(2);
        var shop = g.World.Find("shopwin")!.GetComponent<ShopWin>()!;
        Assert.Same(entry.Transform.Parent, shop.Transform.Parent);
        Assert.True(shop.Transform.GetSiblingIndex() > entry.Transform.GetSiblingIndex());

        // A refusal is toasted over the shop even though the run does not exist yet.
        void Click(string path) => EventClickListener.Get(shop.Transform.Find(path)!.SceneObject).OnPointerClick(new PointerEventData());
        Click("ball/bottom/ScrollRect1/grid/7/btn");
        Click("ball/btnmgr/huangbtn_buy");
        g.Step();
        Assert.Equal(KyLanguageManager.getSingle().GetTextByKey("shoptishi2"), g.World.Find("Toast")?.GetComponent<Toast>()?.str);

        Click("ball/bottom/ScrollRect1/grid/26/btn");
        Click("ball/btnmgr/lvbtn_use");
        g.Step();
        Assert.True(shop.IsDestroyed);
        Assert.True(entry.SceneObject.ActiveSelf);
        // The choice is held in m_ball_type and in the store, while m_cur_ball_type stays 0 until
        // the run starts and takes over 26.
        Assert.Equal((26, 0, 26), (SkinLogic.GetInstance().m_ball_type, SkinLogic.GetInstance().m_cur_ball_type, g.Store.GetInt("selball", 0)));

        Press(At(entry, "moshi1/guankabtn"));
        g.Step(2);
        Assert.Equal(("qiu26", 26), (g.Run._ballnode.Name, SkinLogic.GetInstance().m_cur_ball_type));
    }
}
