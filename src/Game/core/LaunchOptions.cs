/// <summary>Process-wide settings from the command line that game components read at set-up.</summary>
public static class LaunchOptions
{
    /// <summary>Advertisements in test mode: rewards granted at once, no interstitials (--ads-test).</summary>
    public static bool AdsTest;

    /// <summary>A built-in bot drives the player's input actions (--autoplay).</summary>
    public static bool Autoplay;

    /// <summary>Folder of the save, log, settings and service files.</summary>
    public static string DataDirectory = Path.Combine(Path.GetTempPath(), "chasefield-test");

    /// <summary>True when no window is drawn (--headless, tests).</summary>
    public static bool Headless = true;

    /// <summary>Fighters per team in the development arena (--agents).</summary>
    public static int ArenaAgentsPerTeam = DefaultArenaAgentsPerTeam;

    public const int DefaultArenaAgentsPerTeam = 10;
}
