/*
 * Switches the spring targets between the equipped item's lower offsets and zero, depending on
 * LowerWeapon. The same interpolation settings drive location and rotation, both going down and
 * coming back up.
 */
namespace Morvane.Skarnet;

/// <summary>Drops the weapon by its lower offsets while the weapon is lowered.</summary>
public sealed class LoweredMotion : Motion
{
    public LowerWeapon? lowerWeapon;
    public CharacterBehaviour? characterBehaviour;
    public InventoryBehaviour? inventoryBehaviour;

    public override void Tick()
    {
        if (Missing(lowerWeapon, nameof(lowerWeapon)) || Missing(characterBehaviour, nameof(characterBehaviour)) || Missing(inventoryBehaviour, nameof(inventoryBehaviour))) return;
        var lower = inventoryBehaviour!.GetEquipped()?.GetItemAnimationData()?.lowerData;
        // Without lower data the previous targets stay in place.
        if (lower is null) return;
        if (lowerWeapon!.IsLowered()) SetTargets(lower.locationOffset, lower.rotationOffset, lower.interpolation, lower.interpolation);
        else SetTargets(Vector3.Zero, Vector3.Zero, lower.interpolation, lower.interpolation);
    }
}
