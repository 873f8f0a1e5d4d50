/*
 * Checks tweens, which move a value through a getter and setter as the harness steps frames, and
 * the widget helpers built on them. NewHarness fixes the frame length at 0.1 s, so Step(5) means
 * half a second and expected values can be worked out by hand. Tweens advance only while the
 * harness steps, and Tween.ActiveCount shows whether finished or abandoned ones have been let go.
 */
using Chasefield.Engine.Testing;
using Chasefield.Engine.UI;

namespace Chasefield.Engine.Tests.Tweening;

public class TweenTests
{
    // 0.1 s frames keep the arithmetic readable.
    private static Harness NewHarness()
    {
        var h = new Harness(frameSeconds: 0.1f);
        h.Load("Fixture", _ => { });
        return h;
    }

    [Fact]
    public void A_tween_moves_its_value_over_game_time_and_completes_once_at_the_target()
    {
        using var h = NewHarness();
        var v = 2f;
        var done = 0;
        // The start value is read from v, so the run goes from 2 to 4; half of the one-second
        // duration gives 3.
        Tween.To(() => v, x => v = x, 4f, 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        h.Step(5);
        Assert.Equal(3f, v, 4);
        h.Step(5);
        // Compared without a tolerance: the last frame must land exactly on the target, whatever
        // rounding the frames added up.
        Assert.Equal(4f, v);
        Assert.Equal(1, done);
        h.Step(5);
        Assert.Equal(1, done);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void The_default_easing_starts_fast_and_arrives_gently()
    {
        using var h = NewHarness();
        var v = 0f;
        Tween.To(() => v, x => v = x, 1f, 1f);
        h.Step(5);
        // Matches a quadratic ease-out: 1 − (1 − 0.5)² = 0.75 at half time, where linear would
        // give 0.5.
        Assert.Equal(0.75f, v, 4);
    }

    [Fact]
    public void An_endless_yoyo_goes_back_and_forth_and_never_completes()
    {
        using var h = NewHarness();
        var v = 0f;
        var done = false;
        // A loop count of −1 repeats without end. One pass takes ten frames, so sampling every
        // five catches the middle and the end of each pass.
        Tween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => done = true);
        var samples = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            h.Step(5);
            samples.Add(MathF.Round(v, 3));
        }
        Assert.Equal([0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 0.5f, 0f], samples);
        Assert.False(done);
        Assert.Equal(1, Tween.ActiveCount);
    }

    [Fact]
    public void A_finite_yoyo_ends_where_its_last_pass_ends()
    {
        using var h = NewHarness();
        var v = 0f;
        var done = 0;
        // Two passes of 0.5 s take ten frames in all. The second runs backwards, so the value ends
        // at its start, and completion fires once for the whole tween, not once per pass.
        Tween.To(() => v, x => v = x, 1f, 0.5f).SetLoops(2, LoopType.Yoyo).OnComplete(() => done++);
        h.Step(20);
        Assert.Equal(0f, v);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Pause_holds_the_value_and_kill_stops_it_without_completing()
    {
        using var h = NewHarness();
        var v = 0f;
        var done = false;
        var t = Tween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => done = true);
        h.Step(3);
        t.Pause();
        // Paused frames must not count: three frames before and two after give 0.5, while the five
        // in between add nothing.
        h.Step(5);
        Assert.Equal(0.3f, v, 4);
        t.Play();
        h.Step(2);
        Assert.Equal(0.5f, v, 4);
        t.Kill();
        h.Step(10);
        Assert.Equal(0.5f, v, 4);
        Assert.False(done);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void An_old_handle_cannot_touch_the_tween_that_reuses_its_slot()
    {
        using var h = NewHarness();
        float a = 0f, b = 0f;
        // Lasts a single frame, so after two steps it is finished and its slot is free for the
        // next tween.
        var first = Tween.To(() => a, x => a = x, 1f, 0.1f);
        h.Step(2);
        var second = Tween.To(() => b, x => b = x, 1f, 1f).SetEase(Ease.Linear);
        // Both calls go through the stale handle and must do nothing; if they reached the second
        // tween, b would stay at 0.
        first.Kill();
        first.Pause();
        h.Step(5);
        Assert.True(second.IsPlaying);
        Assert.Equal(0.5f, b, 4);
    }

    [Fact]
    public void Game_time_tweens_wait_at_time_scale_zero_while_real_time_ones_go_on()
    {
        using var h = NewHarness();
        float game = 0f, real = 0f;
        Tween.To(() => game, x => game = x, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => real, x => real = x, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaledTime: true);
        // Set after both tweens have started, so it also has to hold back tweens that are already
        // running.
        Time.TimeScale = 0f;
        h.Step(5);
        Assert.Equal(0f, game);
        Assert.Equal(0.5f, real, 4);
    }

    [Fact]
    public void A_widget_tween_stops_when_its_widget_is_destroyed()
    {
        using var h = NewHarness();
        var img = new SceneObject("Bar").AddComponent<Image>();
        img.FillAmount = 0f;
        var done = false;
        img.TweenFill(1f, 1f).OnComplete(() => done = true);
        h.Step(3);
        // Destroying the widget after three of ten frames must drop the tween without running its
        // completion callback.
        SceneObject.Destroy(img.SceneObject);
        h.Step(10);
        Assert.False(done);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Slider_and_group_tweens_drive_their_widgets()
    {
        using var h = NewHarness();
        var slider = new SceneObject("S").AddComponent<Slider>();
        var group = new SceneObject("G").AddComponent<CanvasGroup>();
        var changes = 0;
        slider.onValueChanged.AddListener(_ => changes++);
        slider.TweenValue(1f, 0.5f);
        group.TweenAlpha(0f, 0.5f);
        h.Step(5);
        Assert.Equal(1f, slider.Value);
        Assert.Equal(0f, group.Alpha);
        // The value changes in each of the five frames, the last included, so the listener fires
        // once per frame.
        Assert.Equal(5, changes);
    }
}
