namespace Chasefield.Engine;

/// <summary>Starts tweens: a float moved from its current value to a target over game time.</summary>
public static class Tween
{
    /// <summary>
    /// Tweens the value that <paramref name="getter"/> reads (read now, as the start) to
    /// <paramref name="target"/> over <paramref name="seconds"/> of game time, writing it through
    /// <paramref name="setter"/> in the tween phase of each frame, with the default easing
    /// (<see cref="Ease.OutQuad"/>). Allocates the caller's delegates only; the tween is pooled.
    /// </summary>
    public static TweenHandle To(Func<float> getter, Action<float> setter, float target, float seconds)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return TweenSystem.Current.Start(getter, setter, getter(), target, seconds);
    }

    /// <summary>As <see cref="To"/> from an explicit start value (written at once).</summary>
    public static TweenHandle FromTo(Action<float> setter, float from, float target, float seconds)
    {
        ArgumentNullException.ThrowIfNull(setter);
        setter(from);
        return TweenSystem.Current.Start(null, setter, from, target, seconds);
    }

    /// <summary>Number of tweens running or paused in the current loop.</summary>
    public static int ActiveCount => TweenSystem.Current.ActiveCount;
}
