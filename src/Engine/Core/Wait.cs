namespace Chasefield.Engine;

/// <summary>
/// Waits a routine can yield. The scheduler reads a wait the moment it is yielded, so the objects
/// returned here are reused from a small ring and yielding them allocates nothing.
/// Yielding null also waits one frame; yielding another IEnumerator runs it nested; yielding a
/// <see cref="RoutineHandle"/> (boxed) or an <see cref="IYieldInstruction"/> waits for it.
/// </summary>
public static class Wait
{
    private const int RingSize = 32;

    [ThreadStatic] private static WaitSeconds[]? _seconds;
    [ThreadStatic] private static WaitRealSeconds[]? _real;
    [ThreadStatic] private static WaitCondition[]? _conditions;
    [ThreadStatic] private static int _next;

    /// <summary>Resume on the next frame.</summary>
    public static readonly object NextFrame = new NextFrameWait();

    /// <summary>Resume after the next physics step.</summary>
    public static readonly object FixedStep = new FixedStepWait();

    /// <summary>Resume after this many seconds of game time (scaled; a time scale of 0 holds it).</summary>
    public static WaitSeconds Seconds(float seconds)
    {
        _seconds ??= Fill<WaitSeconds>();
        var w = _seconds[Next()];
        w.Seconds = seconds;
        return w;
    }

    /// <summary>Resume after this many real seconds (ignores the time scale).</summary>
    public static WaitRealSeconds RealSeconds(float seconds)
    {
        _real ??= Fill<WaitRealSeconds>();
        var w = _real[Next()];
        w.Seconds = seconds;
        return w;
    }

    /// <summary>Resume on the first frame the condition is true (checked each frame, starting with the next).
    /// Pass a cached delegate to avoid allocating.</summary>
    public static WaitCondition Until(Func<bool> condition) => Condition(condition, resumeWhen: true);

    /// <summary>Resume on the first frame the condition is false.</summary>
    public static WaitCondition While(Func<bool> condition) => Condition(condition, resumeWhen: false);

    private static WaitCondition Condition(Func<bool> condition, bool resumeWhen)
    {
        _conditions ??= Fill<WaitCondition>();
        var w = _conditions[Next()];
        w.Predicate = condition;
        w.ResumeWhen = resumeWhen;
        return w;
    }

    private static int Next()
    {
        _next = (_next + 1) % RingSize;
        return _next;
    }

    private static T[] Fill<T>() where T : new()
    {
        var a = new T[RingSize];
        for (var i = 0; i < a.Length; i++) a[i] = new T();
        return a;
    }

    internal sealed class NextFrameWait;

    internal sealed class FixedStepWait;
}
