namespace Morvane.Skarnet;

public abstract class MuzzleBehaviour : AttachmentBehaviour
{
    /// <summary>Where the flash and the casing effects start.</summary>
    public abstract Transform GetSocket();

    /// <summary>Shows the muzzle flash for this shot.</summary>
    public abstract void Effect();
}
