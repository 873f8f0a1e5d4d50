using System.Numerics;

namespace Chasefield.Engine.Physics;

/// <summary>Result of a ray or shape cast.</summary>
public struct RaycastHit
{
    /// <summary>Where the ray (or the swept shape) touched, world space, metres.</summary>
    public Vector3 Point;

    /// <summary>Unit surface normal at <see cref="Point"/>, pointing back toward the caster.</summary>
    public Vector3 Normal;

    /// <summary>Distance travelled along the cast direction, metres.</summary>
    public float Distance;

    /// <summary>The collider hit.</summary>
    public Collider Collider;

    /// <summary>The hit collider's rigid body, if it has one.</summary>
    public readonly RigidBody? RigidBody => Collider?.AttachedRigidBody;

    /// <summary>The hit collider's transform (the rigid body's when it has one).</summary>
    public readonly Transform Transform => RigidBody?.Transform ?? Collider.Transform;

    public readonly SceneObject SceneObject => Collider.SceneObject;
}
