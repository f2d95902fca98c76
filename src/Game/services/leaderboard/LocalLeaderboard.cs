using System.Globalization;
using System.Text;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Storage;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Services.Leaderboard;

/// <summary>
/// This player's best runs on this computer: the <see cref="Size"/> highest scores of each mode,
/// each with the level reached and the day, kept in the store (text keys <see cref="StandardKey"/>
/// and <see cref="EndlessKey"/>). A run's score is the one its mode's best takes, at the same
/// moments (<see cref="Bank"/>): ring by ring in endless mode, at each level clear and doubling in
/// standard mode, never the score a run fails with. So the run in play is on the board, marked in
/// progress, and the board's top is always the HUD's best. A failure ends the run's entry, a revive
/// opens the same entry again; runs that counted nothing are not entered. Equal scores keep the
/// older run first.
/// </summary>
public sealed class LocalLeaderboard
{
    public const string StandardKey = "paihang_guanka";
    public const string EndlessKey = "paihang_wujin";
    public const int Size = 10;

    /// <summary>The button whose window shows the board.</summary>
    public const string Button = "btn_paihang";

    private const string DateFormat = "yyyy-MM-dd";

    /// <summary>Fourth field of a stored entry whose run goes on.</summary>
    private const string InProgressMark = "jinxing";

    /// <summary>Each mode's runs, best first: at most <see cref="Size"/> ended runs, and the run in play wherever it stands.</summary>
    private readonly List<LeaderboardEntry> _standard, _endless;

    private (bool Endless, LeaderboardEntry Entry)? _lastLost;

    private LocalLeaderboard()
    {
        _standard = Load(false);
        _endless = Load(true);
        Settle(false);
        Settle(true);
    }

    public static LocalLeaderboard GetInstance() => World.Shared(() => new LocalLeaderboard());

    private static IKeyValueStore Store => World.RequireCurrent().Store;

    private List<LeaderboardEntry> Of(bool endless) => endless ? _endless : _standard;

    /// <summary>The board of a mode as it is shown, best first: the run in play takes the last row when it is not among the best.</summary>
    public IReadOnlyList<LeaderboardEntry> Runs(bool endless)
    {
        var runs = Of(endless);
        return runs.Count <= Size ? runs.ToList() : [.. runs.Take(Size - 1), runs.First(r => r.InProgress)];
    }

    /// <summary>The place (from 1) of a run among all of its mode's runs, or 0 if it is not on the board.</summary>
    public int Place(bool endless, LeaderboardEntry run) => Of(endless).IndexOf(run) + 1;

    /// <summary>The mode's best score on the board (0 for an empty board): the same number as the HUD's best.</summary>
    public long Best(bool endless) => Of(endless).Count > 0 ? Of(endless)[0].Score : 0;

    /// <summary>The run in play of a mode, or null.</summary>
    public LeaderboardEntry? InProgress(bool endless) => Of(endless).FirstOrDefault(r => r.InProgress);

    /// <summary>The entry of the run lost last in this session, while it is on the board.</summary>
    public LeaderboardEntry? Latest(bool endless) =>
        _lastLost is { } last && last.Endless == endless && Runs(endless).Contains(last.Entry) ? last.Entry : null;

    /// <summary>The run in play counts this score at this level: its entry takes it (the first count enters the run).</summary>
    public void Bank(bool endless, long score, long level)
    {
        score = PlayerInfo.CapScore(score);
        var runs = Of(endless);
        int at = runs.FindIndex(r => r.InProgress);
        if (at < 0 && score <= 0) return;
        var entry = new LeaderboardEntry(score, level, Today(), InProgress: true);
        if (at >= 0)
        {
            if (runs[at] == entry) return;
            runs.RemoveAt(at);
        }
        Insert(runs, entry);
        Save(endless);
    }

    /// <summary>The run in play was lost at this level: its entry ends with the score it had counted.</summary>
    public void RecordLostRun(bool endless, long level)
    {
        _lastLost = null;
        var runs = Of(endless);
        int at = runs.FindIndex(r => r.InProgress);
        if (at < 0) return;
        var lost = runs[at] with { Level = level, Date = Today(), InProgress = false };
        runs[at] = lost;
        Trim(runs);
        Save(endless);
        _lastLost = (endless, lost);
    }

    /// <summary>The run in play was left for the main screen: its entry ends with the score it had counted (no revive brings it back).</summary>
    public void RunLeft(bool endless)
    {
        var runs = Of(endless);
        int at = runs.FindIndex(r => r.InProgress);
        if (at < 0) return;
        runs[at] = runs[at] with { Date = Today(), InProgress = false };
        Trim(runs);
        Save(endless);
    }

    /// <summary>The lost run goes on (revive): its entry is in progress again.</summary>
    public void RunContinues()
    {
        if (_lastLost is not { } last) return;
        _lastLost = null;
        var runs = Of(last.Endless);
        int at = runs.IndexOf(last.Entry);
        if (at < 0) return;
        runs[at] = last.Entry with { InProgress = true };
        Save(last.Endless);
    }

    /// <summary>Opens the board's window under the HUD.</summary>
    public static void Open(game_2d hud) => hud.OpenWindow(Button);

    /// <summary>
    /// Brings a mode's board in line with the stored scores when the game starts: an endless run
    /// left in play ended with the game; the standard run in play is the carried score (entered if
    /// an older version carried it, ended if it was lost); and the top is the stored best. An older
    /// version entered lost runs with the score they failed with, so an entry may stand above the
    /// best: the best rises to it (nothing the player has seen goes down). A best above every entry
    /// (kept from before the board) gets an entry of its own, its level and day unknown.
    /// </summary>
    private void Settle(bool endless)
    {
        var runs = Of(endless);
        var mended = new List<string>();
        int at = runs.FindIndex(r => r.InProgress);
        if (endless && at >= 0)
        {
            runs[at] = runs[at] with { InProgress = false };
            mended.Add("the run left in play ended with the game");
        }
        else if (!endless)
        {
            long carried = PlayerInfo.ReadScore(PlayerInfo.SCORE);
            if (at >= 0 && carried == 0)
            {
                runs[at] = runs[at] with { InProgress = false };
                mended.Add("the run in play had been lost");
            }
            else if (carried > 0 && (at < 0 || runs[at].Score != carried))
            {
                if (at >= 0) runs.RemoveAt(at);
                Insert(runs, new LeaderboardEntry(carried, Store.GetInt(PlayerInfo.LEV, 1), Today(), InProgress: true));
                mended.Add($"the run in play carries {carried}");
            }
        }
        string bestKey = endless ? PlayerInfo.MAXSCOREWJ : PlayerInfo.MAXSCORE;
        long best = PlayerInfo.ReadScore(bestKey);
        long top = runs.Count > 0 ? runs[0].Score : 0;
        if (top > best)
        {
            PlayerInfo.SaveScore(bestKey, top);
            mended.Add($"\"{bestKey}\" rises from {best} to the board's top");
        }
        else if (top < best)
        {
            Insert(runs, new LeaderboardEntry(best, 0, ""));
            mended.Add($"the best {best} was on no run");
        }
        Trim(runs);
        if (mended.Count == 0) return;
        Save(endless);
        KyUtils.GetInstance().KyLog($"leaderboard \"{Key(endless)}\" settled: {string.Join("; ", mended)}");
    }

    /// <summary>After every equal score: an older run keeps its place.</summary>
    private static void Insert(List<LeaderboardEntry> runs, LeaderboardEntry entry)
    {
        int place = runs.FindIndex(r => r.Score < entry.Score);
        runs.Insert(place < 0 ? runs.Count : place, entry);
        Trim(runs);
    }

    /// <summary>Ended runs past the best <see cref="Size"/> go; the run in play stays wherever it stands.</summary>
    private static void Trim(List<LeaderboardEntry> runs)
    {
        for (int i = runs.Count - 1; i >= Size; i--)
            if (!runs[i].InProgress) runs.RemoveAt(i);
    }

    private static string Today() => World.RequireCurrent().Clock.Today.ToString(DateFormat, CultureInfo.InvariantCulture);

    private static string Key(bool endless) => endless ? EndlessKey : StandardKey;

    private static List<LeaderboardEntry> Load(bool endless)
    {
        var text = Store.GetString(Key(endless), "");
        var runs = new List<LeaderboardEntry>();
        int unreadable = 0;
        foreach (var item in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!TryParse(item, out var entry)) unreadable++;
            // One run at a time is in play.
            else runs.Add(entry.InProgress && runs.Any(r => r.InProgress) ? entry with { InProgress = false } : entry);
        }
        if (unreadable > 0) KyUtils.GetInstance().KyLog($"leaderboard \"{Key(endless)}\": {unreadable} unreadable entr{(unreadable == 1 ? "y" : "ies")} left out");
        // Stable: equal scores keep their stored order.
        var sorted = runs.OrderByDescending(r => r.Score).ToList();
        Trim(sorted);
        return sorted;
    }

    private void Save(bool endless)
    {
        var text = new StringBuilder();
        foreach (var r in Of(endless))
        {
            if (text.Length > 0) text.Append(';');
            text.Append(CultureInfo.InvariantCulture, $"{r.Score},{r.Level},{r.Date}");
            if (r.InProgress) text.Append(',').Append(InProgressMark);
        }
        Store.SetString(Key(endless), text.ToString());
    }

    /// <summary>
    /// "score,level,day" with ",jinxing" for the run in play. A score past the largest one (an
    /// older version did not stop it) reads as the largest; level 0 and an empty day are unknown.
    /// </summary>
    private static bool TryParse(string item, out LeaderboardEntry entry)
    {
        entry = null!;
        var f = item.Split(',');
        if (f.Length is not (3 or 4)
            || (f.Length == 4 && f[3] != InProgressMark)
            || !long.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var score) || score <= 0
            || !long.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) || level < 0
            || (f[2].Length > 0 && !DateTime.TryParseExact(f[2], DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _)))
            return false;
        entry = new LeaderboardEntry(PlayerInfo.CapScore(score), level, f[2], f.Length == 4);
        return true;
    }
}
