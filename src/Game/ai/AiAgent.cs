using Chasefield.Engine.Navigation;

/// <summary>
/// Drives a human combatant: owns its state machine and steps it once per frame. The states decide
/// where it walks, when it shoots, flies, dies and comes back; other components read the fields.
/// </summary>
public class AiAgent : Component, IUpdate
{
    public AiStateMachine stateMachine = null!;
    public AiStateId initialState = AiStateId.Idle;
    public NavAgent navMeshAgent = null!;
    public SkinnedMeshBody? mesh;
    public AiSensor? sensor;
    public CharacterInfo? characterInfo;
    public Health? health;

    protected override void OnStart()
    {
        navMeshAgent = GetComponent<NavAgent>()!;
        stateMachine = new AiStateMachine(this);
        mesh = GetComponentInChildren<SkinnedMeshBody>();
        stateMachine.RegisterState(new AiChasePlayerState());
        stateMachine.RegisterState(new AiDeathState { respawnDelay = 1f });
        stateMachine.RegisterState(new AiPickUpWeaponState { timeResetPath = 20f });
        stateMachine.RegisterState(new AiIdleState());
        stateMachine.RegisterState(new AiFindTargetState());
        stateMachine.RegisterState(new AiAttackState { stopFiringDelay = 1f });
        stateMachine.RegisterState(new AiFlyState { isAscending = true, maxFlyHeight = 7f, directionChangeInterval = 3f });
        characterInfo = GetComponent<CharacterInfo>();
        health = GetComponent<Health>();
        sensor = GetComponent<AiSensor>();
        // currentState starts at ChasePlayer, so this runs ChasePlayer's (empty) Exit first.
        stateMachine.ChangeState(initialState);
    }

    public void OnUpdate()
    {
        stateMachine.Update();
    }
}
