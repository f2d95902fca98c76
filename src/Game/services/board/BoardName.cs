using System.Globalization;
using System.Text;

namespace Ringsmash.Game.Services.Board;

/// <summary>
/// A player's name on the world board, checked as the server checks it: 3 to 16 characters, each a
/// letter of any script, a digit or a space (a combining mark counts as part of the letter before
/// it), no control characters. Spaces at the ends are taken off and a run of spaces is one.
/// </summary>
public static class BoardName
{
    public const int Shortest = 3, Longest = 16;

    /// <summary>Whether this character may be typed into a name.</summary>
    public static bool Allows(Rune r) => Rune.IsLetter(r) || Rune.IsDigit(r) || r.Value == ' ' || IsMark(r);

    /// <summary>The name as it is sent and shown: composed, without spaces at its ends, each run of spaces one.</summary>
    public static string Clean(string name)
    {
        string composed;
        try { composed = name.Normalize(NormalizationForm.FormC); }
        catch (ArgumentException) { composed = name; }
        var kept = new StringBuilder(composed.Length);
        foreach (var r in composed.Trim(' ').EnumerateRunes())
            if (r.Value != ' ' || kept.Length == 0 || kept[^1] != ' ') kept.Append(r.ToString());
        return kept.ToString();
    }

    public static bool IsValid(string name) => Problem(name) == null;

    /// <summary>Why the name is refused (a language key), or null when it is a name.</summary>
    public static string? Problem(string name)
    {
        int length = 0;
        bool afterLetter = false;
        foreach (var r in Clean(name).EnumerateRunes())
        {
            if (r.Value == ' ') afterLetter = false;
            else if (IsMark(r) && afterLetter) { }
            else if (Rune.IsLetter(r) || Rune.IsDigit(r)) afterLetter = Rune.IsLetter(r);
            else return "board_name_chars";
            length++;
        }
        return length is >= Shortest and <= Longest ? null : "board_name_length";
    }

    private static bool IsMark(Rune r) => Rune.GetUnicodeCategory(r) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark;
}
