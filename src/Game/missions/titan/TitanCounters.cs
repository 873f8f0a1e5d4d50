/// <summary>The Titan mission's figures in the run report: the wave under way (6 once won), whether
/// the mission was won, and the enemies killed.</summary>
public static class TitanCounters
{
    public const string Wave = "mission_wave";
    public const string Won = "mission_won";
    public const string Kills = "kills";

    public static void Declare()
    {
        RunCounters.Declare(Wave);
        RunCounters.Declare(Won);
        RunCounters.Declare(Kills);
    }
}
