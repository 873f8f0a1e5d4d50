/*
 * Collects the weapons under this object and keeps one active by switching their scene objects on
 * and off. Init must run first, since it builds the array the other methods work on. GetNextIndex
 * and GetLastIndex only compute a wrapped index; Equip makes the change.
 */
namespace Morvane.Skarnet;

/// <summary>
/// The player's weapons: every weapon below this object (inactive ones included), one shown at a
/// time. The player template fills 16 slots; slot 0 is the bare-arms slot that holds no gun.
/// </summary>
public sealed class Inventory : InventoryBehaviour
{
    public const int SlotCount = 16;

    private WeaponBehaviour[] _weapons = Array.Empty<WeaponBehaviour>();
    private WeaponBehaviour? _equipped;
    private int _equippedIndex = -1;

    public int Count => _weapons.Length;

    public WeaponBehaviour? GetWeapon(int index) => index >= 0 && index < _weapons.Length ? _weapons[index] : null;

    public override void Init(int equippedAtStart = 0)
    {
        _weapons = SceneObject.GetComponentsInChildren<WeaponBehaviour>(includeInactive: true).ToArray();
        for (var i = 0; i < _weapons.Length; i++) _weapons[i].SceneObject.SetActive(false);
        _equipped = null;
        // Back to -1, so that a repeated Init does not make Equip take the start index for the
        // weapon already shown.
        _equippedIndex = -1;
        Equip(equippedAtStart);
    }

    public override WeaponBehaviour? Equip(int index)
    {
        // The weapon already held is returned unchanged in these cases, and it may be null.
        if (_weapons.Length == 0 || index < 0 || index > _weapons.Length - 1 || index == _equippedIndex) return _equipped;
        if (_equipped.IsAlive()) _equipped.SceneObject.SetActive(false);
        _equippedIndex = index;
        _equipped = _weapons[index];
        _equipped.SceneObject.SetActive(true);
        return _equipped;
    }

    public override int GetLastIndex()
    {
        // With 16 weapons, index 0 steps back to 15; an empty list gives -1, which Equip ignores.
        var i = _equippedIndex - 1;
        return i < 0 ? _weapons.Length - 1 : i;
    }

    public override int GetNextIndex()
    {
        var i = _equippedIndex + 1;
        return i > _weapons.Length - 1 ? 0 : i;
    }

    public override WeaponBehaviour? GetEquipped() => _equipped;

    public override int GetEquippedIndex() => _equippedIndex;
}
