using System.Collections;
using Chasefield.Engine.Animation;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;

/// <summary>
/// A placed armed human: walks where the sandbox tool sends it and, once a monster has come into its
/// trigger during a fight, strikes the monster within arm's reach every <see cref="attackCooldown"/>.
/// </summary>
public class HumanSandBox : Component, IUpdate, ITriggerHandler
{
    public int attackDamage = 10;
    public NavAgent? agent;
    public float attackCooldown = 2f;
    public Animator? _animator;
    public RoutineHandle attackHandle;

    /// <summary>How close a monster's collider must come to the human's position to be struck, metres.</summary>
    public const float StrikeReachMeters = 0.1f;

    private static readonly string[] Moves = ["Attack", "Mma Kick-3", "Mma Kick-2", "Punching-2"];

    private readonly List<Collider> _near = new(16);

    protected override void OnStart()
    {
        _animator = GetComponentInChildren<Animator>();
        agent = GetComponent<NavAgent>();
    }

    public void OnUpdate()
    {
        if (_animator is null || agent is null) return;
        _animator.SetFloat("Move", agent.HasPath ? agent.Velocity.Length() * 0.5f : 0f);
    }

    public void SetTargetDestination(Vector3 targetPosition)
    {
        if (agent is not null) agent.SetDestination(targetPosition);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Nextbot") || !attackHandle.IsEmpty || !GameManager.isGameStart) return;
        attackHandle = StartRoutine(AttackRoutine());
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }

    private IEnumerator AttackRoutine()
    {
        while (true)
        {
            yield return Wait.Seconds(attackCooldown);
            Attack();
        }
    }

    /// <summary>Strikes the first monster whose collider reaches the human's position. True when it hit.</summary>
    public bool Attack()
    {
        // The death animation runs for two seconds before the human is removed: a dead human strikes no more.
        if (GetComponent<HumanHealth>() is { IsDead: true }) return false;
        _near.Clear();
        Physics.OverlapSphere(Transform.Position, StrikeReachMeters, _near, Physics.AllLayers, QueryTriggers.Collide);
        for (var i = 0; i < _near.Count; i++)
        {
            var o = _near[i].SceneObject;
            if (!o.CompareTag("Nextbot")) continue;
            // Only the first monster collider counts; one without health (a prop tagged by mistake) takes nothing.
            var health = o.GetComponentInParent<MonsterHealth>();
            if (health is null) return false;
            var look = o.Transform.Position;
            look.Y = Transform.Position.Y;
            if (Vector3.DistanceSquared(look, Transform.Position) > 1e-4f) Transform.LookAt(look);
            var strong = health.currentHealth > 10f;
            health.TakeDamageAI(attackDamage);
            Log.Info(attackDamage.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (strong) PlayMove(Rng.Range(0, 4));
            return true;
        }
        return false;
    }

    private void PlayMove(int move)
    {
        if (_animator is null) return;
        if (move == 0) _animator.SetTrigger(Moves[0]);
        else _animator.Play(Moves[move]);
    }
}
