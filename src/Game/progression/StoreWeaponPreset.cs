using Chasefield.Engine.Rendering;

/// <summary>
/// The shop's weapon catalogue. The index of an entry in <see cref="Skins"/> is the weapon's catalogue
/// index, which is also the number in its ownership keys ("Weapon_" + index, "Weaponad_" + index).
/// </summary>
public class StoreWeaponPreset
{
    public WeaponSkin[] Skins = [];

    public class WeaponSkin
    {
        public string Title = "";
        public StoreWeaponType Type;

        /// <summary>The weapon handed to play when the loadout picker shows this entry.</summary>
        public StoreWeaponSkinType skinType;

        public Loot Weapon;

        /// <summary>Coins; 0 marks a weapon unlocked by rewarded advertisements.</summary>
        public int Price;

        /// <summary>Rewarded advertisements that unlock it; above 0 marks an advertisement weapon.</summary>
        public int AdsCount;

        public Sprite? Icon;

        /// <summary>The 3D model shown on the preview page.</summary>
        public Template? modelTemplate;
    }
}
