using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Frontend;

/// <summary>On the game's canvas: its texts get their high-contrast halos while the player's choice says so, from the first frame and whenever it changes.</summary>
public sealed class CanvasHalos : Component
{
    protected override void OnEnable()
    {
        Apply();
        Accessibility.Follow(this, Apply);
    }

    private void Apply()
    {
        if (GetComponent<Canvas>() is { } canvas) canvas.TextHalos = Accessibility.Choices.Halos;
    }
}
