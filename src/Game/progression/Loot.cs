/// <summary>The gameplay weapon a shop entry stands for; carried with the entry.</summary>
public enum Loot
{
    Weapon_0 = 0,
    Weapon_1 = 1,
    Weapon_2 = 2,
    Weapon_3 = 3,
    Weapon_4 = 4,
    Weapon_5 = 5,
    Weapon_6 = 6,
    Weapon_7 = 7,
    Weapon_8 = 8,
    Weapon_9 = 9,
    Weapon_10 = 10,
    Weapon_11 = 11,
}
