using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;

namespace Ringsmash.Game.Shared;

/// <summary>
/// Gives its canvas the player's text size: every text of the HUD and of each window opened under
/// it is drawn at that share of its design size, and laid out anew the frame the choice changes.
/// </summary>
public sealed class CanvasTextSize : Component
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
        canvas.TextScale = Accessibility.Choices.TextScale;
        canvas.ScaledTextCeiling = Ceiling;
    }
}
