using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;

/// <summary>
/// Keeps the creatures' walkable surface in step with the placed building pieces and cars: twice a
/// second it looks for pieces that have come to rest somewhere new (or have gone), and when there are,
/// hands the resting ones to the surface as solids and asks the map's <see cref="RuntimeNavmesh"/> for a
/// rebuild, which bakes off the main thread. A piece still moving, or hanging on the rope, waits until it
/// lands.
/// </summary>
public class SandboxNavmeshUpdater : Component, IUpdate
{
    public SandBoxManagerTool? tool;
    public RuntimeNavmesh? runtimeNavmesh;

    public float checkSeconds = 0.5f;

    /// <summary>A piece counts as at rest below this speed, metres per second.</summary>
    public float restSpeed = 0.15f;

    /// <summary>How far a resting piece must have moved since the last bake to ask for another, metres.</summary>
    public float moveMeters = 0.3f;

    /// <summary>Run report counter: rebuilds asked for.</summary>
    public const string RebuildsCounter = "sandbox_nav_rebuilds";

    /// <summary>Run report gauge: the slowest main-thread step of a rebuild (collecting or swapping), microseconds.</summary>
    public const string RebuildStepCounter = "sandbox_nav_rebuild_step_us_max";

    private readonly Dictionary<SceneObject, Vector3> _baked = new();
    private readonly List<SceneObject> _gone = new();
    private readonly List<Collider> _colliders = new();
    private float _wait;

    protected override void OnStart()
    {
        tool ??= GetComponent<SandBoxManagerTool>();
        RunCounters.Declare(RebuildsCounter);
        RunCounters.Declare(RebuildStepCounter);
    }

    public void OnUpdate()
    {
        _wait -= Time.DeltaTime;
        if (_wait > 0f || tool is null) return;
        _wait = checkSeconds;
        runtimeNavmesh ??= Find.First<RuntimeNavmesh>();
        var surface = runtimeNavmesh?.navMeshSurface;
        if (surface is null) return;
        RunCounters.SetTiming(RebuildStepCounter, (long)(surface.LongestRebuildStepMs * 1000f));
        var changed = Changed(tool.constructs) | Changed(tool.cars);
        _gone.Clear();
        foreach (var (o, _) in _baked)
            if (!o.IsAlive()) _gone.Add(o);
        for (var i = 0; i < _gone.Count; i++) _baked.Remove(_gone[i]);
        if (_gone.Count == 0 && !changed) return;

        surface.ExtraSources.Clear();
        foreach (var (o, _) in _baked)
        {
            _colliders.Clear();
            o.GetComponentsInChildren(_colliders);
            for (var i = 0; i < _colliders.Count; i++)
                if (!_colliders[i].IsTrigger) surface.ExtraSources.Add(_colliders[i]);
        }
        RunCounters.Add(RebuildsCounter);
        runtimeNavmesh!.ReBuildNavmesh();
    }

    private bool Changed(List<SceneObject> pieces)
    {
        var changed = false;
        for (var i = 0; i < pieces.Count; i++)
        {
            var o = pieces[i];
            if (!o.IsAlive()) continue;
            var body = o.GetComponent<RigidBody>();
            if (body is not null && !body.IsSleeping && body.Velocity.Length() > restSpeed) continue;
            if (o.GetComponent<DragRigidbody>() is { jointTrans: not null }) continue;
            var at = o.Transform.Position;
            if (_baked.TryGetValue(o, out var was) && Vector3.DistanceSquared(was, at) < moveMeters * moveMeters) continue;
            _baked[o] = at;
            changed = true;
        }
        return changed;
    }
}
