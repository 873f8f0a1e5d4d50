/// <summary>
/// The two team tables of a round (team 1 humans, team 2 Nextbots), kept sorted by score, highest
/// first. Every member is static: the tables live for the whole run and are emptied at each player
/// set-up. Team id 1 selects the first table; any other id the second.
/// </summary>
public class LeaderboardManager : Singleton<LeaderboardManager>
{
    /// <summary>One row: a combatant's name, colour, score and team.</summary>
    public class PlayerScore
    {
        public PlayerScore(string playerName, Color nameColor, int score, int teamId)
        {
            PlayerName = playerName;
            NameColor = nameColor;
            Score = score;
            TeamId = teamId;
        }

        public string PlayerName { get; }

        public Color NameColor { get; }

        public int Score { get; set; }

        public int TeamId { get; }
    }

    public static List<PlayerScore> team1Leaderboard = new();
    public static List<PlayerScore> team2Leaderboard = new();

    // Cached so that sorting after every kill allocates nothing. Equal scores keep no defined order.
    private static readonly Comparison<PlayerScore> ByScoreDescending = static (a, b) => b.Score.CompareTo(a.Score);

    public static void AddPlayerScore(string playerName, Color nameColor, int score, int teamId)
    {
        var board = GetTeamLeaderboard(teamId);
        board.Add(new PlayerScore(playerName, nameColor, score, teamId));
        SortLeaderboard(board);
    }

    /// <summary>Adds points to the first row (in the current order) with that name; no row, no change.</summary>
    public static void UpdatePlayerScore(string playerName, int additionalPoints, int teamId)
    {
        var board = GetTeamLeaderboard(teamId);
        for (var i = 0; i < board.Count; i++)
        {
            if (board[i].PlayerName != playerName) continue;
            board[i].Score += additionalPoints;
            SortLeaderboard(board);
            return;
        }
    }

    public static void ResetLeaderboard()
    {
        team1Leaderboard.Clear();
        team2Leaderboard.Clear();
    }

    /// <summary>The team's live table (not a copy).</summary>
    public static List<PlayerScore> GetTeamLeaderboard(int teamId) => teamId == 1 ? team1Leaderboard : team2Leaderboard;

    public static void SortLeaderboard(List<PlayerScore> board) => board.Sort(ByScoreDescending);
}
