/// <summary>Runs at the player for as long as it lives; only a template's initial state leads here.</summary>
public class AiChasePlayerState : AiState
{
    public Transform? playertransform;

    public AiStateId GetId() => AiStateId.ChasePlayer;

    public void Enter(AiAgent agent)
    {
        if (playertransform is null || playertransform.SceneObject.IsDestroyed)
            playertransform = Find.WithTag("Player")?.Transform;
    }

    public void Update(AiAgent agent)
    {
        if (playertransform is null || playertransform.SceneObject.IsDestroyed) return;
        if (agent.navMeshAgent.Enabled) agent.navMeshAgent.SetDestination(playertransform.Position);
    }

    public void Exit(AiAgent agent)
    {
    }
}
