using System.Globalization;
using System.Text;

namespace Ringsmash.Server.Boards;

/// <summary>
/// A player's name on a board: 3 to 16 letters of any script, digits or spaces, trimmed, with runs
/// of spaces made one. <see cref="Key"/> is what must be unique on a board, so "Ann" and "ANN",
/// or a name written with composed and with combining accents, are one name.
/// </summary>
public sealed record PlayerName(string Text, string Key)
{
    public const int MinLength = 3;
    public const int MaxLength = 16;

    /// <summary>The header the name comes in: UTF-8, percent-encoded, as a URL's path would carry it.</summary>
    public const string Header = "X-Name";

    /// <summary>Reads a name as sent in <see cref="Header"/>; false with the reason a player can be shown.</summary>
    public static bool TryParseHeader(string? header, out PlayerName? name, out string reason)
    {
        name = null;
        if (string.IsNullOrEmpty(header))
        {
            reason = $"a name is needed ({Header} header, UTF-8, percent-encoded)";
            return false;
        }
        if (!PercentDecoding.TryDecodeUtf8(header, out var text))
        {
            reason = "the name is not percent-encoded UTF-8";
            return false;
        }
        return TryParse(text, out name, out reason);
    }

    public static bool TryParse(string text, out PlayerName? name, out string reason)
    {
        name = null;
        string composed;
        try
        {
            composed = text.Normalize(NormalizationForm.FormC);
        }
        catch (ArgumentException)
        {
            reason = "the name is not valid text";
            return false;
        }
        var kept = new StringBuilder(composed.Length);
        int length = 0;
        bool afterLetter = false;
        foreach (var rune in composed.Trim(' ').EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            bool mark = category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark;
            if (rune.Value == ' ')
            {
                afterLetter = false;
                if (kept[^1] == ' ') continue;
            }
            // A mark is part of the letter before it (most Indic vowels are marks).
            else if (!Rune.IsLetter(rune) && !Rune.IsDigit(rune) && !(mark && afterLetter))
            {
                reason = Rune.IsControl(rune) ? "the name holds a control character" : $"the name holds '{rune}': only letters, digits and spaces are taken";
                return false;
            }
            else
            {
                afterLetter = Rune.IsLetter(rune) || mark;
            }
            kept.Append(rune.ToString());
            length++;
        }
        if (length < MinLength || length > MaxLength)
        {
            reason = $"a name has {MinLength} to {MaxLength} letters, digits or spaces";
            return false;
        }
        var shown = kept.ToString();
        name = new PlayerName(shown, shown.Normalize(NormalizationForm.FormKC).ToUpperInvariant());
        reason = "";
        return true;
    }
}
