using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;

namespace Ringsmash.Game.Shared;

/// <summary>
/// Gives its canvas the player's choices for text: every text of the HUD and of each window opened
/// under it is drawn at the chosen share of its design size (laid out anew the frame the choice
/// changes), over a high-contrast halo while that is chosen.
/// </summary>
public sealed class CanvasText : Component
{
    /// <summary>
    /// Design units past which no text grows: the score, the count-in and the result numbers are
    /// already that large, and their cards keep their shape at every text size.
    /// </summary>
    public const float Ceiling = 80;

    protected override void OnCreate()
    {
        Apply();
        Accessibility.Follow(this, Apply);
    }

    private void Apply()
    {
        if (GetComponent<Canvas>() is not { } canvas) return;
        var choices = Accessibility.Choices;
        canvas.TextScale = choices.TextScale;
        canvas.ScaledTextCeiling = Ceiling;
        canvas.TextHalos = choices.Halos;
    }
}
