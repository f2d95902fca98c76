namespace Ringsmash.Game.Services.Ads;

/// <summary>The ad network's loading handle: asks for rewarded videos.</summary>
public sealed class AdNative
{
    /// <summary>Error code of a load that found no video to show.</summary>
    public const int NoFill = 20001;

    /// <summary>Error code of a load for a slot the network does not know.</summary>
    public const int UnknownSlot = 40004;

    /// <summary>Seconds of real time between a video's load and its media being on the machine.</summary>
    public const double CacheSeconds = 0.3;

    private readonly AdNetwork _network;

    internal AdNative(AdNetwork network) => _network = network;

    /// <summary>
    /// Starts a rewarded load. After the load time the listener hears either a video (then, a moment
    /// later, that its media is cached) or an error; never both, and always later, never inside this call.
    /// </summary>
    public void LoadRewardVideoAd(AdSlot slot, IRewardVideoAdListener listener)
    {
        var settings = ServiceSettings.Current;
        if (!AdSlot.IsCodeId(slot.CodeId))
        {
            _network.After(0, () => listener.OnError(UnknownSlot, $"\"{slot.CodeId}\" is not a rewarded slot code id"));
            return;
        }
        bool fills = _network.Fills(settings.AdFill);
        _network.After(settings.AdLoadSeconds, () =>
        {
            if (!fills)
            {
                listener.OnError(NoFill, "no video to show for this slot now");
                return;
            }
            listener.OnRewardVideoAdLoad(new RewardVideoAd(slot, _network));
            _network.After(CacheSeconds, listener.OnRewardVideoCached);
        });
    }
}
