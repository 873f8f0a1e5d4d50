/*
 * Holds the fixed table of weapons from which the arms animations, motion data and HUD pictures
 * are made. Slots runs Build once, when the class is first used, and the position of an entry in
 * the list is its slot number. Each entry joins the gun's looks to its WeaponSettings.
 * WeaponAnimatorControllers takes the action lengths and archetype from it, WeaponMotionData the
 * archetype, and WeaponPictures the length, colours and archetype. An entry names just what it
 * sets itself; anything left out keeps the default of WeaponDefinition or WeaponSettings, so
 * changing a default there changes several guns at once.
 */
using Morvane.Skarnet;

namespace Chasefield.Content.Templates;

/// <summary>
/// The player's sixteen inventory slots. Slot 0 is bare arms (no gun); each of the shop's twelve
/// weapons has its own slot (2, 4, 6 to 15), holding the gun of that name and kind, and random guns
/// come from slots 1 to 14.
/// </summary>
public static class WeaponCatalogue
{
    /// <summary>
    /// Filled once by the initializer, so Slots[7] is the same Longreach 7 object on each read.
    /// That identity matters: WeaponAnimatorControllers and WeaponMotionData both cache by
    /// reference. Were this property to call Build on each read, the definitions would be new
    /// objects every time, both caches would miss, and they would keep growing with entries nobody
    /// asks for again. For the same reason, code that needs a gun's controller or motion data
    /// should pass the object from this list rather than a copy with equal values.
    /// </summary>
    public static IReadOnlyList<WeaponDefinition> Slots { get; } = Build();

    /// <summary>
    /// Order is data here: inserting or removing an entry moves each later gun to another slot and
    /// upsets the shop and random ranges, so replace a gun in place. Name and weaponName are
    /// written separately and hold the same text in each entry; change both. Where both reload
    /// times are given, the empty one is never shorter, and equal for the Nine Revolver and
    /// Boomtube. The Breaker Pump alone sets cycledReload, so it gives open, insert and close times
    /// instead: six cartridges take about 0.45 + 6 * 0.5 + 0.5 = 3.95 seconds, blends aside.
    /// </summary>
    private static WeaponDefinition[] Build() =>
    [
        new()
        {
            // Bare arms are a full definition, not null, so code that walks the slots can treat
            // slot 0 like the rest. The archetype keeps the casing event off its "Fire" state and
            // takes the default factor of 1 in both animation builders. A length of 0 is legal:
            // WeaponPictures clamps it to its smallest reach, 0.2, instead of drawing a rectangle
            // of no width. With a magazine of 0 there is nothing to load, and canReloadWhenFull is
            // false to match, since 0 of 0 is already full. Aim multipliers of 1 leave the field
            // of view as it is.
            Name = "Bare Arms", Archetype = WeaponArchetype.BareArms, LengthMeters = 0f,
            Settings = new WeaponSettings
            {
                weaponName = "Bare Arms", rateOfFire = 120f, magazineSize = 0, canReloadWhenFull = false,
                fieldOfViewMultiplierAim = 1f, fieldOfViewMultiplierAimWeapon = 1f, multiplierMovementSpeed = 1.05f,
            },
        },
        new()
        {
            Name = "Nine Revolver", Archetype = WeaponArchetype.Revolver, LengthMeters = 0.28f, BodyColor = new Color(0.55f, 0.55f, 0.58f),
            Settings = new WeaponSettings
            {
                weaponName = "Nine Revolver", rateOfFire = 160f, spreadDegrees = 0.8f, projectileSpeedMetersPerSecond = 420f,
                magazineSize = 6, canReloadWhenFull = false, fieldOfViewMultiplierAim = 0.85f, reloadSeconds = 2.2f, reloadEmptySeconds = 2.2f,
            },
        },
        new()
        {
            Name = "Hailstorm", Archetype = WeaponArchetype.Smg, LengthMeters = 0.42f, AccentColor = new Color(0.6f, 0.5f, 0.1f),
            Settings = new WeaponSettings
            {
                weaponName = "Hailstorm", rateOfFire = 1000f, automatic = true, spreadDegrees = 2.8f, projectileSpeedMetersPerSecond = 330f,
                magazineSize = 20, automaticallyReloadOnEmpty = true, automaticallyReloadOnEmptyDelaySeconds = 0.2f,
                fieldOfViewMultiplierAim = 0.9f, reloadSeconds = 1.3f, reloadEmptySeconds = 1.6f, multiplierMovementSpeed = 1.05f,
            },
        },
        new()
        {
            Name = "Striker", Archetype = WeaponArchetype.Rifle, LengthMeters = 0.72f, Laser = true, BodyColor = new Color(0.12f, 0.12f, 0.14f),
            Settings = new WeaponSettings
            {
                weaponName = "Striker", rateOfFire = 820f, automatic = true, spreadDegrees = 1.5f, projectileSpeedMetersPerSecond = 520f,
                magazineSize = 36, fieldOfViewMultiplierAim = 0.75f, reloadSeconds = 2.0f, reloadEmptySeconds = 2.4f,
            },
        },
        new()
        {
            Name = "Thumper 12", Archetype = WeaponArchetype.Shotgun, LengthMeters = 0.8f, Grip = true,
            Settings = new WeaponSettings
            {
                weaponName = "Thumper 12", rateOfFire = 240f, automatic = true, spreadDegrees = 4.5f, projectilesPerShot = 6, projectileSpeedMetersPerSecond = 300f,
                magazineSize = 8, fieldOfViewMultiplierAim = 0.9f, reloadSeconds = 2.3f, reloadEmptySeconds = 2.7f, multiplierMovementSpeed = 0.92f,
            },
        },
        new()
        {
            Name = "Warden BR", Archetype = WeaponArchetype.Rifle, LengthMeters = 0.9f, Scope = true, ScopeSensitivity = 0.7f,
            BodyColor = new Color(0.35f, 0.3f, 0.22f),
            Settings = new WeaponSettings
            {
                weaponName = "Warden BR", rateOfFire = 550f, automatic = true, spreadDegrees = 1.2f, projectileSpeedMetersPerSecond = 600f,
                magazineSize = 20, fieldOfViewMultiplierAim = 0.7f, reloadSeconds = 2.3f, reloadEmptySeconds = 2.7f, multiplierMovementSpeed = 0.93f,
            },
        },
        new()
        {
            Name = "Bramble Carbine", Archetype = WeaponArchetype.Rifle, LengthMeters = 0.62f, Grip = true, BodyColor = new Color(0.3f, 0.28f, 0.2f),
            Settings = new WeaponSettings
            {
                weaponName = "Bramble Carbine", rateOfFire = 750f, automatic = true, spreadDegrees = 1.8f, projectileSpeedMetersPerSecond = 460f,
                magazineSize = 30, fieldOfViewMultiplierAim = 0.8f, reloadSeconds = 1.9f, reloadEmptySeconds = 2.3f,
            },
        },
        new()
        {
            Name = "Longreach 7", Archetype = WeaponArchetype.Sniper, LengthMeters = 1.05f, Scope = true, ScopeSensitivity = 0.4f, ScopeSpread = 0.02f,
            BodyColor = new Color(0.22f, 0.26f, 0.2f),
            Settings = new WeaponSettings
            {
                weaponName = "Longreach 7", rateOfFire = 45f, boltAction = true, spreadDegrees = 0.3f, projectileSpeedMetersPerSecond = 850f,
                magazineSize = 5, canReloadAimed = false, fieldOfViewMultiplierAim = 0.35f, fieldOfViewMultiplierAimWeapon = 0.5f,
                reloadSeconds = 2.6f, reloadEmptySeconds = 3.0f, boltSeconds = 0.9f, multiplierMovementSpeed = 0.9f,
            },
        },
        new()
        {
            Name = "Breaker Pump", Archetype = WeaponArchetype.Shotgun, LengthMeters = 0.75f, AccentColor = new Color(0.45f, 0.28f, 0.15f),
            Settings = new WeaponSettings
            {
                weaponName = "Breaker Pump", rateOfFire = 70f, spreadDegrees = 5f, projectilesPerShot = 8, projectileSpeedMetersPerSecond = 300f,
                magazineSize = 6, cycledReload = true, canReloadWhenFull = false, canReloadAimed = false,
                fieldOfViewMultiplierAim = 0.9f, multiplierMovementSpeed = 0.95f,
                reloadOpenSeconds = 0.45f, reloadInsertSeconds = 0.5f, reloadCloseSeconds = 0.5f,
            },
        },
        new()
        {
            Name = "Vantage AR", Archetype = WeaponArchetype.Rifle, LengthMeters = 0.7f, Scope = true, Laser = true,
            Settings = new WeaponSettings
            {
                weaponName = "Vantage AR", rateOfFire = 680f, automatic = true, spreadDegrees = 1.6f, projectileSpeedMetersPerSecond = 500f,
                magazineSize = 30, fieldOfViewMultiplierAim = 0.75f, reloadSeconds = 2.0f, reloadEmptySeconds = 2.4f,
            },
        },
        new()
        {
            Name = "Kestrel P9", Archetype = WeaponArchetype.Pistol, LengthMeters = 0.22f,
            Settings = new WeaponSettings
            {
                weaponName = "Kestrel P9", rateOfFire = 450f, spreadDegrees = 1.2f, projectileSpeedMetersPerSecond = 350f,
                magazineSize = 12, automaticallyReloadOnEmpty = true, automaticallyReloadOnEmptyDelaySeconds = 0.3f,
                fieldOfViewMultiplierAim = 0.9f, reloadSeconds = 1.4f, reloadEmptySeconds = 1.7f, multiplierMovementSpeed = 1.05f,
            },
        },
        new()
        {
            Name = "Harrow .45", Archetype = WeaponArchetype.Pistol, LengthMeters = 0.3f, BodyColor = new Color(0.6f, 0.58f, 0.52f),
            Settings = new WeaponSettings
            {
                weaponName = "Harrow .45", rateOfFire = 240f, spreadDegrees = 1.0f, projectileSpeedMetersPerSecond = 420f,
                magazineSize = 7, fieldOfViewMultiplierAim = 0.85f, reloadSeconds = 1.6f, reloadEmptySeconds = 1.9f,
            },
        },
        new()
        {
            Name = "Grizzly LMG", Archetype = WeaponArchetype.MachineGun, LengthMeters = 0.95f, Grip = true,
            Settings = new WeaponSettings
            {
                weaponName = "Grizzly LMG", rateOfFire = 600f, automatic = true, spreadDegrees = 2.4f, projectileSpeedMetersPerSecond = 480f,
                magazineSize = 80, canReloadAimed = false, fieldOfViewMultiplierAim = 0.8f, reloadSeconds = 3.2f, reloadEmptySeconds = 3.8f,
                multiplierMovementSpeed = 0.85f,
            },
        },
        new()
        {
            Name = "Needle DMR", Archetype = WeaponArchetype.Rifle, LengthMeters = 0.85f, Scope = true, ScopeSensitivity = 0.6f, ScopeSpread = 0.05f,
            Settings = new WeaponSettings
            {
                weaponName = "Needle DMR", rateOfFire = 300f, spreadDegrees = 0.6f, projectileSpeedMetersPerSecond = 650f,
                magazineSize = 10, fieldOfViewMultiplierAim = 0.6f, fieldOfViewMultiplierAimWeapon = 0.6f, reloadSeconds = 2.1f, reloadEmptySeconds = 2.5f,
                multiplierMovementSpeed = 0.95f,
            },
        },
        new()
        {
            Name = "Boomtube", Archetype = WeaponArchetype.Launcher, LengthMeters = 0.95f, BodyColor = new Color(0.25f, 0.32f, 0.22f),
            Settings = new WeaponSettings
            {
                weaponName = "Boomtube", rateOfFire = 60f, spreadDegrees = 0.2f, projectileSpeedMetersPerSecond = 40f, explosiveProjectile = true,
                magazineSize = 1, canReloadWhenFull = false, canReloadAimed = false, automaticallyReloadOnEmpty = true,
                automaticallyReloadOnEmptyDelaySeconds = 0.5f, fieldOfViewMultiplierAim = 0.85f, reloadSeconds = 2.6f, reloadEmptySeconds = 2.6f,
                multiplierMovementSpeed = 0.85f,
            },
        },
        new()
        {
            Name = "Sparrow", Archetype = WeaponArchetype.Smg, LengthMeters = 0.45f, Grip = true,
            Settings = new WeaponSettings
            {
                weaponName = "Sparrow", rateOfFire = 900f, automatic = true, spreadDegrees = 2.2f, projectileSpeedMetersPerSecond = 380f,
                magazineSize = 25, fieldOfViewMultiplierAim = 0.85f, reloadSeconds = 1.6f, reloadEmptySeconds = 1.9f, multiplierMovementSpeed = 1.02f,
            },
        },
    ];
}
