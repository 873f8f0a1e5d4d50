namespace Morvane.Skarnet;

public abstract class GripBehaviour : AttachmentBehaviour
{
    /// <summary>Factor on the weapon's spread while the grip is fitted.</summary>
    public abstract float GetMultiplierSpread();
}
