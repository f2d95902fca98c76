/*
 * Builds the start prompt as an empty, shrinking label whose wording is set elsewhere.
 */
using Ringsmash.Engine.Animation;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Frontend;

namespace Ringsmash.Game.Content;

// The start prompt above the button bar.
public static partial class HudScene
{
    private static void BuildStartPrompt(Transform t)
    {
        // Spans 250 to 350 above the bottom edge, clear of the button bar, which ends at 195.
        var start = Ui(t, "startui", UiBuild.Bottom, new(0, 300), new(720, 100));
        var text = UiBuild.Full(start.Transform, "Text");
        var label = Label(text, "", 52, Color.White);
        label.BestFit = true;
        label.MinSize = 30;
        Halo(text, 10, -3);
    }
}
