namespace Morvane.Skarnet;

public abstract class MagazineBehaviour : AttachmentBehaviour
{
    /// <summary>Cartridges the magazine holds when full.</summary>
    public abstract int GetAmmunitionTotal();
}
