/*
 * Checks the authored weapon, nextbot, quest and rank data for the rules that link them. Many of
 * those links are plain indices: a skin type, store id or reward id must match a position in
 * another array, so reordering one catalogue can break another. The rank ladders are built from
 * the same weapon and bot presets that the other tests inspect.
 */
using Chasefield.Content.Catalogues;
using QuestType = QuestsWindow.QuestType;

namespace Chasefield.Game.Tests.progression;

/// <summary>The authored catalogues hold what the shop, loadout, quests and ranks rely on.</summary>
public class CatalogueTests
{
    /// <summary>
    /// Created once and shared by the tests, which only read it. The icon identity check on rank
    /// rewards compares against this same instance.
    /// </summary>
    private static readonly StoreWeaponPreset Weapons = WeaponCatalogue.Create();
    private static readonly NextbotInfoPreset Bots = NextbotCatalogue.Create();

    [Fact]
    public void Twelve_weapons_one_per_skin_type_bought_with_coins_or_unlocked_by_one_to_three_videos()
    {
        var w = Weapons.Skins;
        Assert.Equal(12, w.Length);
        // Skin types run from 1 and Loot values from 0, both in array order: the entry at index 4
        // has skin type 5 and Loot 4.
        Assert.Equal(Enumerable.Range(1, 12).Select(i => (StoreWeaponSkinType)i), w.Select(e => e.skinType));
        Assert.Equal(Enumerable.Range(0, 12).Select(i => (Loot)i), w.Select(e => e.Weapon));
        Assert.True(w.Select(e => e.Type).Distinct().Count() >= 5);
        // Exactly one of the two must be positive; a weapon with both or with neither fails.
        Assert.All(w, e => Assert.True((e.Price > 0) != (e.AdsCount > 0), e.Title + ": coins or videos, not both"));
        // Exactly three weapons cost videos, one each at 1, 2 and 3, which leaves nine for coins.
        Assert.Equal([1, 2, 3], w.Where(e => e.AdsCount > 0).Select(e => e.AdsCount).Order());
        Assert.All(w, e => Assert.True(e.Icon is not null && e.modelTemplate is not null && e.Title.Length > 0, e.Title));
        Assert.Equal(w.Length, w.Select(e => e.Title).Distinct().Count());
    }

    [Fact]
    public void The_roster_has_faces_sounds_prices_and_store_ids_equal_to_the_index()
    {
        Assert.True(Bots.nextbots.Length is >= 12 and <= ShopUI.CatalogueCapacity);
        for (var i = 0; i < Bots.nextbots.Length; i++)
        {
            var b = Bots.nextbots[i];
            Assert.Equal(i, b.StoreId);
            Assert.NotNull(b.imageSprite);
            Assert.True(b.audioClip is { LengthSeconds: > 0.5f } clip && clip.Peak is > 0.1f and < 1f, b.name);
            // Only the first bot is free.
            Assert.True(i == 0 ? b.Price == 0 : b.Price > 0, b.name);
        }
        Assert.Equal(Bots.nextbots.Length, Bots.nextbots.Select(b => b.name).Distinct().Count());
        Assert.True(Bots.glorpotoilets.Length >= 3);
        Assert.All(Bots.glorpotoilets, t => Assert.NotNull(t.imageSprite));
    }

    [Fact]
    public void The_quest_pool_mixes_fed_and_unfed_types_once_each_with_reachable_targets()
    {
        var q = QuestCatalogue.Create().quests;
        Assert.True(q.Length >= 8);
        Assert.Equal(q.Length, q.Distinct().Count());
        // Counters and paid flags are per type: two quests of one type on the same day would share them.
        Assert.Equal(q.Length, q.Select(e => e.Type).Distinct().Count());
        QuestType[] fed = [QuestType.WinRound, QuestType.StartMatch, QuestType.BuyWeapon];
        // All three fed types must be in the pool; sorting both sides makes their order
        // irrelevant.
        Assert.Equal(fed.Order(), q.Select(e => e.Type).Where(fed.Contains).Distinct().Order());
        Assert.Contains(q, e => !fed.Contains(e.Type));
        Assert.All(q, e => Assert.True(e.TargetValue > 0 && e.GoldReward > 0 && e.Type != QuestType.None, e.Title));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_rank_ladder_rises_and_pays_gold_weapons_and_skins_that_exist(bool nextbotSide)
    {
        var ranks = (nextbotSide ? RankCatalogue.Nextbot(Weapons, Bots) : RankCatalogue.Human(Weapons, Bots))._rankPresetInfos;
        Assert.True(ranks.Length >= 8);
        // A new player with no score must already hold a rank.
        Assert.Equal(0, ranks[0].TargetScore);
        for (var k = 1; k < ranks.Length; k++) Assert.True(ranks[k].TargetScore > ranks[k - 1].TargetScore);
        // Sorted by enum value, so the ladder must use all four reward kinds and no other.
        Assert.Equal(
            [RankRewardType.None, RankRewardType.Gold, RankRewardType.Skin, RankRewardType.Weapon],
            ranks.Select(r => r.RewardType).Distinct().Order());
        foreach (var r in ranks)
        {
            Assert.NotNull(r.RankIcon);
            switch (r.RewardType)
            {
                case RankRewardType.Gold:
                    // The gold amount is stored as text in the description, so it must parse as a
                    // whole number.
                    Assert.True(int.TryParse(r.RewardDescription, out var coins) && coins > 0, r.RankName);
                    break;
                case RankRewardType.Weapon:
                    Assert.InRange(r.RewardId, 0, Weapons.Skins.Length - 1);
                    Assert.Same(Weapons.Skins[r.RewardId].Icon, r.RewardIcon);
                    break;
                case RankRewardType.Skin:
                    // Starts at 1 because bot 0 costs nothing and would be no reward.
                    Assert.InRange(r.RewardId, 1, Bots.nextbots.Length - 1);
                    break;
            }
        }
    }
}
