/*
 * Checks when a rewarded video pays out: after a full run, an early close, with no video ready, in
 * test mode and when the reward is reported twice. Each test settles an AdsFixture, asks for a
 * video through RewardedGrant.Request or f.Ads.ShowRewarded, then steps the harness where time
 * matters and counts callback runs. NoAdListener counts the event posted when there is nothing to
 * offer.
 */
namespace Chasefield.Game.Tests.Services;

public class RewardedVideoTests
{
    private sealed class NoAdListener : Component
    {
        public int Count;

        protected override void OnStart() => this.RegisterListener(EventID.OnNoAdReward, _ => Count++);
    }

    [Fact]
    public void A_video_run_to_the_end_grants_once_logs_the_show_and_reloads()
    {
        using var f = new AdsFixture().Settle();
        var grants = 0;
        RewardedGrant.Request(() => grants++);
        Assert.NotNull(f.Screen.Current);
        Assert.Equal(AdFormat.RewardedVideo, f.Screen.Current!.Format);
        Assert.False(f.Ads.receivedRewardComplete);
        f.H.StepSeconds(2f);
        Assert.Equal(0, grants);
        Assert.True(f.StepUntilNoCard(200) > 0);
        f.H.Step(2);
        Assert.Equal(1, grants);
        Assert.True(f.Ads.receivedRewardComplete);
        Assert.Null(f.Ads.OnCompleteRewardMethod);
        Assert.True(f.Logged("Show Ironsource Reward"));
        // The reload may take up to half a second of stepping, and the grant count is read again
        // afterwards to show that reloading pays nothing.
        f.H.StepSeconds(0.5f);
        Assert.True(f.Network.IsRewardedVideoAvailable());
        Assert.Equal(1, grants);
    }

    [Fact]
    public void A_video_closed_early_grants_nothing_and_its_callback_waits_until_the_next_show_replaces_it()
    {
        using var f = new AdsFixture().Settle();
        // With AutoClose off the card stays until CloseFullScreen, so the test picks the moment: 1
        // second is too early to pay, 3.1 seconds is enough.
        f.Screen.AutoClose = false;
        int first = 0, second = 0;
        RewardedGrant.Request(() => first++);
        f.H.StepSeconds(1f);
        Assert.True(f.Screen.CloseFullScreen());
        f.H.StepSeconds(1f);
        Assert.Equal(0, first);
        Assert.NotNull(f.Ads.OnCompleteRewardMethod);

        RewardedGrant.Request(() => second++);
        f.H.StepSeconds(3.1f);
        Assert.True(f.Screen.CloseFullScreen());
        f.H.Step(2);
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void With_no_video_ready_the_offer_posts_no_ad_reward_and_a_show_only_loads()
    {
        using var f = new AdsFixture(s => s.adFailureMode = AdFailureMode.AlwaysFail).Settle(6f);
        var listener = new SceneObject("Panel").AddComponent<NoAdListener>();
        // The listener registers in OnStart, so a frame has to run before the request or its event
        // would go uncounted.
        f.H.Step();
        var grants = 0;
        RewardedGrant.Request(() => grants++);
        Assert.Equal(1, listener.Count);
        // Skipping the availability check takes the request on to the show itself, which logs but
        // must leave no callback stored and no card open.
        RewardedGrant.Request(() => grants++, checkAvailable: false);
        Assert.True(f.Logged("Show Ad Reward"));
        Assert.Null(f.Ads.OnCompleteRewardMethod);
        Assert.Null(f.Screen.Current);
        Assert.Equal(0, grants);
    }

    [Fact]
    public void Test_mode_grants_at_once_without_a_video()
    {
        using var f = new AdsFixture(adsTest: true).Settle();
        var grants = 0;
        RewardedGrant.Request(() => grants++);
        Assert.Equal(1, grants);
        Assert.Null(f.Screen.Current);
        Assert.Empty(f.Events(GameServices.AnalyticsFileName, "SHOW_REWARDED"));
    }

    [Fact]
    public void A_reward_reported_twice_runs_the_callback_once()
    {
        var fake = new FakeMediation();
        using var f = new AdsFixture(mediation: fake).Settle();
        fake.RewardedReady = true;
        var calls = 0;
        f.Ads.ShowRewarded(_ => calls++);
        fake.RaiseRewarded();
        fake.RaiseRewarded();
        Assert.Equal(1, calls);
    }
}
