/*
 * Runs one attack for an AiAgent: Enter halts navigation, turns the body and starts the weapon,
 * Update times the burst and then requests FindTarget, and Exit stops the weapon and lets
 * navigation go on. The sensor is read only on entry, so the aim does not follow a moving target.
 */
using Chasefield.Engine.Animation;

/// <summary>
/// One burst: stops, turns once towards the first target the sensor reports (25 degrees to its
/// right, the rifle's hold offset) and fires for <see cref="stopFiringDelay"/> seconds.
/// </summary>
public class AiAttackState : AiState
{
    public AiWeapon? aiWeapon;
    public Animator? animator;
    public float stopFiringDelay = 1f;
    public float elapsedTime;
    public bool isFiring;

    private static readonly Quaternion HoldYaw = EulerMath.FromEuler(0f, 25f, 0f);

    public AiStateId GetId() => AiStateId.Attack;

    public void Enter(AiAgent agent)
    {
        var nav = agent.navMeshAgent;
        if (nav.Enabled) nav.IsStopped = true;
        aiWeapon ??= agent.GetComponent<AiWeapon>();
        var objects = agent.sensor?.Objects;
        if (objects is { Count: > 0 })
        {
            var target = objects[0];
            var dir = target.Position - agent.Transform.Position;
            // HoldYaw is the right-hand factor, so the extra yaw is applied in the body's own
            // frame.
            agent.Transform.Rotation = EulerMath.LookRotation(dir, Vector3.UnitY) * HoldYaw;
        }
        animator = agent.GetComponentInChildren<Animator>();
        animator?.SetTrigger("Fire");
        aiWeapon?.EnableFiring();
        elapsedTime = 0f;
        isFiring = true;
    }

    public void Update(AiAgent agent)
    {
        if (!isFiring) return;
        elapsedTime += Time.DeltaTime;
        if (elapsedTime >= stopFiringDelay)
        {
            aiWeapon?.DisabledFiring();
            agent.stateMachine.ChangeState(AiStateId.FindTarget);
            isFiring = false;
        }
    }

    public void Exit(AiAgent agent)
    {
        // Also covers a state change made from outside Update, before the burst has run out.
        aiWeapon?.DisabledFiring();
        var nav = agent.navMeshAgent;
        if (nav.Enabled) nav.IsStopped = false;
        if (Rng.Value < 0.1f) agent.characterInfo?.UpdatePoints(1);
    }
}
