using Chasefield.Engine.Animation;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;

/// <summary>
/// A toilet monster of the survival mission: stands still through the countdown, then walks the
/// navigation surface to the player and strikes whoever is within reach, 10 at once and 10 more for
/// every further second of contact. The strike does not wait for the countdown. Leaves a dead
/// player alone.
/// </summary>
public class Bot : Component, IUpdate
{
    public Transform? tf;
    public NavAgent? agent;
    public Vector3 destination;
    public Animator? animator;
    public float AttackRange = 1f;
    public NextBotStats? nextBotStats;
    public PlayerStats? playerStats;
    public float damageCooldown = 1f;
    public float damageTimer;
    public TimeCountDown? timeCountDown;
    public SceneObject? playerObject;

    public const float TouchDamage = 10f;

    private readonly List<Collider> _near = new(8);
    private Vector3 _requested = new(float.NaN);
    private float _sinceRequest = float.PositiveInfinity;

    protected override void OnStart()
    {
        tf ??= Transform;
        agent ??= GetComponent<NavAgent>();
        nextBotStats = GetComponent<NextBotStats>();
        playerObject = Find.WithTag("Player");
        playerStats = playerObject?.GetComponent<PlayerStats>();
        timeCountDown = Find.WithTag("Map")?.GetComponent<TimeCountDown>();
    }

    public void OnUpdate()
    {
        var alive = playerStats is { isAlive: true };
        if (playerObject.IsAlive() && alive && timeCountDown is { FinishCountDown: true })
        {
            SetDestination(playerObject.Transform.Position);
            animator?.SetFloat("Move", (agent?.Speed ?? 0f) / 3f);
        }
        if (alive && MissionChase.PlayerWithin(Transform.Position, AttackRange, _near))
        {
            animator?.SetTrigger("Attack");
            if (damageTimer <= 0f)
            {
                playerStats!.TakeDamage(TouchDamage);
                damageTimer = damageCooldown;
            }
            if (damageTimer > 0f) damageTimer -= Time.DeltaTime;
        }
    }

    public void SetDestination(Vector3 point)
    {
        destination = point;
        MissionChase.Follow(agent, point, ref _requested, ref _sinceRequest);
    }

    /// <summary>A bullet of the player.</summary>
    public void GetDamage() => nextBotStats?.TakeDamage(10);

    /// <summary>An explosive of the player.</summary>
    public void GetDeath() => nextBotStats?.TakeDamage(50);
}
