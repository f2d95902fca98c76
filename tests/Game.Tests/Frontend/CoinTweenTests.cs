using Ringsmash.Engine.UI;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Tests.Support;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Tests.Frontend;

public sealed class CoinTweenTests : IDisposable
{
    private readonly TestGame _g = TestGame.Scene();

    public void Dispose() => _g.Dispose();

    private static CoinTween Flight => CoinTween.Instance!;

    [Fact]
    public void A_flight_bursts_ten_coins_then_lands_them_and_the_counter_shows_the_new_balance()
    {
        _g.Run.m_start_coins = 5;
        PlayerInfo.GetInstance().m_coins = 25;
        int calls = 0;
        Flight.StartTween(_g.Hud.Transform.Find("mengceng/Mid")!, () => calls++);
        Assert.True(Flight.SceneObject.ActiveSelf);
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
    public void A_second_reward_during_a_flight_plays_nothing_and_its_action_never_runs()
    {
        int first = 0, second = 0;
        var start = _g.Hud.Transform.Find("mengceng/Mid")!;
        Flight.StartTween(start, () => first++);
        _g.Step(5);
        Flight.StartTween(start, () => second++);
        _g.Step(60);
        Assert.Equal((1, 0), (first, second));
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

        Flight.SceneObject.SetActive(true);
        Flight.SceneObject.SetActive(false);
        Assert.Equal(2, calls);
    }
}
