/*
 * Drives coroutine-style routines and by-name delayed calls from one Process call per frame. Start
 * takes a pooled Routine and runs it at once up to its first wait; Process then resumes those
 * whose wait Ready finds over. Advance steps the innermost enumerator and hands what it yields to
 * SetWait, which records the wait. Finish only marks a routine as ended, and Process returns it to
 * the pool after its walk, so indices stay valid while callbacks start and stop routines. Delayed
 * calls follow the same mark-then-compact pattern in their own list.
 */
using System.Collections;
using System.Reflection;

namespace Chasefield.Engine;

/// <summary>Runs timed routines and delayed invocations in the routine phase of each frame.</summary>
internal sealed class RoutineScheduler
{
    internal enum WaitKind : byte
    {
        None,
        Frame,
        GameSeconds,
        RealSeconds,
        Condition,
        Instruction,
        Routine,
        FixedStep,
    }

    internal sealed class Routine
    {
        public Component? Owner;
        public readonly IEnumerator?[] Stack = new IEnumerator?[8];
        public int Depth;
        /// <summary>
        /// Raised on each Start, so handles from an earlier use stop matching: one taken at
        /// generation 3 is dead once the object is reused as 4.
        /// </summary>
        public int Generation;
        public bool Active;
        public WaitKind Kind;
        public float ResumeAt;
        public int ResumeFrame;
        public Func<bool>? Predicate;
        public bool ResumeWhen;
        public IYieldInstruction? Instruction;
        public Routine? WaitOn;
        public int WaitOnGeneration;
        public int FixedStamp;
    }

    private struct Invocation
    {
        public Component Owner;
        public string Name;
        public Action Call;
        public float Due;
        public float Repeat;
        public bool Done;
    }

    /// <summary>
    /// Shared by all schedulers and locked in FindMethod; failed lookups are stored as null, so
    /// they are not searched again.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();

    private readonly GameLoop _loop;
    // Routines come and go many times a second in a crowded scene; a stock made with the loop keeps
    // that churn from allocating while the count climbs to its peak.
    private const int StockedRoutines = 256;
    private readonly List<Routine> _active = new(StockedRoutines);
    private readonly Stack<Routine> _pool = new(StockedRoutines);
    private readonly List<Invocation> _invokes = new();
    private bool _needsCompact;
    private bool _walkingInvokes;
    private bool _invokesDirty;
    private int _fixedSteps;

    public RoutineScheduler(GameLoop loop)
    {
        _loop = loop;
        for (var i = 0; i < StockedRoutines; i++) _pool.Push(new Routine());
    }

    /// <summary>
    /// Finished routines stay in the list until Process compacts it, so the list's own count may be
    /// too high.
    /// </summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _active.Count; i++) if (_active[i].Active) n++;
            return n;
        }
    }

    /// <summary>
    /// The body runs synchronously to its first wait before this returns, so it may already be over
    /// when the caller gets the handle. An inactive or destroyed owner gets the empty default
    /// handle, whose IsRunning is false; a null body throws.
    /// </summary>
    public RoutineHandle Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{owner.SceneObject.Name}' is inactive ({owner.GetType().Name})");
            return default;
        }
        var r = _pool.Count > 0 ? _pool.Pop() : new Routine();
        r.Generation++;
        r.Owner = owner;
        r.Active = true;
        r.Depth = 1;
        r.Stack[0] = body;
        r.Kind = WaitKind.None;
        owner.RoutineCount++;
        _active.Add(r);
        // Taken before Advance, while the generation is certain to be the one this start assigned.
        var handle = new RoutineHandle(r, r.Generation);
        Advance(r);
        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        var r = handle.Routine;
        if (r is null || r.Generation != handle.Generation || !r.Active) return;
        Finish(r);
    }

    public void StopAll(Component owner)
    {
        if (owner.RoutineCount == 0) return;
        // Walking by index is fine here because Finish marks entries without removing them.
        for (var i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.Active && r.Owner == owner) Finish(r);
        }
    }

    /// <summary>
    /// Call only for an active routine: a second call would find no owner to count down, but the
    /// checks in the callers also keep an old handle from ending a newer use. Dropping the
    /// references here lets the owner and enumerators be collected while the object waits in the
    /// pool.
    /// </summary>
    private void Finish(Routine r)
    {
        r.Active = false;
        if (r.Owner is not null) r.Owner.RoutineCount--;
        r.Owner = null;
        for (var i = 0; i < r.Depth; i++) r.Stack[i] = null;
        r.Depth = 0;
        r.Predicate = null;
        r.Instruction = null;
        r.WaitOn = null;
        _needsCompact = true;
    }

    /// <summary>Counts physics steps so <see cref="Wait.FixedStep"/> can resume after one.</summary>
    internal void NotePhysicsStep() => _fixedSteps++;

    public void Process()
    {
        // The count is fixed up front: routines started during the walk have already run their
        // first step in Start and are next looked at in the following Process.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _active[i];
            if (!r.Active || !Ready(r)) continue;
            Advance(r);
        }
        // Survivors slide down in their existing order, and ended routines go back to the pool
        // only now, after the walk has finished with them.
        if (_needsCompact)
        {
            var w = 0;
            for (var i = 0; i < _active.Count; i++)
            {
                var r = _active[i];
                if (r.Active) _active[w++] = r;
                else _pool.Push(r);
            }
            _active.RemoveRange(w, _active.Count - w);
            _needsCompact = false;
        }
        ProcessInvokes();
    }

    private bool Ready(Routine r)
    {
        switch (r.Kind)
        {
            case WaitKind.None:
                return true;
            case WaitKind.Frame:
                return _loop.FrameCount >= r.ResumeFrame;
            case WaitKind.GameSeconds:
                // The frame test makes even a zero-second wait last until the next frame.
                return _loop.GameTime >= r.ResumeAt && _loop.FrameCount >= r.ResumeFrame;
            case WaitKind.RealSeconds:
                return _loop.UnscaledTime >= r.ResumeAt && _loop.FrameCount >= r.ResumeFrame;
            case WaitKind.Condition:
                if (_loop.FrameCount < r.ResumeFrame) return false;
                try
                {
                    return r.Predicate!() == r.ResumeWhen;
                }
                catch (Exception ex)
                {
                    // A predicate that throws here ends the routine, since it would otherwise be
                    // asked again each frame.
                    Log.Exception(ex, "routine wait condition");
                    Finish(r);
                    return false;
                }
            case WaitKind.Instruction:
                return _loop.FrameCount >= r.ResumeFrame && !r.Instruction!.KeepWaiting;
            case WaitKind.Routine:
                // A changed generation means the awaited routine ended and its object was reused,
                // which counts as finished just like an inactive one.
                return r.WaitOn is null || r.WaitOn.Generation != r.WaitOnGeneration || !r.WaitOn.Active;
            case WaitKind.FixedStep:
                // Any difference from the stamp means a physics step was counted since the yield.
                // Testing for inequality also keeps working when the counter wraps.
                return _fixedSteps != r.FixedStamp;
            default:
                return true;
        }
    }

    /// <summary>Runs the routine until it yields a wait or ends. Nested routines run at once.</summary>
    private void Advance(Routine r)
    {
        var gen = r.Generation;
        r.Kind = WaitKind.None;
        while (r.Active && r.Generation == gen && r.Depth > 0)
        {
            var top = r.Stack[r.Depth - 1]!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, r.Owner?.ToString() ?? "routine");
                // The body may have stopped its own routine before throwing; finishing it again is
                // avoided by this test.
                if (r.Active && r.Generation == gen) Finish(r);
                return;
            }
            // The step may have stopped this routine through Stop or StopAll, in which case its
            // yielded value must not set a new wait.
            if (!r.Active || r.Generation != gen) return;
            if (!moved)
            {
                // When an inner enumerator ends, the loop goes on with the one below it in the
                // same frame: at depth 2, popping leaves 1 and the outer body resumes at once.
                r.Stack[--r.Depth] = null;
                if (r.Depth == 0)
                {
                    Finish(r);
                    return;
                }
                continue;
            }
            // False also comes back for a condition that already holds, a handle no longer running
            // and a nested routine refused for depth; in these cases the current body is stepped
            // again at once.
            if (SetWait(r, top.Current)) return;
        }
    }

    /// <summary>Reads a yielded value. Returns false when the routine should continue at once (a nested routine was pushed).</summary>
    private bool SetWait(Routine r, object? value)
    {
        var frame = _loop.FrameCount;
        switch (value)
        {
            case null:
            case Wait.NextFrameWait:
                r.Kind = WaitKind.Frame;
                r.ResumeFrame = frame + 1;
                return true;
            case WaitSeconds s:
                r.Kind = WaitKind.GameSeconds;
                // Yielding 2 seconds at game time 5 in frame 10 gives ResumeAt 7 and ResumeFrame
                // 11, and both must be reached. GameTime is the clock here; the real-seconds case
                // uses UnscaledTime.
                r.ResumeAt = _loop.GameTime + s.Seconds;
                r.ResumeFrame = frame + 1;
                return true;
            case WaitRealSeconds rs:
                r.Kind = WaitKind.RealSeconds;
                r.ResumeAt = _loop.UnscaledTime + rs.Seconds;
                r.ResumeFrame = frame + 1;
                return true;
            case WaitCondition c:
                r.Kind = WaitKind.Condition;
                r.Predicate = c.Predicate;
                r.ResumeWhen = c.ResumeWhen;
                r.ResumeFrame = frame + 1;
                // A condition that already holds does not wait (checked next in the same frame).
                if (r.Predicate is null || SafeCheck(r)) { r.Kind = WaitKind.None; return false; }
                return true;
            // Tested before IYieldInstruction, so an object implementing both runs as a nested
            // routine.
            case IEnumerator nested:
                if (r.Depth == r.Stack.Length)
                {
                    Log.Error("Routines nested deeper than 8; the inner one is skipped");
                    return false;
                }
                r.Stack[r.Depth++] = nested;
                return false;
            case RoutineHandle h:
                r.Kind = WaitKind.Routine;
                r.WaitOn = h.Routine;
                r.WaitOnGeneration = h.Generation;
                // An empty handle lands here too, so yielding the result of a refused Start does
                // not block.
                if (!h.IsRunning) { r.Kind = WaitKind.None; return false; }
                return true;
            case IYieldInstruction yi:
                r.Kind = WaitKind.Instruction;
                r.Instruction = yi;
                r.ResumeFrame = frame + 1;
                return true;
            case Wait.FixedStepWait:
                r.Kind = WaitKind.FixedStep;
                r.FixedStamp = _fixedSteps;
                return true;
            default:
                r.Kind = WaitKind.Frame;
                r.ResumeFrame = frame + 1;
                return true;
        }
    }

    /// <summary>
    /// First check at the moment of the yield. A throw counts as the condition holding, so the
    /// routine continues instead of waiting, whereas a throw in a later check in Ready ends it.
    /// </summary>
    private static bool SafeCheck(Routine r)
    {
        try
        {
            return r.Predicate!() == r.ResumeWhen;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "routine wait condition");
            return true;
        }
    }

    // ---- delayed invocation by name --------------------------------------------------------

    public void Invoke(Component owner, string methodName, float delay, float repeat)
    {
        var method = FindMethod(owner.GetType(), methodName);
        if (method is null)
        {
            Log.Error($"Invoke: {owner.GetType().Name} has no parameterless method '{methodName}'");
            return;
        }
        // Binding once to a delegate spares repeated calls the cost of reflection.
        var call = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        // A negative delay is treated as zero, and a Repeat of zero or less means a single call.
        _invokes.Add(new Invocation { Owner = owner, Name = methodName, Call = call, Due = _loop.GameTime + Math.Max(0f, delay), Repeat = repeat });
    }

    /// <summary>Cancels the owner's delayed calls of that name (all of them when null). During the walk of
    /// <see cref="ProcessInvokes"/> entries are only marked, so a cancel from inside a callback cannot shift
    /// the walk past a call due in the same frame; marked entries are compacted after the walk.</summary>
    public void CancelInvoke(Component owner, string? methodName)
    {
        for (var i = 0; i < _invokes.Count; i++)
        {
            var e = _invokes[i];
            if (e.Done || e.Owner != owner || (methodName is not null && e.Name != methodName)) continue;
            e.Done = true;
            _invokes[i] = e;
            _invokesDirty = true;
        }
        if (!_walkingInvokes) CompactInvokes();
    }

    public bool IsInvoking(Component owner, string methodName)
    {
        for (var i = 0; i < _invokes.Count; i++)
            if (!_invokes[i].Done && _invokes[i].Owner == owner && _invokes[i].Name == methodName) return true;
        return false;
    }

    private void ProcessInvokes()
    {
        if (_invokes.Count == 0) return;
        // One time value serves the whole walk, so each entry is judged against the same moment.
        var now = _loop.GameTime;
        _walkingInvokes = true;
        try
        {
            // Calls added by a callback join the walk (the list only grows while it runs).
            for (var i = 0; i < _invokes.Count; i++)
            {
                var e = _invokes[i];
                if (e.Done || e.Due > now) continue;
                // The entry is updated before its call, because the callback may cancel it;
                // writing the copy back afterwards would erase that Done mark. For the same reason
                // IsInvoking no longer sees a one-shot entry from within its own callback.
                if (e.Owner.IsDestroyed || e.Repeat <= 0f)
                {
                    var finished = e;
                    finished.Done = true;
                    _invokes[i] = finished;
                    _invokesDirty = true;
                    if (e.Owner.IsDestroyed) continue;
                }
                else
                {
                    var next = e;
                    // Counted from the previous due time, not from now, so late frames cause no
                    // drift. With Due 1.0, Repeat 0.5 and now 2.1, it runs once and becomes due at
                    // 1.5, so the backlog is worked off one call per frame.
                    next.Due += e.Repeat;
                    _invokes[i] = next;
                }
                try
                {
                    e.Call();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"{e.Owner}.{e.Name}");
                }
            }
        }
        finally
        {
            // Reset even if an exception leaves the walk, so that later cancels compact the list
            // again.
            _walkingInvokes = false;
        }
        CompactInvokes();
    }

    private void CompactInvokes()
    {
        if (!_invokesDirty) return;
        _invokesDirty = false;
        // PERF: a static predicate, so compacting allocates nothing.
        _invokes.RemoveAll(static e => e.Done);
    }

    /// <summary>
    /// Searches one type at a time from the most derived upward, because GetMethod on a derived
    /// type does not return private methods of its base classes. The nearest declaration wins.
    /// </summary>
    private static MethodInfo? FindMethod(Type type, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var m)) return m;
            for (var t = type; t is not null && m is null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            // An Action needs a void method, so one that returns a value is treated as not found,
            // and the search does not go on to base types.
            if (m is not null && m.ReturnType != typeof(void)) m = null;
            MethodCache[(type, name)] = m;
            return m;
        }
    }
}
