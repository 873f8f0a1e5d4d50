namespace Morvane.Skarnet;

/// <summary>The weapon list: one weapon shown at a time.</summary>
public abstract class InventoryBehaviour : Component
{
    public abstract void Init(int equippedAtStart = 0);
    public abstract WeaponBehaviour? Equip(int index);
    public abstract int GetLastIndex();
    public abstract int GetNextIndex();
    public abstract WeaponBehaviour? GetEquipped();
    public abstract int GetEquippedIndex();
}
