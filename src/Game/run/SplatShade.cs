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
        return Color.Contrast(darker, splat) >= Color.Contrast(lighter, splat) ? darker : lighter;
    }
}
