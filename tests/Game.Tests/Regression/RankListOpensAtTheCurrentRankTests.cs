using Chasefield.Content.Scenes;
using Chasefield.Engine.Storage;
using Chasefield.Engine.UI;
using Chasefield.Game.Tests.Core;

namespace Chasefield.Game.Tests.Regression;

/// <summary>The player panel's rank list opened at its top whatever the player's rank: the current
/// rank had to be looked for by scrolling.</summary>
public class RankListOpensAtTheCurrentRankTests
{
    // The human ranks, highest at the top: Rookie (0) at the bottom, Brawler (30 points) third from
    // the bottom, Legend (400) at the top. Nine rows: the list's position moves 1/8 per row.
    [Theory]
    [InlineData(0, 0f)]        // a fresh profile works on Rookie, at the bottom
    [InlineData(45, 0.25f)]    // past Scrapper, working on Brawler
    [InlineData(1000, 1f)]     // every rank reached: the top
    public void The_player_panel_opens_its_rank_list_at_the_rank_being_worked_on(int points, float position)
    {
        using var services = new ServiceRun(adsTest: true);
        using var h = new Harness();
        ShopUI.WriteStartingProfile();
        SaveStore.Current.Save(RankTableCreate.PlayerScoreKey, points);
        SceneCatalog.RegisterAll(h.Scenes);
        h.Load(SceneNames.Menu);
        ManagerAds.CreateInScene();
        h.Step(2);
        h.Input().Click(MenuScene.Last!.PlayButton.GetComponent<RectTransform>()!);
        h.Step(3);
        var list = Find.Object("Ranks")!.GetComponent<ScrollList>()!;
        Assert.True(list.ScrollRange.Y > 0f, "the list is taller than its view");
        Assert.Equal(position, list.NormalizedPosition.Y, 2);
    }
}
