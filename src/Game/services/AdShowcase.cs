/// <summary>
/// Shows one advertisement as soon as it is ready, chosen by the setting "adShowcase" (none by
/// default), so the ad cards can be looked at in the window without playing to an offer. A rewarded
/// showcase goes through the same grant step as every offer of the game.
/// </summary>
public class AdShowcase : Component, IUpdate
{
    public AdFormat format;
    public bool done;

    public void OnUpdate()
    {
        if (done || ManagerAds.ins is not { } ads || !ads.IsAlive()) return;
        var m = ads.Services.Mediation;
        switch (format)
        {
            case AdFormat.RewardedVideo when m.IsRewardedVideoAvailable():
                done = true;
                RewardedGrant.Request(() => Log.Info("Showcase reward granted"));
                break;
            case AdFormat.Interstitial when m.IsInterstitialReady():
                done = true;
                ads.ShowInterstitial(() => Log.Info("Showcase interstitial closed"));
                break;
            case AdFormat.AppOpen when ads.IsAdAvailable():
                done = true;
                ads.ShowAppOpenAd();
                break;
            case AdFormat.Banner:
                done = true;
                ads.ShowBanner();
                break;
        }
        if (done) Log.Info("Showcase advertisement requested: " + format);
    }
}
