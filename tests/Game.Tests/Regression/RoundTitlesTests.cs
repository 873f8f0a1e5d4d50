using Chasefield.Engine.UI;

namespace Chasefield.Game.Tests.Regression;

/// <summary>The titles and tables of the death and end screens over two rounds started from the menu.</summary>
public class RoundTitlesTests
{
    private static List<string> TableNames(List<ItemsGet> rows) =>
        rows.Where(r => r.SceneObject.ActiveSelf).Select(r => r.name!.text).ToList();

    private static List<string> Expected(List<LeaderboardManager.PlayerScore> board) =>
        board.Take(LeaderBoardUI.InPlayRows).Select(r => r.PlayerName).ToList();

    private static void EndRound(MatchFromMenu m)
    {
        m.UI.roundTimer!.GetComponent<MainModeRoundTime>()!.countdownTime = 0f;
        m.H.Step(2);
    }

    // The first round ended as "ROUND 2", a death showed the last round's result, the countdown's
    // table was empty at first and the last round's afterwards, and the hop button stayed hidden
    // for a Nextbot after a human round.
    [Fact]
    public void Two_rounds_read_as_rounds_1_and_2_with_fresh_tables_and_no_old_result_on_a_death()
    {
        using var m = new MatchFromMenu(Map.Circus, PlayerMode.Human);
        var board = Find.First<LeaderBoardUI>()!;
        m.H.Step(30);
        Assert.False(GameManager.isGameStart);
        Assert.Equal(Expected(LeaderboardManager.team1Leaderboard), TableNames(board.team1ScoreTexts));
        Assert.NotEmpty(TableNames(board.team1ScoreTexts));

        m.PastCountdown();
        EndRound(m);
        Assert.Equal("ROUND 1 ENDED!", m.UI.TitleRound!.text);
        Assert.Contains(m.UI.TitleFinal!.text, new[] { "YOUR TEAM WIN", "YOUR TEAM LOSE" });

        m.Click(m.UI.monstertgl!);
        m.Click(Find.Object("Respawn")!.GetComponent<Button>()!);
        m.H.Step(30);
        Assert.False(GameManager.isGameStart);
        Assert.Equal(Expected(LeaderboardManager.team2Leaderboard), TableNames(board.team2ScoreTexts));
        Assert.True(m.UI.shortJump!.ActiveInHierarchy, "the hop button is there for the Nextbot");

        m.PastCountdown();
        m.Stats.TakeDamage(1000f);
        m.H.Step();
        Assert.Equal("YOU WAS KILLED", m.UI.TitleRound.text);
        Assert.Equal(string.Empty, m.UI.TitleFinal.text);

        EndRound(m);
        Assert.Equal("ROUND 2 ENDED!", m.UI.TitleRound.text);
    }
}
