/// <summary>The advertisement formats the local network serves.</summary>
public enum AdFormat
{
    Banner = 0,
    Interstitial = 1,
    RewardedVideo = 2,
    AppOpen = 3,
}
