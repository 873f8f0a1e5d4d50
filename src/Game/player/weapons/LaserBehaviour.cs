/*
 * Lets callers switch a fitted laser without knowing its concrete type.
 */
namespace Morvane.Skarnet;

public abstract class LaserBehaviour : AttachmentBehaviour
{
    public abstract void Toggle();
}
