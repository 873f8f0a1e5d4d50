namespace Chasefield.Engine.Physics;

/// <summary>
/// Receives solid contacts of the colliders on its object (and, on a rigid body's object, of the
/// body's child colliders). Called on the main thread after the physics step that found the contact.
/// The <see cref="Collision"/> passed in is reused: read it during the call, do not keep it.
/// </summary>
public interface ICollisionHandler
{
    /// <summary>First step in which the two colliders touch.</summary>
    void OnCollisionEnter(Collision collision);

    /// <summary>Every later step in which they still touch.</summary>
    void OnCollisionStay(Collision collision);

    /// <summary>First step in which they no longer touch, or after either collider was disabled or destroyed.</summary>
    void OnCollisionExit(Collision collision);
}
