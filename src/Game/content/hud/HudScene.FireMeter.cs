/*
 * Builds the fire meter at the right edge in its starting state, empty and hidden. The faint ring
 * is the track, and the ring in "bar" shows the level through its FillAmount.
 */
using System.Numerics;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;

namespace Ringsmash.Game.Content;

// The fire meter on the right.
public static partial class HudScene
{
    /// <summary>The fire meter: a faint ring with the filling ring over it and the warning mark.</summary>
    private static void BuildFireMeter(Transform t)
    {
        var pro = Ui(t, "pro", RightMiddle, new(-92, 70), new(116, 116));
        Img(pro, HudArt.Ring, new Color(1, 1, 1, 0.3f));
        var icon = Ui(pro.Transform, "icon", Centre, new(0, 2), new(40, 50));
        Img(icon, HudArt.FlameMask, new Color(1, 1, 1, 0.85f));
        // Same size and centre as the track, so the filled part covers it exactly.
        var bar = Ui(pro.Transform, "bar", Centre, Vector2.Zero, new(116, 116));
        var ring = Img(bar, HudArt.Ring, new Color(1, 1, 1, 0.85f), type: ImageType.Filled);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillClockwise = true;
        ring.FillAmount = 0;
        var warning = Ui(pro.Transform, "warning", Centre, Vector2.Zero, new(150, 150));
        Img(warning, HudArt.WarningGlow, Color.White);
        var mark = Ui(warning.Transform, "mark", Centre, new(40, 40), new(46, 46));
        Img(mark, HudArt.Warning, Color.White);
        // Hidden separately from the meter, so activating "pro" does not bring up the warning with
        // it.
        warning.SetActive(false);
        pro.SetActive(false);
    }
}
