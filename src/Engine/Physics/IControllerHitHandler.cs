namespace Chasefield.Engine.Physics;

/// <summary>
/// Receives every collider a <see cref="CharacterController"/> on the same object touched during a
/// <see cref="CharacterController.Move"/>, called from inside that move once the object has been
/// placed. The hit passed in is reused: read it during the call, do not keep it.
/// </summary>
public interface IControllerHitHandler
{
    void OnControllerColliderHit(ControllerColliderHit hit);
}
