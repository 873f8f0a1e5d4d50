using Chasefield.Engine.Navigation;

/// <summary>
/// Counts in the run report's "stuck_agents" every time a Titan mission enemy that should be running
/// at the Titan has not got half a metre further in five seconds. Waiting for the countdown, a dead
/// Titan, an enemy already at the Titan or queueing in the crowd round it does not count.
/// </summary>
public sealed class TitanStuckWatch : Component, IUpdate
{
    public LevelTitanManager? levelManager;
    public float stuckSeconds = 5f;
    public float moveMeters = 0.5f;

    /// <summary>Closer than this to the Titan an enemy is where it wants to be, metres.</summary>
    public float atTargetMeters = 3f;

    private sealed class Watched
    {
        public SceneObject Object = null!;
        public NavAgent? Nav;
        public Vector3 Anchor;
        public float StillSeconds;
        public bool Reported;
    }

    private readonly List<Watched> _watched = new(32);
    private readonly Stack<Watched> _free = new(32);

    /// <summary>Enemies counted as stuck right now (each episode is added to the counter once).</summary>
    public int StuckNow { get; private set; }

    protected override void OnStart() => RunCounters.Declare(AiStuckMonitor.CounterName);

    public void OnUpdate()
    {
        var level = levelManager;
        if (level is null) return;
        Sync(level.Enemies);
        var walking = (level.timeCountDown is null || level.timeCountDown.FinishCountDown) && (level.playerStats?.isAlive ?? false);
        var target = level.playerStats?.Transform.Position ?? Vector3.Zero;
        var dt = Time.DeltaTime;
        var stuck = 0;
        for (var i = 0; i < _watched.Count; i++)
        {
            var w = _watched[i];
            var position = w.Object.Transform.Position;
            var flatToTarget = target - position;
            flatToTarget.Y = 0f;
            // An enemy with no path has arrived (pressed into the crowd round the Titan) or has no way
            // nearer; one whose path ends close by is at the Titan. Neither is stuck.
            var shouldMove = walking && w.Nav is { Enabled: true, HasPath: true, PathPending: false } nav
                && nav.RemainingDistance > nav.StoppingDistance + 1.5f && flatToTarget.LengthSquared() > atTargetMeters * atTargetMeters;
            if (!shouldMove || Vector3.DistanceSquared(position, w.Anchor) > moveMeters * moveMeters)
            {
                w.Anchor = position;
                w.StillSeconds = 0f;
                w.Reported = false;
                continue;
            }
            w.StillSeconds += dt;
            if (w.StillSeconds < stuckSeconds) continue;
            stuck++;
            if (w.Reported) continue;
            w.Reported = true;
            RunCounters.Add(AiStuckMonitor.CounterName);
            Log.Warning($"Titan mission enemy stuck at {position}, {MathF.Sqrt(flatToTarget.LengthSquared()):0.0} m from the Titan at {target} (remaining {w.Nav?.RemainingDistance:0.0}, path {w.Nav?.HasPath})");
        }
        StuckNow = stuck;
    }

    // Keeps one entry per live enemy, in the mission's order; entries are reused, not reallocated.
    private void Sync(IReadOnlyList<SceneObject> enemies)
    {
        for (var i = _watched.Count - 1; i >= 0; i--)
        {
            if (_watched[i].Object.IsAlive()) continue;
            _free.Push(_watched[i]);
            _watched.RemoveAt(i);
        }
        if (_watched.Count == enemies.Count) return;
        for (var i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            var known = false;
            for (var j = 0; j < _watched.Count; j++)
            {
                if (!ReferenceEquals(_watched[j].Object, e)) continue;
                known = true;
                break;
            }
            if (known) continue;
            var w = _free.Count > 0 ? _free.Pop() : new Watched();
            w.Object = e;
            w.Nav = e.GetComponent<NavAgent>();
            w.Anchor = e.Transform.Position;
            w.StillSeconds = 0f;
            w.Reported = false;
            _watched.Add(w);
        }
    }
}
