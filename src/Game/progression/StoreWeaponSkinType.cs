/// <summary>The weapon the player carries into the team match; value = skin number + 1.</summary>
public enum StoreWeaponSkinType
{
    None = 0,
    Skin_0 = 1,
    Skin_1 = 2,
    Skin_2 = 3,
    Skin_3 = 4,
    Skin_4 = 5,
    Skin_5 = 6,
    Skin_6 = 7,
    Skin_7 = 8,
    Skin_8 = 9,
    Skin_9 = 10,
    Skin_10 = 11,
    Skin_11 = 12,
}
