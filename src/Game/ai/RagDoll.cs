using Chasefield.Engine.Animation;
using Chasefield.Engine.Physics;

/// <summary>Switches a character's bone bodies between following the animation (kinematic, animator
/// on) and falling freely (physical, animator off). Characters start animated.</summary>
public class RagDoll : Component
{
    public RigidBody[] rigidbodies = [];
    public Animator? animator;

    protected override void OnStart()
    {
        rigidbodies = SceneObject.GetComponentsInChildren<RigidBody>(includeInactive: true).ToArray();
        animator = GetComponentInChildren<Animator>();
        DeactivateRagdoll();
    }

    public void DeactivateRagdoll()
    {
        for (var i = 0; i < rigidbodies.Length; i++) rigidbodies[i].IsKinematic = true;
        if (animator is not null) animator.Enabled = true;
    }

    public void ActivateRagdoll()
    {
        for (var i = 0; i < rigidbodies.Length; i++) rigidbodies[i].IsKinematic = false;
        if (animator is not null) animator.Enabled = false;
    }
}
