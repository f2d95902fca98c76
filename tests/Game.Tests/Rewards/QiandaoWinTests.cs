/*
 * Plays the seven-day sign-in page: the tests set up a scene's store and clock, open the task
 * window from the main screen, press buttons and compare the page, the wallet and the stored
 * values. Three stored values carry the state between openings: the last claimed position, the
 * midnight stamp of that claim and a signed-in flag. Positions run from 0 to 6 and start over
 * after 6. Opening must leave the stored position alone, as only a claim moves it. The last test
 * instead samples the card pictures behind the captions and measures their contrast.
 */
using System.Globalization;
using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Rewards;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tests.Support;
using Ringsmash.Game.Wallet;
using static Ringsmash.Game.Tests.Rewards.RewardWindows;

namespace Ringsmash.Game.Tests.Rewards;

public sealed class QiandaoWinTests
{
    /// <summary>
    /// Ten in the morning, not midnight, so a stamp of today matches the clock only when the two
    /// are compared by date.
    /// </summary>
    private static readonly DateTime Today = new(2026, 12, 23, 10, 0, 0);

    /// <summary>
    /// The time is cut to midnight and the invariant culture keeps the text alike on all machines:
    /// Today gives "2026-12-23 00:00:00".
    /// </summary>
    private static string Stamp(DateTime day) => day.Date.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    private static QiandaoWin Page(Transform window) => window.Find("body/qiandao")!.SceneObject.GetComponent<QiandaoWin>()!;

    /// <summary>
    /// Position 6 sits beside the days container, not in it, hence the second path. A missing
    /// object counts as not dark, because Shown answers false for it.
    /// </summary>
    private static bool Dark(Transform window, int day) =>
        Shown(window, day == 6 ? "body/qiandao/6/hei" : $"body/qiandao/days/{day}/hei");

    private static int[] DarkDays(Transform window) => Enumerable.Range(0, 7).Where(d => Dark(window, d)).ToArray();

    private static int[] MarkedDays(Transform window) =>
        Enumerable.Range(0, 7).Where(d => Shown(window, d == 6 ? "body/qiandao/6/today" : $"body/qiandao/days/{d}/today")).ToArray();

    /// <summary>
    /// The position after the last claim is offered whatever the gap; 6 leads to 0 with a clean
    /// calendar, and a claim stamped today keeps its own position. A stamp from tomorrow counts as
    /// not taken even with the flag at 1, so 4 leads to 5. An unreadable stamp keeps the position
    /// (1 leads to 2), while position 42 falls back to 0.
    /// </summary>
    public static TheoryData<string, int?, string?, int, int, bool, int[]> Calendars => new()
    {
        // what, stored position, stored stamp, "qiandaoed" → offered position, taken today, dark cells
        { "an empty store", null, null, 0, 0, false, [] },
        { "position 2 taken three days ago", 2, Stamp(Today.AddDays(-3)), 0, 3, false, [0, 1, 2] },
        { "position 6 taken yesterday", 6, Stamp(Today.AddDays(-1)), 0, 0, false, [] },
        { "position 2 taken today", 2, Stamp(Today), 1, 2, true, [0, 1, 2] },
        { "the clock set back a day after a claim", 4, Stamp(Today.AddDays(1)), 1, 5, false, [0, 1, 2, 3, 4] },
        { "a damaged stamp", 1, "someday", 1, 2, false, [0, 1] },
        { "a damaged position", 42, Stamp(Today.AddDays(-1)), 0, 0, false, [] },
    };

    [Theory]
    [MemberData(nameof(Calendars))]
    public void Opening_offers_one_position_on_from_the_last_claim_whatever_the_gap(string what, int? day, string? stamp, int signed, int offered, bool taken, int[] dark)
    {
        using var g = TestGame.Scene(today: Today, prepare: s =>
        {
            // A null leaves the key out altogether, so the first row tests absent values and not
            // zeros.
            if (day is int d) s.SetInt("qiandao_day", d);
            if (stamp != null) s.SetString("qiandaotime", stamp);
            s.SetInt("qiandaoed", signed);
        });
        var window = OpenTasks(g);
        var page = Page(window);
        Assert.True((offered, taken) == (page.m_qiandao_day, page.m_qiandao), $"{what}: position {page.m_qiandao_day}, taken {page.m_qiandao}");
        Assert.Equal(dark, DarkDays(window));
        // The day on offer is marked (not darkened) until it is taken; the video hint goes with the buttons.
        Assert.Equal(taken ? [] : [offered], MarkedDays(window));
        Assert.Equal(!taken, Shown(window, "body/qiandao/lookview"));
        Assert.Equal(!taken, Shown(window, "body/qiandao/qiandaobtn/btn_qiandao") && Shown(window, "body/qiandao/qiandaobtn/btn_qdspfanbei"));
        Assert.Equal(taken, Shown(window, "body/qiandao/qiandaobtn/signed"));
        Assert.Equal(!taken, Shown(window, "top/tagbg/PageToggles/tog_qiandao/hongdian"));
        // Nothing is stored by opening; a damaged value says so once in the log.
        Assert.Equal(day ?? -1, g.Store.GetInt("qiandao_day", -1));
        // Other warnings may be in the log, so only those naming the stamp's key or the sign-in
        // position are counted.
        int reported = g.LogLines.Count(l => l.StartsWith("Warning:", StringComparison.Ordinal) && (l.Contains("\"qiandaotime\"", StringComparison.Ordinal) || l.Contains("sign-in position", StringComparison.Ordinal)));
        // The expected count comes from the row's label: rewording "a damaged" in the table
        // changes what is checked here.
        Assert.Equal(what.StartsWith("a damaged", StringComparison.Ordinal) ? 1 : 0, reported);
    }

    [Fact]
    public void The_page_shows_each_day_with_its_coins_in_the_player_language()
    {
        using var g = TestGame.Scene(today: Today);
        var window = OpenTasks(g);
        // Captions count from 1 and positions from 0, so position 6 reads "Day 7".
        Assert.Equal("Day 1", TextOf(window, "body/qiandao/days/0/Text"));
        Assert.Equal("x300", TextOf(window, "body/qiandao/days/0/num"));
        Assert.Equal("Day 7", TextOf(window, "body/qiandao/6/Text"));
        Assert.Equal("x1500", TextOf(window, "body/qiandao/6/num"));
        Assert.Equal("Double it", TextOf(window, "body/qiandao/qiandaobtn/btn_qdspfanbei/fanbei"));
        Assert.Equal("Claimed", TextOf(window, "body/qiandao/qiandaobtn/signed/sign"));
    }

    /// <summary>
    /// Both ends of the calendar with both buttons: the doubling button pays twice the day's coins,
    /// 600 for 300 and 3000 for 1500.
    /// </summary>
    [Theory]
    [InlineData("btn_qiandao", 0, 300)]
    [InlineData("btn_qdspfanbei", 0, 600)]
    [InlineData("btn_qiandao", 6, 1500)]
    [InlineData("btn_qdspfanbei", 6, 3000)]
    public void A_claim_pays_once_with_the_coin_flight_and_stores_the_day(string button, int position, int coins)
    {
        using var g = TestGame.Scene(today: Today, prepare: s =>
        {
            // Position 6 is on offer only if 5 was claimed on an earlier day; position 0 needs no
            // setup, as an empty store offers it.
            if (position > 0)
            {
                s.SetInt("qiandao_day", position - 1);
                s.SetString("qiandaotime", Stamp(Today.AddDays(-1)));
            }
        });
        var window = OpenTasks(g);
        long before = PlayerInfo.GetInstance().m_coins;
        g.Tap(window.Find("body/qiandao/qiandaobtn/" + button)!.SceneObject);

        Assert.Equal(before + coins, PlayerInfo.GetInstance().m_coins);
        Assert.Equal(before + coins, g.Store.GetInt("coins", 0));
        // The three values must be written together, or the next opening would misjudge the day.
        // The defaults differ from the expected values, so a missing key fails.
        Assert.Equal((position, 1, Stamp(Today)), (g.Store.GetInt("qiandao_day", -1), g.Store.GetInt("qiandaoed", 0), g.Store.GetString("qiandaotime", "0")));
        Assert.True(Dark(window, position));
        Assert.Equal((0, false), (MarkedDays(window).Length, Shown(window, "body/qiandao/lookview")));
        Assert.True(CoinTween.Instance!.playing, "the coins fly from the day");
        Assert.False(Shown(window, "top/tagbg/PageToggles/tog_qiandao/hongdian"));
        // Signed in: the main screen's badge now waits only for a task reward (500 coins earned is one).
        Assert.Equal(coins >= 500, g.Hud.Transform.Find("btns/btn_qiandao/hongdian")!.SceneObject.ActiveSelf);

        // Both buttons are gone; pressed anyway, they only say so.
        foreach (var again in new[] { "btn_qiandao", "btn_qdspfanbei" })
        {
            g.Click(window.Find("body/qiandao/qiandaobtn/" + again)!.SceneObject);
            g.Step();
            Assert.Equal("Already claimed today", Toast(g));
        }
        // Sixty steps let the coin flight end. The total must still be that of one claim, which
        // shows the extra presses paid nothing, and the flight's counter must have caught up with
        // it.
        g.Step(60);
        Assert.Equal(before + coins, g.Store.GetInt("coins", 0));
        Assert.Equal(KyUtils.GetInstance().FamtNum(before + coins), CoinTween.Instance.text_coinNum!.Content);
    }

    /// <summary>
    /// The page keeps the day it was opened on: claimed 30 seconds after midnight, it still stamps
    /// the 23rd. The 24th is therefore a new day at the next opening, with position 1 on offer for
    /// 400 coins. A stamp of the 24th would cost the player that day's claim.
    /// </summary>
    [Fact]
    public void A_window_opened_before_midnight_stores_that_day_and_the_next_opening_offers_the_next_position()
    {
        using var g = TestGame.Scene(today: new DateTime(2026, 12, 23, 23, 59, 30));
        var window = OpenTasks(g);
        g.World.Clock.LocalNow = new DateTime(2026, 12, 24, 0, 0, 30);
        g.Tap(window.Find("body/qiandao/qiandaobtn/btn_qiandao")!.SceneObject);
        Assert.Equal("2026-12-23 00:00:00", g.Store.GetString("qiandaotime", "0"));
        g.Tap(window.Find("top/btn_renwuexit")!.SceneObject);
        g.Step(2);

        window = OpenTasks(g);
        var page = Page(window);
        Assert.Equal((1, false), (page.m_qiandao_day, page.m_qiandao));
        long before = PlayerInfo.GetInstance().m_coins;
        g.Tap(window.Find("body/qiandao/qiandaobtn/btn_qiandao")!.SceneObject);
        Assert.Equal(before + 400, PlayerInfo.GetInstance().m_coins);
    }

    /// <summary>
    /// Position 3 was claimed yesterday, so 4 is offered. Closing without a claim and opening again
    /// must give 4, not 5, which would fail if opening itself moved the stored position.
    /// </summary>
    [Fact]
    public void Opening_twice_on_a_new_day_before_claiming_offers_the_same_position()
    {
        using var g = TestGame.Scene(today: Today, prepare: s =>
        {
            s.SetInt("qiandao_day", 3);
            s.SetString("qiandaotime", Stamp(Today.AddDays(-1)));
        });
        var window = OpenTasks(g);
        Assert.Equal(4, Page(window).m_qiandao_day);
        g.Tap(window.Find("top/btn_renwuexit")!.SceneObject);
        g.Step(2);
        Assert.Equal(4, Page(OpenTasks(g)).m_qiandao_day);
    }

    /// <summary>Where a point at <paramref name="u"/> of a sliced side <paramref name="length"/> long falls in a sprite side of <paramref name="size"/> pixels.</summary>
    private static int Slice(float u, float length, float low, float high, int size)
    {
        // The ends keep their pixel size and only the middle is scaled. With length 100, borders
        // of 10 and size 40, u = 5 gives 5, u = 50 gives 10 + 40 × 20 / 80 = 20, and u = 95 gives
        // 40 − 5 = 35.
        float px = u < low ? u : u > length - high ? size - (length - u) : low + (u - low) * (size - low - high) / (length - low - high);
        // A point on the far edge gives size itself, one past the last pixel.
        return Math.Clamp((int)px, 0, size - 1);
    }

    /// <summary>The colours the card's picture shows under the text's rectangle: its sprite's opaque pixels there, tinted by the image.</summary>
    private static List<Color> ColoursUnder(Transform text, Image card)
    {
        var cardRt = (RectTransform)card.Transform;
        var textRt = (RectTransform)text;
        var sprite = card.Sprite!;
        var (sx, sy, sw, sh) = sprite.Rect;
        var r = cardRt.Rect;
        var colours = new List<Color>();
        for (float fy = 0; fy <= 1; fy += 0.05f)
            for (float fx = 0; fx <= 1; fx += 0.05f)
            {
                var t = textRt.Rect;
                // Going through world space makes the nesting and scale between text and card
                // irrelevant.
                var world = textRt.TransformPoint(new Vector3(t.X + fx * t.Width, t.Y + fy * t.Height, 0));
                var local = cardRt.InverseTransformPoint(world);
                // Slice wants the distance from the edge, and the rectangle's origin need not be
                // zero, so it is subtracted first.
                int px = Slice(local.X - r.X, r.Width, sprite.Border.X, sprite.Border.Z, sw);
                // Texture rows run from the top.
                int py = sh - 1 - Slice(local.Y - r.Y, r.Height, sprite.Border.Y, sprite.Border.W, sh);
                var p = sprite.Texture.GetPixel(sx + px, sy + py);
                // A see-through pixel lets what lies behind the card show, so the card alone does
                // not settle the colour there.
                if (p.A < 0.99f) continue;
                colours.Add(new Color(p.R * card.Color.R, p.G * card.Color.G, p.B * card.Color.B, 1));
            }
        return colours;
    }

    [Theory]
    [InlineData("6/num", "6")]
    [InlineData("6/Text", "6")]
    [InlineData("days/0/today/tag/label", "days/0/today/tag")]
    public void The_texts_on_the_gold_day_and_on_the_today_tag_stand_out_from_what_is_under_them(string text, string card)
    {
        using var g = TestGame.Scene(today: Today);
        var page = OpenTasks(g).Find("body/qiandao")!;
        var label = page.Find(text)!.SceneObject.GetComponent<Text>()!;
        var under = ColoursUnder(label.Transform, page.Find(card)!.SceneObject.GetComponent<Image>()!);
        // Min throws on an empty list; this fails first, with a clearer reason.
        Assert.NotEmpty(under);
        // The lowest ratio decides, so one poor spot under the text is enough to fail.
        double worst = under.Min(c => Color.Contrast(label.Color, c));
        Assert.True(worst >= 4.5, $"{text}: contrast {worst:0.00} against its card");
    }
}
