namespace Ringsmash.Game.Frontend;

/// <summary>
/// Indices into the HUD's six mode-banner data sets (<c>mDataAssetmode</c>): endless, standard and
/// coin level, each in a Chinese and a non-Chinese version; and the one animation every banner plays.
/// </summary>
public static class BannerSets
{
    public const int EndlessChinese = 0;
    public const int StandardChinese = 1;
    public const int EndlessOther = 2;
    public const int StandardOther = 3;
    public const int CoinChinese = 4;
    public const int CoinOther = 5;

    public const string Animation = "animation";
}
