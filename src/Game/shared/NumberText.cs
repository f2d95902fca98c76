using System.Globalization;

namespace Ringsmash.Game.Shared;

/// <summary>
/// Numbers where room is short (the level badges): in full while they fit, otherwise in thousands,
/// millions or billions with K, M or B and at most three figures, the coin counter's digits-and-letter
/// form in every language. Cut, never rounded up, so a shortened figure never claims more than it is.
/// </summary>
public static class NumberText
{
    private static readonly (long Unit, char Letter)[] Units = [(1_000_000_000, 'B'), (1_000_000, 'M'), (1_000, 'K')];

    public static string Full(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The number in at most <paramref name="room"/> characters (room for at least four: "999K").</summary>
    public static string Fit(long n, int room)
    {
        var full = Full(n);
        if (full.Length <= room || n < 0) return full;
        var (unit, letter) = Units.First(u => n >= u.Unit || u.Unit == 1_000);
        long whole = n / unit;
        string head = Full(whole);
        // Figures after the point: what the room leaves beside the whole part, the point and the letter, up to three figures in all.
        int decimals = Math.Min(room - head.Length - 2, 3 - head.Length);
        if (decimals <= 0) return head + letter;
        long scale = (long)Math.Pow(10, decimals);
        string tail = (n % unit / (unit / scale)).ToString(CultureInfo.InvariantCulture).PadLeft(decimals, '0').TrimEnd('0');
        return tail.Length == 0 ? head + letter : head + "." + tail + letter;
    }
}
