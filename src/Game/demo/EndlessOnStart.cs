using Ringsmash.Engine.Scene;
using Ringsmash.Game.Run;

namespace Ringsmash.Game.Demo;

/// <summary>Switches to endless mode on the first frame, through the same handler as the endless button.</summary>
public sealed class EndlessOnStart : Component
{
    protected override void Update()
    {
        var hud = game.game_3d?.game2d;
        if (hud == null) return;
        hud.ChangeToWujin();
        Enabled = false;
    }
}
