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

    /// <summary>Whether <paramref name="text"/> names a board exactly (a daily board of a real date).</summary>
    public static bool IsValid([NotNullWhen(true)] string? text) =>
        text is Levels or Endless
        || (text != null && text.StartsWith(DailyPrefix, StringComparison.Ordinal)
            && DateOnly.TryParseExact(text.AsSpan(DailyPrefix.Length), DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _));
}
