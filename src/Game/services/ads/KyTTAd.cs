using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Services.Ads;

/// <summary>
/// The wrapper of the ad network for the rewarded videos: it keeps one video loaded ahead of time,
/// shows it on request and loads the next whenever a shown video closes, completes or fails. The
/// slot is loaded exactly while <see cref="rewardAd"/> is set. A failed load is not retried: the next
/// load starts when a shown video ends. The network's reports only set or clear the handles, start
/// a load and write the log; they touch no game state.
/// </summary>
public sealed partial class KyTTAd : Component
{
    /// <summary>Object name of the wrapper's scene object.</summary>
    public const string ObjectName = "KyTTAd";

    private static readonly WorldStatic<KyTTAd> Single = new();

    /// <summary>The single wrapper (static in the system's terms).</summary>
    public static KyTTAd? _instance { get => Single.Value; private set => Single.Value = value; }

    /// <summary>The ad network's loading handle, made on first need and kept.</summary>
    public AdNative? adNative;

    /// <summary>The loaded rewarded video, or none.</summary>
    public RewardVideoAd? rewardAd;

    /// <summary>The wrapper, created with its scene object on first use.</summary>
    public static KyTTAd Instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed)
                _instance = new SceneObject(ObjectName).AddComponent(new KyTTAd());
            return _instance;
        }
    }

    public AdNative AdNative => adNative ??= AdNetwork.CreateAdNative();

    /// <summary>The slot description every rewarded load is made with.</summary>
    public static AdSlot RewardSlot() => new()
    {
        CodeId = ServiceSettings.Current.RewardSlotId,
        SupportDeepLink = true,
        ImageAcceptedWidth = 1080,
        ImageAcceptedHeight = 1920,
        RewardName = "金币",
        RewardAmount = 3,
        UserID = "user123",
        MediaExtra = "media_extra",
        Orientation = AdOrientation.Horizontal,
    };

    /// <summary>Asks for the next rewarded video; refused while one is loaded.</summary>
    public void LoadRewardAd()
    {
        if (rewardAd != null)
        {
            Log.Warn("广告已经加载");
            return;
        }
        AdNative.LoadRewardVideoAd(RewardSlot(), new RewardVideoAdListener(this));
    }

    /// <summary>Shows the loaded video; without one it only says so.</summary>
    public void ShowRewardAd()
    {
        if (rewardAd == null)
        {
            Log.Warn("请先加载广告");
            return;
        }
        rewardAd.ShowRewardVideoAd();
    }

    private static void KyLog(string line) => KyUtils.GetInstance().KyLog(line);
}
