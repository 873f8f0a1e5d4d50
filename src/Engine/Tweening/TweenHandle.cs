namespace Chasefield.Engine;

/// <summary>
/// Controls a tween started by <see cref="Tween.To"/>. The setters return the handle for chaining.
/// A handle of a finished or killed tween does nothing (tweens are pooled; the handle's generation
/// tells an old tween from a newer one in the same slot).
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenState? _state;
    private readonly int _generation;

    internal TweenHandle(TweenState state)
    {
        _state = state;
        _generation = state.Generation;
    }

    private TweenState? Live => _state is not null && _state.Alive && _state.Generation == _generation ? _state : null;

    /// <summary>Running or paused (not yet complete or killed).</summary>
    public bool IsActive => Live is not null;

    public bool IsPlaying => Live is { Paused: false };

    /// <summary>Seconds into the current loop.</summary>
    public float Elapsed => Live?.Elapsed ?? 0f;

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } s) s.Ease = ease;
        return this;
    }

    /// <summary>Called once when the last loop ends (never for endless loops, nor when killed).</summary>
    public TweenHandle OnComplete(Action callback)
    {
        if (Live is { } s) s.OnComplete += callback;
        return this;
    }

    /// <summary><paramref name="loops"/> passes in all (-1: without end).</summary>
    public TweenHandle SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Live is { } s)
        {
            s.Loops = loops == 0 ? 1 : loops;
            s.LoopType = loopType;
        }
        return this;
    }

    /// <summary>Run on real time (unaffected by the time scale, for pause menus).</summary>
    public TweenHandle SetUpdate(bool unscaledTime)
    {
        if (Live is { } s) s.Unscaled = unscaledTime;
        return this;
    }

    /// <summary>Kills the tween when <paramref name="owner"/> is destroyed.</summary>
    public TweenHandle SetLink(Component owner)
    {
        if (Live is { } s)
        {
            s.Link = owner;
            s.Linked = true;
        }
        return this;
    }

    public TweenHandle Pause()
    {
        if (Live is { } s) s.Paused = true;
        return this;
    }

    public TweenHandle Play()
    {
        if (Live is { } s) s.Paused = false;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/>, jumps to the end value and calls the completion first.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { } s) return;
        TweenSystem.Current.Kill(s, complete);
    }
}
