/// <summary>One state of a combatant's machine. States are plain objects, one per agent and state,
/// and keep their fields between visits.</summary>
public interface AiState
{
    AiStateId GetId();

    void Enter(AiAgent agent);

    void Update(AiAgent agent);

    void Exit(AiAgent agent);
}
