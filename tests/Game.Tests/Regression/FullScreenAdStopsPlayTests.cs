/*
 * Shows each full-screen ad format over a running match and compares the round clock before,
 * during and after. The card must freeze the clock and silence the audio, and closing it must let
 * the round resume.
 */
using Chasefield.Engine.Audio;
using Chasefield.Game.Tests.Match;

namespace Chasefield.Game.Tests.Regression;

/// <summary>A full-screen advertisement used to leave the round clock running beneath it: a player was
/// killed while closing one.</summary>
public class FullScreenAdStopsPlayTests
{
    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.RewardedVideo)]
    [InlineData(AdFormat.AppOpen)]
    public void While_a_card_covers_the_match_the_clock_and_the_sound_stand_still(AdFormat format)
    {
        using var m = new MatchRig(adsTest: false);
        m.PastCountdown();
        var screen = GameServices.Current!.AdScreen!;
        // Keeps the card up through the 300 steps, so the explicit close below is what ends the
        // pause.
        screen.AutoClose = false;
        var card = new AdShowing(format, HouseAdCard.Catalogue[0], 1f, format == AdFormat.RewardedVideo ? 2f : 0f, _ => { });
        Assert.True(screen.TryShow(card));
        var clock = m.Clock.countdownTime;
        m.H.Step(300);
        Assert.Equal(clock, m.Clock.countdownTime);
        Assert.True(AudioListener.IsSilenced);

        Assert.True(screen.CloseFullScreen(), "the card offers its close button on real time");
        m.H.Step(30);
        Assert.False(GamePause.IsPaused);
        // The clock counts down, so a smaller value proves that it moved again.
        Assert.True(m.Clock.countdownTime < clock, "the round goes on once the card is closed");
    }
}
