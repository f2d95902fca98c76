using Ringsmash.Engine.Scene;
using Ringsmash.Game.Services.Analytics;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Services;

/// <summary>The analytics start-up: before its first frame the session starts with the app key and channel and takes the installation's id.</summary>
public sealed class KyTalkingData : Component
{
    public const string ObjectName = "KyTalkingData";

    protected override void Start()
    {
        var log = KyUtils.GetInstance();
        var settings = ServiceSettings.Current;
        var session = AnalyticsSession.GetInstance();
        log.KyLog("analytics: starting");
        session.Start(settings.AnalyticsAppKey, settings.AnalyticsChannel);
        log.KyLog("analytics: start done");
        session.SetAccount(World!.Device.InstallId, AccountKind.Anonymous);
    }
}
