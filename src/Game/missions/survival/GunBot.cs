/*
 * Sends a navigation agent after the player and launches pooled rockets at intervals. OnStart
 * looks up the player, its stats and the countdown by tag, and OnUpdate reads them every frame.
 * Chasing needs the finished countdown and goes through SetDestination to MissionChase.Follow,
 * which limits path requests; shooting needs only a living player in range. Hits arrive through
 * GetDamage and GetDeath and are passed on to NextBotStats.
 */
using Chasefield.Engine.Animation;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;

/// <summary>
/// The shooting monster of the survival mission: chases like <see cref="Bot"/> and fires a rocket
/// (<see cref="GunProjectTitle"/>) at most every <see cref="damageCooldown"/> seconds while the player
/// is within <see cref="attackRange"/>.
/// </summary>
public class GunBot : Component, IUpdate
{
    public Transform? tf;
    public NavAgent? agent;
    public Vector3 destination;
    public Animator? animator;
    public float attackRange = 1f;
    public Template? projectileTemplate;
    public Transform? projectileSpawnPoint;
    public float projectileSpeed = 10f;
    public NextBotStats? nextBotStats;
    public PlayerStats? playerStats;
    public float damageCooldown = 1.5f;
    public float damageTimer;
    public TimeCountDown? timeCountDown;
    public SceneObject? playerObject;

    private readonly List<Collider> _near = new(8);
    /// <summary>
    /// NaN and infinity both fail Follow's "recent and near" test, so the first call requests a
    /// path.
    /// </summary>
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
        if (playerObject.IsAlive() && alive && timeCountDown is { FinishCountDown: true }) SetDestination(playerObject.Transform.Position);
        if (alive && MissionChase.PlayerWithin(Transform.Position, attackRange, _near))
        {
            if (damageTimer <= 0f)
            {
                damageTimer = damageCooldown;
                Shoot();
            }
            // Runs only with the player in range, so leaving freezes the remaining wait. At 1.5 s
            // and 0.5 s frames, a shot leaves 1.0, then 0.5, then 0, and the fourth frame fires
            // again.
            if (damageTimer > 0f) damageTimer -= Time.DeltaTime;
        }
    }

    private void Shoot()
    {
        if (projectileTemplate is null) return;
        var from = projectileSpawnPoint ?? Transform;
        // Rockets come back to a pool: a wave of shooters fires several a second.
        var rocket = TemplatePool.Take(projectileTemplate, from.Position, from.Rotation);
        var body = rocket.GetComponent<RigidBody>();
        // Must follow the take: the rocket's OnEnable zeroes its velocity for a new launch.
        if (body is not null) body.Velocity = rocket.Transform.Forward * projectileSpeed;
    }

    public void SetDestination(Vector3 point)
    {
        destination = point;
        MissionChase.Follow(agent, point, ref _requested, ref _sinceRequest);
    }

    public void GetDamage() => nextBotStats?.TakeDamage(10);

    public void GetDeath() => nextBotStats?.TakeDamage(50);
}
