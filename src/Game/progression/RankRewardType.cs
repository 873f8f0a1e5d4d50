/// <summary>What reaching a rank pays.</summary>
public enum RankRewardType
{
    None = 0,
    Gold = 1,
    Map = 2,
    Skin = 3,
    Weapon = 4,
}
