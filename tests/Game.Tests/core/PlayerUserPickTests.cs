/*
 * Tests the panel where a player picks a weapon or a nextbot skin and earns rank points from a
 * video. Open builds the panel with real catalogues, and Own writes the ownership keys it reads.
 * The carousels are stepped through their click handlers, and the outcome is read from
 * GameManager, the icons and the save store. Ownership, and the side where it matters, are set
 * before Open because activating the panel already makes the first choice.
 */
using System.Numerics;
using Chasefield.Content.Catalogues;
using Chasefield.Engine;
using Chasefield.Engine.Rendering;
using Chasefield.Engine.Testing;
using Chasefield.Engine.UI;
using Chasefield.Game.Tests.progression;
using static Chasefield.Game.Tests.progression.MenuFixtures;

namespace Chasefield.Game.Tests.core;

public class PlayerUserPickTests
{
    /// <summary>
    /// One shared instance of each default sprite lets Assert.Same prove that this very object is
    /// shown, not merely a similar one.
    /// </summary>
    private static readonly Sprite WeaponDefault = new(new Texture("default", 2, 2));
    private static readonly Sprite HumanDefault = new(new Texture("human", 2, 2));

    /// <summary>
    /// Builds the panel in a new scene and returns its component, already activated. Without a
    /// table argument the rank table stays null until a test assigns one.
    /// </summary>
    private static PlayerUserPick Open(Harness h, RankTableCreate? table = null)
    {
        PlayerUserPick pick = null!;
        h.Load("Pick", _ =>
        {
            var panel = new SceneObject("PlayerPanel");
            // The panel is kept inactive while its fields are filled, then switched on, so its
            // activation finds the catalogues and icons in place.
            panel.SetActive(false);
            pick = panel.AddComponent<PlayerUserPick>();
            pick._weaponPreset = WeaponCatalogue.Create();
            pick._nextbotInfo = NextbotCatalogue.Create();
            pick.Weapon = new SceneObject("WeaponCarousel", panel);
            pick.iconWeapon = With<Image>("WeaponIcon", panel);
            pick.iconSkin = With<Image>("SkinIcon", panel);
            pick.WeaponDefault = WeaponDefault;
            pick.HumanDefault = HumanDefault;
            pick._rankTableCreate = table;
            panel.SetActive(true);
        });
        return pick;
    }

    /// <summary>
    /// Marks entries as owned by joining prefix and index: Own("Weapon_", 3, 7) saves true under
    /// Weapon_3 and Weapon_7.
    /// </summary>
    private static void Own(string prefix, params int[] indices)
    {
        foreach (var i in indices) Save.Save(prefix + i, true);
    }

    [Fact]
    public void The_weapon_carousel_runs_over_owned_weapons_only_and_wraps()
    {
        using var h = NewHarness();
        ShopUI.WriteStartingProfile();
        Own("Weapon_", 3, 7);
        var pick = Open(h);
        var w = pick._weaponPreset!.Skins;

        // Opening selects the first owned weapon, 3. Right goes to 7, right again wraps to 3, and
        // left wraps backwards to 7.
        Assert.Equal(w[3].skinType, GameManager.ReturnWeaponType());
        Assert.Same(w[3].Icon, pick.iconWeapon!.Sprite);
        Assert.Same(HumanDefault, pick.iconSkin!.Sprite);
        pick.OnRightWeaponClick();
        Assert.Equal(w[7].skinType, GameManager.ReturnWeaponType());
        pick.OnRightWeaponClick();
        Assert.Equal(w[3].skinType, GameManager.ReturnWeaponType());
        pick.OnLeftWeaponClick();
        Assert.Equal(w[7].skinType, GameManager.ReturnWeaponType());
        Assert.Same(w[7].Icon, pick.iconWeapon.Sprite);
        Assert.Equal(Vector3.One, pick.iconWeapon.Transform.LocalScale);
    }

    [Fact]
    public void With_no_weapon_owned_the_default_icon_shows_at_half_size_and_the_choice_stays()
    {
        using var h = NewHarness();
        // Key missing and key false both mean not owned.
        Save.Save("Weapon_2", false);
        // A choice made beforehand must survive both opening the panel and clicking through an
        // empty carousel.
        GameManager.SetWeapon(StoreWeaponSkinType.Skin_5);
        var pick = Open(h);
        Assert.Empty(pick.ownedWeapons);
        Assert.Same(WeaponDefault, pick.iconWeapon!.Sprite);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), pick.iconWeapon.Transform.LocalScale);
        Assert.Equal(StoreWeaponSkinType.Skin_5, GameManager.ReturnWeaponType());
        pick.OnRightWeaponClick();
        Assert.Equal(StoreWeaponSkinType.Skin_5, GameManager.ReturnWeaponType());
    }

    [Fact]
    public void A_pistol_icon_is_drawn_at_half_size()
    {
        using var h = NewHarness();
        Own("Weapon_", 0);
        var pick = Open(h);
        Assert.Equal(StoreWeaponType.Pistol, pick.ownedWeapons[0].Type);
        // Width and height are halved while depth stays at 1; the other weapons checked in the
        // carousel test use full scale.
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), pick.iconWeapon!.Transform.LocalScale);
    }

    [Fact]
    public void The_skin_carousel_works_on_the_nextbot_side_only()
    {
        using var h = NewHarness();
        Own("Skin_", 0, 4);
        // The side is set before the panel opens, since opening hides the weapons and selects the
        // first owned skin, 0.
        GameManager.playerMode = PlayerMode.Monster;
        var pick = Open(h);
        Assert.False(pick.Weapon!.ActiveSelf);
        Assert.Equal(0, GameManager.GetNextBotSKin());
        // The next owned skin after 0 is 4, so the unowned ones between them are passed over.
        pick.OnRightSkinClick();
        Assert.Equal(4, GameManager.GetNextBotSKin());
        Assert.Same(pick._nextbotInfo!.nextbots[4].imageSprite, pick.iconSkin!.Sprite);

        GameManager.playerMode = PlayerMode.Human;
        pick.OnRightSkinClick();
        pick.OnLeftSkinClick();
        Assert.Equal(4, GameManager.GetNextBotSKin());
    }

    [Theory]
    [InlineData(PlayerMode.Human, "PlayerKill")]
    [InlineData(PlayerMode.Monster, "NextBotKill")]
    public void Twenty_rank_points_for_a_video_go_to_the_side_and_rebuild_the_table(PlayerMode side, string key)
    {
        using var h = NewHarness();
        Ads(testMode: true);
        GameManager.playerMode = side;
        Save.Save(key, 5);
        var pick = Open(h);
        var table = With<RankTableCreate>("Table");
        // Rank A starts at 0 points and rank B at 20 with a reward of 70 gold. With 5 saved points
        // B is out of reach; 20 more make 25 and pass it.
        var gold = new RankPreset { _rankPresetInfos = [new() { RankName = "A", TargetScore = 0 }, new() { RankName = "B", TargetScore = 20, RewardType = RankRewardType.Gold, RewardDescription = "70", RewardId = 1 }] };
        table._playerRankPreset = gold;
        table._nextBotRankPreset = gold;
        table.rankTableItemNoneTemplate = new Template("None", () => new SceneObject("None").AddComponent<RankTableItem_None>().SceneObject);
        table.rankTableItemGoldTemplate = new Template("Gold", () => new SceneObject("Gold").AddComponent<RankTableItem_Gold>().SceneObject);
        // The presets and templates were assigned after the component was created, so it is
        // switched off and on to build its rows from them.
        table.Enabled = false;
        table.Enabled = true;
        // The picker gets the table only after it was built at 5 points, so the reward below must
        // come from the rebuild that follows the video.
        pick._rankTableCreate = table;

        pick.AddKillRankTable();

        Assert.Equal(25, Save.Load<int>(key));
        // The 70 coins are rank B's gold, which shows that the table was rebuilt with the new
        // score and not just that the score was saved.
        Assert.Equal(70, Save.Load(ShopUI.CoinKey, 0));
    }
}
