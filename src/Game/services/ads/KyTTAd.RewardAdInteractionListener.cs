using System.Globalization;
using Ringsmash.Engine.Platform;

namespace Ringsmash.Game.Services.Ads;

public sealed partial class KyTTAd
{
    /// <summary>Events of a shown rewarded video, for the wrapper <see cref="example"/>. The reward check is only logged.</summary>
    public sealed class RewardAdInteractionListener : IRewardAdInteractionListener
    {
        public KyTTAd example;

        public RewardAdInteractionListener(KyTTAd example) => this.example = example;

        public void OnAdShow() => KyLog("rewardVideoAd show");

        public void OnAdVideoBarClick() => KyLog("rewardVideoAd bar click");

        public void OnAdClose()
        {
            KyLog("rewardVideoAd close");
            CleanAndReload();
        }

        public void OnVideoComplete()
        {
            KyLog("rewardVideoAd complete");
            CleanAndReload();
        }

        public void OnVideoError()
        {
            Log.Error("rewardVideoAd error");
            CleanAndReload();
        }

        public void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName) =>
            KyLog("verify:" + (rewardVerify ? "True" : "False") + " amount:" + rewardAmount.ToString(CultureInfo.InvariantCulture) + " name:" + rewardName);

        /// <summary>The shown video is done with: the slot empties and the next load starts.</summary>
        public void CleanAndReload()
        {
            example.rewardAd = null;
            example.LoadRewardAd();
        }
    }
}
