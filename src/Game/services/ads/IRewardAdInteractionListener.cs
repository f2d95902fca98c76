namespace Ringsmash.Game.Services.Ads;

/// <summary>What happens while a rewarded video is on screen, in the order it happens.</summary>
public interface IRewardAdInteractionListener
{
    void OnAdShow();

    /// <summary>The player pressed the video's action bar.</summary>
    void OnAdVideoBarClick();

    void OnAdClose();
    void OnVideoComplete();

    /// <summary>The video could not be played.</summary>
    void OnVideoError();

    /// <summary>The network's check of the reward, once the video has played to its end.</summary>
    void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName);
}
