namespace Morvane.Skarnet;

/// <summary>Names of the player's counters in the run report.</summary>
public static class PlayerCounters
{
    public const string Shots = "shots";
    public const string Reloads = "reloads";
    public const string StuckActionFlags = "stuck_action_flags";
}
