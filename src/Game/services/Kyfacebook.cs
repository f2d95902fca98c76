using Ringsmash.Engine.Scene;
using Ringsmash.Game.Run;
using Ringsmash.Game.Services.Ads;

namespace Ringsmash.Game.Services;

/// <summary>
/// A start-up component of the HUD that contacts nothing. It stops the game's time while the window
/// is minimised and lets it run again when the window is back, unless a video is on screen, which
/// keeps the game stopped until it closes, or the run is paused, which stands until the player resumes.
/// </summary>
public sealed class Kyfacebook : Component
{
    protected override void Start() => World!.Device.ShownChanged += SetGameShown;

    protected override void OnDestroy()
    {
        if (World != null) World.Device.ShownChanged -= SetGameShown;
    }

    /// <summary>The game is shown (time scale 1) or hidden (time scale 0).</summary>
    public void SetGameShown(bool isGameShown)
    {
        if (World is not { } world) return;
        world.Clock.TimeScale = isGameShown && !RewardVideoPlayer.IsOpen && game.game_3d is not { Paused: true } ? 1 : 0;
    }
}
