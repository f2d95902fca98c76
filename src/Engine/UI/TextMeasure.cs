using System.Numerics;

namespace Ringsmash.Engine.UI;

/// <summary>
/// How wide a text is drawn, in canvas units. The host sets the real font's measure; without one a
/// close estimate is used (CJK characters a full em wide, others a little over half).
/// </summary>
public static class TextMeasure
{
    public static Func<string, float, Vector2>? Measurer { get; set; }

    public static Vector2 Measure(string text, float fontSize)
    {
        if (Measurer != null) return Measurer(text, fontSize);
        float width = 0;
        foreach (var ch in text) width += ch >= 0x2E80 ? fontSize : fontSize * 0.56f;
        return new Vector2(width, fontSize * 1.15f);
    }
}
