using Chasefield.Engine.Animation;
using Chasefield.Engine.Physics;

/// <summary>Switches a character's bone bodies between following the animation (kinematic, animator
/// on) and falling freely (physical, animator off). Characters start animated.</summary>
public class RagDoll : Component
{
    public RigidBody[] rigidbodies = [];
    public Animator? animator;

    // The bones' bodies and colliders, kept out of the physics world while the animation drives them.
    private RigidBody[] _boneBodies = [];
    private Collider[] _boneColliders = [];

    protected override void OnStart()
    {
        rigidbodies = SceneObject.GetComponentsInChildren<RigidBody>(includeInactive: true).ToArray();
        _boneBodies = rigidbodies.Where(rb => rb.SceneObject != SceneObject).ToArray();
        _boneColliders = _boneBodies.SelectMany(rb => rb.SceneObject.GetComponents<Collider>()).ToArray();
        animator = GetComponentInChildren<Animator>();
        DeactivateRagdoll();
    }

    public void DeactivateRagdoll()
    {
        for (var i = 0; i < rigidbodies.Length; i++) rigidbodies[i].IsKinematic = true;
        // PERF: an animated bone meets only the level and stops no bullet, yet moving its body every
        // step rebuilt its place in the broad phase: a third of the arena's physics time with a
        // hundred fighters a side. Its collider leaves the world until the body falls.
        SetBoneCollidersEnabled(false);
        if (animator is not null) animator.Enabled = true;
    }

    public void ActivateRagdoll()
    {
        SetBoneCollidersEnabled(true);
        for (var i = 0; i < rigidbodies.Length; i++) rigidbodies[i].IsKinematic = false;
        if (animator is not null) animator.Enabled = false;
    }

    // A collider without its body would stand as a static one: bodies go in first and out last.
    private void SetBoneCollidersEnabled(bool on)
    {
        if (on) for (var i = 0; i < _boneBodies.Length; i++) _boneBodies[i].Enabled = true;
        for (var i = 0; i < _boneColliders.Length; i++) _boneColliders[i].Enabled = on;
        if (!on) for (var i = 0; i < _boneBodies.Length; i++) _boneBodies[i].Enabled = false;
    }
}
