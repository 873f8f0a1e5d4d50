/*
 * Owns the tweens of a game loop and moves them once per frame. Start takes a state from the pool
 * and lists it as active; Run advances the active ones, each either writing an eased value or
 * completing. Completion, a kill and a dead link all end in Finish, which returns the state to the
 * pool.
 */
namespace Chasefield.Engine;

/// <summary>Advances the loop's tweens in the tween phase (after routines, before animation). A steady frame allocates nothing.</summary>
internal sealed class TweenSystem : ILoopSystem
{
    private readonly List<TweenState> _active = new();
    private readonly Stack<TweenState> _pool = new();
    private readonly List<TweenState> _walk = new();

    public LoopPhase Phase => LoopPhase.Tween;

    public static TweenSystem Current => GameLoop.Current.GetOrAddSystem(static () => new TweenSystem());

    public int ActiveCount => _active.Count;

    public TweenHandle Start(Func<float>? getter, Action<float> setter, float from, float to, float seconds)
    {
        var s = _pool.Count > 0 ? _pool.Pop() : new TweenState();
        // Invalidates handles from the state's earlier use.
        s.Generation++;
        s.Alive = true;
        s.Getter = getter;
        s.Setter = setter;
        s.From = from;
        s.To = to;
        s.Duration = Math.Max(0f, seconds);
        _active.Add(s);
        return new TweenHandle(s);
    }

    public void Run(float deltaSeconds)
    {
        if (_active.Count == 0) return;
        _walk.Clear();
        // Walks a copy, since setters and completion callbacks can start or kill tweens and so
        // change _active.
        _walk.AddRange(_active);
        var unscaled = GameLoop.Current.UnscaledDeltaTime;
        for (var i = 0; i < _walk.Count; i++)
        {
            var s = _walk[i];
            if (!s.Alive || s.Paused) continue;
            // A dead owner ends the tween with no last write and no completion call.
            if (s.Linked && !s.Link.IsAlive())
            {
                Finish(s);
                continue;
            }
            Advance(s, s.Unscaled ? unscaled : deltaSeconds);
        }
    }

    /// <summary>
    /// Carries time left over from a pass into the next: an endless 1 s tween at 2.5 s counts two
    /// passes and writes the value at 0.5.
    /// </summary>
    private void Advance(TweenState s, float dt)
    {
        s.Elapsed += dt;
        while (true)
        {
            if (s.Duration > 0f && s.Elapsed < s.Duration)
            {
                Write(s, s.Elapsed / s.Duration);
                return;
            }
            var endless = s.Loops < 0;
            // The pass just ended is not yet counted, so CompletedLoops keeps its parity for
            // Complete to read the direction.
            if (!endless && s.CompletedLoops + 1 >= s.Loops)
            {
                Complete(s);
                return;
            }
            s.CompletedLoops++;
            s.Elapsed = s.Duration > 0f ? s.Elapsed - s.Duration : 0f;
            if (s.Duration <= 0f)
            {
                // A zero-length endless loop would spin; show the end of this pass and wait for the next frame.
                Write(s, 1f);
                return;
            }
        }
    }

    /// <summary>Writes the value at time fraction <paramref name="t"/> of the current pass.</summary>
    private static void Write(TweenState s, float t)
    {
        var backwards = s.LoopType == LoopType.Yoyo && s.CompletedLoops % 2 == 1;
        // A backward pass retraces the same curve: t = 0.25 is evaluated at 0.75.
        var k = Easing.Evaluate(s.Ease, backwards ? 1f - t : t);
        Set(s, s.From + (s.To - s.From) * k);
    }

    /// <summary>
    /// Logs a setter's exception so the remaining tweens still run; the tween itself stays active.
    /// </summary>
    private static void Set(TweenState s, float v)
    {
        try
        {
            s.Setter!(v);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "tween");
        }
    }

    private void Complete(TweenState s)
    {
        // A yoyo that ends on a backward pass ends at the start value.
        var backwards = s.LoopType == LoopType.Yoyo && s.CompletedLoops % 2 == 1;
        Set(s, backwards ? s.From : s.To);
        // Saved before Finish clears it; the callback runs last, so it sees a dead handle and may
        // start a new tween in this state.
        var done = s.OnComplete;
        Finish(s);
        if (done is null) return;
        try
        {
            done();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "tween completion");
        }
    }

    public void Kill(TweenState s, bool complete)
    {
        if (!s.Alive) return;
        if (complete) Complete(s);
        else Finish(s);
    }

    private void Finish(TweenState s)
    {
        // Prevents a second push, which would let two tweens share one state.
        if (!s.Alive) return;
        _active.Remove(s);
        s.Clear();
        _pool.Push(s);
    }
}
