using Ringsmash.Engine.Scene;
using Ringsmash.Game.Services.Ads;

namespace Ringsmash.Game.Services;

/// <summary>The start-up of the rewarded videos, added by the HUD: the wrapper exists from creation, the first load starts before the first frame.</summary>
public sealed class KyIronSource : Component
{
    protected override void OnCreate() => _ = KyTTAd.Instance;

    protected override void Start() => ShowRewardedVideoScript.GetInstance().Init();
}
