namespace Morvane.Skarnet;

/// <summary>How a one-shot sound plays: whether its source cleans itself up, its volume and how positional it is.</summary>
public struct AudioSettings
{
    public bool automaticCleanup;
    public float volume;

    /// <summary>0 is a flat 2D sound, 1 fully positional.</summary>
    public float spatialBlend;

    public AudioSettings(float volume = 1f, float spatialBlend = 0f, bool automaticCleanup = true)
    {
        this.automaticCleanup = automaticCleanup;
        this.volume = volume;
        this.spatialBlend = spatialBlend;
    }
}
