/*
 * Checks the two static team tables of LeaderboardManager: their order, how points are matched to
 * rows, and how a team id picks a table. The tables outlive a test, so the constructor, which
 * xUnit runs before each case, empties them.
 */
namespace Chasefield.Game.Tests.Match;

public class LeaderboardManagerTests
{
    public LeaderboardManagerTests() => LeaderboardManager.ResetLeaderboard();

    /// <summary>
    /// Copies the scores in the table's present order without sorting, so comparing the array
    /// checks the order as well as the values.
    /// </summary>
    private static int[] Scores(int team)
    {
        var board = LeaderboardManager.GetTeamLeaderboard(team);
        var scores = new int[board.Count];
        for (var i = 0; i < board.Count; i++) scores[i] = board[i].Score;
        return scores;
    }

    [Fact]
    public void Rows_are_kept_highest_first_as_they_are_added_and_updated()
    {
        int[] scores = [3, 7, 7, 1, 0, 2];
        for (var i = 0; i < scores.Length; i++) LeaderboardManager.AddPlayerScore("P" + i, Color.White, scores[i], 1);
        Assert.Equal([7, 7, 3, 2, 1, 0], Scores(1));

        // P4 was added with 0, so 9 points lift its row from last place to first.
        LeaderboardManager.UpdatePlayerScore("P4", 9, 1);
        Assert.Equal([9, 7, 7, 3, 2, 1], Scores(1));
        Assert.Equal("P4", LeaderboardManager.team1Leaderboard[0].PlayerName);
        Assert.Empty(LeaderboardManager.team2Leaderboard);
    }

    [Theory]
    [InlineData("Nobody", 1)] // no such name
    [InlineData("Ava", 2)]    // the name exists, but in the other team
    public void A_point_for_a_name_without_a_row_in_that_team_changes_nothing(string name, int team)
    {
        LeaderboardManager.AddPlayerScore("Ava", Color.White, 4, 1);
        LeaderboardManager.UpdatePlayerScore(name, 1, team);
        Assert.Equal([4], Scores(1));
        Assert.Empty(LeaderboardManager.team2Leaderboard);
    }

    [Fact]
    public void Any_team_id_but_1_selects_the_second_table_and_reset_empties_both()
    {
        LeaderboardManager.AddPlayerScore("A", Color.White, 0, 1);
        LeaderboardManager.AddPlayerScore("B", Color.White, 0, 2);
        // Id 5 joins B in the second table, which gives the count of 2 below; id 0 reads that same
        // list.
        LeaderboardManager.AddPlayerScore("C", Color.White, 0, 5);
        Assert.Same(LeaderboardManager.team2Leaderboard, LeaderboardManager.GetTeamLeaderboard(0));
        Assert.Equal(2, LeaderboardManager.team2Leaderboard.Count);

        LeaderboardManager.ResetLeaderboard();
        Assert.Empty(LeaderboardManager.team1Leaderboard);
        Assert.Empty(LeaderboardManager.team2Leaderboard);
    }

    [Fact]
    public void Two_rows_with_the_same_name_only_the_first_in_the_current_order_scores()
    {
        LeaderboardManager.AddPlayerScore("Tom", Color.White, 1, 2);
        LeaderboardManager.AddPlayerScore("Tom", Color.White, 5, 2);
        // Sorting has put the later row, with 5, on top, so it takes the point: 5 + 1 = 6. Had the
        // row added first scored, the result would be [5, 2].
        LeaderboardManager.UpdatePlayerScore("Tom", 1, 2);
        Assert.Equal([6, 1], Scores(2));
    }
}
