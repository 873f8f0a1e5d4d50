/*
 * Pins down how often ManagerAds reloads an ad format after failed loads. The tests set a failure
 * mode on the local network, step past the load delays, then compare the manager's retry counters
 * with the network's count of attempts. A counter holds retries only, so it stays one below the
 * attempts.
 */
namespace Chasefield.Game.Tests.Services;

public class AdLoadRetryTests
{
    [Fact]
    public void Twelve_failed_loads_of_each_format_give_eleven_immediate_reloads_and_then_nothing()
    {
        using var f = new AdsFixture(s => s.adFailureMode = AdFailureMode.AlwaysFail);
        f.H.StepSeconds(10f);
        Assert.Equal(11, f.Ads.countLoadRewardVideo);
        Assert.Equal(11, f.Ads.countLoadInterside);
        Assert.Equal(11, f.Ads.countLoadBanner);
        // The first load and eleven retries; the twelfth failure is left alone.
        Assert.Equal(12, f.Network.LoadAttempts(AdFormat.RewardedVideo));
        Assert.Equal(12, f.Network.LoadAttempts(AdFormat.Interstitial));
        Assert.Equal(12, f.Network.LoadAttempts(AdFormat.Banner));
        // Five more seconds without a new attempt show that the retries have ended and are not
        // merely slow.
        f.H.StepSeconds(5f);
        Assert.Equal(12, f.Network.LoadAttempts(AdFormat.RewardedVideo));
        Assert.True(f.Logged("app open ad failed to load an ad with error : 1001: Load failed (the network is set to fail every load)"));
    }

    [Fact]
    public void A_few_failures_are_retried_until_the_format_fills_and_the_counters_are_never_reset()
    {
        using var f = new AdsFixture(s =>
        {
            s.adFailureMode = AdFailureMode.FailTimes;
            s.adFailTimes = 3;
        });
        f.H.StepSeconds(3f);
        Assert.True(f.Network.IsRewardedVideoAvailable());
        Assert.True(f.Network.IsInterstitialReady());
        // Three failures cause three retries, and the fourth attempt fills.
        Assert.Equal(3, f.Ads.countLoadRewardVideo);
        Assert.Equal(4, f.Network.LoadAttempts(AdFormat.RewardedVideo));
        // Showing and reloading later does not give the format its retries back.
        f.Ads.ShowRewarded(_ => { });
        // Turns a negative frame count into 1, which fails the test; zero or more passes.
        Assert.Equal(0, f.StepUntilNoCard() < 0 ? 1 : 0);
        f.H.StepSeconds(1f);
        Assert.Equal(3, f.Ads.countLoadRewardVideo);
    }
}
