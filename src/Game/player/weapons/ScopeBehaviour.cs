/*
 * Contract for sights: factors and offsets are read as values, while OnAim and OnAimStop announce
 * a change of aiming state.
 */
namespace Morvane.Skarnet;

public abstract class ScopeBehaviour : AttachmentBehaviour
{
    public abstract float GetMultiplierMouseSensitivity();
    public abstract float GetMultiplierSpread();
    public abstract Vector3 GetOffsetAimingLocation();
    public abstract Vector3 GetOffsetAimingRotation();
    public abstract float GetSwayMultiplier();
    public abstract void OnAim();
    public abstract void OnAimStop();
}
