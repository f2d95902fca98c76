namespace Ringsmash.Game.Services.Ads;

/// <summary>What one rewarded load asks the ad network for: the slot and the reward the video pays.</summary>
public sealed record AdSlot
{
    /// <summary>The slot's code id: nine decimal digits issued by the ad network.</summary>
    public string CodeId { get; init; } = "";
    public bool SupportDeepLink { get; init; }
    public int ImageAcceptedWidth { get; init; }
    public int ImageAcceptedHeight { get; init; }
    public string RewardName { get; init; } = "";
    public int RewardAmount { get; init; }
    public string UserID { get; init; } = "";
    public string MediaExtra { get; init; } = "";
    public AdOrientation Orientation { get; init; } = AdOrientation.Vertical;

    /// <summary>Whether a code id has the form the ad network issues.</summary>
    public static bool IsCodeId(string? id) => id is { Length: 9 } && id.All(char.IsAsciiDigit);
}
