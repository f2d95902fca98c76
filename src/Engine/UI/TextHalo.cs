using System.Numerics;
using Ringsmash.Engine.Rendering;

namespace Ringsmash.Engine.UI;

/// <summary>
/// The high-contrast halo a canvas with <see cref="Canvas.TextHalos"/> draws under every text: a few
/// copies of the text's letters, blurred where the renderer can, spread a little around each letter
/// in the shade that contrasts with the text (dark under light text, light under dark text), so the
/// text reads on any background behind it. It fades with the text.
/// </summary>
public static class TextHalo
{
    /// <summary>Copies in a halo: one to each diagonal; the blur of the letters fills between them.</summary>
    public const int CopyCount = 4;

    /// <summary>How far the copies stand from the letters, as a fraction of the glyph size.</summary>
    public const float Reach = 0.05f;

    /// <summary>Text at least this light (by its luminance) gets the dark halo; mid greys, which stand on light panels, get the light one.</summary>
    public const float LightText = 0.6f;

    private static readonly Color Dark = new(0.03f, 0.02f, 0.06f, 0.92f);
    private static readonly Color Light = new(1f, 1f, 1f, 0.92f);

    /// <summary>
    /// Where to draw the halo's copies of <paramref name="text"/> drawn with glyphs of
    /// <paramref name="glyphSize"/> canvas units (at most <see cref="CopyCount"/>, in canvas units
    /// from the text) and their colour; none when its canvas shows no halos or the text is invisible.
    /// </summary>
    public static int Copies(Text text, Canvas canvas, float glyphSize, Span<Vector2> into, out Color colour)
    {
        colour = Color.Clear;
        if (!canvas.TextHalos || text.Color.A <= 0.001f) return 0;
        colour = For(text.Color);
        float e = glyphSize * Reach * 0.7071f;
        ReadOnlySpan<Vector2> around = [new(e, e), new(-e, e), new(e, -e), new(-e, -e)];
        around.CopyTo(into);
        return CopyCount;
    }

    /// <summary>The halo's shade for text of <paramref name="text"/>'s colour: dark under light text, light under dark, faded as the text is.</summary>
    public static Color For(Color text)
    {
        // Relative luminance, roughly: the eye's weights of the three channels.
        float luminance = 0.2126f * text.R + 0.7152f * text.G + 0.0722f * text.B;
        var halo = luminance >= LightText ? Dark : Light;
        return halo.WithAlpha(halo.A * Math.Clamp(text.A, 0, 1));
    }
}
