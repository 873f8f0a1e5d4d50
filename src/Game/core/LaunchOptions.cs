/// <summary>Process-wide settings from the command line that game components read at set-up.</summary>
public static class LaunchOptions
{
    // Declared first: static fields are set in the order they are written.
    private static readonly string DefaultDataDirectory = Path.Combine(Path.GetTempPath(), "chasefield-test");

    /// <summary>Advertisements in test mode: rewards granted at once, no interstitials (--ads-test).</summary>
    public static bool AdsTest;

    /// <summary>A built-in bot drives the player's input actions (--autoplay).</summary>
    public static bool Autoplay;

    /// <summary>Folder of the save, log, settings and service files.</summary>
    public static string DataDirectory = DefaultDataDirectory;

    /// <summary>True when no window is drawn (--headless, tests).</summary>
    public static bool Headless = true;

    /// <summary>Fighters per team in the development arena (--agents).</summary>
    public static int ArenaAgentsPerTeam = DefaultArenaAgentsPerTeam;

    public const int DefaultArenaAgentsPerTeam = 10;

    /// <summary>Back to the values of a process started with no options.</summary>
    public static void Reset()
    {
        AdsTest = false;
        Autoplay = false;
        DataDirectory = DefaultDataDirectory;
        Headless = true;
        ArenaAgentsPerTeam = DefaultArenaAgentsPerTeam;
    }
}
