using System.Numerics;

namespace Chasefield.Engine.Physics;

/// <summary>
/// A solid contact as one side sees it: the other collider, its object and body, the contact
/// points and the relative velocity. Handed to <see cref="ICollisionHandler"/>; one instance is
/// reused for every call, so read it during the call and do not keep it.
/// </summary>
public sealed class Collision
{
    internal readonly List<ContactPoint> Points = new(8);

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other collider's rigid body, if any.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>The other collider's transform (its rigid body's when it has one).</summary>
    public Transform Transform => RigidBody?.Transform ?? Collider.Transform;

    /// <summary>The receiving side's own collider in this contact.</summary>
    public Collider ThisCollider { get; internal set; } = null!;

    /// <summary>Contact points, world space; normals point from the other collider toward this one. Empty on exit.</summary>
    public ReadOnlySpan<ContactPoint> Contacts => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Points);

    public int ContactCount => Points.Count;

    public ContactPoint GetContact(int index) => Points[index];

    /// <summary>Velocity of this side relative to the other one at the start of the step, metres per second.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Total normal impulse of the contact this step, newton-seconds (0 for a swept hit's first step).</summary>
    public float Impulse { get; internal set; }
}
