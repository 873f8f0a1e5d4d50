namespace Chasefield.Engine;

/// <summary>A wait of real seconds. May be cached and yielded again.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds() { }

    public WaitRealSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }
}
