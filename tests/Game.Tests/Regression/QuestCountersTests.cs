/*
 * Plays the actions that should feed quest counters and reads the counters back from the save
 * store. One test catches a human while playing the monster side; the other clicks the menu's rank
 * points button until a rank is reached. Both also check that a neighbouring counter stays at
 * zero.
 */
using Chasefield.Content.Scenes;
using Chasefield.Engine.Storage;
using Chasefield.Engine.UI;
using Chasefield.Game.Tests.Core;
using QuestType = QuestsWindow.QuestType;

namespace Chasefield.Game.Tests.Regression;

/// <summary>Quests of the daily pool whose counters nothing fed: they could never be completed.</summary>
public class QuestCountersTests
{
    /// <summary>
    /// A counter that was never written reads as 0, the same as one with no progress.
    /// </summary>
    private static int Progress(QuestType type) => SaveStore.Current.Load(QuestsWindow.ValueKey(type), 0);

    [Fact]
    public void Catching_a_human_as_a_nextbot_counts_for_the_kill_quests()
    {
        using var m = new MatchFromMenu(Map.Circus, PlayerMode.Monster);
        m.PastCountdown();
        m.Stats.armor = true;
        var human = Find.All<AiAgent>().First(a => a.SceneObject.CompareTag("Human"));
        for (var i = 0; i < 30 && Progress(QuestType.NextbotKill) == 0; i++)
        {
            // The human is put back on the player before each step, as it may move away; the loop
            // ends at the first catch counted, or after 30 steps.
            human.Transform.Position = m.Player.Transform.Position + new Vector3(0f, 1f, 0f);
            m.H.Step();
        }
        Assert.Equal(1, Progress(QuestType.NextbotKill));
        Assert.Equal(1, Progress(QuestType.Kill));
        Assert.Equal(0, Progress(QuestType.PlayerKill));
    }

    [Fact]
    public void Rank_points_bought_with_videos_reach_a_rank_and_count_for_the_rank_and_video_quests()
    {
        using var services = new ServiceRun(adsTest: true);
        using var h = new Harness();
        ShopUI.WriteStartingProfile();
        SceneCatalog.RegisterAll(h.Scenes);
        h.Load(SceneNames.Menu);
        ManagerAds.CreateInScene();
        h.Step(2);
        var menu = MenuScene.Last!;
        h.Input().Click(menu.PlayButton.GetComponent<RectTransform>()!);
        h.Step();
        var button = Find.Object("RankPointsButton")!.GetComponent<Button>()!;
        var clicks = 0;
        // Stops at the first rank reached; the limit of 30 clicks makes a dead button fail the
        // test instead of hanging it.
        while (Progress(QuestType.GetPlayerRank) == 0 && clicks < 30)
        {
            h.Input().Click(button.GetComponent<RectTransform>()!);
            h.Step();
            clicks++;
        }
        Assert.Equal(1, Progress(QuestType.GetPlayerRank));
        // One click must count as exactly one video: if the rank comes after 4 clicks, this
        // counter must read 4.
        Assert.Equal(clicks, Progress(QuestType.WatchAds));
        Assert.Equal(0, Progress(QuestType.GetNextbotRank));
    }
}
