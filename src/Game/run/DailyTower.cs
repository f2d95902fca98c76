using System.Globalization;
using System.Text;

namespace Ringsmash.Game.Run;

/// <summary>
/// The day's tower: each UTC day one tower for every player, built with endless rules from a seed
/// made from the date alone (a hash that is the same on every machine and in every version).
/// </summary>
public static class DailyTower
{
    /// <summary>The level whose rules build every day's tower, whatever level the player has reached.</summary>
    public const long Level = 10;

    /// <summary>The board of a day's runs: "daily-YYYY-MM-DD".</summary>
    public static string Board(DateOnly day) => "daily-" + DayText(day);

    public static string DayText(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The UTC day of a moment.</summary>
    public static DateOnly DayOf(DateTime utc) => DateOnly.FromDateTime(utc.Kind == DateTimeKind.Local ? utc.ToUniversalTime() : utc);

    /// <summary>The seed of a day's tower: 32-bit FNV-1a of "YYYY-MM-DD".</summary>
    public static int SeedOf(DateOnly day)
    {
        uint hash = 2166136261;
        foreach (byte b in Encoding.ASCII.GetBytes(DayText(day)))
        {
            hash ^= b;
            hash *= 16777619;
        }
        return unchecked((int)hash);
    }
}
