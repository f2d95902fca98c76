using Ringsmash.Engine.Rendering;

namespace Ringsmash.Game.Run;

/// <summary>
/// The rim of a splat mark: a shade of the splat's own colour, darker for a light colour and lighter
/// for a dark one, so a mark shows on a ring of its own colour (a yellow ball on a yellow tower).
/// </summary>
public static class SplatShade
{
    /// <summary>
    /// The darker or the lighter shade of the splat's colour, whichever stands further from it: a
    /// light colour gets a dark rim, a dark one a light rim.
    /// </summary>
    public static Color Of(Color splat)
    {
        var darker = splat.Scaled(0.35f);
        var lighter = Color.Lerp(splat, Color.White, 0.65f) with { A = splat.A };
        return Contrast(darker, splat) >= Contrast(lighter, splat) ? darker : lighter;
    }

    /// <summary>Relative luminance of a colour's red, green and blue, as the eye weighs them (0 black, 1 white).</summary>
    public static double Luminance(Color c)
    {
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

    /// <summary>How far apart two colours stand in luminance, from 1 (alike) to 21 (black on white).</summary>
    public static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }
}
