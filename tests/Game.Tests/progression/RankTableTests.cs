/*
 * Checks how RankTableCreate turns a saved score into rows, progress bars and one-time rank
 * rewards. A test saves its scores first and then calls Build, because the table reads them and
 * pays rewards as soon as it is enabled. Rebuild toggles the component to repeat that pass on the
 * same scene. What was paid shows up in the shared save as coins, weapon and skin flags, and the
 * index of the highest rank already rewarded.
 */
using Chasefield.Engine;
using Chasefield.Engine.Testing;
using Chasefield.Engine.UI;
using static Chasefield.Game.Tests.progression.MenuFixtures;
using RankPresetInfo = RankPreset.RankPresetInfo;

namespace Chasefield.Game.Tests.progression;

public class RankTableTests
{
    private sealed class Rig
    {
        public RankTableCreate Table = null!;
        public Text KillToNext = null!;

        /// <summary>
        /// Lists rows from the lowest rank up, the order in which the table creates them. The
        /// children of content run the other way, highest rank first.
        /// </summary>
        public List<RankTableItemCore> ItemsInRankOrder() =>
            Table.instantiatedObjects.Select(o => o.GetComponent<RankTableItemCore>()!).ToList();
    }

    /// <summary>
    /// Builds a row of the given item type. The table chooses among the templates by reward type,
    /// so the four differ in their component and name while sharing the same parts.
    /// </summary>
    private static Template ItemTemplate<T>(string name) where T : RankTableItemCore, new() => new(name, () =>
    {
        var root = new SceneObject(name);
        var item = root.AddComponent<T>();
        item._progressBarValue = With<Image>("Bar", root);
        item._rewardedToggle = With<Toggle>("Rewarded", root);
        item._rankTitleLabel = With<Text>("Title", root);
        item._scoreValueLabel = With<Text>("Score", root);
        item._rankIcon = With<Image>("Icon", root);
        return root;
    });

    /// <summary>
    /// For a gold rank the description is also the amount paid: "150" adds 150 coins. For weapon
    /// and skin ranks the id picks the item that becomes owned.
    /// </summary>
    private static RankPresetInfo Rank(string name, int target, RankRewardType type, string description = "", int id = 0) =>
        new() { RankName = name, TargetScore = target, RewardType = type, RewardDescription = description, RewardId = id, RewardTitle = "" };

    /// <summary>Thresholds 0, 10, 30: a gold rank of 150 at 10 and a weapon rank (weapon 4) at 30.</summary>
    private static readonly RankPresetInfo[] Ladder =
    [
        Rank("Rookie", 0, RankRewardType.None),
        Rank("Scrapper", 10, RankRewardType.Gold, "150", 1),
        Rank("Brawler", 30, RankRewardType.Weapon, "Rifle", 4),
    ];

    /// <summary>
    /// Keeps the object inactive until presets, templates and labels are assigned, since enabling
    /// the table builds it at once. The monster side gets a fixed ladder of its own: Lurker at 0
    /// and Creeper at 5, which grants skin 3.
    /// </summary>
    private static Rig Build(Harness h, RankPresetInfo[] human, bool withWeaponTemplate = true)
    {
        var rig = new Rig();
        h.Load("Ranks", _ =>
        {
            var obj = new SceneObject("RankTable");
            obj.SetActive(false);
            rig.Table = obj.AddComponent<RankTableCreate>();
            rig.Table._playerRankPreset = new RankPreset { _rankPresetInfos = human };
            rig.Table._nextBotRankPreset = new RankPreset { _rankPresetInfos = [Rank("Lurker", 0, RankRewardType.None), Rank("Creeper", 5, RankRewardType.Skin, "", 3)] };
            rig.Table.content = new SceneObject("Content", obj).Transform;
            rig.Table.rankTableItemNoneTemplate = ItemTemplate<RankTableItem_None>("None");
            rig.Table.rankTableItemGoldTemplate = ItemTemplate<RankTableItem_Gold>("Gold");
            rig.Table.rankTableItemNewSkinTemplate = ItemTemplate<RankTableItem_NewSkin>("Skin");
            if (withWeaponTemplate) rig.Table.rankTableItemWeaponTemplate = ItemTemplate<RankTableItem_Weapon>("Weapon");
            rig.KillToNext = With<Text>("KillToNext");
            // A marker text: if it is still there after the build, the table left the label alone.
            rig.KillToNext.text = "before";
            rig.Table.killtoNext = rig.KillToNext;
            rig.Table.logo = With<Image>("Logo");
            obj.SetActive(true);
        });
        return rig;
    }

    /// <summary>
    /// Disabling and enabling again makes the table reread score and side and replace its rows.
    /// </summary>
    private static void Rebuild(RankTableCreate t)
    {
        t.Enabled = false;
        t.Enabled = true;
    }

    /// <summary>
    /// A bar shows progress from its own rank to the next. At 25, Rookie is full and Scrapper has
    /// (25 - 10) / (30 - 10) = 0.75, with the label at 15/20. At 40 no rank is left to reach, so
    /// the last bar stays at 0 and the label keeps its marker text, while the gold and the weapon
    /// have both been paid in one build.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0f, 0f, 0f }, "0/10", 0, false)]
    [InlineData(10, new[] { 1f, 0f, 0f }, "0/20", 150, false)]
    [InlineData(25, new[] { 1f, 0.75f, 0f }, "15/20", 150, false)]
    [InlineData(40, new[] { 1f, 1f, 0f }, "before", 150, true)]
    public void Scores_fill_the_bars_and_pay_each_rank_reached(int score, float[] bars, string toNext, int coins, bool weaponOwned)
    {
        using var h = NewHarness();
        Save.Save(ShopUI.CoinKey, 0);
        Save.Save(RankTableCreate.PlayerScoreKey, score);
        var rig = Build(h, Ladder);

        Assert.Equal(bars, rig.ItemsInRankOrder().Select(i => i._progressBarValue!.FillAmount));
        Assert.Equal(toNext, rig.KillToNext.text);
        Assert.Equal(coins, Save.Load(ShopUI.CoinKey, 0));
        Assert.Equal(weaponOwned, Save.Load(ShopUI.WeaponKey(4), false));
    }

    [Fact]
    public void Rebuilding_does_not_pay_again_and_a_later_rank_pays_on_its_own()
    {
        using var h = NewHarness();
        Save.Save(ShopUI.CoinKey, 0);
        Save.Save(RankTableCreate.PlayerScoreKey, 10);
        var rig = Build(h, Ladder);
        Assert.Equal(150, Save.Load<int>(ShopUI.CoinKey));
        // Registered after the first build, so the payment made there is not counted and any post
        // must come from a rebuild.
        var coinPosts = EventCounter.For(EventID.OnUpdateCoin);

        Rebuild(rig.Table);
        Rebuild(rig.Table);
        Assert.Equal(150, Save.Load<int>(ShopUI.CoinKey));
        Assert.Equal(0, coinPosts.Count);
        Assert.Equal(1, Save.Load<int>(RankTableCreate.PlayerAchieveKey));

        // Reaching 30 pays only the newly reached weapon rank. The coins stay at 150 and the saved
        // index moves from 1 to 2.
        Save.Save(RankTableCreate.PlayerScoreKey, 30);
        Rebuild(rig.Table);
        Assert.Equal(150, Save.Load<int>(ShopUI.CoinKey));
        Assert.True(Save.Load<bool>(ShopUI.WeaponKey(4)));
        Assert.Equal(2, Save.Load<int>(RankTableCreate.PlayerAchieveKey));
        // Replaced rows remain children until the frame ends. After the step, ChildCount must be
        // 3, with nothing left over from earlier builds.
        h.Step();
        Assert.Equal(3, rig.Table.content!.ChildCount);
    }

    [Fact]
    public void The_highest_rank_is_shown_first_and_the_side_picks_its_own_ladder()
    {
        using var h = NewHarness();
        var rig = Build(h, Ladder);
        var content = rig.Table.content!;
        Assert.Equal(["Brawler", "Scrapper", "Rookie"], ActiveChildren(content).Select(t => t.SceneObject.GetComponent<RankTableItemCore>()!._rankTitleLabel!.text));

        // Switching sides must read the monster score and ladder and save to that side's own
        // index, so the player's index stays at 0.
        GameManager.playerMode = PlayerMode.Monster;
        Save.Save(RankTableCreate.NextBotScoreKey, 5);
        Rebuild(rig.Table);
        Assert.Equal(["Creeper", "Lurker"], ActiveChildren(content).Select(t => t.SceneObject.GetComponent<RankTableItemCore>()!._rankTitleLabel!.text));
        Assert.True(Save.Load<bool>(ShopUI.SkinKey(3)));
        Assert.Equal(1, Save.Load<int>(RankTableCreate.NextBotAchieveKey));
        Assert.Equal(0, Save.Load(RankTableCreate.PlayerAchieveKey, 0));
    }

    [Fact]
    public void A_rank_without_a_template_is_logged_and_skipped()
    {
        using var h = NewHarness();
        Save.Save(RankTableCreate.PlayerScoreKey, 40);
        // Log.ErrorCount is compared with its value before the build, so errors logged earlier do
        // not matter.
        var errors = Log.ErrorCount;
        var rig = Build(h, Ladder, withWeaponTemplate: false);
        Assert.Equal(errors + 1, Log.ErrorCount);
        Assert.Equal(2, rig.Table.instantiatedObjects.Count);
        // Score 40 reaches the weapon rank, yet a rank whose row cannot be built must not grant
        // its reward either.
        Assert.False(Save.Load(ShopUI.WeaponKey(4), false));
    }
}
