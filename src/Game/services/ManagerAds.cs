using System.Collections;
using System.Globalization;
using Tarrow.Utils;

/// <summary>
/// The single owner of advertising, kept across scene loads. At start it settles the player's
/// advertising consent, starts the ad services, analytics and the social service, and then keeps one
/// banner, one interstitial, one rewarded video and one app-open advertisement loaded, retrying
/// failed loads a bounded number of times. Every paid impression is reported to analytics and
/// attribution. In test mode no banner or interstitial is shown and rewarded offers grant at once
/// (see <see cref="RewardedGrant"/>).
/// </summary>
public class ManagerAds : Component
{
    public const string ConsentKey = "IABTCF_AddtlConsent";

    // Failed loads of each format are retried at once while their counter is at most this (11 retries).
    private const int RetryLimit = 10;

    private static ManagerAds? _ins;

    /// <summary>The live instance (null before the boot scene made it, or once it is gone).</summary>
    public static ManagerAds? ins
    {
        // An instance left behind by an earlier loop (a finished test run) does not count.
        get => _ins is not null && !_ins.IsDestroyed && GameLoop.HasCurrent && _ins.SceneObject.Scene.Loop == GameLoop.Current ? _ins : null;
        set => _ins = value;
    }

    public string appKeyAndroid = "";
    public string appKeyIOS = "";
    public string appKeyUnexpected = "unexpected_platform";
    public string? appKey;
    public bool autoStartBanner = true;
    public BannerPosition bannerPosition = BannerPosition.Bottom;
    public bool receivedRewardComplete;
    public Action? OnInterstitialClosed;
    public Action<bool>? OnCompleteRewardMethod;
    public Action<bool>? OnInterstitialClosedBool;

    /// <summary>Seconds between in-play reward popups; the remote value "Time_Show_Ads" replaces it.</summary>
    public float TimeShowAd = 30f;

    /// <summary>Test mode: no banner, no interstitials, and every rewarded offer grants at once.</summary>
    public bool isTest;

    public int countLoadRewardVideo;
    public int countLoadInterside;
    public int countLoadBanner;
    public ScreenOrientation screenOrientation = ScreenOrientation.LandscapeLeft;
    private string _adUnitId = "";

    /// <summary>Invoked when an app-open advertisement's full-screen content is closed.</summary>
    public Action? closeOpenAds;

    public IAppOpenAd? appOpenAd;
    public int countLoadOpenAds;
    public float timeRecallCMP_Admob = 60f;
    public RoutineHandle m_corCheckShowCMP_Admob;

    private GameServices _services = null!;
    private bool _listeningToAppState;
    private Func<IEnumerator>? _recheck;

    /// <summary>The services this manager talks to (fixed when it is created).</summary>
    public GameServices Services => _services;

    /// <summary>Creates the manager, with the remote configuration, analytics and attribution components
    /// beside it, on one object kept across loads, unless one is alive already. The boot scene calls this;
    /// play scenes started directly may too.</summary>
    public static ManagerAds CreateInScene()
    {
        if (ins is { } live) return live;
        return new SceneObject("ManagerAds").AddComponent<ManagerAds>();
    }

    // The service components live beside the manager, so an object given only the manager is complete.
    private void AddCompanions()
    {
        if (GetComponent<FirebaseLog>() is null) AddComponent<FirebaseLog>();
        if (GetComponent<ConfigFireBaseRemote>() is null) AddComponent<ConfigFireBaseRemote>();
        if (GetComponent<AdjustManager>() is null) AddComponent<AdjustManager>();
        if (_services.AdScreen is not null && GetComponent<AdCanvas>() is null) AddComponent<AdCanvas>();
        if (_services.Settings.adShowcase is { } showcase && GetComponent<AdShowcase>() is null) AddComponent<AdShowcase>().format = showcase;
    }

    protected override void OnCreate()
    {
        if (ins is { } live && live != this)
        {
            Destroy(SceneObject);
            return;
        }
        ins = this;
        _services = GameServices.ForCurrentRun();
        var s = _services.Settings;
        appKeyAndroid = s.appKeyAndroid;
        appKeyIOS = s.appKeyIOS;
        _adUnitId = s.appOpenUnitId;
        bannerPosition = s.bannerPosition;
        timeRecallCMP_Admob = s.timeRecallCMP_Admob;
        isTest = LaunchOptions.AdsTest;
        _services.AppState.ApplicationPause += OnApplicationPause;
        SceneObject.KeepAcrossLoads();
        AddCompanions();
    }

    protected override void OnEnable()
    {
        // A second manager (a boot scene loaded again) only removes itself.
        if (_services is null) return;
        _services.MobileAds.SetAppPauseOnBackground(true);
        _services.MobileAds.RaiseAdEventsOnMainThread = true;
    }

    protected override void OnStart()
    {
        if (_services is null) return;
        appKey = appKeyAndroid;
        StarCMP_Admob();
        InitFbase();
        InitFaceBook();
    }

    protected override void OnDestroy()
    {
        if (_services is null) return;
        _services.AppState.ApplicationPause -= OnApplicationPause;
        if (_listeningToAppState) _services.AppState.AppStateChanged -= OnAppStateChanged;
        if (_ins == this) _ins = null;
    }

    private void OnApplicationPause(bool paused) => _services.Mediation.OnApplicationPause(paused);

    // ---- consent ----------------------------------------------------------------------------------

    private void StarCMP_Admob()
    {
        var consent = isCMPConsent();
        Log.Error("CMP: START :isCMPConsent: " + consent);
        InitLoadAds(false);
        if (!isCMPConsent())
        {
            ResetCMP_Admob();
            return;
        }
        _services.Mediation.SetConsent(true);
        LoadAds();
    }

    /// <summary>Whether the stored additional-consent string counts as consent. Off the phone platforms
    /// consent is assumed and nothing is read.</summary>
    public bool isCMPConsent()
    {
        string cmp;
        switch (_services.Settings.platform)
        {
            case ServicePlatform.IPhonePlayer:
                cmp = SaveStore.Preferences.Load(ConsentKey, "");
                break;
            case ServicePlatform.Android:
                cmp = PlayerPrefsNative.GetString(ConsentKey, "");
                break;
            default:
                return true;
        }
        Log.Error("CMPString: " + cmp);
        return IsConsentString(cmp);
    }

    /// <summary>An additional-consent string grants consent when it names vendor 2878 or is longer than 3 characters.</summary>
    public static bool IsConsentString(string? cmp) => cmp is not null && (cmp.Contains("2878", StringComparison.Ordinal) || cmp.Length > 3);

    /// <summary>Runs the consent form flow: fresh consent information, then the form if one is required.</summary>
    public void ResetCMP_Admob()
    {
        var consent = _services.Consent;
        consent.Reset();
        consent.Update(false, updateError =>
        {
            if (updateError is not null)
            {
                _services.Mediation.SetConsent(true);
                LoadAds();
                Log.Error(updateError.ToString());
                return;
            }
            GamePause.Hold(PauseReasons.ConsentForm);
            consent.LoadAndShowConsentFormIfRequired(formError =>
            {
                if (formError is not null)
                {
                    GamePause.Release(PauseReasons.ConsentForm);
                    _services.Mediation.SetConsent(true);
                    LoadAds();
                    Log.Error(formError.ToString());
                    return;
                }
                if (consent.CanRequestAds())
                {
                    var given = isCMPConsent();
                    Log.Error("CMP: START 03 : " + given);
                    _services.Mediation.SetConsent(given);
                }
                else
                {
                    _services.Mediation.SetConsent(false);
                }
                LoadAds();
                GamePause.Release(PauseReasons.ConsentForm);
            });
        });
    }

    /// <summary>Starts (or restarts) the consent re-check every <see cref="timeRecallCMP_Admob"/> seconds.</summary>
    public void CheckShowCMP_Admob()
    {
        StopCheckShowCMP_Admob();
        _recheck ??= CheckShowCMPRoutine;
        m_corCheckShowCMP_Admob = StartRoutine(_recheck());
    }

    public void StopCheckShowCMP_Admob() => StopRoutine(m_corCheckShowCMP_Admob);

    private IEnumerator CheckShowCMPRoutine()
    {
        yield return Wait.Seconds(timeRecallCMP_Admob);
        if (_services.Consent.CanRequestAds() && !isCMPConsent())
        {
            ResetCMP_Admob();
            CheckShowCMP_Admob();
        }
    }

    // ---- start-up -----------------------------------------------------------------------------------

    private void InitLoadAds(bool isConsent)
    {
        _services.MobileAds.Initialize(() =>
        {
            if (!_listeningToAppState)
            {
                _listeningToAppState = true;
                _services.AppState.AppStateChanged += OnAppStateChanged;
            }
            LoadAppOpenAd();
        });

        var m = _services.Mediation;
        Log.Info("ManagerAds Ironsource Start");
        m.SetClientSideCallbacks(true);
        m.ValidateIntegration();
        m.Init(appKey ?? appKeyAndroid);
        m.ShouldTrackNetworkState(true);
        m.InitializationCompleted += SdkInitializationCompletedEvent;
        m.ImpressionDataReady += ImpressionDataReadyEvent;
        m.SetConsent(isConsent);

        m.BannerLoaded += BannerOnAdLoadedEvent;
        m.BannerLoadFailed += BannerOnAdLoadFailedEvent;
        m.BannerClicked += NoEffect;
        m.BannerScreenPresented += NoEffect;
        m.BannerScreenDismissed += NoEffect;
        m.BannerLeftApplication += NoEffect;
        m.LoadBanner(bannerPosition);
        m.HideBanner();

        m.InterstitialReady += NoEffect;
        m.InterstitialLoadFailed += InterstitialOnAdLoadFailed;
        m.InterstitialOpened += NoEffect;
        m.InterstitialClicked += NoEffect;
        m.InterstitialShowSucceeded += NoEffect;
        m.InterstitialShowFailed += NoEffectError;
        m.InterstitialClosed += InterstitialOnAdClosedEvent;
        m.LoadInterstitial();

        m.RewardedVideoReady += NoEffect;
        m.RewardedVideoLoadFailed += RewardedVideoOnAdLoadFailedEvent;
        m.RewardedVideoOpened += NoEffect;
        m.RewardedVideoClosed += NoEffect;
        m.RewardedVideoShowFailed += NoEffectError;
        m.RewardedVideoRewarded += RewardedVideoOnAdRewardedEvent;
        m.RewardedVideoClicked += NoEffect;
        m.LoadRewardedVideo();
    }

    private static void NoEffect()
    {
    }

    private static void NoEffectError(AdError error)
    {
    }

    private void SdkInitializationCompletedEvent() => Log.Info("Ad mediation initialisation completed");

    private void BannerOnAdLoadedEvent()
    {
    }

    /// <summary>Loads the app-open advertisement, the banner, an interstitial and a rewarded video.</summary>
    public void LoadAds()
    {
        LoadAppOpenAd();
        _services.Mediation.LoadBanner(bannerPosition);
        _services.Mediation.LoadInterstitial();
        _services.Mediation.LoadRewardedVideo();
    }

    // ---- failed loads ---------------------------------------------------------------------------------

    private void BannerOnAdLoadFailedEvent(AdError error)
    {
        if (countLoadBanner > RetryLimit) return;
        countLoadBanner++;
        _services.Mediation.LoadBanner(bannerPosition);
    }

    private void InterstitialOnAdLoadFailed(AdError error)
    {
        if (countLoadInterside > RetryLimit) return;
        countLoadInterside++;
        _services.Mediation.LoadInterstitial();
    }

    private void RewardedVideoOnAdLoadFailedEvent(AdError error)
    {
        if (countLoadRewardVideo > RetryLimit) return;
        countLoadRewardVideo++;
        _services.Mediation.LoadRewardedVideo();
    }

    // ---- rewarded video -------------------------------------------------------------------------------

    /// <summary>Whether a rewarded video is ready to show.</summary>
    public bool IsRewardedVideoAvailable() => _services.Mediation.IsRewardedVideoAvailable();

    /// <summary>Shows a rewarded video if one is ready; <paramref name="callback"/> gets true once, when the
    /// reward is earned. With none ready, a load starts and the callback is dropped.</summary>
    public void ShowRewarded(Action<bool>? callback)
    {
        if (_services.Mediation.IsRewardedVideoAvailable())
        {
            OnCompleteRewardMethod = callback;
            receivedRewardComplete = false;
            _services.Mediation.ShowRewardedVideo();
            _services.Analytics.LogEvent("SHOW_REWARDED");
            RunCounters.Add("ads_rewarded_shown");
            Log.Info("Show Ironsource Reward");
        }
        else
        {
            Log.Info("Show Ad Reward");
            _services.Mediation.LoadRewardedVideo();
        }
    }

    private void RewardedVideoOnAdRewardedEvent(string placement)
    {
        receivedRewardComplete = true;
        if (OnCompleteRewardMethod is { } reward)
        {
            // Cleared before the call, so a reward that asks for another video keeps the new callback.
            OnCompleteRewardMethod = null;
            reward(true);
        }
        _services.Mediation.LoadRewardedVideo();
        ShowBanner();
    }

    // ---- interstitial -----------------------------------------------------------------------------------

    /// <summary>Shows an interstitial if one is ready; <paramref name="callback"/> runs after it closes.
    /// In test mode, or with none ready, it never runs: callers must not wait for it.</summary>
    public void ShowInterstitial(Action? callback)
    {
        if (isTest) return;
        if (!_services.Mediation.IsInterstitialReady())
        {
            _services.Mediation.LoadInterstitial();
            return;
        }
        OnInterstitialClosed = callback;
        _services.Mediation.ShowInterstitial();
        _services.Analytics.LogEvent("SHOW_INTER");
        RunCounters.Add("ads_interstitials_shown");
    }

    /// <summary>As <see cref="ShowInterstitial"/>, with a callback that gets true.</summary>
    public void ShowInterstitialBool(Action<bool>? callback)
    {
        if (isTest) return;
        if (!_services.Mediation.IsInterstitialReady())
        {
            _services.Mediation.LoadInterstitial();
            return;
        }
        OnInterstitialClosedBool = callback;
        _services.Mediation.ShowInterstitial();
        _services.Analytics.LogEvent("SHOW_INTER");
        RunCounters.Add("ads_interstitials_shown");
    }

    private void InterstitialOnAdClosedEvent()
    {
        // Play comes back at full speed, unless another screen still holds it through the pause's owner.
        GamePause.Release(PauseReasons.FullScreenAd);
        if (!GamePause.IsPaused) Time.TimeScale = 1f;
        if (OnInterstitialClosed is { } closed)
        {
            OnInterstitialClosed = null;
            closed();
        }
        if (OnInterstitialClosedBool is { } closedBool)
        {
            OnInterstitialClosedBool = null;
            closedBool(true);
        }
        _services.Mediation.LoadInterstitial();
        ShowBanner();
    }

    // ---- banner -------------------------------------------------------------------------------------------

    public void ShowBanner()
    {
        if (!isTest) _services.Mediation.DisplayBanner();
    }

    public void HideBanner() => _services.Mediation.HideBanner();

    public void DestroyBanner() => _services.Mediation.DestroyBanner();

    // ---- app-open advertisement -----------------------------------------------------------------------------

    /// <summary>True when an app-open advertisement is loaded and can be shown.</summary>
    public bool IsAdAvailable() => appOpenAd is not null && appOpenAd.CanShowAd();

    public void LoadAppOpenAd()
    {
        if (appOpenAd is not null)
        {
            appOpenAd.Destroy();
            appOpenAd = null;
        }
        Log.Info("Loading the app open ad.");
        _services.MobileAds.LoadAppOpenAd(_adUnitId, (ad, error) =>
        {
            if (error is not null || ad is null)
            {
                Log.Error("app open ad failed to load an ad with error : " + error);
                return;
            }
            Log.Info("App open ad loaded with response : " + ad.GetResponseInfo());
            appOpenAd = ad;
            RegisterEventHandlers(ad);
        });
    }

    private void RegisterEventHandlers(IAppOpenAd ad)
    {
        ad.OnAdPaid += value =>
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "App open ad paid {0} {1}.", value.Value, value.CurrencyCode));
            ReportAppOpenRevenue(value);
        };
        ad.OnAdImpressionRecorded += () => Log.Info("App open ad recorded an impression.");
        ad.OnAdClicked += () => Log.Info("App open ad was clicked.");
        ad.OnAdFullScreenContentOpened += () => Log.Info("App open ad full screen content opened.");
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("App open ad full screen content closed.");
            LoadAppOpenAd();
            closeOpenAds?.Invoke();
            ShowBanner();
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            Log.Error("App open ad failed to open full screen content with error : " + error);
            if (countLoadOpenAds <= RetryLimit)
            {
                countLoadOpenAds++;
                LoadAppOpenAd();
            }
        };
    }

    /// <summary>Shows the app-open advertisement if one is ready; otherwise starts loading one.</summary>
    public void ShowAppOpenAd()
    {
        if (appOpenAd is not null && appOpenAd.CanShowAd())
        {
            Log.Info("Showing app open ad.");
            appOpenAd.Show();
            RunCounters.Add("ads_app_open_shown");
            _services.Mediation.HideBanner();
        }
        else
        {
            Log.Error("App open ad is not ready yet.");
            LoadAppOpenAd();
        }
    }

    private void OnAppStateChanged(AppState state)
    {
        Log.Info("App State changed to : " + state);
        if (state == AppState.Foreground) ShowAppOpenAd();
    }

    // ---- revenue --------------------------------------------------------------------------------------------

    private void ImpressionDataReadyEvent(ImpressionData? impressionData)
    {
        // An impression without data has nothing to report to either service.
        if (impressionData is null) return;
        var record = new AdRevenueRecord("ironsource_sdk");
        record.SetRevenue(impressionData.revenue ?? 0d, "USD");
        record.AdRevenueNetwork = impressionData.adNetwork;
        record.AdRevenueUnit = impressionData.adUnit;
        record.AdRevenuePlacement = impressionData.placement;
        _services.Attribution.TrackAdRevenue(record);

        _services.Analytics.LogEvent("ad_impression",
            new AnalyticsParameter("ad_platform", "ironSource"),
            new AnalyticsParameter("ad_source", impressionData.adNetwork ?? ""),
            new AnalyticsParameter("ad_unit_name", impressionData.adUnit ?? ""),
            new AnalyticsParameter("ad_format", impressionData.instanceName ?? ""),
            new AnalyticsParameter("currency", "USD"),
            new AnalyticsParameter("value", (double)(float)(impressionData.revenue ?? 0d)));
        Log.Info("Impression data ready: " + impressionData);
        Log.Info("Impression data, all fields: " + impressionData.allData);
    }

    private void ReportAppOpenRevenue(AdValue value)
    {
        var revenue = value.Value / 1000000d;
        Log.Error("=> Adjust Value : " + value.Value.ToString(CultureInfo.InvariantCulture));
        Log.Error("=> Adjust 1000000 : " + revenue.ToString(CultureInfo.InvariantCulture));
        var record = new AdRevenueRecord("admob_sdk");
        record.SetRevenue(revenue, value.CurrencyCode);
        _services.Attribution.TrackAdRevenue(record);

        _services.Analytics.LogEvent("ad_impression",
            new AnalyticsParameter("ad_platform", "AdMob"),
            new AnalyticsParameter("ad_source", "AdMob"),
            new AnalyticsParameter("value", revenue),
            new AnalyticsParameter("currency", "USD"));
    }

    // ---- analytics and social start ---------------------------------------------------------------------------

    /// <summary>Starts analytics: checks its dependencies, then enables collection whatever the result.
    /// The check may finish on another thread, where only collection and the log are touched; one that is
    /// already over (the local service's) continues at once on this thread.</summary>
    public void InitFbase()
    {
        var analytics = _services.Analytics;
        analytics.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            analytics.SetAnalyticsCollectionEnabled(true);
            if (status != DependencyStatus.Available)
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Starts the social service, or reports an app activation if it is already started.</summary>
    public void InitFaceBook()
    {
        var social = _services.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            return;
        }
        social.Init(InitCallback, OnHideGame);
    }

    private void InitCallback()
    {
        if (_services.Social.IsInitialized) _services.Social.ActivateApp();
        else Log.Info("Failed to Initialize the Facebook SDK");
    }

    private void OnHideGame(bool isGameShown) => GamePause.Set(PauseReasons.SocialOverlay, !isGameShown);
}
