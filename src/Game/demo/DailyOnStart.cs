using Ringsmash.Engine.Scene;
using Ringsmash.Game.Run;

namespace Ringsmash.Game.Demo;

/// <summary>Starts the day's tower (the UTC day of the world's clock) on the first frame, as the board window's button does.</summary>
public sealed class DailyOnStart : Component
{
    protected override void Update()
    {
        var run = game.game_3d;
        if (run == null || World == null) return;
        run.StartDaily(DailyTower.DayOf(World.Clock.UtcNow));
        Enabled = false;
    }
}
