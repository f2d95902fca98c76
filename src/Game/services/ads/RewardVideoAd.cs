using Ringsmash.Engine.Platform;
using Ringsmash.Game.Content;

namespace Ringsmash.Game.Services.Ads;

/// <summary>
/// A loaded rewarded video. It is shown once, in the video overlay; the overlay tells it what the
/// player does, and it passes that on to its listeners. One video is on screen at a time: a show
/// asked for while another video plays is refused and this one stays unshown.
/// </summary>
public sealed class RewardVideoAd
{
    private IRewardAdInteractionListener? _interaction;
    private IAppDownloadListener? _download;
    private readonly AdNetwork _network;

    internal RewardVideoAd(AdSlot slot, AdNetwork network) => (Slot, _network, Creative) = (slot, network, network.UpcomingCreative);

    public AdSlot Slot { get; }

    /// <summary>What the video advertises; settled when it goes on screen.</summary>
    public AdCreative Creative { get; private set; }

    /// <summary>Whether the video has been put on screen (a video plays only once).</summary>
    public bool Shown { get; private set; }

    public void SetRewardAdInteractionListener(IRewardAdInteractionListener listener) => _interaction = listener;

    public void SetDownloadListener(IAppDownloadListener listener) => _download = listener;

    /// <summary>Puts the video on screen over everything; the game waits under it until the player closes it.</summary>
    public void ShowRewardVideoAd()
    {
        if (Shown)
        {
            Log.Warn("ad network: this video has been shown already");
            return;
        }
        if (RewardVideoPlayer.IsOpen)
        {
            Log.Warn("ad network: a video is on screen already; this one is not shown over it");
            return;
        }
        Creative = _network.UpcomingCreative;
        if (!RewardVideoPlayer.Open(this))
        {
            _interaction?.OnVideoError();
            return;
        }
        _network.Served();
        Shown = true;
        _interaction?.OnAdShow();
        // The advertised app is this game: there is nothing to download.
        _download?.OnIdle();
    }

    internal void BarClicked() => _interaction?.OnAdVideoBarClick();

    internal void PlayedToTheEnd()
    {
        _interaction?.OnRewardVerify(true, Slot.RewardAmount, Slot.RewardName);
        _interaction?.OnVideoComplete();
    }

    internal void Closed() => _interaction?.OnAdClose();
}
