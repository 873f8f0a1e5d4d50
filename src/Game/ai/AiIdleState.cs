/// <summary>Waits for the match to start, then goes looking for a weapon.</summary>
public class AiIdleState : AiState
{
    public bool isStart;

    public AiStateId GetId() => AiStateId.Idle;

    public void Enter(AiAgent agent)
    {
        isStart = false;
    }

    public void Update(AiAgent agent)
    {
        if (!isStart && GameManager.isGameStart) agent.stateMachine.ChangeState(AiStateId.PickUpWeapon);
    }

    public void Exit(AiAgent agent)
    {
    }
}
