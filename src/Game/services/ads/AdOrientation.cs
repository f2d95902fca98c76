namespace Ringsmash.Game.Services.Ads;

/// <summary>How a rewarded video is played; the values are those the ad network expects.</summary>
public enum AdOrientation
{
    Vertical = 0,
    Horizontal = 1,
}
