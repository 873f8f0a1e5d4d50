using System.Collections;
using Chasefield.Engine.Animation;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;

/// <summary>
/// A monster chaser: wanders between random points of the map, rushes at the player (when the player
/// is a human) or at a human combatant that comes into its trigger, and bites on contact. With the
/// player on the monster side the chasers are team mates and leave the player alone.
/// </summary>
public class Allies : Component, IUpdate, ITriggerHandler
{
    public Transform? tf;
    public NavAgent? agent;
    public Animator? animator;
    public float attackRange = 1f;
    public Vector3 destination;
    public AlliesStat? alliesStat;
    public CharacterInfo? characterInfo;
    public PlayerStats? playerStats;
    public float damageCooldown = 0.1f;
    public bool isChasingPlayer;
    public bool isChasingHuman;
    public float chaseSpeedMultiplier = 3.5f;
    public float randomMoveRadius = 10f;
    public SceneObject? nearestOther;
    public float timeWanderer = 10f;
    public bool isPlayerMode = true;

    /// <summary>Distance, metres, at which a chaser notices the human player and rushes at it;
    /// 0 leaves noticing to the trigger alone.</summary>
    public float playerNoticeRadius;

    private readonly List<Collider> _near = new(16);
    private WorldBounds? _worldBounds;

    private static bool GateOpen => GameManager.isGameStart && GameManager.gameState == GameState.MainMode;

    protected override void OnStart()
    {
        alliesStat = GetComponent<AlliesStat>();
        characterInfo = GetComponent<CharacterInfo>();
        if (GameManager.playerMode == PlayerMode.Human)
        {
            playerStats = Find.WithTag("Player")?.GetComponent<PlayerStats>();
            isPlayerMode = true;
        }
        else
        {
            isPlayerMode = false;
        }
        agent = GetComponent<NavAgent>();
        animator ??= GetComponentInChildren<Animator>();
        while (_biteChecks.Count < BiteChecksMade) _biteChecks.Add(NewBiteCheck());
        if (GateOpen) NewWanderPoint();
    }

    public void OnUpdate()
    {
        if (alliesStat is null || !alliesStat.BotAlive || !GateOpen || agent is null) return;

        if (isChasingPlayer)
        {
            if (isPlayerMode && playerStats.IsAlive()) SetDestination(playerStats.Transform.Position);
        }
        else if (!agent.PathPending && agent.RemainingDistance < 0.5f)
        {
            NewWanderPoint();
        }

        timeWanderer -= Time.DeltaTime;
        if (timeWanderer < 0f)
        {
            NewWanderPoint();
            timeWanderer = 10f;
        }

        if (isPlayerMode && playerNoticeRadius > 0f && playerStats.IsAlive()) NoticePlayer();

        if (isPlayerMode && playerStats.IsAlive() && playerStats.isAlive && PlayerWithinReach())
        {
            animator?.SetTrigger("Hit");
            // Contact hurts at a steady rate whatever the frame rate, and the kill is worth one point,
            // scored before the death screen draws its tables.
            var damage = ContactDamagePerSecond * Time.DeltaTime;
            if (!playerStats.armor && playerStats.currentHealth - damage <= 0f) characterInfo?.UpdatePoints(1);
            playerStats.TakeDamage(damage);
        }
    }

    /// <summary>Health a player in contact loses per second: a touch is deadly in a sixth of a second.</summary>
    public const float ContactDamagePerSecond = 600f;

    /// <summary>A chase given up beyond this many times the notice radius.</summary>
    public const float LoseInterestFactor = 1.5f;

    // Rushes at a living player who comes within the notice radius and gives up once the player is
    // well beyond it (a dead player is not chased).
    private void NoticePlayer()
    {
        var d = Vector3.Distance(Transform.Position, playerStats!.Transform.Position);
        if (!isChasingPlayer && playerStats.isAlive && d <= playerNoticeRadius) StartChasingPlayer();
        else if (isChasingPlayer && (!playerStats.isAlive || d > playerNoticeRadius * LoseInterestFactor)) StopChasingPlayer();
    }

    private void StartChasingPlayer()
    {
        if (isChasingPlayer) return;
        isChasingPlayer = true;
        if (agent is not null) agent.Speed += chaseSpeedMultiplier;
    }

    // PERF: one sphere query per chaser per frame into a reused list.
    private bool PlayerWithinReach()
    {
        _near.Clear();
        Physics.OverlapSphere(Transform.Position, attackRange, _near, Physics.AllLayers, QueryTriggers.Collide);
        var found = false;
        for (var i = 0; i < _near.Count && !found; i++) found = _near[i].SceneObject.CompareTag("Player");
        _near.Clear();
        return found;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!GateOpen || agent is null) return;
        var o = other.SceneObject;
        if (o.CompareTag("Player") && isPlayerMode)
        {
            StartChasingPlayer();
        }
        else if (o.CompareTag("Human"))
        {
            ChaseHuman(o);
        }
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
        if (GameManager.gameState != GameState.MainMode || agent is null) return;
        var o = other.SceneObject;
        if (o.CompareTag("Player") && isPlayerMode)
        {
            // With a notice radius the chase ends by distance, not at the edge of the small trigger.
            if (playerNoticeRadius <= 0f && isChasingPlayer) StopChasingPlayer();
        }
        else if (o.CompareTag("Human"))
        {
            NewWanderPoint();
            SlowDown();
        }
    }

    // Leaving the trigger is counted even when the entering was not (it happened before the round
    // started), so a plain decrement could leave the chaser at speed 0 or walking backwards for good.
    private void SlowDown()
    {
        if (agent is not null) agent.Speed = MathF.Max(chaseSpeedMultiplier, agent.Speed - chaseSpeedMultiplier);
    }

    /// <summary>Runs at where the human stands now (not followed afterwards) and bites a moment later.</summary>
    public void ChaseHuman(SceneObject human)
    {
        if (agent is null) return;
        nearestOther = human;
        agent.Speed += chaseSpeedMultiplier;
        SetDestination(human.Transform.Position);
        isChasingPlayer = false;
        StartBiteCheck();
    }

    /// <summary>Health a bitten human loses.</summary>
    public const float BiteDamage = 100f;

    // PERF: every human that runs into the trigger starts a bite check; finished checks are kept and
    // started again, so a fight that runs for minutes stops making new routine bodies. A crowd rushing
    // the trigger within one cooldown rarely passes a handful, so that many are made with the chaser.
    private const int BiteChecksMade = 8;
    private readonly List<DelayedCall> _biteChecks = new(BiteChecksMade);

    // A bite a cooldown after the rush starts.
    private DelayedCall NewBiteCheck() => new(() => damageCooldown, Bite);

    private void StartBiteCheck()
    {
        DelayedCall? check = null;
        for (var i = 0; i < _biteChecks.Count && check is null; i++)
            if (!_biteChecks[i].Running.IsRunning) check = _biteChecks[i];
        if (check is null) _biteChecks.Add(check = NewBiteCheck());
        check.Rewind();
        check.Running = StartRoutine(check);
    }

    // The check runs once: whoever carries the tag within reach at that moment is bitten, even if it
    // has left the trigger meanwhile.
    private void Bite()
    {
        _near.Clear();
        Physics.OverlapSphere(Transform.Position, attackRange, _near, Physics.AllLayers, QueryTriggers.Collide);
        for (var i = 0; i < _near.Count; i++)
        {
            var o = _near[i].SceneObject;
            if (!o.CompareTag("Human")) continue;
            animator?.SetTrigger("Hit");
            if (o.GetComponent<Health>() is { } health)
            {
                health.TakeDamageAI(BiteDamage);
                if (Rng.Value < 0.1f) characterInfo?.UpdatePoints(1);
                Log.Info("Collided with Human");
            }
        }
        _near.Clear();
    }

    public void SetDefaultState()
    {
        isChasingPlayer = false;
        isChasingHuman = false;
        if (agent is not null) agent.Speed = chaseSpeedMultiplier;
        NewWanderPoint();
    }

    public void StopChasingPlayer()
    {
        isChasingPlayer = false;
        SlowDown();
        StopAllRoutines();
    }

    public void GetDamage() => alliesStat?.TakeDamage(10);

    public void GetDeath() => alliesStat?.TakeDamage(50);

    private void NewWanderPoint()
    {
        AiWorld.ReadBounds(ref _worldBounds, out var min, out var max);
        var x = Rng.Range(min.X, max.X);
        var y = Rng.Range(min.Y, max.Y);
        var z = Rng.Range(min.Z, max.Z);
        SetDestination(new Vector3(x, y, z));
    }

    private void SetDestination(Vector3 point)
    {
        destination = point;
        if (agent is not null && agent.Enabled) agent.SetDestination(point);
    }
}
