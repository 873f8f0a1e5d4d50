/*
 * Checks when interstitials and banners appear, and that callbacks run once or not at all. The
 * tests call ManagerAds, then close cards through the ad screen or let them close themselves. A
 * few frames are stepped after a close, because the callback and the banner follow from it. Normal
 * mode, test mode and a network with nothing ready are each covered.
 */
namespace Chasefield.Game.Tests.Services;

public class InterstitialAndBannerTests
{
    [Fact]
    public void An_interstitial_offers_its_close_button_after_the_wait_and_closing_runs_the_callback_once()
    {
        using var f = new AdsFixture().Settle();
        // Cards close themselves in headless runs; turning that off leaves the moment of closing
        // to the test.
        f.Screen.AutoClose = false;
        int closed = 0, closedBool = 0;
        f.Ads.ShowInterstitial(() => closed++);
        var card = f.Screen.Current;
        Assert.NotNull(card);
        Assert.Equal(AdFormat.Interstitial, card!.Format);
        // With game time stopped the 1 s wait must still pass, so the close is refused now and
        // accepted after 1.1 s.
        Time.TimeScale = 0f;
        Assert.False(f.Screen.CloseFullScreen());
        f.H.StepSeconds(1.1f);
        Assert.True(f.Screen.CloseFullScreen());
        f.H.Step(2);
        Assert.Equal(1, closed);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(f.Screen.BannerVisible);
        // The callback is dropped once it has run, so the next interstitial cannot run it again.
        Assert.Null(f.Ads.OnInterstitialClosed);

        // Leaves time for the next interstitial to load, which takes 0.2 s in this fixture.
        f.H.StepSeconds(0.5f);
        // Adds 1 for true and 100 for false, so a total of 1 means exactly one call, with true.
        f.Ads.ShowInterstitialBool(ok => closedBool += ok ? 1 : 100);
        f.H.StepSeconds(1.1f);
        f.Screen.CloseFullScreen();
        f.H.Step(2);
        Assert.Equal((1, 1), (closed, closedBool));
    }

    [Fact]
    public void With_no_interstitial_ready_the_call_only_loads_and_its_callback_never_runs()
    {
        // Settles for only 0.1 s, less than the 0.2 s load delay, so no interstitial can be ready
        // at the call.
        using var f = new AdsFixture(s => s.adFailureMode = AdFailureMode.FailTimes).Settle(0.1f);
        var closed = 0;
        f.Ads.ShowInterstitial(() => closed++);
        // Long enough for later loads to finish; the earlier request must not be shown late.
        f.H.StepSeconds(5f);
        Assert.Null(f.Screen.Current);
        Assert.Equal(0, closed);
        Assert.Empty(f.Events(GameServices.AnalyticsFileName, "SHOW_INTER"));
    }

    [Fact]
    public void Test_mode_shows_no_banner_and_no_interstitial_and_never_calls_back()
    {
        using var f = new AdsFixture(adsTest: true).Settle();
        Assert.True(f.Ads.isTest);
        var closed = 0;
        f.Ads.ShowInterstitial(() => closed++);
        f.Ads.ShowInterstitialBool(_ => closed++);
        f.Ads.ShowBanner();
        // A rewarded video and an app-open card, both closed, would show the banner outside test mode.
        f.Ads.ShowRewarded(_ => { });
        f.StepUntilNoCard();
        f.H.StepSeconds(0.5f);
        f.Ads.ShowAppOpenAd();
        f.StepUntilNoCard();
        f.H.StepSeconds(3f);
        Assert.Equal(0, closed);
        Assert.False(f.Screen.BannerVisible);
        Assert.Empty(f.Events(GameServices.AnalyticsFileName, "SHOW_INTER"));
    }

    [Fact]
    public void The_banner_stays_hidden_until_shown_and_hides_and_goes_with_the_calls()
    {
        using var f = new AdsFixture().Settle();
        Assert.False(f.Screen.BannerVisible);
        f.Ads.ShowBanner();
        Assert.True(f.Screen.BannerVisible);
        Assert.Equal(BannerPosition.Bottom, f.Screen.BannerPosition);
        f.Ads.HideBanner();
        Assert.False(f.Screen.BannerVisible);
        // Once destroyed, the banner does not come back through ShowBanner alone, whereas after
        // HideBanner it is merely out of sight.
        f.Ads.DestroyBanner();
        f.Ads.ShowBanner();
        Assert.False(f.Screen.BannerVisible);
    }
}
