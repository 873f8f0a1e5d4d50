using System.Numerics;

namespace Chasefield.Engine.Physics;

/// <summary>
/// Pulls its object's <see cref="RigidBody"/> toward <see cref="TargetPosition"/> with a spring and a
/// damper acting at <see cref="Anchor"/>, as a rope or a grab handle would. Solved implicitly each
/// physics step, so stiff springs stay stable. Move the target every frame to drag the body around.
/// </summary>
public sealed class DriveJoint : Component
{
    private RigidBody? _body;

    /// <summary>World point the anchor is pulled to, metres.</summary>
    public Vector3 TargetPosition { get; set; }

    /// <summary>Point on the body that is pulled, in the body object's local space. Default its origin.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>Spring stiffness, newtons per metre. Default 500.</summary>
    public float Spring { get; set; } = 500f;

    /// <summary>Damping, newton-seconds per metre. Default 50.</summary>
    public float Damper { get; set; } = 50f;

    /// <summary>Largest pull, newtons. Default unlimited.</summary>
    public float MaximumForce { get; set; } = float.PositiveInfinity;

    /// <summary>The body being pulled (the rigid body on this object).</summary>
    public RigidBody? Body => _body;

    /// <summary>World position of the anchor now, metres.</summary>
    public Vector3 AnchorPosition => _body?.Body is not null
        ? _body.Position + Vector3.Transform(Anchor * Transform.LossyScale, _body.Rotation)
        : Transform.TransformPoint(Anchor);

    protected override void OnEnable()
    {
        _body = GetComponent<RigidBody>();
        PhysicsWorld.Get().Register(this);
    }

    protected override void OnDisable() => PhysicsWorld.Existing?.Unregister(this);

    internal void Apply(float dt)
    {
        // The body may have been added after the joint.
        var rb = _body.IsAlive() ? _body : _body = GetComponent<RigidBody>();
        if (rb?.Body is null || rb.IsKinematic || !rb.IsActiveAndEnabled) return;
        var anchor = AnchorPosition;
        var r = anchor - rb.Position;
        var error = TargetPosition - anchor;
        var v = rb.GetPointVelocity(anchor);
        var massAtAnchor = EffectiveMass(rb, r, error);
        // Implicit spring-damper: m (v' - v) = dt (k (x - dt v') - c v').
        var vNew = (massAtAnchor * v + dt * Spring * error) / (massAtAnchor + dt * Damper + dt * dt * Spring);
        var impulse = massAtAnchor * (vNew - v);
        var cap = MaximumForce * dt;
        var len = impulse.Length();
        if (len > cap) impulse *= cap / len;
        if (len > 1e-7f) rb.AddForceAtPosition(impulse, anchor, ForceMode.Impulse);
    }

    // Mass felt at the anchor along the pull: an off-centre anchor turns the body and feels lighter.
    private static float EffectiveMass(RigidBody rb, Vector3 r, Vector3 along)
    {
        var m = rb.Mass;
        if (r.LengthSquared() < 1e-8f || along.LengthSquared() < 1e-10f) return m;
        var n = Vector3.Normalize(along);
        var inv = rb.InverseInertiaWorld;
        var rn = Vector3.Cross(r, n);
        var k = 1f / m + Vector3.Dot(rn, Vector3.Transform(rn, inv));
        return k > 0f ? 1f / k : m;
    }
}
