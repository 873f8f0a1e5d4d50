using System.Collections;
using Chasefield.Engine.Animation;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;

/// <summary>
/// A placed monster: walks where the sandbox tool sends it and, once it has been given a target,
/// strikes the humans (or, when it hunts the player, the player) that come into its reach trigger.
/// The helicopter fires its projectile instead of striking.
/// </summary>
public class MonsterSandBox : Component, IUpdate, ITriggerHandler
{
    public NextBotType nextBotType;
    public int attackDamage = 10;
    public float attackCooldown = 2f;
    public bool isAttackPlayer;
    public Template? projectileTemplate;
    public Transform? projectileSpawnPoint;
    public NavAgent? agent;
    public Animator? _animator;
    public RoutineHandle attackHandle;
    public SphereCollider? sphereCollider;

    /// <summary>Reach of the flat monster and the helicopter, metres.</summary>
    public const float FarReachMeters = 7.7f;

    /// <summary>Reach of the toilet monster, metres.</summary>
    public const float ToiletReachMeters = 1.51f;

    /// <summary>How far the helicopter looks for something to fire at, metres.</summary>
    public const float FireRangeMeters = 10f;

    private readonly List<Collider> _near = new(16);
    private bool _againstPlayer;

    protected override void OnStart()
    {
        if (nextBotType != NextBotType.Nextbot)
        {
            _animator = GetComponentInChildren<Animator>();
            attackCooldown = 1f;
        }
        else
        {
            _animator = GetComponent<Animator>();
        }
        agent = GetComponent<NavAgent>();
        sphereCollider = GetSphere();
        if (sphereCollider is not null)
        {
            sphereCollider.Radius = 0.1f;
            sphereCollider.Enabled = false;
        }
    }

    // The reach is the trigger sphere on the monster itself (its body collider is not a trigger).
    private SphereCollider? GetSphere()
    {
        var list = new List<SphereCollider>(2);
        SceneObject.GetComponents(list);
        for (var i = 0; i < list.Count; i++)
            if (list[i].IsTrigger) return list[i];
        return null;
    }

    public void OnUpdate()
    {
        if (nextBotType == NextBotType.GlorpoToilet && _animator is not null && agent is not null)
            _animator.SetFloat("Move", agent.Velocity.Length() / 3f);
    }

    public void SetTargetDestination(Vector3 targetPosition)
    {
        if (agent is null) return;
        agent.SetDestination(targetPosition);
        if (sphereCollider is null) return;
        sphereCollider.Radius = nextBotType == NextBotType.GlorpoToilet ? ToiletReachMeters : FarReachMeters;
        sphereCollider.Enabled = true;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!GameManager.isGameStart) return;
        var o = other.SceneObject;
        if (o.CompareTag("Allies") && attackHandle.IsEmpty && !isAttackPlayer)
        {
            _againstPlayer = false;
            attackHandle = StartRoutine(AttackRoutine());
        }
        else if (o.CompareTag("Player") && attackHandle.IsEmpty && isAttackPlayer
                 && o.GetComponentInParent<PlayerStats>() is { isAlive: true })
        {
            Attack("Player", 1.5f);
            _againstPlayer = true;
            attackHandle = StartRoutine(AttackRoutine());
        }
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other)
    {
        var o = other.SceneObject;
        if (!o.CompareTag("Allies") && !o.CompareTag("Player")) return;
        if (!attackHandle.IsEmpty) StopRoutine(attackHandle);
        attackHandle = default;
    }

    private IEnumerator AttackRoutine()
    {
        while (true)
        {
            yield return Wait.Seconds(attackCooldown);
            if (_againstPlayer) Attack("Player", 1.5f);
            else if (nextBotType == NextBotType.Helicopter) Fire();
            else Attack("Allies", 1f);
        }
    }

    /// <summary>Strikes the first collider in range that carries <paramref name="tag"/>. True when it hit.</summary>
    public bool Attack(string tag, float range)
    {
        _near.Clear();
        Physics.OverlapSphere(Transform.Position, range, _near, Physics.AllLayers, QueryTriggers.Collide);
        var hit = false;
        for (var i = 0; i < _near.Count && !hit; i++)
        {
            var o = _near[i].SceneObject;
            if (!o.CompareTag(tag)) continue;
            if (tag == "Player")
            {
                var stats = o.GetComponentInParent<PlayerStats>();
                if (stats is null || !stats.isAlive) continue;
                stats.TakeDamage(2 * attackDamage);
                hit = true;
            }
            else
            {
                var health = o.GetComponentInParent<HumanHealth>();
                if (health is null) continue;
                health.TakeDamageAI(attackDamage / 3);
                hit = true;
            }
        }
        if (!hit) return false;
        if (nextBotType == NextBotType.Nextbot)
        {
            _animator?.SetTrigger("Hit");
        }
        else
        {
            agent?.SetDestination(Transform.Position);
            _animator?.SetTrigger("Attack");
        }
        return true;
    }

    /// <summary>The helicopter's shot at the first human, or the living player, within range.</summary>
    public bool Fire()
    {
        _near.Clear();
        Physics.OverlapSphere(Transform.Position, FireRangeMeters, _near, Physics.AllLayers, QueryTriggers.Collide);
        for (var i = 0; i < _near.Count; i++)
        {
            var o = _near[i].SceneObject;
            var isHuman = o.CompareTag("Allies");
            if (!isHuman && !(o.CompareTag("Player") && o.GetComponentInParent<PlayerStats>() is { isAlive: true })) continue;
            var aim = o.Transform.Position;
            aim.Y = Transform.Position.Y;
            if (Vector3.DistanceSquared(aim, Transform.Position) > 1e-4f) Transform.LookAt(aim);
            if (projectileTemplate is not null)
            {
                var from = projectileSpawnPoint ?? Transform;
                var shot = projectileTemplate.Instantiate(from.Position, Quaternion.Identity);
                // The projectile flies along its forward axis: aim it at the target's middle.
                var dir = o.Transform.Position - from.Position;
                if (dir.LengthSquared() > 1e-4f) shot.Transform.Rotation = LookRotation(dir);
                if (shot.GetComponent<HelicopterShot>() is { } flight) flight.owner = SceneObject;
            }
            _animator?.SetTrigger("Attack");
            return true;
        }
        return false;
    }

    private static Quaternion LookRotation(Vector3 dir)
    {
        var d = Vector3.Normalize(dir);
        var yaw = MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
        var pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * (180f / MathF.PI);
        return EulerMath.FromEuler(pitch, yaw, 0f);
    }
}
