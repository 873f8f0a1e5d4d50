namespace Chasefield.Engine.Physics;

/// <summary>
/// Receives trigger overlaps of the colliders on its object (and of a rigid body's child colliders),
/// on both sides: the trigger's object hears of the collider that entered and that collider's object
/// hears of the trigger. Called on the main thread after the physics step that found the change.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);

    void OnTriggerStay(Collider other);

    /// <summary>Also delivered (in the next step) when either collider is disabled or destroyed.</summary>
    void OnTriggerExit(Collider other);
}
