/*
 * Builds the shop's weapon list. Create makes a new preset on each call, while Entry derives the
 * icon, model, loot and skin type from one weapon number. That number must equal the entry's
 * position, because RankCatalogue picks rewards by position and the icon and mesh caches are keyed
 * by number.
 */
using WeaponSkin = StoreWeaponPreset.WeaponSkin;

namespace Chasefield.Content.Catalogues;

/// <summary>The shop's twelve weapons. Index i is weapon i everywhere (ownership keys, loadout).</summary>
public static class WeaponCatalogue
{
    /// <summary>
    /// The two enum casts differ by one: weapon 0 becomes skin type 1 but loot 0. Reordering either
    /// enum would silently change what an entry means.
    /// </summary>
    private static WeaponSkin Entry(int i, string title, StoreWeaponType type, int price, int adsCount, Color tint) => new()
    {
        Title = title,
        Type = type,
        skinType = (StoreWeaponSkinType)(i + 1),
        Weapon = (Loot)i,
        Price = price,
        AdsCount = adsCount,
        Icon = StandInArt.Weapon(i, type, tint),
        modelTemplate = WeaponModels.For(i, type, tint),
    };

    /// <summary>
    /// Entries have either a price or an ad count, with the other at zero: Sparrow costs 0 and has
    /// count 1.
    /// </summary>
    public static StoreWeaponPreset Create() => new()
    {
        Skins =
        [
            Entry(0, "Kestrel P9", StoreWeaponType.Pistol, 150, 0, new Color(0.55f, 0.42f, 0.3f)),
            Entry(1, "Harrow .45", StoreWeaponType.Pistol, 300, 0, new Color(0.75f, 0.72f, 0.68f)),
            Entry(2, "Sparrow", StoreWeaponType.SMG, 0, 1, new Color(0.3f, 0.55f, 0.35f)),
            Entry(3, "Vantage AR", StoreWeaponType.Rifle, 600, 0, new Color(0.45f, 0.35f, 0.22f)),
            Entry(4, "Bramble Carbine", StoreWeaponType.Rifle, 900, 0, new Color(0.35f, 0.4f, 0.3f)),
            Entry(5, "Longreach 7", StoreWeaponType.Sniper, 1200, 0, new Color(0.4f, 0.45f, 0.5f)),
            Entry(6, "Thumper 12", StoreWeaponType.Shotgun, 0, 2, new Color(0.6f, 0.3f, 0.2f)),
            Entry(7, "Hailstorm", StoreWeaponType.SMG, 750, 0, new Color(0.3f, 0.35f, 0.6f)),
            Entry(8, "Breaker Pump", StoreWeaponType.Shotgun, 1000, 0, new Color(0.5f, 0.38f, 0.26f)),
            Entry(9, "Needle DMR", StoreWeaponType.Sniper, 0, 3, new Color(0.72f, 0.62f, 0.35f)),
            Entry(10, "Grizzly LMG", StoreWeaponType.Rifle, 1500, 0, new Color(0.3f, 0.3f, 0.28f)),
            Entry(11, "Boomtube", StoreWeaponType.Launcher, 2000, 0, new Color(0.4f, 0.5f, 0.25f)),
        ],
    };
}
