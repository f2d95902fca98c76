/*
 * Brings the game's screens up for a test, each under a name with the clicks and steps that lead
 * to it. Start builds the scene and waits until the game takes presses and a video is loaded; an
 * entry of the table then runs on that game and leaves its screen showing. Widgets are found by
 * their path under the HUD, so an object that is renamed or moved makes an entry throw rather than
 * show the wrong screen.
 */
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Run;
using Ringsmash.Game.Services;
using Ringsmash.Game.Services.Ads;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Tests.Support;

/// <summary>What the player does to bring each screen of the game up, by name, on a started scene.</summary>
public static class Screens
{
    private const string Tabs = "top/tagbg/PageToggles/";

    /// <summary>
    /// The entries start from the main screen and do not close what they open, so run each on a
    /// fresh game.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Action<TestGame>> All = new Dictionary<string, Action<TestGame>>
    {
        ["main screen"] = _ => { },
        ["settings"] = g => g.Click(Hud(g, "setting")),
        ["failure card"] = Fail,
        ["level clear card"] = Clear,
        ["shop, coin skins"] = g => Open(g, "btns/btn_shop"),
        ["shop, a locked challenge skin"] = g => { Open(g, "btns/btn_shop"); Relay(g, "shopwin/bg/tiaozhanbtn/btntiaoizhan"); },
        ["prize wheel"] = g => Open(g, "btns/btn_choujiang"),
        ["sign-in"] = g => Open(g, "btns/btn_qiandao"),
        ["daily tasks"] = g => { Open(g, "btns/btn_qiandao"); Tab(g, "tog_renwu"); },
        ["achievements"] = g => { Open(g, "btns/btn_qiandao"); Tab(g, "tog_chengjiu"); },
        ["rating prompt"] = g => Open(g, "setting/universalBtns/pingjia"),
        ["leaderboard"] = g => Open(g, "btns/btn_paihang"),
        ["rewarded video"] = g => { ShowRewardedVideoScript.ShowVideo(0, null); g.Step(30); },
    };

    /// <summary>A game as the screens expect it: a video loaded, the task files read, coins to show, in a language.</summary>
    public static TestGame Start(SystemLanguage language, Action<Engine.Storage.IKeyValueStore>? prepare = null, int width = 450, int height = 800)
    {
        // With adFill at its default of 0 no video would load and the wait below would fail. The
        // caller's prepare runs after the coins are set, so it can replace the 1234.
        var g = TestGame.Scene(seed: 3, width: width, height: height, adFill: 1,
            prepare: s => { s.SetInt("coins", 1234); prepare?.Invoke(s); },
            setup: w => { w.Device.Language = language; Tasks.TaskFiles.Use(w); });
        g.StepUntil(() => g.World.Clock.Time > game.StartGuard + 0.05f && KyTTAd.Instance.rewardAd != null, 5, "a loaded video");
        return g;
    }

    public static SceneObject Hud(TestGame g, string path) => g.Hud.Transform.Find(path)?.SceneObject ?? throw new InvalidOperationException("no " + path);

    public static void Open(TestGame g, string button)
    {
        g.Click(Hud(g, button));
        g.Step(20);
    }

    private static void Relay(TestGame g, string path)
    {
        // This relay is another component than the one TestGame.Click goes through, so Click
        // cannot stand in for it here.
        EventClickListener.Get(Hud(g, path)).OnPointerClick(new PointerEventData());
        g.Step();
    }

    private static void Tab(TestGame g, string tab)
    {
        // The path begins at the window, so Open must have run first.
        g.Tap(Hud(g, "renwu/" + Tabs + tab));
        g.Step();
    }

    private static void Fail(TestGame g)
    {
        g.FailOnAWall();
        g.Step(65);
    }

    private static void Clear(TestGame g)
    {
        // Twelve rings without walls: a held press cannot fail and reaches the end within the five
        // seconds.
        Towers.Short(g, 3, 12);
        g.Press();
        g.StepUntil(() => g.Run._game_over == RunState.Cleared, 5, "the level clear");
        g.Release();
        // Also holds when there is no CoinTween at all.
        g.StepUntil(() => CoinTween.Instance is not { playing: true }, 3, "the coin flight");
        g.Step();
    }
}
