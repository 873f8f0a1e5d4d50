/*
 * Immutable settings of one run, filled by CommandLine and refined through "with" copies as its
 * checks pass. Null in a nullable property means the option was not given, which keeps it apart
 * from a chosen value.
 */
namespace Chasefield;

/// <summary>What the command line asked for.</summary>
public sealed record RunOptions
{
    public string Scene { get; init; } = "Boot";
    public Map? Map { get; init; }
    public PlayerMode? Side { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public float? FixedDt { get; init; }
    public int Seed { get; init; }
    public string DataDir { get; init; } = DefaultDataDir();
    public bool AdsTest { get; init; }
    public IReadOnlyList<string> ServiceOverrides { get; init; } = [];
    public bool Autoplay { get; init; }
    public string? Screenshot { get; init; }
    public string? Stats { get; init; }
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public int? Agents { get; init; }

    /// <summary>--window was given: this run is windowed whatever the stored choice.</summary>
    public bool WindowSizeGiven { get; init; }

    /// <summary>
    /// Only computes the path and creates nothing. A non-empty XDG_DATA_HOME replaces
    /// ~/.local/share as the base: /data gives /data/Chasefield.
    /// </summary>
    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "Chasefield");
    }
}
