namespace Ringsmash.Game.Services.Ads;

/// <summary>The outcome of one rewarded load, reported on the main thread some time after the request.</summary>
public interface IRewardVideoAdListener
{
    /// <summary>The load brought nothing: no video to show, or a request the network refuses.</summary>
    void OnError(int code, string message);

    /// <summary>A video is ready to be shown.</summary>
    void OnRewardVideoAdLoad(RewardVideoAd ad);

    /// <summary>The loaded video's media is on this machine.</summary>
    void OnRewardVideoCached();
}
