using Chasefield.Engine.Animation;
using Chasefield.Engine.Navigation;

/// <summary>
/// Jetpack flight: climbs straight up to <see cref="maxFlyHeight"/>, drifts in a world direction that
/// changes every few seconds until the fuel is spent, drops back to the take-off height and lands
/// into roaming (armed) or wandering (unarmed). The transform is moved directly: no collisions and
/// no navigation while airborne.
/// </summary>
public class AiFlyState : AiState
{
    public float timeToChangeDirection;
    public Vector3 randomDirection;
    public float fuelLevel;
    public bool isAscending = true;
    public float initialHeight;
    public Animator? animator;
    public float maxFlyHeight = 7f;
    public float directionChangeInterval = 3f;
    public AiWeapon? aiWeapon;

    public AiStateId GetId() => AiStateId.Fly;

    public void Enter(AiAgent agent)
    {
        aiWeapon ??= agent.GetComponent<AiWeapon>();
        agent.navMeshAgent.Enabled = false;
        fuelLevel = 1f;
        isAscending = true;
        initialHeight = agent.Transform.Position.Y;
        animator = agent.GetComponentInChildren<Animator>();
        animator?.SetTrigger("JumpStart");
    }

    public void Update(AiAgent agent)
    {
        var t = agent.Transform;
        var dt = Time.DeltaTime;
        if (fuelLevel > 0f)
        {
            if (isAscending)
            {
                t.Translate(Vector3.UnitY * dt, worldSpace: true);
                if (t.Position.Y >= maxFlyHeight)
                {
                    isAscending = false;
                    ChooseDirection();
                }
            }
            else
            {
                if (Time.GameTime >= timeToChangeDirection) ChooseDirection();
                t.Translate(randomDirection * dt, worldSpace: true);
                fuelLevel -= 0.1f * dt;
            }
            return;
        }
        if (t.Position.Y > initialHeight)
        {
            t.Translate(-Vector3.UnitY * 6f * dt, worldSpace: true);
            return;
        }
        var armed = aiWeapon is not null && aiWeapon.isWeaponed;
        agent.stateMachine.ChangeState(armed ? AiStateId.FindTarget : AiStateId.PickUpWeapon);
    }

    private void ChooseDirection()
    {
        if (isAscending) return;
        var yaw = Rng.Range(-45f, 45f);
        var pitch = Rng.Range(-20f, 20f);
        randomDirection = Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(pitch, yaw, 0f));
        timeToChangeDirection = Time.GameTime + directionChangeInterval;
    }

    public void Exit(AiAgent agent)
    {
        var nav = agent.navMeshAgent;
        nav.Enabled = true;
        // The drift knows no walls: a combatant may come down on a roof or outside the yard, where it
        // could never walk again. It is put on the nearest walkable point instead.
        if (!nav.IsOnNavMesh && NavMesh.SamplePosition(agent.Transform.Position, out var hit, LandingSearchMeters))
        {
            // The nearest point lies on the very edge of the surface; a step further in keeps the
            // combatant clear of it.
            var inward = hit.Position - agent.Transform.Position;
            inward.Y = 0f;
            var step = inward.LengthSquared() > 1e-6f ? Vector3.Normalize(inward) * LandingInsetMeters : Vector3.Zero;
            if (!nav.Warp(hit.Position + step)) nav.Warp(hit.Position);
        }
        animator?.SetTrigger("JumpEnd");
    }

    /// <summary>How far from an off-surface landing spot the nearest walkable point is looked for, metres.</summary>
    private const float LandingSearchMeters = 120f;

    private const float LandingInsetMeters = 0.3f;
}
