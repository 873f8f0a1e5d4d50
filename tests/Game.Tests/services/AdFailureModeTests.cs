namespace Chasefield.Game.Tests.Services;

public class AdFailureModeTests
{
    // Mode, fill rate -> whether the reward can ever be granted.
    [Theory]
    [InlineData(AdFailureMode.None, 1f, true)]
    [InlineData(AdFailureMode.AlwaysFail, 1f, false)]
    [InlineData(AdFailureMode.FailTimes, 1f, true)]
    [InlineData(AdFailureMode.NeverReward, 1f, false)]
    [InlineData(AdFailureMode.None, 0f, false)]
    public void Every_failure_mode_leaves_the_game_running_and_nothing_waits_on_an_advertisement(AdFailureMode mode, float fill, bool grants)
    {
        using var f = new AdsFixture(s =>
        {
            s.adFailureMode = mode;
            s.adFillRate = fill;
        });
        var granted = 0;
        // A player who keeps asking for rewards and interstitials while the game runs.
        for (var second = 0; second < 20; second++)
        {
            RewardedGrant.Request(() => granted++);
            f.Ads.ShowInterstitial(null);
            f.Ads.ShowAppOpenAd();
            f.H.StepSeconds(1f);
        }
        Assert.True(f.StepUntilNoCard(400) > 0, "an advertisement stayed on screen");
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(grants, granted > 0);
        Assert.Equal(0, Log.ExceptionCount);
    }
}
