namespace Chasefield.Engine;

/// <summary>
/// The frame loop. This is the one written account of the frame order; the lifecycle test pins it whole.
/// <list type="number">
/// <item>Time: frame time clamped by <see cref="MaximumDeltaTime"/>, then scaled by <see cref="TimeScale"/>.</item>
/// <item>Input: <see cref="LoopPhase.Input"/> systems turn the devices the backend polled into actions and pointer events.</item>
/// <item>First updates: <see cref="Component.OnStart"/> of every component enabled since the last frame.</item>
/// <item>Physics steps, as many as the accumulated time holds (at most <see cref="MaxStepsPerFrame"/>), each:
/// every <see cref="IFixedUpdate"/>, then the <see cref="LoopPhase.PhysicsStep"/> systems (the world step
/// with its trigger, collision and character-contact callbacks).</item>
/// <item>Frame update: every <see cref="IUpdate"/>.</item>
/// <item>Routines and delayed invocations.</item>
/// <item>Tweens: <see cref="LoopPhase.Tween"/> systems.</item>
/// <item>Navigation: <see cref="LoopPhase.Navigation"/> systems (path planning, agents moving).</item>
/// <item>Animation: <see cref="LoopPhase.Animation"/> systems, with animation events.</item>
/// <item>Late update: every <see cref="ILateUpdate"/>, then the <see cref="LoopPhase.AfterLateUpdate"/>
/// systems (audio, render bookkeeping, service schedulers).</item>
/// <item>End-of-frame destroys (and delayed destroys that fell due).</item>
/// <item>Pending scene swaps.</item>
/// <item>Saves: what the frame saved reaches the save files in one write per store.</item>
/// <item>Drawing: the backend draws after <see cref="RunFrame"/> returns.</item>
/// </list>
/// A steady frame allocates nothing. Disposing the loop releases its systems.
/// </summary>
public sealed class GameLoop : IDisposable
{
    private static GameLoop? _current;

    private readonly List<ILoopSystem> _systems = new();
    private readonly List<DestroyEntry> _destroyQueue = new();
    private readonly List<DestroyEntry> _returnQueue = new();
    private readonly List<Component> _deferred = new();
    private readonly List<Component> _startScratch = new();
    private float _fixedAccumulator;
    private bool _disposed;

    private struct DestroyEntry
    {
        public SceneObject? Object;
        public Component? Component;
        public float DueTime;
    }

    public GameLoop(int seed = 0)
    {
        Random = new UniformRandom(seed);
        Hooks = new HookLists();
        Routines = new RoutineScheduler(this);
        SceneSet = new SceneSet(this);
        PauseState = new PauseState(this);
        _current = this;
    }

    /// <summary>The loop game code runs in (the last one created).</summary>
    public static GameLoop Current => _current ?? throw new InvalidOperationException("No game loop has been created");

    public static bool HasCurrent => _current is not null;

    /// <summary>Makes this loop current again (tests that keep two loops).</summary>
    public void MakeCurrent() => _current = this;

    public SceneSet SceneSet { get; }

    public UniformRandom Random { get; }

    internal HookLists Hooks { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>What holds play paused (see <see cref="GamePause"/>).</summary>
    internal PauseState PauseState { get; }

    /// <summary>The window's focus, fullscreen and quit state (see <see cref="Platform.AppWindow"/>).</summary>
    public Platform.WindowState Window { get; } = new();

    internal long NextObjectId;
    internal long NextComponentId;

    // ---- time ---------------------------------------------------------------------------------

    /// <summary>Scaled frame time of the current frame (the fixed step inside physics steps), seconds.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;

    /// <summary>Unscaled, unclamped frame time, seconds.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start (scaled; inside physics steps, the physics clock).</summary>
    public float GameTime => InFixedStep ? FixedTime : _gameTime;

    /// <summary>Real seconds since start.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Physics clock, seconds.</summary>
    public float FixedTime { get; private set; }

    /// <summary>Multiplier of game time; 0 pauses game time and physics.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = Math.Max(0f, value);
    }

    /// <summary>Physics step, seconds (default 1/50).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Frame time clamp applied before scaling, seconds (default 1/3).</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most physics steps one frame may run (the rest is dropped, so a slow frame cannot spiral).</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; private set; }

    public bool InFrame { get; private set; }

    private float _deltaTime;
    private float _gameTime;
    private float _timeScale = 1f;

    /// <summary>Raised after a scene is loaded and built.</summary>
    public event Action<Scene>? SceneLoaded;

    internal void RaiseSceneLoaded(Scene s) => SceneLoaded?.Invoke(s);

    // ---- systems ----------------------------------------------------------------------------------

    public void AddSystem(ILoopSystem system)
    {
        _systems.Add(system);
        // Stable by phase then order; set-up time only.
        var sorted = _systems.OrderBy(s => (int)s.Phase).ThenBy(s => s.Order).ToList();
        _systems.Clear();
        _systems.AddRange(sorted);
    }

    public T? GetSystem<T>() where T : class
    {
        for (var i = 0; i < _systems.Count; i++)
            if (_systems[i] is T t) return t;
        return null;
    }

    public T GetOrAddSystem<T>(Func<T> create) where T : class, ILoopSystem
    {
        var s = GetSystem<T>();
        if (s is not null) return s;
        s = create();
        AddSystem(s);
        return s;
    }

    private void RunSystems(LoopPhase phase, float dt)
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            if (s.Phase != phase) continue;
            try
            {
                s.Run(dt);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, s.GetType().Name);
            }
        }
    }

    // ---- the frame ---------------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> (real time since the last frame).</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _current = this;
        InFrame = true;
        FrameCount++;
        UnscaledDeltaTime = Math.Max(0f, realDeltaSeconds);
        UnscaledTime += UnscaledDeltaTime;
        _deltaTime = Math.Min(UnscaledDeltaTime, MaximumDeltaTime) * _timeScale;
        _gameTime += _deltaTime;

        RunSystems(LoopPhase.Input, _deltaTime);
        RunStarts();
        RunPhysics();
        RunUpdates();
        Routines.Process();
        RunSystems(LoopPhase.Tween, _deltaTime);
        RunSystems(LoopPhase.Navigation, _deltaTime);
        RunSystems(LoopPhase.Animation, _deltaTime);
        RunLateUpdates();
        RunSystems(LoopPhase.AfterLateUpdate, _deltaTime);
        ProcessDestroys();
        SceneSet.ProcessPending();
        InFrame = false;
        // The frame's saves reach the disk together, once.
        Storage.SaveStore.FlushPending();
    }

    private void RunStarts()
    {
        var queue = Hooks.StartQueue;
        // Starts that enable more components run those in the same frame; bounded to stay safe.
        for (var round = 0; round < 16 && queue.Count > 0; round++)
        {
            _startScratch.Clear();
            _startScratch.AddRange(queue);
            queue.Clear();
            for (var i = 0; i < _startScratch.Count; i++)
            {
                var c = _startScratch[i];
                c.StartQueued = false;
                if (c.Started || c.IsDestroyed || !c.EnabledCalled) continue;
                c.Started = true;
                try
                {
                    c.CallStart();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, c.ToString());
                }
            }
        }
        _startScratch.Clear();
    }

    private void RunPhysics()
    {
        _fixedAccumulator += _deltaTime;
        var steps = 0;
        while (_fixedAccumulator >= FixedDeltaTime - 1e-7f && steps < MaxStepsPerFrame)
        {
            InFixedStep = true;
            FixedTime += FixedDeltaTime;
            var list = Hooks.FixedUpdate;
            list.Prepare();
            for (var i = 0; i < list.WalkCount; i++)
            {
                ref var e = ref list[i];
                if (e.Hook is null || !e.Component.Started) continue;
                try
                {
                    e.Hook.OnFixedUpdate();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, e.Component.ToString());
                }
            }
            RunSystems(LoopPhase.PhysicsStep, FixedDeltaTime);
            Routines.NotePhysicsStep();
            InFixedStep = false;
            _fixedAccumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaxStepsPerFrame && _fixedAccumulator > FixedDeltaTime) _fixedAccumulator = FixedDeltaTime;
        InFixedStep = false;
    }

    private void RunUpdates()
    {
        var list = Hooks.Update;
        list.Prepare();
        for (var i = 0; i < list.WalkCount; i++)
        {
            ref var e = ref list[i];
            if (e.Hook is null || !e.Component.Started) continue;
            try
            {
                e.Hook.OnUpdate();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, e.Component.ToString());
            }
        }
    }

    private void RunLateUpdates()
    {
        var list = Hooks.LateUpdate;
        list.Prepare();
        for (var i = 0; i < list.WalkCount; i++)
        {
            ref var e = ref list[i];
            if (e.Hook is null || !e.Component.Started) continue;
            try
            {
                e.Hook.OnLateUpdate();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, e.Component.ToString());
            }
        }
    }

    /// <summary>Calls a lifecycle hook under the exception guard.</summary>
    internal void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, c.ToString());
        }
    }

    // ---- builds (scenes and templates) -------------------------------------------------------------

    internal int BuildDepth;

    /// <summary>Opens a build: components added until the matching <see cref="EndBuild"/> are created
    /// and enabled together afterwards, so their set-up sees every field the builder set.</summary>
    public void BeginBuild() => BuildDepth++;

    public void EndBuild()
    {
        if (BuildDepth == 0) throw new InvalidOperationException("EndBuild without BeginBuild");
        if (--BuildDepth > 0) return;
        // Creation order; components added by OnCreate are handled at once (no build is open now).
        for (var i = 0; i < _deferred.Count; i++)
        {
            var c = _deferred[i];
            c.DeferQueued = false;
            if (!c.IsDestroyed && !c.SceneObject.IsDestroyed) c.SceneObject.RefreshComponentState(c);
        }
        _deferred.Clear();
    }

    internal void DeferActivation(Component c)
    {
        if (c.DeferQueued) return;
        c.DeferQueued = true;
        _deferred.Add(c);
    }

    // ---- destroy ----------------------------------------------------------------------------------

    internal void QueueDestroy(SceneObject? obj, Component? comp, float delaySeconds)
    {
        if (!InFrame && delaySeconds <= 0f)
        {
            if (obj is not null) DestroyNow(obj);
            else if (comp is not null) DestroyNow(comp);
            return;
        }
        if (delaySeconds <= 0f)
        {
            if (obj is not null)
            {
                if (obj.DestroyQueued) return;
                obj.DestroyQueued = true;
            }
            else if (comp is not null)
            {
                if (comp.DestroyQueued) return;
                comp.DestroyQueued = true;
            }
        }
        _destroyQueue.Add(new DestroyEntry { Object = obj, Component = comp, DueTime = _gameTime + Math.Max(0f, delaySeconds) });
    }

    internal void QueueReturn(SceneObject obj, float delaySeconds) =>
        _returnQueue.Add(new DestroyEntry { Object = obj, DueTime = _gameTime + Math.Max(0f, delaySeconds) });

    private void ProcessDestroys()
    {
        // Returns first: a copy both returned and destroyed in one frame is destroyed from its pool.
        // Copies go back in the order they were returned, whatever else waits in the queue: the order
        // decides which copy is handed out next, and so the order of bodies in the physics world, so a
        // pooled effect waiting its two seconds must not reshuffle the bullets that go back meanwhile.
        if (_returnQueue.Count > 0)
        {
            var kept = 0;
            for (var i = 0; i < _returnQueue.Count; i++)
            {
                var e = _returnQueue[i];
                if (e.DueTime > _gameTime + 1e-6f)
                {
                    _returnQueue[kept++] = e;
                    continue;
                }
                TemplatePool.Park(e.Object!);
            }
            _returnQueue.RemoveRange(kept, _returnQueue.Count - kept);
        }
        if (_destroyQueue.Count == 0) return;
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var e = _destroyQueue[i];
            if (e.DueTime > _gameTime + 1e-6f) continue;
            _destroyQueue.RemoveAt(i);
            i--;
            if (e.Object is not null) DestroyNow(e.Object);
            else if (e.Component is not null) DestroyNow(e.Component);
        }
    }

    private readonly List<SceneObject> _destroyScratch = new();

    /// <summary>Destroys an object and its subtree now: disable, then destroy hooks, then detach.</summary>
    internal void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed) return;
        _destroyScratch.Clear();
        Collect(root.Transform, _destroyScratch);
        var objs = _destroyScratch.ToArray();
        root.Transform.DetachForDestroy();
        foreach (var o in objs)
        {
            var comps = o.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                Routines.StopAll(c);
                if (c.EnabledCalled)
                {
                    c.EnabledCalled = false;
                    Hooks.Remove(c);
                    Guard(c, static x => x.CallDisable());
                }
            }
            o.ActiveInHierarchyCache = false;
        }
        foreach (var o in objs)
        {
            var comps = o.ComponentList;
            for (var i = 0; i < comps.Count; i++) FinishComponent(comps[i]);
            o.IsDestroyed = true;
        }
    }

    internal void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        Routines.StopAll(c);
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Hooks.Remove(c);
            Guard(c, static x => x.CallDisable());
        }
        FinishComponent(c);
        c.SceneObject.RemoveComponentRecord(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Created) Guard(c, static x => x.CallDestroy());
        c.IsDestroyed = true;
        Routines.StopAll(c);
        Routines.CancelInvoke(c, null);
        try
        {
            c.RaiseDestroyed();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, c.ToString());
        }
    }

    private static void Collect(Transform t, List<SceneObject> into)
    {
        into.Add(t.SceneObject);
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }

    internal void DestroySceneObjects(Scene scene)
    {
        var roots = scene.RootList.ToArray();
        foreach (var r in roots) DestroyNow(r);
    }

    /// <summary>Objects and components alive in every loaded scene (for reports and leak checks).</summary>
    public int CountObjects()
    {
        var n = 0;
        foreach (var s in SceneSet.Loaded) n += CountTree(s.RootList);
        n += CountTree(SceneSet.Persistent.RootList);
        return n;
    }

    private static int CountTree(List<SceneObject> roots)
    {
        var n = 0;
        foreach (var r in roots) n += CountSubtree(r.Transform);
        return n;
    }

    private static int CountSubtree(Transform t)
    {
        var n = 1;
        for (var i = 0; i < t.ChildCount; i++) n += CountSubtree(t.GetChild(i));
        return n;
    }

    public bool IsDisposed => _disposed;

    /// <summary>Releases the loop's systems (the physics world's native buffers among them) and stops being
    /// current. Scene objects get no destroy hooks: the run is over. Safe to call twice.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (var i = _systems.Count - 1; i >= 0; i--)
        {
            if (_systems[i] is not IDisposable d) continue;
            try
            {
                d.Dispose();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, _systems[i].GetType().Name);
            }
        }
        _systems.Clear();
        if (_current == this) _current = null;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each.</summary>
    public void Step(int frames, float deltaSeconds)
    {
        for (var i = 0; i < frames; i++) RunFrame(deltaSeconds);
    }
}
