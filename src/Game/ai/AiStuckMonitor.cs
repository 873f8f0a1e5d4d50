/*
 * Detects fighters that fail to make headway, by comparing each one's position with an anchor left
 * where it last made progress. Each frame OnUpdate refreshes the watch list if the spawner's two
 * teams changed in total size, then asks ShouldBeWalking whether stillness matters for each
 * fighter. Time near the anchor adds up in that fighter's Watched record, which also remembers
 * whether the current episode was already counted and logged.
 */
using Chasefield.Engine.Navigation;

/// <summary>
/// Watches the spawner's fighters and counts, in the run report's "stuck_agents", every time one that
/// should be walking has not got half a metre further in <see cref="stuckSeconds"/>. Standing still
/// on purpose (dead, firing a burst, flying, waiting for the match, or the match gate closed for the
/// chasers, or a chaser at the player it hunts) does not count.
/// </summary>
public class AiStuckMonitor : Component, IUpdate
{
    public const string CounterName = "stuck_agents";

    public CharacterSpawner? characterSpawner;
    public float stuckSeconds = 5f;
    public float moveMeters = 0.5f;

    private readonly List<Watched> _watched = new();
    /// <summary>
    /// No real count equals -1, so the first update with a live spawner builds the list.
    /// </summary>
    private int _seenCount = -1;

    private sealed class Watched
    {
        public SceneObject Object = null!;
        public NavAgent? Nav;
        public AiAgent? Agent;
        public AlliesStat? Stat;
        public Allies? Allies;
        /// <summary>
        /// Stays put while the fighter is within moveMeters of it, so slow progress adds up: at 0.2
        /// m/s the default half metre is passed after about 2.5 s.
        /// </summary>
        public Vector3 Anchor;
        public float StillSeconds;
        public bool Reported;
    }

    /// <summary>Fighters counted as stuck right now (each episode is added to the counter once).</summary>
    public int StuckNow { get; private set; }

    protected override void OnStart()
    {
        characterSpawner ??= Find.First<CharacterSpawner>();
        RunCounters.Declare(CounterName);
    }

    public void OnUpdate()
    {
        if (!characterSpawner.IsAlive()) return;
        var count = characterSpawner.team1Characters.Count + characterSpawner.team2Characters.Count;
        // A rebuild makes new records, so every fighter's anchor, still time and reported flag
        // start afresh.
        if (count != _seenCount) Rebuild();
        var dt = Time.DeltaTime;
        var stuck = 0;
        for (var i = 0; i < _watched.Count; i++)
        {
            var w = _watched[i];
            if (!w.Object.IsAlive()) continue;
            var position = w.Object.Transform.Position;
            // Squared distances avoid a square root; exactly moveMeters away still counts as
            // still.
            if (!ShouldBeWalking(w) || Vector3.DistanceSquared(position, w.Anchor) > moveMeters * moveMeters)
            {
                w.Anchor = position;
                w.StillSeconds = 0f;
                w.Reported = false;
                continue;
            }
            w.StillSeconds += dt;
            if (w.StillSeconds < stuckSeconds) continue;
            // Counted each frame for StuckNow, before the Reported check that limits the counter
            // and the warning to one per episode.
            stuck++;
            if (w.Reported) continue;
            w.Reported = true;
            RunCounters.Add(CounterName);
            Log.Warning($"Stuck agent {w.Object.Id} '{w.Object.Name}' at {position} for {w.StillSeconds:0.0} s ({Describe(w)})");
        }
        StuckNow = stuck;
    }

    private static string Describe(Watched w)
    {
        // Nav cannot be null here, because ShouldBeWalking rejects such fighters earlier in the
        // same pass.
        var nav = w.Nav!;
        var state = w.Agent?.stateMachine?.currentState.ToString() ?? "chaser";
        return $"{state}, on surface {nav.IsOnNavMesh}, path {nav.HasPath}, pending {nav.PathPending}, remaining {nav.RemainingDistance:0.0}, speed {nav.Speed:0.0}, stopped {nav.IsStopped}, next corner {nav.SteeringTarget}, destination {nav.Destination}";
    }

    private static bool ShouldBeWalking(Watched w)
    {
        if (w.Nav is null || !w.Nav.Enabled) return false;
        if (w.Agent is not null)
        {
            // Without a state machine this is null, which matches none of the states, so the
            // fighter is not expected to walk.
            var state = w.Agent.stateMachine?.currentState;
            return state is AiStateId.PickUpWeapon or AiStateId.FindTarget or AiStateId.ChasePlayer;
        }
        // Reached only without an AiAgent; a missing Allies counts as not chasing the player.
        if (w.Stat is not null)
            return w.Stat.BotAlive && GameManager.isGameStart && GameManager.gameState == GameState.MainMode
                && w.Allies is not { isChasingPlayer: true };
        return false;
    }

    private void Rebuild()
    {
        _watched.Clear();
        Add(characterSpawner!.team1Characters);
        Add(characterSpawner.team2Characters);
        _seenCount = characterSpawner.team1Characters.Count + characterSpawner.team2Characters.Count;
    }

    private void Add(List<SceneObject> characters)
    {
        for (var i = 0; i < characters.Count; i++)
        {
            var o = characters[i];
            _watched.Add(new Watched
            {
                Object = o,
                Nav = o.GetComponent<NavAgent>(),
                Agent = o.GetComponent<AiAgent>(),
                Stat = o.GetComponent<AlliesStat>(),
                Allies = o.GetComponent<Allies>(),
                Anchor = o.Transform.Position,
            });
        }
    }
}
