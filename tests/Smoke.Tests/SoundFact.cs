namespace Chasefield.Smoke.Tests;

/// <summary>A test that records the game through a private sound server; skipped, with the reason, where
/// there is no display or the sound server's programs are not installed.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if (new DisplayFactAttribute().Skip is { } noDisplay) Skip = noDisplay;
        else if (new[] { "pulseaudio", "pactl", "parec" }.FirstOrDefault(p => SoundServer.Find(p) is null) is { } missing)
            Skip = $"{missing} not found on the PATH: no sound server to record through (install pulseaudio and pulseaudio-utils)";
    }
}
