using Chasefield.Engine.UI;

/// <summary>
/// The score tables of the team match: the player's own team (top five) during play, both teams with
/// their totals on the death and end screens, and whether the player's team has won. Its first
/// update must come before the match screen's, so that the totals are fresh when the end title is
/// decided in the same end-of-round post.
/// </summary>
public class LeaderBoardUI : Component
{
    public const int InPlayRows = 5;
    public const int EndRows = 6;

    public Transform? team1ScoreTextContainer;
    public Transform? team2ScoreTextContainer;
    public Transform? team1ScoreTextEndContainer;
    public Transform? team2ScoreTextEndContainer;
    public Template? scoreTextTemplate;
    public Text? humanSumScore;
    public Text? nextbotSumScore;
    public int sumScore;
    public int sumScore2;
    public List<ItemsGet> team1ScoreTexts = new();
    public List<ItemsGet> team2ScoreTexts = new();
    public List<ItemsGet> team1ScoreEndTexts = new();
    public List<ItemsGet> team2ScoreEndTexts = new();

    // PERF: scores are drawn from cached digit strings, so a kill redraw allocates nothing.
    private static readonly string[] Numbers = BuildNumbers(1000);

    protected override void OnStart()
    {
        MakeRows(team1ScoreTextContainer, InPlayRows, team1ScoreTexts);
        MakeRows(team2ScoreTextContainer, InPlayRows, team2ScoreTexts);
        UpdateLeaderboardUI();
        this.RegisterListener(EventID.OnPlayerKill, _ => UpdateLeaderboardUI());
        this.RegisterListener(EventID.OnUpdateLeaderBoard, _ => UpdateLeaderboardUI());
        // The rows of a new round are all there by its start; draw them before the first kill.
        this.RegisterListener(EventID.OnStartGame, _ => UpdateLeaderboardUI());
        this.RegisterListener(EventID.OnUpdateLeaderBoardDead, _ => OnPlayerDead());
        this.RegisterListener(EventID.OnPlayerDead, _ => OnPlayerDead());
        this.RegisterListener(EventID.OnEndGame, _ => OnPlayerDead());
    }

    private void MakeRows(Transform? container, int count, List<ItemsGet> into)
    {
        if (container is null || scoreTextTemplate is null) return;
        for (var i = 0; i < count; i++)
        {
            var row = scoreTextTemplate.Instantiate(container);
            row.SetActive(false);
            var item = row.GetComponent<ItemsGet>();
            if (item is not null) into.Add(item);
        }
    }

    public void UpdateLeaderboardUI()
    {
        if (GameManager.playerMode == PlayerMode.Human)
        {
            Draw(LeaderboardManager.team1Leaderboard, team1ScoreTexts);
            HideAll(team2ScoreTexts);
        }
        else
        {
            Draw(LeaderboardManager.team2Leaderboard, team2ScoreTexts);
            HideAll(team1ScoreTexts);
        }
    }

    public void OnPlayerDead()
    {
        if (team1ScoreEndTexts.Count == 0 && team2ScoreEndTexts.Count == 0)
        {
            MakeRows(team1ScoreTextEndContainer, EndRows, team1ScoreEndTexts);
            MakeRows(team2ScoreTextEndContainer, EndRows, team2ScoreEndTexts);
        }
        HideAll(team1ScoreEndTexts);
        HideAll(team2ScoreEndTexts);
        Draw(LeaderboardManager.team1Leaderboard, team1ScoreEndTexts);
        sumScore = Sum(LeaderboardManager.team1Leaderboard);
        if (humanSumScore is not null) humanSumScore.text = ScoreText(sumScore);
        Draw(LeaderboardManager.team2Leaderboard, team2ScoreEndTexts);
        sumScore2 = Sum(LeaderboardManager.team2Leaderboard);
        if (nextbotSumScore is not null) nextbotSumScore.text = ScoreText(sumScore2);
    }

    /// <summary>Whether the player's team has the strictly higher total (equal totals lose).</summary>
    public bool ReturnTeamWin() =>
        GameManager.playerMode == PlayerMode.Monster ? sumScore < sumScore2 : sumScore2 < sumScore;

    /// <summary>The player's own score this round (0 when the player has no row).</summary>
    public int UpdatePlayerScoreUI()
    {
        var name = global::Profile.StoredName();
        var board = LeaderboardManager.GetTeamLeaderboard(GameManager.playerMode == PlayerMode.Monster ? 2 : 1);
        for (var i = 0; i < board.Count; i++)
            if (board[i].PlayerName == name) return board[i].Score;
        return 0;
    }

    private static void Draw(List<LeaderboardManager.PlayerScore> board, List<ItemsGet> rows)
    {
        HideAll(rows);
        var n = Math.Min(board.Count, InPlayRows);
        for (var i = 0; i < n && i < rows.Count; i++)
        {
            var row = rows[i];
            if (row.name is not null) row.name.text = board[i].PlayerName;
            if (row.score is not null) row.score.text = ScoreText(board[i].Score);
            row.SceneObject.SetActive(true);
        }
    }

    private static void HideAll(List<ItemsGet> rows)
    {
        for (var i = 0; i < rows.Count; i++) rows[i].SceneObject.SetActive(false);
    }

    private static int Sum(List<LeaderboardManager.PlayerScore> board)
    {
        var s = 0;
        for (var i = 0; i < board.Count; i++) s += board[i].Score;
        return s;
    }

    private static string ScoreText(int score) =>
        score >= 0 && score < Numbers.Length ? Numbers[score] : score.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string[] BuildNumbers(int count)
    {
        var a = new string[count];
        for (var i = 0; i < count; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }
}
