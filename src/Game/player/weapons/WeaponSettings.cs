namespace Morvane.Skarnet;

/// <summary>
/// The numbers that make one gun feel like itself. Set where the weapon is placed (the weapon
/// templates); the weapon component reads them and never changes them.
/// </summary>
public sealed class WeaponSettings
{
    public string weaponName = "Weapon";

    /// <summary>Rounds per minute.</summary>
    public float rateOfFire = 600f;
    public bool automatic;
    public bool boltAction;

    /// <summary>Largest deviation of a projectile from the aim line, degrees, before the spread factor.</summary>
    public float spreadDegrees = 1f;
    public int projectilesPerShot = 1;

    /// <summary>Launch speed, metres per second.</summary>
    public float projectileSpeedMetersPerSecond = 400f;
    public bool explosiveProjectile;

    public int magazineSize = 30;

    /// <summary>Reload one cartridge at a time (open, insert per round, close).</summary>
    public bool cycledReload;
    public bool canReloadAimed = true;
    public bool canReloadWhenFull = true;
    public bool automaticallyReloadOnEmpty;
    public float automaticallyReloadOnEmptyDelaySeconds = 0.25f;

    /// <summary>World camera field of view factor at full aim.</summary>
    public float fieldOfViewMultiplierAim = 0.9f;

    /// <summary>Arms camera field of view factor at full aim.</summary>
    public float fieldOfViewMultiplierAimWeapon = 0.7f;

    /// <summary>Factor on the carrier's movement speed.</summary>
    public float multiplierMovementSpeed = 1f;

    // Lengths of the arms animations: these are the action durations.
    public float fireSeconds = 0.15f;
    public float reloadSeconds = 1.8f;
    public float reloadEmptySeconds = 2.2f;
    public float reloadOpenSeconds = 0.5f;
    public float reloadInsertSeconds = 0.45f;
    public float reloadCloseSeconds = 0.5f;
    public float inspectSeconds = 2.4f;
    public float holsterSeconds = 0.35f;
    public float unholsterSeconds = 0.4f;
    public float boltSeconds = 0.8f;

    public WeaponSettings Clone() => (WeaponSettings)MemberwiseClone();
}
