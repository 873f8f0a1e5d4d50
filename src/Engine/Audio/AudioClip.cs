namespace Chasefield.Engine.Audio;

/// <summary>
/// A sound made in code: PCM samples as floats in [-1, 1], interleaved when there is more than one
/// channel. Immutable after creation; the backend uploads it once on first play.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels");
        if (samples.Length % channels != 0) throw new ArgumentException("Samples must fill whole frames", nameof(samples));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>The mixer's level this clip plays at (effects unless said otherwise).</summary>
    public AudioCategory Category { get; init; } = AudioCategory.Effects;

    /// <summary>Do not modify after the clip has been played.</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second per channel.</summary>
    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Frames (samples per channel).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Duration at pitch 1, seconds.</summary>
    public float LengthSeconds => (float)Frames / SampleRate;

    /// <summary>Largest absolute sample value.</summary>
    public float Peak
    {
        get
        {
            var p = 0f;
            foreach (var s in Samples) p = MathF.Max(p, MathF.Abs(s));
            return p;
        }
    }

    public override string ToString() => Name;
}
