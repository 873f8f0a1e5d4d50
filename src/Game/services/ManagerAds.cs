/// <summary>
/// The advertising manager, kept across scene loads. This is the shape other screens call; the
/// full behaviour (consent, networks, retries, revenue) lands with the services work.
/// </summary>
public class ManagerAds : Component
{
    public static ManagerAds? ins;

    /// <summary>Test mode: rewarded offers grant at once and interstitials are skipped.</summary>
    public bool isTest;

    /// <summary>Invoked when an app-open advertisement's full-screen content is closed.</summary>
    public Action? closeOpenAds;

    protected override void OnCreate()
    {
        if (ins is not null && ins != this && ins.IsAlive())
        {
            Destroy(SceneObject);
            return;
        }
        ins = this;
        isTest = LaunchOptions.AdsTest;
        SceneObject.KeepAcrossLoads();
    }

    public void ShowAppOpenAd()
    {
    }

    public void ShowInterstitial(Action? callback)
    {
        callback?.Invoke();
    }
}
