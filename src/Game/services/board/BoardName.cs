using System.Text;

namespace Ringsmash.Game.Services.Board;

/// <summary>
/// A player's name on the world board, checked as the server checks it: 3 to 16 characters, each a
/// letter of any script, a digit or a space, and no control characters. Spaces at either end are
/// not part of a name (they are taken off before the check).
/// </summary>
public static class BoardName
{
    public const int Shortest = 3, Longest = 16;

    /// <summary>Whether this character may be typed into a name.</summary>
    public static bool Allows(Rune r) => Rune.IsLetter(r) || Rune.IsDigit(r) || r.Value == ' ';

    /// <summary>The name as it is sent: without the spaces at its ends.</summary>
    public static string Clean(string name) => name.Trim(' ');

    public static bool IsValid(string name) => Problem(name) == null;

    /// <summary>Why the name is refused (a language key), or null when it is a name.</summary>
    public static string? Problem(string name)
    {
        var clean = Clean(name);
        int length = 0;
        foreach (var r in clean.EnumerateRunes())
        {
            if (!Allows(r)) return "board_name_chars";
            length++;
        }
        return length is >= Shortest and <= Longest ? null : "board_name_length";
    }
}
