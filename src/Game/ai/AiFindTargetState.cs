using Chasefield.Engine.Animation;
using Chasefield.Engine.Navigation;

/// <summary>Armed roaming: walks between random points of the map box and starts a burst as soon as
/// the sensor reports anyone.</summary>
public class AiFindTargetState : AiState
{
    public Animator? animator;
    public WorldBounds? worldBounds;
    public Vector3 min;
    public Vector3 max;

    public AiStateId GetId() => AiStateId.FindTarget;

    public void Enter(AiAgent agent)
    {
        animator = agent.GetComponentInChildren<Animator>();
        animator?.SetLayerWeight(1, 1f);
        AiWorld.ReadBounds(ref worldBounds, out min, out max);
    }

    public void Update(AiAgent agent)
    {
        var nav = agent.navMeshAgent;
        if (!nav.HasPath)
        {
            nav.Speed = Rng.Range(3f, 8f);
            var x = Rng.Range(min.X, max.X);
            var y = Rng.Range(min.Y, max.Y);
            var z = Rng.Range(min.Z, max.Z);
            // Only the agent's own footing is checked; the drawn point goes to the agent as it is.
            if (nav.Enabled && NavMesh.SamplePosition(agent.Transform.Position, out _, 1f))
                nav.SetDestination(new Vector3(x, y, z));
        }
        if (agent.sensor is not null && agent.sensor.Objects.Count > 0)
        {
            Log.Info("Change state to attack");
            agent.stateMachine.ChangeState(AiStateId.Attack);
        }
    }

    public void Exit(AiAgent agent)
    {
    }
}
