/// <summary>
/// The ad mediation network: banner, interstitial and rewarded video, with impression-level
/// revenue data. Every event is raised on the main thread.
/// </summary>
public interface IAdMediationSdk
{
    event Action? InitializationCompleted;
    event Action<ImpressionData?>? ImpressionDataReady;

    event Action? BannerLoaded;
    event Action<AdError>? BannerLoadFailed;
    event Action? BannerClicked;
    event Action? BannerScreenPresented;
    event Action? BannerScreenDismissed;
    event Action? BannerLeftApplication;

    event Action? InterstitialReady;
    event Action<AdError>? InterstitialLoadFailed;
    event Action? InterstitialOpened;
    event Action? InterstitialClicked;
    event Action? InterstitialShowSucceeded;
    event Action<AdError>? InterstitialShowFailed;
    event Action? InterstitialClosed;

    event Action? RewardedVideoReady;
    event Action<AdError>? RewardedVideoLoadFailed;
    event Action? RewardedVideoOpened;
    event Action? RewardedVideoClosed;
    event Action<AdError>? RewardedVideoShowFailed;

    /// <summary>The player earned the reward (the placement's name is passed).</summary>
    event Action<string>? RewardedVideoRewarded;
    event Action? RewardedVideoClicked;

    void SetClientSideCallbacks(bool enabled);
    void ValidateIntegration();
    void Init(string appKey);
    void ShouldTrackNetworkState(bool track);
    void SetConsent(bool consent);
    void OnApplicationPause(bool paused);

    /// <summary>Loads a standard-size banner at <paramref name="position"/>; it stays hidden until displayed.</summary>
    void LoadBanner(BannerPosition position);
    void DisplayBanner();
    void HideBanner();
    void DestroyBanner();

    void LoadInterstitial();
    bool IsInterstitialReady();
    void ShowInterstitial();

    void LoadRewardedVideo();
    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo();
}
