/*
 * Simulates an ad network with one state slot per format, going from Idle to Loading to Ready and
 * back to Idle when the ad is used. The load methods enter StartLoad, and after the latency
 * FinishLoad asks DecideLoad for the outcome and raises the matching event. Showing an
 * interstitial or rewarded video needs a Ready slot and a free LocalAdScreen, whose close callback
 * leads to the closing events. The banner instead stays Ready and is visible while it is both
 * wanted and loaded. Fill decisions and revenue figures draw from one seeded random sequence, so
 * the order of calls affects the results.
 */
using System.Globalization;

/// <summary>
/// The local ad network: loads take <see cref="ServiceSettings.adLoadLatencySeconds"/>, succeed as
/// the fill rate and the failure mode allow, and show the game's own house cards through
/// <see cref="LocalAdScreen"/>. Every event is raised on the main thread, from the service scheduler,
/// never inside the call that caused it. Impressions carry made-up but well-formed revenue.
/// </summary>
public sealed class LocalAdNetwork : IAdMediationSdk
{
    public const string NetworkName = "house";

    private enum SlotState { Idle, Loading, Ready }

    private readonly ServiceSettings _settings;
    private readonly ServiceScheduler _scheduler;
    /// <summary>
    /// Shared by fill decisions, impressions and app-open values. An added or removed draw shifts
    /// every later result for the same seed.
    /// </summary>
    private readonly UniformRandom _rng;
    /// <summary>
    /// This array and the two below are indexed by the numeric value of AdFormat, so a format with
    /// a value of 4 or more needs longer arrays.
    /// </summary>
    private readonly SlotState[] _state = new SlotState[4];
    private readonly int[] _attempts = new int[4];
    /// <summary>
    /// Planned failures already used up per format. Counted apart from _attempts because DecideLoad
    /// also serves callers that do not go through StartLoad.
    /// </summary>
    private readonly int[] _failures = new int[4];
    /// <summary>
    /// Remembers the request to display, so a banner asked for before its load finishes appears
    /// once it is ready.
    /// </summary>
    private bool _bannerWanted;
    /// <summary>
    /// Set by each finished banner load and cleared at its first display, so hiding and showing the
    /// same banner yields one impression.
    /// </summary>
    private bool _bannerImpressionDue;
    private int _auction;

    public LocalAdNetwork(ServiceSettings settings, ServiceScheduler scheduler, LocalAdScreen screen)
    {
        _settings = settings;
        _scheduler = scheduler;
        Screen = screen;
        _rng = new UniformRandom(settings.adSeed);
    }

    public LocalAdScreen Screen { get; }

    public string? AppKey { get; private set; }

    public bool? Consent { get; private set; }

    public bool Paused { get; private set; }

    /// <summary>Loads actually started for a format (a load asked while one runs or one is ready is not counted).</summary>
    public int LoadAttempts(AdFormat format) => _attempts[(int)format];

    // House cards are never clicked through and never leave the game, so these are never raised.
#pragma warning disable CS0067
    public event Action? BannerClicked;
    public event Action? BannerScreenPresented;
    public event Action? BannerScreenDismissed;
    public event Action? BannerLeftApplication;
    public event Action? InterstitialClicked;
    public event Action? RewardedVideoClicked;
#pragma warning restore CS0067

    public event Action? InitializationCompleted;
    public event Action<ImpressionData?>? ImpressionDataReady;
    public event Action? BannerLoaded;
    public event Action<AdError>? BannerLoadFailed;
    public event Action? InterstitialReady;
    public event Action<AdError>? InterstitialLoadFailed;
    public event Action? InterstitialOpened;
    public event Action? InterstitialShowSucceeded;
    public event Action<AdError>? InterstitialShowFailed;
    public event Action? InterstitialClosed;
    public event Action? RewardedVideoReady;
    public event Action<AdError>? RewardedVideoLoadFailed;
    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action<AdError>? RewardedVideoShowFailed;
    public event Action<string>? RewardedVideoRewarded;

    public void SetClientSideCallbacks(bool enabled)
    {
    }

    public void ValidateIntegration() => Log.Info("Local ad network: integration is valid (house cards only)");

    public void Init(string appKey)
    {
        AppKey = appKey;
        // The event is read when the callback runs, so a handler added shortly after Init still
        // gets it.
        _scheduler.After(0.1f, () => InitializationCompleted?.Invoke());
    }

    public void ShouldTrackNetworkState(bool track)
    {
    }

    public void SetConsent(bool consent) => Consent = consent;

    public void OnApplicationPause(bool paused) => Paused = paused;

    // ---- banner ----

    public void LoadBanner(BannerPosition position)
    {
        // Takes effect even when the load below is ignored because a banner is already loading or
        // ready.
        Screen.BannerPosition = position;
        StartLoad(AdFormat.Banner);
    }

    public void DisplayBanner()
    {
        _bannerWanted = true;
        RefreshBanner();
    }

    /// <summary>
    /// The slot stays Ready, so a later DisplayBanner shows the same banner without a new load.
    /// </summary>
    public void HideBanner()
    {
        _bannerWanted = false;
        RefreshBanner();
    }

    public void DestroyBanner()
    {
        _bannerWanted = false;
        // Going back to Idle also drops a load in progress: FinishLoad ignores a slot that is not
        // Loading, unless another load has been started by then.
        _state[(int)AdFormat.Banner] = SlotState.Idle;
        RefreshBanner();
    }

    private void RefreshBanner()
    {
        var visible = _bannerWanted && _state[(int)AdFormat.Banner] == SlotState.Ready;
        // Compares with the screen's previous visibility, so this must come before the assignment
        // at the end.
        if (visible && !Screen.BannerVisible && _bannerImpressionDue)
        {
            _bannerImpressionDue = false;
            var data = MakeImpression(AdFormat.Banner);
            _scheduler.After(0f, () => ImpressionDataReady?.Invoke(data));
        }
        Screen.BannerVisible = visible;
    }

    // ---- interstitial ----

    public void LoadInterstitial() => StartLoad(AdFormat.Interstitial);

    public bool IsInterstitialReady() => _state[(int)AdFormat.Interstitial] == SlotState.Ready;

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady())
        {
            Raise(InterstitialShowFailed, new AdError(509, "No interstitial ready to show"));
            return;
        }
        // The close callback ignores whether the ad ran to its end, since an interstitial has no
        // reward to decide.
        var showing = new AdShowing(AdFormat.Interstitial, Screen.NextCard(), _settings.interstitialCloseDelaySeconds, 0f, _ => Raise(InterstitialClosed));
        if (!Screen.TryShow(showing))
        {
            Raise(InterstitialShowFailed, new AdError(510, "Another advertisement is on screen"));
            return;
        }
        // The slot is used up only once the screen has accepted the ad. After a refusal it stays
        // Ready, and the show can be tried again without a load.
        _state[(int)AdFormat.Interstitial] = SlotState.Idle;
        var data = MakeImpression(AdFormat.Interstitial);
        // One callback raises all three, so listeners get them in this order and after
        // ShowInterstitial has returned.
        _scheduler.After(0f, () =>
        {
            InterstitialOpened?.Invoke();
            InterstitialShowSucceeded?.Invoke();
            ImpressionDataReady?.Invoke(data);
        });
    }

    // ---- rewarded video ----

    public void LoadRewardedVideo() => StartLoad(AdFormat.RewardedVideo);

    public bool IsRewardedVideoAvailable() => _state[(int)AdFormat.RewardedVideo] == SlotState.Ready;

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable())
        {
            Raise(RewardedVideoShowFailed, new AdError(509, "No rewarded video ready to show"));
            return;
        }
        var showing = new AdShowing(AdFormat.RewardedVideo, Screen.NextCard(), 0f, _settings.rewardedVideoSeconds, OnRewardedClosed);
        if (!Screen.TryShow(showing))
        {
            Raise(RewardedVideoShowFailed, new AdError(510, "Another advertisement is on screen"));
            return;
        }
        _state[(int)AdFormat.RewardedVideo] = SlotState.Idle;
        var data = MakeImpression(AdFormat.RewardedVideo);
        _scheduler.After(0f, () =>
        {
            RewardedVideoOpened?.Invoke();
            ImpressionDataReady?.Invoke(data);
        });
    }

    private void OnRewardedClosed(bool finished)
    {
        // The reward, when earned, arrives just before the close, as the card is taken down.
        var earned = finished && _settings.adFailureMode != AdFailureMode.NeverReward;
        // The reward is decided at the moment of closing, but its event waits for the scheduler,
        // together with the close event and the reload.
        _scheduler.After(0f, () =>
        {
            if (earned) RewardedVideoRewarded?.Invoke("DefaultRewardedVideo");
            RewardedVideoClosed?.Invoke();
            // Like networks that load rewarded videos by themselves: a video closed early (which the
            // game does not reload) must not leave the game without rewarded offers for the rest of the run.
            StartLoad(AdFormat.RewardedVideo);
        });
    }

    // ---- loading ----

    /// <summary>The outcome of one load of <paramref name="format"/>: null when it fills, else the error.
    /// Shared with the app-open service so every format fails the same way.</summary>
    public AdError? DecideLoad(AdFormat format)
    {
        var f = (int)format;
        // The failure mode is applied before the fill rate. With FailTimes and adFailTimes 2, a
        // format's first two loads fail as "1 of 2" and "2 of 2"; the third matches no case and
        // goes on to the fill check.
        switch (_settings.adFailureMode)
        {
            case AdFailureMode.AlwaysFail:
                return new AdError(1001, "Load failed (the network is set to fail every load)");
            case AdFailureMode.FailTimes when _failures[f] < _settings.adFailTimes:
                _failures[f]++;
                return new AdError(1002, $"Load failed ({_failures[f]} of {_settings.adFailTimes} planned failures)");
        }
        // With a rate of 0.25, a draw of 0.1 fills and a draw of 0.25 or more does not. A rate of
        // 1 or above skips the draw and leaves the random sequence untouched.
        if (_settings.adFillRate < 1f && _rng.Value >= _settings.adFillRate) return new AdError(509, "No fill");
        return null;
    }

    private void StartLoad(AdFormat format)
    {
        var f = (int)format;
        // A repeated request is dropped without an event; the caller hears from the load already
        // running, or can use the ad that is ready.
        if (_state[f] != SlotState.Idle) return;
        _state[f] = SlotState.Loading;
        _attempts[f]++;
        _scheduler.After(_settings.adLoadLatencySeconds, () => FinishLoad(format));
    }

    private void FinishLoad(AdFormat format)
    {
        var f = (int)format;
        if (_state[f] != SlotState.Loading) return;
        var error = DecideLoad(format);
        if (error is not null)
        {
            // Freed before the event is raised, so a failure handler can ask for the next load
            // directly.
            _state[f] = SlotState.Idle;
            var failed = format switch
            {
                AdFormat.Banner => BannerLoadFailed,
                AdFormat.Interstitial => InterstitialLoadFailed,
                _ => RewardedVideoLoadFailed,
            };
            failed?.Invoke(error);
            return;
        }
        // Set before the ready event, so a handler can show the ad from inside it.
        _state[f] = SlotState.Ready;
        switch (format)
        {
            case AdFormat.Banner:
                Screen.BannerCard = Screen.NextCard();
                _bannerImpressionDue = true;
                BannerLoaded?.Invoke();
                // Runs after the handlers, so a display, hide or destroy requested in BannerLoaded
                // is respected, and a banner already wanted appears now.
                RefreshBanner();
                break;
            case AdFormat.Interstitial:
                InterstitialReady?.Invoke();
                break;
            default:
                RewardedVideoReady?.Invoke();
                break;
        }
    }

    /// <summary>
    /// The handler list is captured when Raise is called: a handler added before the scheduler runs
    /// the callback does not get this event.
    /// </summary>
    private void Raise(Action? e) => _scheduler.After(0f, () => e?.Invoke());

    private void Raise(Action<AdError>? e, AdError error) => _scheduler.After(0f, () => e?.Invoke(error));

    /// <summary>Made-up revenue data for one impression of <paramref name="format"/>.</summary>
    public ImpressionData MakeImpression(AdFormat format)
    {
        var (unit, placement, low, high) = format switch
        {
            AdFormat.Banner => ("banner", "DefaultBanner", 0.0001, 0.0008),
            AdFormat.Interstitial => ("interstitial", "DefaultInterstitial", 0.002, 0.012),
            _ => ("rewarded_video", "DefaultRewardedVideo", 0.005, 0.025),
        };
        // Places the draw between low and high: for a banner, a draw of 0.5 gives 0.0001 + 0.0007
        // * 0.5 = 0.00045. Six decimals are kept, because these amounts are far below a cent.
        var revenue = Math.Round(low + (high - low) * _rng.Value, 6);
        // Eight random hex digits and a running number shared by all formats, starting at 0001;
        // the number keeps ids distinct within a run even if the random part repeats.
        var auction = $"{_rng.NextUInt():x8}-{++_auction:x4}";
        var data = new ImpressionData
        {
            auctionId = auction,
            adUnit = unit,
            adNetwork = NetworkName,
            instanceName = "House Cards",
            placement = placement,
            country = "ZZ",
            precision = "ESTIMATED",
            revenue = revenue,
        };
        // The invariant culture writes the revenue with a decimal point; a comma from the player's
        // locale would make the JSON invalid.
        data.allData = string.Create(CultureInfo.InvariantCulture,
            $"{{\"auctionId\":\"{auction}\",\"adUnit\":\"{unit}\",\"adNetwork\":\"{NetworkName}\",\"instanceName\":\"House Cards\",\"placement\":\"{placement}\",\"country\":\"ZZ\",\"revenue\":{revenue},\"precision\":\"ESTIMATED\"}}");
        return data;
    }

    /// <summary>Value of one paid app-open impression, in micros of US dollars: the setting, or made up.</summary>
    public AdValue MakeAppOpenValue() => new(_settings.appOpenPaidMicros > 0 ? _settings.appOpenPaidMicros : 1000 + (long)(9000 * _rng.Value), "USD");
}
