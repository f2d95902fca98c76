using System.Globalization;
using System.Text;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Storage;
using Ringsmash.Game.Frontend;

namespace Ringsmash.Game.Services.Leaderboard;

/// <summary>
/// This player's best runs on this computer: the <see cref="Size"/> highest scores of each mode,
/// each with the level reached and the day, kept in the store (text keys <see cref="StandardKey"/>
/// and <see cref="EndlessKey"/>). A run is entered when it is lost; a run revived and lost again is
/// the same run, so its entry is replaced, not doubled. Runs that scored nothing are not entered.
/// Equal scores keep the older run first.
/// </summary>
public sealed class LocalLeaderboard
{
    public const string StandardKey = "paihang_guanka";
    public const string EndlessKey = "paihang_wujin";
    public const int Size = 10;

    /// <summary>The button whose window shows the board.</summary>
    public const string Button = "btn_paihang";

    private const string DateFormat = "yyyy-MM-dd";

    private (bool Endless, LeaderboardEntry Entry)? _lastRun;
    private bool _revived;

    private LocalLeaderboard() { }

    public static LocalLeaderboard GetInstance() => World.Shared(() => new LocalLeaderboard());

    private static IKeyValueStore Store => World.RequireCurrent().Store;

    /// <summary>The entry of the run lost last in this session, while it is on the board.</summary>
    public LeaderboardEntry? Latest(bool endless) =>
        _lastRun is { } last && last.Endless == endless && Runs(endless).Contains(last.Entry) ? last.Entry : null;

    /// <summary>The board of a mode, best first.</summary>
    public IReadOnlyList<LeaderboardEntry> Runs(bool endless)
    {
        var text = Store.GetString(Key(endless), "");
        var runs = new List<LeaderboardEntry>();
        int unreadable = 0;
        foreach (var item in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (TryParse(item, out var entry)) runs.Add(entry);
            else unreadable++;
        }
        if (unreadable > 0) KyUtils.GetInstance().KyLog($"leaderboard \"{Key(endless)}\": {unreadable} unreadable entr{(unreadable == 1 ? "y" : "ies")} left out");
        // Stable: equal scores keep their stored order.
        return runs.OrderByDescending(r => r.Score).Take(Size).ToList();
    }

    /// <summary>A run was lost with this score at this level (the revived run's earlier entry is replaced).</summary>
    public void RecordLostRun(bool endless, long score, long level)
    {
        var runs = Runs(endless).ToList();
        if (_revived && _lastRun is { } last && last.Endless == endless)
        {
            int at = runs.FindIndex(r => ReferenceEquals(r, last.Entry) || r == last.Entry);
            if (at >= 0) runs.RemoveAt(at);
        }
        _revived = false;
        _lastRun = null;
        if (score <= 0)
        {
            Save(endless, runs);
            return;
        }
        var entry = new LeaderboardEntry(score, level, World.RequireCurrent().Clock.Today.ToString(DateFormat, CultureInfo.InvariantCulture));
        // After every equal score: an older run keeps its place.
        int place = runs.FindIndex(r => r.Score < score);
        runs.Insert(place < 0 ? runs.Count : place, entry);
        if (runs.Count > Size) runs.RemoveRange(Size, runs.Count - Size);
        Save(endless, runs);
        _lastRun = (endless, entry);
    }

    /// <summary>The lost run goes on (revive): its next loss replaces its entry.</summary>
    public void RunContinues() => _revived = _lastRun != null;

    /// <summary>Opens the board's window under the HUD.</summary>
    public static void Open(game_2d hud) => hud.OpenWindow(Button);

    private static string Key(bool endless) => endless ? EndlessKey : StandardKey;

    private static void Save(bool endless, List<LeaderboardEntry> runs)
    {
        var text = new StringBuilder();
        foreach (var r in runs)
        {
            if (text.Length > 0) text.Append(';');
            text.Append(CultureInfo.InvariantCulture, $"{r.Score},{r.Level},{r.Date}");
        }
        Store.SetString(Key(endless), text.ToString());
    }

    private static bool TryParse(string item, out LeaderboardEntry entry)
    {
        entry = null!;
        var f = item.Split(',');
        if (f.Length != 3
            || !long.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var score) || score <= 0
            || !long.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)
            || !DateTime.TryParseExact(f[2], DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
            return false;
        entry = new LeaderboardEntry(score, level, f[2]);
        return true;
    }
}
