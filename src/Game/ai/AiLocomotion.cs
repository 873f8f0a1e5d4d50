using Chasefield.Engine.Animation;
using Chasefield.Engine.Navigation;

/// <summary>Feeds the walk/run blend: "MoveSpeed" is the agent's speed over 5, unclamped, and 0
/// without a path (a combatant sliding to a stop with no path shows standing).</summary>
public class AiLocomotion : Component, IUpdate
{
    public NavAgent? agent;
    public Animator? animator;

    protected override void OnStart()
    {
        agent = GetComponent<NavAgent>();
        animator = GetComponentInChildren<Animator>();
    }

    public void OnUpdate()
    {
        if (agent is null || animator is null) return;
        animator.SetFloat("MoveSpeed", agent.HasPath ? agent.Velocity.Length() / 5f : 0f);
    }
}
