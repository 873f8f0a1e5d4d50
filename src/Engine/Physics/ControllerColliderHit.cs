using System.Numerics;

namespace Chasefield.Engine.Physics;

/// <summary>A collider touched during a character controller's move (reused between calls).</summary>
public sealed class ControllerColliderHit
{
    /// <summary>The controller that moved.</summary>
    public CharacterController Controller { get; internal set; } = null!;

    /// <summary>The collider that was touched.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The touched collider's rigid body, if it has one.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>Contact position on the touched surface, world space, metres.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Unit surface normal at the contact, pointing toward the controller.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Unit direction the controller was moving in when it touched.</summary>
    public Vector3 MoveDirection { get; internal set; }

    /// <summary>How far the controller was still to move when it touched, metres.</summary>
    public float MoveLength { get; internal set; }
}
