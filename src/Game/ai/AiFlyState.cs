using Chasefield.Engine.Animation;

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
        agent.navMeshAgent.Enabled = true;
        animator?.SetTrigger("JumpEnd");
    }
}
