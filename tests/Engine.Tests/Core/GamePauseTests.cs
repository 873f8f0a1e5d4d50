/*
 * Checks that GamePause stops game time and sound while at least one named reason holds it, and
 * gives back the earlier state when the last one is released. The pause, the time scale and the
 * listener's flags are static, so each test runs them under a fresh Harness, whose start must also
 * clear a hold left by an earlier one.
 */
using Chasefield.Engine.Audio;
using Chasefield.Engine.Testing;

namespace Chasefield.Engine.Tests.Core;

public class GamePauseTests
{
    [Fact]
    public void Play_resumes_only_when_the_last_reason_lets_go_and_a_repeated_hold_is_one_hold()
    {
        using var h = new Harness();
        h.Load("Empty", _ => { });
        h.Step();
        var before = h.Loop.GameTime;

        GamePause.Hold("popup");
        // Reasons behave as a set: the second hold adds nothing, so one release of "popup" is
        // enough.
        GamePause.Hold("popup");
        GamePause.Hold("menu");
        h.Step(30);
        Assert.Equal(before, h.Loop.GameTime, 5);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.IsSilenced);

        GamePause.Release("popup");
        h.Step(30);
        Assert.True(GamePause.IsPaused, "the menu still holds play");
        Assert.Equal(before, h.Loop.GameTime, 5);
        Assert.Equal(["menu"], GamePause.Reasons);

        // Releasing a reason that was never held has no effect; "menu" alone decides when play
        // resumes.
        GamePause.Release("unknown");
        GamePause.Release("menu");
        h.Step(30);
        Assert.False(GamePause.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.IsSilenced);
        Assert.True(h.Loop.GameTime > before + 0.4f, "game time runs again");
    }

    [Fact]
    public void A_slowed_game_comes_back_at_its_own_speed_and_sound_switched_on_under_the_pause_stays_silent()
    {
        using var h = new Harness();
        h.Load("Empty", _ => { });
        Time.TimeScale = 0.5f;
        // The listener's own pause and the game pause are separate causes of silence. Clearing one
        // while the other holds must leave IsSilenced true.
        AudioListener.Pause = true;
        GamePause.Hold("menu");
        AudioListener.Pause = false;
        Assert.True(AudioListener.IsSilenced, "the pause keeps sound stopped");
        GamePause.Release("menu");
        // The speed from before the hold returns, not a fixed 1.
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.False(AudioListener.IsSilenced);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_new_loop_starts_unpaused()
    {
        // The first harness is disposed with its hold still in place, so the second would start
        // paused if the static state carried over.
        using (var first = new Harness())
        {
            first.Load("Empty", _ => { });
            GamePause.Hold("menu");
            Assert.True(AudioListener.IsSilenced);
        }
        using var h = new Harness();
        Assert.False(GamePause.IsPaused);
        Assert.False(AudioListener.IsSilenced);
        Assert.Equal(1f, Time.TimeScale);
    }
}
