/*
 * Detects stalled enemies by comparing their positions with a remembered anchor point. OnUpdate
 * reads the list owned by LevelManager and calls Rebuild when its length changes, which gives
 * every living enemy a fresh record. A record's clock runs only while the enemy should be walking
 * and stays near its anchor; otherwise anchor, clock and report flag start over. A stall that
 * lasts long enough is counted once and logged.
 */
using Chasefield.Engine.Navigation;

/// <summary>
/// Counts, in the run report's "stuck_agents", every time a mission enemy that should be walking to
/// the player has not got half a metre further in five seconds. Waiting for the countdown, standing
/// at the player or at the shooting distance, or having no way nearer (the player flies) does not count.
/// </summary>
public class MissionEnemyWatch : Component, IUpdate
{
    public const string CounterName = "stuck_agents";

    public LevelManager? levelManager;
    public float stuckSeconds = 5f;
    public float moveMeters = 0.5f;

    /// <summary>
    /// A class, so the update loop changes the stored record through its reference and not a copy.
    /// </summary>
    private sealed class Watched
    {
        public SceneObject Object = null!;
        public NavAgent? Nav;
        public Vector3 Anchor;
        public float StillSeconds;
        public bool Reported;
    }

    private readonly List<Watched> _watched = new(32);
    private readonly Stack<Watched> _spare = new(32);
    private TimeCountDown? _countdown;
    private PlayerStats? _player;
    /// <summary>
    /// No list has this length, so the first update with a list builds the records.
    /// </summary>
    private int _seenCount = -1;

    protected override void OnStart()
    {
        RunCounters.Declare(CounterName);
        levelManager ??= Find.First<LevelManager>();
        _countdown = Find.WithTag("Map")?.GetComponent<TimeCountDown>();
        _player = Find.WithTag("Player")?.GetComponent<PlayerStats>();
    }

    public void OnUpdate()
    {
        var list = levelManager?.spawnedEnemies;
        if (list is null) return;
        if (list.Count != _seenCount) Rebuild(list);
        var chasing = _countdown is { FinishCountDown: true } && _player is { isAlive: true };
        var dt = Time.DeltaTime;
        for (var i = 0; i < _watched.Count; i++)
        {
            var w = _watched[i];
            if (!w.Object.IsAlive()) continue;
            var position = w.Object.Transform.Position;
            // At 0.2 m/s an enemy passes 0.5 m after about 2.5 s and resets the clock; at 0.05 m/s
            // it covers only 0.25 m in 5 s and is reported.
            if (!chasing || !ShouldWalk(w.Nav) || Vector3.DistanceSquared(position, w.Anchor) > moveMeters * moveMeters)
            {
                w.Anchor = position;
                w.StillSeconds = 0f;
                w.Reported = false;
                continue;
            }
            w.StillSeconds += dt;
            if (w.StillSeconds < stuckSeconds || w.Reported) continue;
            // Holds back repeat counts until the enemy moves on or stops being due to walk; a
            // later stall then counts anew.
            w.Reported = true;
            RunCounters.Add(CounterName);
            Log.Warning($"Stuck mission enemy {w.Object.Id} '{w.Object.Name}' at {position} for {w.StillSeconds:0.0} s (remaining {w.Nav!.RemainingDistance:0.0}, next corner {w.Nav.SteeringTarget})");
        }
    }

    /// <summary>
    /// With a stopping distance of 1, only an enemy with more than 2.5 left on its path is expected
    /// to move.
    /// </summary>
    private static bool ShouldWalk(NavAgent? nav) =>
        nav is { Enabled: true, HasPath: true, PathPending: false } && nav.RemainingDistance > nav.StoppingDistance + 1.5f;

    private void Rebuild(List<SceneObject> list)
    {
        _seenCount = list.Count;
        // Old records are reused to avoid new allocations; running clocks are lost, so a stall in
        // progress is timed from zero again.
        for (var i = 0; i < _watched.Count; i++) _spare.Push(_watched[i]);
        _watched.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!o.IsAlive()) continue;
            var w = _spare.Count > 0 ? _spare.Pop() : new Watched();
            w.Object = o;
            w.Nav = o.GetComponent<NavAgent>();
            w.Anchor = o.Transform.Position;
            w.StillSeconds = 0f;
            w.Reported = false;
            _watched.Add(w);
        }
    }
}
