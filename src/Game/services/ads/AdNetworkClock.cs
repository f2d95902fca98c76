using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Services.Ads;

/// <summary>Delivers the ad network's reports every frame, paused game or not (updates run at any time scale).</summary>
internal sealed class AdNetworkClock : Component
{
    protected override void Update() => AdNetwork.Instance.Pump();
}
