using RankPresetInfo = RankPreset.RankPresetInfo;

namespace Chasefield.Content.Catalogues;

/// <summary>
/// The two rank ladders. A gold rank's description is the coin amount; weapon and skin ranks give the
/// catalogue entry named by their id. Gold and empty ranks use their own rank index as id, which is
/// also the achievement from which the rank shows as paid.
/// </summary>
public static class RankCatalogue
{
    private static RankPresetInfo Gold(int k, string name, int target, int coins, bool bot) => new()
    {
        RankName = name, TargetScore = target, RewardType = RankRewardType.Gold, RewardId = k,
        RewardTitle = "Coins", RewardDescription = coins.ToString(System.Globalization.CultureInfo.InvariantCulture),
        RankIcon = StandInArt.RankEmblem(k, bot),
    };

    private static RankPresetInfo None(int k, string name, int target, bool bot) => new()
    {
        RankName = name, TargetScore = target, RewardType = RankRewardType.None, RewardId = k,
        RewardTitle = "", RewardDescription = "", RankIcon = StandInArt.RankEmblem(k, bot),
    };

    private static RankPresetInfo Weapon(int k, string name, int target, StoreWeaponPreset weapons, int weapon, bool bot) => new()
    {
        RankName = name, TargetScore = target, RewardType = RankRewardType.Weapon, RewardId = weapon,
        RewardTitle = weapons.Skins[weapon].Title, RewardDescription = weapons.Skins[weapon].Type + " for the team match",
        RewardIcon = weapons.Skins[weapon].Icon, RankIcon = StandInArt.RankEmblem(k, bot),
    };

    private static RankPresetInfo Skin(int k, string name, int target, NextbotInfoPreset bots, int skin, bool bot) => new()
    {
        RankName = name, TargetScore = target, RewardType = RankRewardType.Skin, RewardId = skin,
        RewardTitle = bots.nextbots[skin].name, RewardDescription = "Nextbot skin",
        RewardIcon = bots.nextbots[skin].imageSprite, RankIcon = StandInArt.RankEmblem(k, bot),
    };

    /// <summary>The human side, scored by "PlayerKill".</summary>
    public static RankPreset Human(StoreWeaponPreset weapons, NextbotInfoPreset bots) => new()
    {
        _rankPresetInfos =
        [
            None(0, "Rookie", 0, false),
            Gold(1, "Scrapper", 10, 100, false),
            Weapon(2, "Brawler", 30, weapons, 2, false),
            Gold(3, "Sharpshooter", 60, 250, false),
            Weapon(4, "Veteran", 100, weapons, 4, false),
            Skin(5, "Hunter", 150, bots, 5, false),
            Gold(6, "Elite", 220, 500, false),
            Weapon(7, "Commander", 300, weapons, 7, false),
            Gold(8, "Legend", 400, 1000, false),
        ],
    };

    /// <summary>The Nextbot side, scored by "NextBotKill".</summary>
    public static RankPreset Nextbot(StoreWeaponPreset weapons, NextbotInfoPreset bots) => new()
    {
        _rankPresetInfos =
        [
            None(0, "Lurker", 0, true),
            Gold(1, "Creeper", 5, 100, true),
            Skin(2, "Stalker", 15, bots, 2, true),
            Gold(3, "Chaser", 30, 200, true),
            Skin(4, "Haunter", 50, bots, 4, true),
            Weapon(5, "Nightmare", 80, weapons, 5, true),
            Skin(6, "Dread", 120, bots, 6, true),
            Gold(7, "Terror", 170, 400, true),
            Skin(8, "Phantom King", 230, bots, 8, true),
            Gold(9, "Eternal", 300, 800, true),
        ],
    };
}
