/// <summary>
/// The team match's figures in the run report: the player's kills (the points on the player's own
/// row, summed over the rounds), the player's deaths, and the rounds ended and won.
/// </summary>
public class MatchCounters : Component
{
    public const string Kills = "kills";
    public const string PlayerDeaths = "player_deaths";
    public const string RoundsEnded = "rounds_ended";
    public const string RoundsWon = "rounds_won";

    public LeaderBoardUI? leaderBoardUI;

    private int _banked;

    protected override void OnCreate()
    {
        RunCounters.Declare(Kills);
        RunCounters.Declare(PlayerDeaths);
        RunCounters.Declare(RoundsEnded);
        RunCounters.Declare(RoundsWon);
    }

    protected override void OnStart()
    {
        this.RegisterListener(EventID.OnPlayerKill, _ => RunCounters.Set(Kills, _banked + RoundScore));
        this.RegisterListener(EventID.OnEndGame, _ => BankRound());
    }

    // The rows are emptied at the next round's set-up, so a round's points are banked when it ends.
    private void BankRound()
    {
        _banked += RoundScore;
        RunCounters.Set(Kills, _banked);
    }

    private int RoundScore => leaderBoardUI?.UpdatePlayerScoreUI() ?? 0;
}
