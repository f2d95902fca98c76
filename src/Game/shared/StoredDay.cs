using System.Globalization;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Runtime;

namespace Ringsmash.Game.Shared;

/// <summary>
/// The day test of a stored day stamp: any stamp but today's is another day. A stamp that is not a
/// date at all (a damaged store) counts as another day too, and says so once in the log.
/// </summary>
public static class StoredDay
{
    private sealed class Reported
    {
        public readonly HashSet<(string Key, string Stamp)> Stamps = new();
    }

    /// <summary>True when the stamp stored under <paramref name="key"/> is not today's ("0", never, included).</summary>
    public static bool IsOtherDay(string key, string stamp)
    {
        if (!KyUtils.GetInstance().Get_Other_day(stamp)) return false;
        bool readable = stamp == "0" || DateTime.TryParseExact(stamp, KyUtils.DayStampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
        if (!readable && World.Shared(() => new Reported()).Stamps.Add((key, stamp)))
            Log.Warn($"the day stored under \"{key}\" (\"{stamp}\") does not read as a date; taken as another day");
        return true;
    }
}
