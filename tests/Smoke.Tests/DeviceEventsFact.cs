namespace Chasefield.Smoke.Tests;

/// <summary>A test that sends real device events to the window with the xdotool program; skipped, with
/// the reason, where there is no display or no xdotool on the PATH.</summary>
public sealed class DeviceEventsFactAttribute : FactAttribute
{
    /// <summary>Full path of xdotool, or null when it is not installed.</summary>
    public static string? Xdotool { get; } = Environment.GetEnvironmentVariable("PATH")?.Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Select(d => Path.Combine(d, "xdotool"))
        .FirstOrDefault(File.Exists);

    public DeviceEventsFactAttribute()
    {
        if (new DisplayFactAttribute().Skip is { } noDisplay) Skip = noDisplay;
        else if (Xdotool is null) Skip = "xdotool not found on the PATH: no device events can be sent (install the xdotool package)";
    }
}
