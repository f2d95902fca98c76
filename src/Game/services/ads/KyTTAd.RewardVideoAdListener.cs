/*
 * Turns the answer to one load into the wrapper's state: a video fills rewardAd, while an error
 * leaves it null, so LoadRewardAd still accepts a call.
 */
using Ringsmash.Engine.Platform;

namespace Ringsmash.Game.Services.Ads;

public sealed partial class KyTTAd
{
    /// <summary>Results of a rewarded load, for the wrapper <see cref="example"/>.</summary>
    public sealed class RewardVideoAdListener : IRewardVideoAdListener
    {
        public KyTTAd example;

        public RewardVideoAdListener(KyTTAd example) => this.example = example;

        public void OnError(int code, string message) => Log.Warn("OnRewardError: " + message);

        public void OnRewardVideoAdLoad(RewardVideoAd ad)
        {
            KyLog("OnRewardVideoAdLoad");
            // Set before the ad is stored: its close, complete and error events empty rewardAd and
            // start the next load.
            ad.SetRewardAdInteractionListener(new RewardAdInteractionListener(example));
            ad.SetDownloadListener(new AppDownloadListener(example));
            example.rewardAd = ad;
        }

        public void OnRewardVideoCached() => KyLog("OnRewardVideoCached");
    }
}
