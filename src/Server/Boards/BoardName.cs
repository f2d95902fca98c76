using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Ringsmash.Server.Boards;

/// <summary>The boards: "levels", "endless", and one "daily-YYYY-MM-DD" for each day's challenge.</summary>
public static class BoardName
{
    public const string Levels = "levels";
    public const string Endless = "endless";
    private const string DailyPrefix = "daily-";
    private const string DayFormat = "yyyy-MM-dd";

    public static string Daily(DateOnly day) => DailyPrefix + day.ToString(DayFormat, CultureInfo.InvariantCulture);

    /// <summary>Whether <paramref name="text"/> names a board exactly (a daily board of a real date).</summary>
    public static bool IsValid([NotNullWhen(true)] string? text) =>
        text is Levels or Endless
        || (text != null && text.StartsWith(DailyPrefix, StringComparison.Ordinal)
            && DateOnly.TryParseExact(text.AsSpan(DailyPrefix.Length), DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _));

    /// <summary>The board a run of <paramref name="mode"/> goes to, or null for a mode without one (a daily run without its day).</summary>
    public static string? ForRun(string mode, DateOnly? day) => mode switch
    {
        "levels" => Levels,
        "endless" => Endless,
        "daily" when day is { } d => Daily(d),
        _ => null,
    };
}
