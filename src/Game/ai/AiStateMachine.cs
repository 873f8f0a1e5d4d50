/// <summary>
/// The combatant's finite-state machine: one slot per <see cref="AiStateId"/>. Changes are
/// re-entrant: an Enter may change state again, and that nested change runs to completion before
/// the outer Enter goes on, so the state set last wins.
/// </summary>
public class AiStateMachine
{
    public AiState?[] states;
    public AiAgent agent;
    public AiStateId currentState;

    public AiStateMachine(AiAgent agent)
    {
        this.agent = agent;
        states = new AiState?[Enum.GetNames<AiStateId>().Length];
    }

    public void RegisterState(AiState state)
    {
        states[(int)state.GetId()] = state;
    }

    public AiState? GetState(AiStateId stateId)
    {
        var i = (int)stateId;
        return i >= 0 && i < states.Length ? states[i] : null;
    }

    /// <summary>Exit of the current state, then Enter of the new one. Changing to the current state
    /// runs both: a burst restarted this way re-aims and fires again.</summary>
    public void ChangeState(AiStateId newState)
    {
        GetState(currentState)?.Exit(agent);
        currentState = newState;
        GetState(newState)?.Enter(agent);
    }

    public void Update()
    {
        GetState(currentState)?.Update(agent);
    }
}
