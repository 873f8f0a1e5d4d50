/*
 * Each frame compares the living creatures in the tool's two lists with an anchor position
 * remembered in _watched. Getting away from the anchor, or having no reason to walk, restarts the
 * clock from the current spot; otherwise time adds up until the stall is counted and logged.
 * Entries of dead objects are dropped afterwards.
 */
using Chasefield.Engine.Navigation;

/// <summary>
/// Counts, in the run report's "stuck_agents", every time a placed creature that should be walking
/// has not got half a metre further in <see cref="stuckSeconds"/>: during a fight, with a path whose
/// end is still more than <see cref="arrivedMeters"/> away, not stopped and not hanging on the rope.
/// </summary>
public class SandboxStuckMonitor : Component, IUpdate
{
    public SandBoxManagerTool? tool;
    public float stuckSeconds = 5f;
    public float moveMeters = 0.5f;
    public float arrivedMeters = 3f;

    private readonly Dictionary<SceneObject, Watched> _watched = new();
    private readonly List<SceneObject> _gone = new();

    private sealed class Watched
    {
        public NavAgent? Nav;
        public Vector3 Anchor;
        public float StillSeconds;
        public bool Reported;
    }

    protected override void OnStart()
    {
        tool ??= GetComponent<SandBoxManagerTool>();
        RunCounters.Declare(AiStuckMonitor.CounterName);
    }

    public void OnUpdate()
    {
        if (tool is null) return;
        var dt = Time.DeltaTime;
        Watch(tool.monsters, dt);
        Watch(tool.humans, dt);
        // More entries than listed creatures means a watched object has left the lists; only then
        // is the search for dead ones worth running.
        if (_watched.Count <= tool.monsters.Count + tool.humans.Count) return;
        _gone.Clear();
        foreach (var (o, _) in _watched)
            if (!o.IsAlive()) _gone.Add(o);
        for (var i = 0; i < _gone.Count; i++) _watched.Remove(_gone[i]);
    }

    private void Watch(List<SceneObject> list, float dt)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!o.IsAlive()) continue;
            if (!_watched.TryGetValue(o, out var w))
            {
                // The agent is looked up once, on first sight; a creature without one is never
                // counted.
                _watched[o] = w = new Watched { Nav = o.GetComponent<NavAgent>(), Anchor = o.Transform.Position };
            }
            var position = o.Transform.Position;
            // The anchor stays put while the clock runs, so slow progress adds up: at 0.2 m/s the
            // half metre is passed after about 2.5 s, before the 5 s limit.
            if (!ShouldBeWalking(w.Nav) || Vector3.DistanceSquared(position, w.Anchor) > moveMeters * moveMeters)
            {
                w.Anchor = position;
                w.StillSeconds = 0f;
                w.Reported = false;
                continue;
            }
            w.StillSeconds += dt;
            // Reported holds until the next restart, so one long stall counts once.
            if (w.StillSeconds < stuckSeconds || w.Reported) continue;
            w.Reported = true;
            RunCounters.Add(AiStuckMonitor.CounterName);
            Log.Warning($"Stuck sandbox creature {o.Id} '{o.Name}' at {position} for {w.StillSeconds:0.0} s (path {w.Nav!.HasPath}, remaining {w.Nav.RemainingDistance:0.0}, destination {w.Nav.Destination})");
        }
    }

    /// <summary>
    /// A path still being computed also restarts the clock, so waiting for one is not counted.
    /// </summary>
    private bool ShouldBeWalking(NavAgent? nav) =>
        GameManager.isGameStart && nav is { Enabled: true, IsStopped: false, UpdatePosition: true, PathPending: false }
        && nav.HasPath && nav.RemainingDistance > arrivedMeters;
}
