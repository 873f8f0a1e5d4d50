namespace Chasefield.Engine;

/// <summary>A wait of game seconds. May be cached and yielded again.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds() { }

    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }
}
