/*
 * Checks the game at int.MaxValue, the ceiling for stored scores. One theory seeds a store just
 * under the ceiling or with wrapped negatives, plays real clears or an endless run on it, then
 * reads the store, HUD and leaderboard back. The others check how a wrapped store reads at start,
 * how long figures are shortened, and whether the HUD still fits in two window shapes. Seeding
 * goes through the prepare callback, so the values are in the store before play begins.
 */
using System.Numerics;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Storage;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Run;
using Ringsmash.Game.Services.Leaderboard;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Frontend;

/// <summary>Scores at the largest value the store holds: they stop there everywhere, read back sensibly, and fit on screen.</summary>
public sealed class ScoreLimitTests
{
    /// <summary>
    /// 647 below int.MaxValue (2147483647), so the play in a case must earn at least that much for
    /// the stored value to end exactly on the limit.
    /// </summary>
    private const int Near = 2147483000;

    /// <summary>What a wrapped score from an older version looks like in the store (2^32 - 2147480922 points).</summary>
    private const int Wrapped = -2147480922;

    /// <summary>A store seeded at the edge, the play on it, and the stored keys that must then hold the largest value.</summary>
    public static TheoryData<string, Action<IKeyValueStore>, Action<TestGame>, Func<string[]>> Edges => new()
    {
        {
            "standard: two clears, each doubled",
            s => { s.SetInt("lev", 1000); s.SetInt("score", Near); s.SetInt("maxscore", Near); s.SetInt("Achieve_maxscore", Near); },
            g => { ClearAndDouble(g); ClearAndDouble(g); },
            () => ["score", "maxscore", "Achieve_maxscore"]
        },
        {
            "standard: a store an older version wrapped, then a clear",
            s =>
            {
                // Three negative values: simply taking the larger of these and a new small score
                // would store the small score, so the case passes only if the wrapped values count
                // as the limit.
                s.SetInt("score", Wrapped);
                s.SetInt("maxscore", Wrapped);
                s.SetInt("Achieve_maxscore", Wrapped);
                // The first figure is above int.MaxValue but below 2^32; the board must still give
                // int.MaxValue as its first run's score.
                s.SetString(LocalLeaderboard.StandardKey, "4294966000,3,2026-12-01");
            },
            g => ClearAndDouble(g),
            () => ["score", "maxscore", "Achieve_maxscore"]
        },
        {
            "endless: rings past the limit, then the failure",
            s => { s.SetInt("maxscorewj", Near); s.SetInt("Achieve_maxscorewj", Wrapped); },
            g =>
            {
                // The mode is switched before the score is raised, so that the rings count towards
                // the endless keys checked afterwards.
                g.Hud.ChangeToWujin();
                g.Step(30);
                g.Hud.update_score(int.MaxValue - 2);
                // Walls are taken away first, so that holding the press through four rings does
                // not end the run early.
                Towers.NoWalls(g.Run, 0);
                Towers.NoWalls(g.Run, 1);
                g.Press();
                g.StepUntil(() => g.Run._destroy_index >= 4, 3, "four rings");
                g.Release();
                g.Step(40);
                Fail(g);
            },
            () => ["maxscorewj", "wj_nowscore", "Achieve_maxscorewj"]
        },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void Every_stored_score_stops_at_the_largest_value_and_the_hud_and_board_show_it(string why, Action<IKeyValueStore> seed, Action<TestGame> play, Func<string[]> keys)
    {
        using var g = TestGame.Playing(seed: 9, prepare: seed);
        play(g);

        // The default of 0 makes a missing key fail just as a wrong value does.
        foreach (var key in keys()) Assert.True(g.Store.GetInt(key, 0) == int.MaxValue, $"{why}: \"{key}\" holds {g.Store.GetInt(key, 0)}");
        bool endless = g.Run.m_wujin;
        long best = endless ? g.Hud.m_Max_score_wj : g.Hud.m_Max_score;
        Assert.Equal(int.MaxValue, best);
        Assert.InRange(g.Hud.m_score, 0, int.MaxValue);
        // The colon is part of the match, so a minus sign or extra digits before the number fail,
        // while the label itself may vary.
        Assert.EndsWith("：2147483647", g.Hud.m_max_score_text!.Content);
        Assert.Equal(int.MaxValue, LocalLeaderboard.GetInstance().Runs(endless)[0].Score);
    }

    [Fact]
    public void A_wrapped_score_reads_as_the_largest_once_and_the_next_start_plays_on_from_it()
    {
        using var g = TestGame.Scene(prepare: s => { s.SetInt("score", Wrapped); s.SetInt("maxscore", Wrapped); });
        Assert.Equal((int.MaxValue, int.MaxValue), (g.Hud.m_score, g.Hud.m_Max_score));
        Assert.Equal("2147483647", g.Hud.score_text!.Content);
        // The store must be corrected too, not just the HUD, so that a later start reads a sound
        // value.
        Assert.Equal((int.MaxValue, int.MaxValue), (g.Store.GetInt("score", 0), g.Store.GetInt("maxscore", 0)));
        // Two keys were seeded wrapped, so two lines mean one report for each; a repeated repair
        // would raise the count.
        Assert.Equal(2, g.LogLines.Count(l => l.Contains("wrapped past the largest score", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Room counts characters, point and letter included: 1999999 gives 1.99M in five, but only
    /// 1.9M in four. 1050000 keeps its inner zero as 1.05M, while 2000000 drops to 2M.
    /// </summary>
    public static TheoryData<long, int, string> Shortened => new()
    {
        { 9999, 4, "9999" },
        { 12345, 4, "12K" },
        { 123456, 5, "123K" },
        { 1999999, 4, "1.9M" },
        { 1999999, 5, "1.99M" },
        { 2000000, 5, "2M" },
        { 1050000, 5, "1.05M" },
        { 999999999, 4, "999M" },
        { int.MaxValue, 4, "2.1B" },
        { int.MaxValue, 5, "2.14B" },
        { int.MaxValue, 10, "2147483647" },
    };

    /// <summary>Figures are cut, never rounded up (1999999 is not 2M), and zeros after the point go.</summary>
    [Theory]
    [MemberData(nameof(Shortened))]
    public void A_number_too_long_for_its_room_shortens_to_three_figures_and_a_letter(long n, int room, string shown)
    {
        Assert.Equal(shown, NumberText.Fit(n, room));
        // Guards the table itself: a row whose expected text is longer than its room fails here.
        Assert.True(shown.Length <= room);
    }

    [Theory]
    [InlineData("English", 450, 800)]
    [InlineData("English", 1280, 720)]
    [InlineData("Chinese", 450, 800)]
    [InlineData("Chinese", 1280, 720)]
    public void At_the_limit_the_level_badges_score_and_best_fit_and_keep_clear_of_the_coins(string language, int width, int height)
    {
        using var g = TestGame.Scene(width: width, height: height, prepare: s =>
        {
            s.SetInt("lev", int.MaxValue);
            s.SetInt("score", int.MaxValue);
            s.SetInt("maxscore", int.MaxValue);
            s.SetInt("coins", int.MaxValue);
            s.SetString("yuyan", language);
        });
        g.Step(2);
        var hud = g.Hud.Transform;
        // A next level counted past int.MaxValue in int arithmetic would turn negative, so both
        // badges must read 2.1B.
        Assert.Equal(("2.1B", "2.1B"), (g.Hud.m_lev_text!.Content, g.Hud.m_lev1_text!.Content));
        Assert.Equal("2147483647", g.Hud.score_text!.Content);
        Assert.EndsWith("2147483647", g.Hud.m_max_score_text!.Content);
        foreach (var text in new[] { g.Hud.m_lev_text, g.Hud.m_lev1_text, g.Hud.score_text, g.Hud.m_max_score_text })
            Assert.True(Fits(text), $"\"{text.Content}\" runs out of its box");
        Assert.True(Span(hud.Find("lev/bg2")!).Right < Span(hud.Find("coins/bg")!).Left, "the next-level badge reaches under the coin counter");
        foreach (var badge in new[] { "lev/bg1", "lev/bg2" })
        {
            var number = hud.Find(badge + "/Text")!.SceneObject.GetComponent<Text>()!;
            // The 30 is the total spare width, both ends together.
            Assert.True(Span(hud.Find(badge)!).Width >= Drawn(number) + 30, $"{badge}: \"{number.Content}\" touches the badge's round ends");
        }
    }

    /// <summary>
    /// Both edges go through TransformPoint, so parts under different parents can be compared and
    /// the width includes scaling.
    /// </summary>
    private static (float Left, float Right, float Width) Span(Transform t)
    {
        var rt = (RectTransform)t;
        float left = rt.TransformPoint(new Vector3(rt.Rect.X, 0, 0)).X, right = rt.TransformPoint(new Vector3(rt.Rect.XMax, 0, 0)).X;
        return (left, right, right - left);
    }

    /// <summary>
    /// Lays the text out in its box first to learn the font size really used, then measures the
    /// content at that size.
    /// </summary>
    private static float Drawn(Text text)
    {
        var box = text.RectTransform.Size;
        return TextMeasure.Measure(text.Content, TextMeasure.LayOut(text, box.X, box.Y).FontSize).X;
    }

    /// <summary>
    /// Compares width only, with half a unit allowed for rounding.
    /// </summary>
    private static bool Fits(Text text) => Drawn(text) <= text.RectTransform.Size.X + 0.5f;

    /// <summary>Clears a short tower of the stored level, then takes the doubling video on the overlay.</summary>
    private static void ClearAndDouble(TestGame g)
    {
        // Reads the level at the time of the call, so a second call builds its tower for the level
        // then reached.
        Towers.Short(g, g.Run._m_lev, 12);
        g.Press();
        g.StepUntil(() => g.Run._game_over == RunState.Cleared, 5, "the level clear");
        g.Release();
        // The pattern also matches a null Instance, so the wait ends if the flight is already
        // gone.
        g.StepUntil(() => CoinTween.Instance is not { playing: true }, 3, "the coin flight");
        g.Step();
        g.Click(g.Hud.Transform.Find("mengceng/Mid/fanbei")!.SceneObject);
        g.Step();
    }

    private static void Fail(TestGame g)
    {
        // The steps after the failure give the game time to store the result before the caller
        // reads the keys.
        g.FailOnAWall();
        g.Step(65);
    }
}
