using System.Text;

namespace Ringsmash.Engine.UI;

/// <summary>Greedy line breaking of one paragraph: whole words for spaced scripts, single characters for CJK.</summary>
internal static class LineBreaker
{
    /// <summary>Characters a line may not start with (they cling to what comes before).</summary>
    private const string Closing = ",.!?;:%)]}'\"…、。，．！？；：％）］｝〉》」』】〕”’·ー～";

    /// <summary>Characters a line may not end with (they cling to what comes after).</summary>
    private const string Opening = "([{（［｛〈《「『【〔“‘";

    private readonly record struct Unit(string Text, bool IsSpace);

    public static void Break(string paragraph, Func<string, float> width, float maxWidth, List<string> into)
    {
        var line = new StringBuilder();
        string space = "";
        foreach (var unit in Units(paragraph))
        {
            if (unit.IsSpace)
            {
                if (line.Length > 0) space += unit.Text;
                continue;
            }
            if (line.Length > 0 && width(line.ToString() + space + unit.Text) <= maxWidth + 0.001f)
            {
                line.Append(space).Append(unit.Text);
                space = "";
                continue;
            }
            if (line.Length > 0) into.Add(line.ToString());
            line.Clear();
            space = "";
            Start(unit.Text, width, maxWidth, line, into);
        }
        into.Add(line.ToString());
    }

    /// <summary>Begins a line with a unit, breaking it between characters while it is wider than the line.</summary>
    private static void Start(string text, Func<string, float> width, float maxWidth, StringBuilder line, List<string> into)
    {
        if (width(text) <= maxWidth + 0.001f) { line.Append(text); return; }
        int i = 0;
        while (i < text.Length)
        {
            int n = char.IsSurrogatePair(text, i) ? 2 : 1;
            string next = text.Substring(i, n);
            if (line.Length > 0 && width(line.ToString() + next) > maxWidth + 0.001f)
            {
                into.Add(line.ToString());
                line.Clear();
            }
            line.Append(next);
            i += n;
        }
    }

    /// <summary>Words, runs of spaces and single CJK characters, with punctuation joined to the unit it clings to.</summary>
    private static List<Unit> Units(string text)
    {
        var units = new List<Unit>();
        int i = 0;
        while (i < text.Length)
        {
            int start = i;
            Unit unit;
            if (char.IsWhiteSpace(text[i]))
            {
                while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
                unit = new Unit(text[start..i], true);
            }
            else if (IsCjk(text, i))
            {
                i += char.IsSurrogatePair(text, i) ? 2 : 1;
                unit = new Unit(text[start..i], false);
            }
            else
            {
                while (i < text.Length && !char.IsWhiteSpace(text[i]) && !IsCjk(text, i)) i++;
                unit = new Unit(text[start..i], false);
            }
            if (units.Count > 0 && !unit.IsSpace && units[^1] is { IsSpace: false } previous
                && (Closing.Contains(unit.Text[0]) || Opening.Contains(previous.Text[^1])))
                units[^1] = previous with { Text = previous.Text + unit.Text };
            else
                units.Add(unit);
        }
        return units;
    }

    /// <summary>CJK and other characters that may break on either side: everything from the CJK radicals up (surrogate pairs included).</summary>
    private static bool IsCjk(string text, int i) => text[i] >= 0x2E80;
}
