using System.Globalization;
using Ringsmash.Engine.Runtime;
using Ringsmash.Game.Run;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Services.Leaderboard;

/// <summary>
/// The best score of the day's tower, kept in the store under <see cref="Key"/> as "YYYY-MM-DD,score":
/// only the latest day's is kept, and another day's best counts as none.
/// </summary>
public static class DailyBest
{
    public const string Key = "daily_best";

    /// <summary>The best of the day, 0 when the day's tower has not been scored.</summary>
    public static long Of(DateOnly day)
    {
        var text = World.RequireCurrent().Store.GetString(Key, "");
        if (text.Length == 0) return 0;
        var parts = text.Split(',');
        if (parts.Length != 2 || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long best))
        {
            KyUtils.GetInstance().KyLog($"the day's best \"{text}\" cannot be read; counted as none");
            return 0;
        }
        return parts[0] == DailyTower.DayText(day) ? best : 0;
    }

    /// <summary>The day's tower counted this score: it is the day's best if it is higher.</summary>
    public static void Bank(DateOnly day, long score)
    {
        if (score <= Of(day)) return;
        World.RequireCurrent().Store.SetString(Key, string.Create(CultureInfo.InvariantCulture, $"{DailyTower.DayText(day)},{score}"));
    }
}
