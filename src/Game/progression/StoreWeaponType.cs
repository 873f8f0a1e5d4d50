/// <summary>Weapon class of a shop entry; its name is shown as the entry's badge.</summary>
public enum StoreWeaponType
{
    Pistol = 0,
    Rifle = 1,
    Sniper = 2,
    Launcher = 3,
    SMG = 4,
    Shotgun = 5,
    None = 6,
}
