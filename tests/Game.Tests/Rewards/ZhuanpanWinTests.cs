/*
 * Checks the prize wheel in three layers: the table from draw value to prize, the angle the
 * pointer turns through, and the window as a player uses it. A press settles and pays the prize at
 * once, while the coin counter and the result panel wait for the pointer, so the window tests look
 * at store and display at separate moments. The prize number ties the layers together: it is the
 * slot, k × 60° clockwise from the top, and the index into the expected coin amounts.
 * m_choujiang_click stays true while the pointer turns, and the tests wait on it.
 */
using System.Globalization;
using System.Numerics;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Rewards;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tasks;
using Ringsmash.Game.Tests.Support;
using Ringsmash.Game.Wallet;
using static Ringsmash.Game.Tests.Rewards.RewardWindows;
using Prize = Ringsmash.Game.Rewards.ZhuanpanWin.Jiangpin;

namespace Ringsmash.Game.Tests.Rewards;

public sealed class ZhuanpanWinTests
{
    private static readonly DateTime Today = new(2026, 12, 23, 10, 0, 0);

    private static ZhuanpanWin Wheel(Transform window) => window.SceneObject.GetComponent<ZhuanpanWin>()!;

    /// <summary>
    /// Slot 0 is the skin, which has no coins and must never be drawn; the coin slots are 1 to 5.
    /// </summary>
    private static int Coins(int k) => new[] { 0, 400, 600, 1000, 1500, 3000 }[k];

    /// <summary>The pointer's angle, 0 to 360, clockwise from the top.</summary>
    private static float Clockwise(Transform pointer)
    {
        // Angles about z grow anticlockwise, so the sign is turned. Adding 360 before the second
        // remainder lifts negative results into range: z = 30 gives −30, then 330.
        float z = pointer.LocalEulerAngles.Z;
        return ((-z % 360) + 360) % 360;
    }

    /// <summary>
    /// The shorter way round the circle, so that 359 and 1 are 2 apart: 358 + 540 = 898, the
    /// remainder is 178, and 178 − 180 = −2.
    /// </summary>
    private static float Gap(float a, float b) => MathF.Abs(((a - b) % 360 + 540) % 360 - 180);

    [Fact]
    public void Every_draw_value_has_its_prize_and_none_gives_the_skin()
    {
        // Draw values run from 0 to 1000 with both ends included, 1001 in all, which is also the
        // sum of the counts below. A prize without a draw value gets no key, so the exact match
        // rules out the skin too.
        var counts = Enumerable.Range(0, 1001).GroupBy(ZhuanpanWin.Prize).ToDictionary(p => p.Key, p => p.Count());
        Assert.Equal(new Dictionary<Prize, int> { [Prize.Coin400] = 656, [Prize.Coin600] = 200, [Prize.Coin1000] = 100, [Prize.Coin1500] = 30, [Prize.Coin3000] = 15 }, counts);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    public void Over_many_seeded_draws_the_prizes_come_as_often_as_their_share(int seed)
    {
        using var g = TestGame.Scene(seed: seed, today: Today);
        var wheel = Wheel(OpenWheel(g));
        const int draws = 60_000;
        // Get_Rond is called directly, so no press or pointer turn is needed between draws.
        var seen = Enumerable.Range(0, draws).Select(_ => wheel.Get_Rond()).GroupBy(p => p).ToDictionary(p => p.Key, p => p.Count());
        Assert.False(seen.ContainsKey(Prize.Pifu), "the skin slot won");
        foreach (var (prize, share) in new[] { (Prize.Coin400, 656), (Prize.Coin600, 200), (Prize.Coin1000, 100), (Prize.Coin1500, 30), (Prize.Coin3000, 15) })
        {
            // For the 3000 coins, 60,000 × 15 / 1001 is about 899 draws, and the allowance below
            // comes to about 119 either way.
            double expected = draws * share / 1001.0;
            // Four standard deviations of a binomial count.
            double allowed = 4 * Math.Sqrt(expected * (1 - share / 1001.0));
            // A prize that was never drawn counts as 0 and fails here with its name, instead of
            // throwing on the missing key.
            Assert.True(Math.Abs(seen.GetValueOrDefault(prize) - expected) < allowed, $"{prize}: {seen.GetValueOrDefault(prize)} draws, {expected:0} expected");
        }
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(37f, 3)]
    [InlineData(200f, 5)]
    [InlineData(359.5f, 2)]
    public void The_pointer_turns_more_than_ten_times_and_stops_within_a_degree_of_the_slot(float start, int k)
    {
        var pointer = SceneObject.CreateDetached("jiantou").Transform;
        pointer.LocalEulerAngles = new Vector3(0, 0, start);
        // The turn depends on where the pointer stands: from z = 37 it is at 323° clockwise, so
        // slot 3 at 180° lies 217° beyond the whole turns.
        float turn = ZhuanpanWin.SpinDegrees(pointer, k);
        // Above the ten turns there is room for one more turn, the 300° of slot 5 and the one
        // degree of tolerance.
        Assert.InRange(turn, 3600f, 3600f + 360f + 300f + 1f);
        // Turned clockwise (negative about z) by that much, it points at slot k: k x 60° clockwise from the top.
        pointer.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -turn * MathF.PI / 180f);
        Assert.True(Gap(Clockwise(pointer), 60f * k) <= 1f, $"stopped at {Clockwise(pointer):0.00}°");
    }

    [Fact]
    public void The_free_spin_pays_at_once_shows_the_prize_only_when_the_pointer_stops_and_comes_back_the_next_day()
    {
        using var g = TestGame.Scene(today: Today);
        var window = OpenWheel(g);
        var wheel = Wheel(window);
        Assert.True(Shown(window, "btn_free"));
        // The two buttons share the row while both show; once the free one goes, the video button
        // must move to the middle, at 0.
        Assert.Equal((-180f, 180f), (window.Find("btn_cjsp")!.LocalPosition.X, window.Find("btn_free")!.LocalPosition.X));
        Assert.Equal(12, window.Find("yuanpan/dian")!.ChildCount);
        Assert.Equal(6, window.Find("yuanpan/jiangpin")!.ChildCount);
        Assert.Equal("x3000", TextOf(window, "yuanpan/jiangpin/5/Text"));
        Assert.Equal("Skin", TextOf(window, "yuanpan/jiangpin/0/Text"));

        var counter = g.Hud.Transform.Find("coins/Text")!.SceneObject.GetComponent<Text>()!;
        // Kept from before the press, to show later that the counter holds back a prize the store
        // already has.
        string shownBefore = counter.Content;
        long before = PlayerInfo.GetInstance().m_coins;
        g.Tap(window.Find("btn_free")!.SceneObject);
        int k = (int)wheel.m_jiangpin;
        Assert.InRange(k, 1, 5);
        Assert.Equal(before + Coins(k), g.Store.GetInt("coins", 0));
        Assert.Equal((1, "2026-12-23 00:00:00"), (g.Store.GetInt("free_award", 0), g.Store.GetString("free_award_time", "0")));
        Assert.False(Shown(window, "btn_free"));
        Assert.Equal(0f, window.Find("btn_cjsp")!.LocalPosition.X);
        Assert.False(g.Hud.Transform.Find("btns/btn_choujiang/hongdian")!.SceneObject.ActiveSelf);

        // Ninety steps in, the pointer is still turning, and a counter that had moved would give
        // the prize away.
        g.Step(90);
        Assert.True(wheel.m_choujiang_click);
        Assert.Equal(shownBefore, counter.Content);
        Assert.Contains(wheel.m_light_images, l => l!.Color == wheel.m_blue);
        g.StepUntil(() => !wheel.m_choujiang_click, 3f, "the pointer stops");
        Assert.True(Gap(Clockwise(window.Find("yuanpan/jiantou")!), 60f * k) <= 1f);
        // The order after the stop matters: the counter is right within two steps, while the
        // result panel is still hidden and comes during the next twenty.
        g.Step(2);
        Assert.Equal(KyUtils.GetInstance().FamtNum(before + Coins(k)), counter.Content);
        Assert.False(Shown(window, "finish"));
        g.Step(20);
        Assert.True(Shown(window, "finish"));
        Assert.Equal("x" + Coins(k).ToString(CultureInfo.InvariantCulture), TextOf(window, "finish/result"));
        Assert.Equal(Enumerable.Range(0, 12).Select(n => n % 2 == 0 ? wheel.m_yellow : wheel.m_blue), wheel.m_light_images.Select(l => l!.Color));

        // Pressed again (it is hidden), the free spin waits for tomorrow.
        g.Drag(new Vector2(20, 780), new Vector2(20, 780), 0);
        // The drag that began and ended on one point acted as a plain press and closed the result.
        Assert.False(Shown(window, "finish"));
        g.Click(window.Find("btn_free")!.SceneObject);
        Assert.False(wheel.m_choujiang_click);
        Assert.Contains(g.LogLines, l => l.EndsWith("click tomorrow", StringComparison.Ordinal));

        g.Tap(window.Find("chachoujiang")!.SceneObject);
        g.Step(2);
        g.World.Clock.LocalNow = Today.AddDays(1);
        window = OpenWheel(g);
        Assert.True(Shown(window, "btn_free"));
        // With −1 as the default, a 0 proves the flag was written: opening the wheel on a new day
        // resets it in the store.
        Assert.Equal(0, g.Store.GetInt("free_award", -1));
    }

    [Fact]
    public void Video_spins_follow_each_other_but_not_while_the_pointer_turns_and_a_prize_doubles_once()
    {
        using var g = TestGame.Scene(today: Today, prepare: s =>
        {
            // A flag of 1 stamped with today marks the free spin as used, so only the video button
            // is left.
            s.SetInt("free_award", 1);
            s.SetString("free_award_time", "2026-12-23 00:00:00");
        });
        var window = OpenWheel(g);
        var wheel = Wheel(window);
        Assert.False(Shown(window, "btn_free"));
        var videos = TaskManager.Instance.DailyTaskDic[4];
        // The second round shows that doubling, used up on the first prize, is available again for
        // the next.
        for (int spin = 1; spin <= 2; spin++)
        {
            long before = PlayerInfo.GetInstance().m_coins;
            g.Tap(window.Find("btn_cjsp")!.SceneObject);
            int k = (int)wheel.m_jiangpin;
            Assert.Equal(before + Coins(k), PlayerInfo.GetInstance().m_coins);
            // While it turns, the button asks for no video and spins nothing.
            int watched = videos.finishTimes;
            g.Click(window.Find("btn_cjsp")!.SceneObject);
            Assert.Equal(watched, videos.finishTimes);
            Assert.Equal(before + Coins(k), PlayerInfo.GetInstance().m_coins);
            g.StepUntil(() => Shown(window, "finish"), 4f, "the result");

            // Read after the spin has paid, so the difference below is the doubling alone.
            long paid = PlayerInfo.GetInstance().m_coins;
            g.Tap(window.Find("finish/btn_cjfb")!.SceneObject);
            Assert.Equal(paid + Coins(k), g.Store.GetInt("coins", 0));
            Assert.False(Shown(window, "finish"));
            g.Step(40);
            Assert.Equal("Reward doubled!", Toast(g));
            // A second doubling of the same prize pays nothing.
            g.Click(window.Find("finish/btn_cjfb")!.SceneObject);
            Assert.Equal(paid + Coins(k), g.Store.GetInt("coins", 0));
            g.Step(60);
        }
    }

    /// <summary>
    /// The counter otherwise waits for the pointer to stop. Closing in mid-turn means that moment
    /// never comes, so the counter has to catch up as the window goes; the prize itself was paid at
    /// the press.
    /// </summary>
    [Fact]
    public void Closing_the_wheel_while_it_turns_keeps_the_prize_and_the_counter_shows_it()
    {
        using var g = TestGame.Scene(today: Today);
        var window = OpenWheel(g);
        long before = PlayerInfo.GetInstance().m_coins;
        g.Tap(window.Find("btn_free")!.SceneObject);
        int k = (int)Wheel(window).m_jiangpin;
        g.Step(30);
        g.World.Events.InjectBack();
        g.Step(3);
        Assert.Null(g.Hud.Transform.Find("zhuanpan"));
        Assert.Equal(KyUtils.GetInstance().FamtNum(before + Coins(k)), g.Hud.Transform.Find("coins/Text")!.SceneObject.GetComponent<Text>()!.Content);
    }

    /// <summary>Degrees between a widget's own up and the screen's up.</summary>
    private static float Tilt(Transform t)
    {
        var up = Vector3.Transform(Vector3.UnitY, t.Rotation);
        // Rounding can push the cosine just past 1, where Acos gives NaN; the clamp prevents that.
        return Angles.ToDegrees(MathF.Acos(Math.Clamp(up.Y / up.Length(), -1f, 1f)));
    }

    [Fact]
    public void Every_slot_faces_outwards_while_its_caption_reads_upright_at_rest_and_while_the_pointer_turns()
    {
        using var g = TestGame.Scene(today: Today);
        var window = OpenWheel(g);
        var slots = Enumerable.Range(0, 6).Select(k => window.Find("yuanpan/jiangpin/" + k.ToString(CultureInfo.InvariantCulture))!).ToArray();
        var pointer = window.Find("yuanpan/jiantou")!;

        void AllUpright(string when)
        {
            for (int k = 0; k < 6; k++)
            {
                // The caption has to undo its slot's turn: slot 3 stands upside down, yet its text
                // must not.
                Assert.True(Gap(Clockwise(slots[k]), 60 * k) < 0.5f, $"{when}: slot {k} does not face outwards");
                Assert.True(Tilt(slots[k].Find("Text")!) < 0.5f, $"{when}: the caption of slot {k} leans {Tilt(slots[k].Find("Text")!)}°");
            }
        }

        AllUpright("at rest");
        g.Tap(window.Find("btn_free")!.SceneObject);
        // Collected to prove that the pointer moved; without that, the checks in the loop would
        // only repeat the one at rest.
        var angles = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            g.Step(20);
            angles.Add(Clockwise(pointer));
            AllUpright($"at pointer angle {angles[^1]:0}");
        }
        Assert.True(angles.Distinct().Count() > 1, "the pointer did not turn");
        // The extra second leaves room for the spin to end before the wait gives up.
        g.StepUntil(() => !Wheel(window).m_choujiang_click, ZhuanpanWin.SpinSeconds + 1, "the end of the spin");
        AllUpright("after the spin");
    }
}
