/*
 * Stands in for the mediation network with no timing or behaviour of its own. A test hands it to
 * AdsFixture, sets the ready flags, and calls the Raise methods when it wants ManagerAds to
 * receive an event. Loads and shows raise nothing themselves, so a test controls exactly what
 * happens and in which order.
 */
namespace Chasefield.Game.Tests.Services;

/// <summary>A mediation network whose events the test raises by hand.</summary>
public sealed class FakeMediation : IAdMediationSdk
{
#pragma warning disable CS0067 // only the events a test raises are used
    /// <summary>
    /// Init does not raise it, so code waiting for initialisation to complete hears nothing from
    /// this network.
    /// </summary>
    public event Action? InitializationCompleted;
    public event Action<ImpressionData?>? ImpressionDataReady;
    public event Action? BannerLoaded;
    public event Action<AdError>? BannerLoadFailed;
    public event Action? BannerClicked;
    public event Action? BannerScreenPresented;
    public event Action? BannerScreenDismissed;
    public event Action? BannerLeftApplication;
    public event Action? InterstitialReady;
    public event Action<AdError>? InterstitialLoadFailed;
    public event Action? InterstitialOpened;
    public event Action? InterstitialClicked;
    public event Action? InterstitialShowSucceeded;
    public event Action<AdError>? InterstitialShowFailed;
    public event Action? InterstitialClosed;
    public event Action? RewardedVideoReady;
    public event Action<AdError>? RewardedVideoLoadFailed;
    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action<AdError>? RewardedVideoShowFailed;
    public event Action<string>? RewardedVideoRewarded;
    public event Action? RewardedVideoClicked;
#pragma warning restore CS0067

    /// <summary>
    /// Changed only by the test: showing a video does not clear it, and loading one does not set
    /// it.
    /// </summary>
    public bool RewardedReady;
    public bool InterstitialIsReady;
    public int RewardedLoads;
    /// <summary>
    /// Counts interstitial and rewarded shows together, so a test that uses both cannot tell them
    /// apart here.
    /// </summary>
    public int Shows;

    /// <summary>
    /// Runs the subscribers at once, on the caller's stack, and does nothing if there are none.
    /// </summary>
    public void RaiseRewarded() => RewardedVideoRewarded?.Invoke("DefaultRewardedVideo");

    /// <summary>
    /// Passes null through unchanged, so a test can also deliver an impression without data.
    /// </summary>
    public void RaiseImpression(ImpressionData? data) => ImpressionDataReady?.Invoke(data);

    public void SetClientSideCallbacks(bool enabled) { }
    public void ValidateIntegration() { }
    public void Init(string appKey) { }
    public void ShouldTrackNetworkState(bool track) { }
    public void SetConsent(bool consent) { }
    public void OnApplicationPause(bool paused) { }
    public void LoadBanner(BannerPosition position) { }
    public void DisplayBanner() { }
    public void HideBanner() { }
    public void DestroyBanner() { }
    /// <summary>
    /// Not counted, unlike LoadRewardedVideo, which adds to RewardedLoads.
    /// </summary>
    public void LoadInterstitial() { }
    public bool IsInterstitialReady() => InterstitialIsReady;
    public void ShowInterstitial() => Shows++;
    public void LoadRewardedVideo() => RewardedLoads++;
    public bool IsRewardedVideoAvailable() => RewardedReady;
    public void ShowRewardedVideo() => Shows++;
}
