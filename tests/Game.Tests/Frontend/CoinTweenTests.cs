/*
 * Runs the coin flight that follows a reward in a whole test scene and checks its coins, its
 * counter, its sparkle and the action it calls at the end. Tests start it with StartTween from the
 * result panel's middle part, step frames past its 0.9 s and read the flight's own fields. It can
 * end in two ways, by its time running out or by its object being hidden, and both call the
 * action.
 */
using Ringsmash.Engine.UI;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Tests.Support;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Tests.Frontend;

public sealed class CoinTweenTests : IDisposable
{
    private readonly TestGame _g = TestGame.Scene();

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// Read anew at each use; it is there only once the scene in _g has been made.
    /// </summary>
    private static CoinTween Flight => CoinTween.Instance!;

    [Fact]
    public void A_flight_bursts_ten_coins_then_lands_them_and_the_counter_shows_the_new_balance()
    {
        var wallet = PlayerInfo.GetInstance();
        wallet.UpdateCoins(4, save: true);
        wallet.UpdateCoins(20, save: false);
        _g.Step();
        wallet.Save();
        int calls = 0;
        Flight.StartTween(_g.Hud.Transform.Find("mengceng/Mid")!, () => calls++);
        Assert.True(Flight.SceneObject.ActiveSelf);
        // The counter starts from 5, the balance before the 20 coins, although the wallet has been
        // saved with them by now. It reaches 25 when the flight ends.
        Assert.Equal("5", Flight.text_coinNum!.Content);
        Assert.Equal(10, Flight.golist.Count);

        _g.Step(20);
        Assert.True(Flight.playing);
        Assert.All(Flight.golist, c => Assert.True(c.ActiveSelf));
        _g.Step(45);
        Assert.False(Flight.playing);
        Assert.Equal(1, calls);
        Assert.Equal("25", Flight.text_coinNum.Content);
        Assert.All(Flight.golist, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void A_second_reward_during_a_flight_plays_no_second_flight_but_its_action_runs_when_the_flight_ends()
    {
        int first = 0, second = 0;
        var start = _g.Hud.Transform.Find("mengceng/Mid")!;
        Flight.StartTween(start, () => first++);
        _g.Step(5);
        Flight.StartTween(start, () => second++);
        // The first flight ends on its own time (0.9 s from its start) and takes both actions with it.
        _g.Step(50);
        Assert.False(Flight.playing);
        Assert.Equal((1, 1), (first, second));
        // Long enough for another flight to end, so the unchanged counts show that each action ran
        // once and no flight was waiting.
        _g.Step(60);
        Assert.Equal((1, 1), (first, second));
    }

    [Fact]
    public void Hiding_the_flight_ends_it_at_once_and_a_later_hide_calls_the_kept_action_again()
    {
        int calls = 0;
        Flight.StartTween(_g.Hud.Transform.Find("mengceng/Mid")!, () => calls++);
        _g.Step(10);
        Flight.SceneObject.SetActive(false);
        Assert.False(Flight.playing);
        Assert.Equal(1, calls);
        Assert.All(Flight.golist, c => Assert.False(c.ActiveSelf));

        // No new StartTween here: the action outlives the flight that called it, and hiding the
        // object is enough to call it again.
        Flight.SceneObject.SetActive(true);
        Flight.SceneObject.SetActive(false);
        Assert.Equal(2, calls);
    }

    /// <summary>Where an object comes in the 2D layer's drawing: depth first, in hierarchy order (later is on top).</summary>
    private int DrawOrder(Ringsmash.Engine.Scene.SceneObject target)
    {
        // A parent is counted before its children, hidden objects included. An object that is not
        // found gives −1, which the check against the panel's own place then fails.
        int index = 0, found = -1;
        void Walk(Ringsmash.Engine.Scene.Transform t)
        {
            if (ReferenceEquals(t.SceneObject, target)) found = index;
            index++;
            foreach (var c in t.Children) Walk(c);
        }
        foreach (var root in _g.World.Roots) Walk(root.Transform);
        return found;
    }

    [Fact]
    public void The_sparkle_of_a_flight_is_drawn_behind_the_number_of_coins_won_and_comes_back_after()
    {
        var mid = _g.Hud.Transform.Find("mengceng/Mid")!;
        var number = mid.Find("GameObject/GetThisLevel")!.SceneObject;
        Flight.StartTween(mid, null);
        _g.Step(3);
        // The sparkle cannot be active in the hierarchy under a panel that is hidden, so that case
        // is let through; the draw order below holds either way. Coming after Mid but before a
        // descendant of Mid means that the sparkle hangs inside Mid during the flight.
        Assert.True(Flight.lizi!.ActiveInHierarchy || !mid.SceneObject.ActiveInHierarchy);
        Assert.True(DrawOrder(Flight.lizi) < DrawOrder(number), "the sparkle is drawn over the number");
        Assert.True(DrawOrder(Flight.lizi) > DrawOrder(mid.SceneObject), "the sparkle is hidden under the panel");
        _g.Step(60);
        Assert.Same(Flight.Transform, Flight.lizi.Transform.Parent);
        Assert.False(Flight.lizi.ActiveSelf);
    }
}
