/// <summary>The local mobile ads service: app-open house cards, loaded with the ad network's latency and failure modes.</summary>
public sealed class LocalMobileAds(ServiceSettings settings, ServiceScheduler scheduler, LocalAdNetwork network) : IMobileAdsSdk
{
    private int _loads;

    public bool RaiseAdEventsOnMainThread { get; set; }

    public bool PauseOnBackground { get; private set; }

    public bool Initialized { get; private set; }

    /// <summary>App-open loads requested so far.</summary>
    public int LoadRequests => _loads;

    /// <summary>The advertisement handed out by the latest successful load.</summary>
    public LocalAppOpenAd? LastLoaded { get; private set; }

    public void SetAppPauseOnBackground(bool pause) => PauseOnBackground = pause;

    public void Initialize(Action onComplete) => scheduler.After(settings.mobileAdsInitSeconds, () =>
    {
        Initialized = true;
        onComplete();
    });

    public void LoadAppOpenAd(string adUnitId, Action<IAppOpenAd?, AdError?> callback)
    {
        var n = ++_loads;
        scheduler.After(settings.adLoadLatencySeconds, () =>
        {
            var error = network.DecideLoad(AdFormat.AppOpen);
            if (error is not null)
            {
                callback(null, error);
                return;
            }
            LastLoaded = new LocalAppOpenAd(network, scheduler, settings.appOpenCloseDelaySeconds, $"house network, unit {adUnitId}, request {n}");
            callback(LastLoaded, null);
        });
    }
}
