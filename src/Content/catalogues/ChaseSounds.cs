using Chasefield.Engine.Audio;

namespace Chasefield.Content.Catalogues;

/// <summary>
/// Each Nextbot's looping chase sound, synthesised: a detuned drone with a wobble and a repeating
/// shriek, pitched per entry so every Nextbot can be told apart by ear.
/// </summary>
public static class ChaseSounds
{
    public const int SampleRate = 22050;
    public const float LengthSeconds = 2f;

    private static readonly Dictionary<int, AudioClip> Cache = new();

    public static AudioClip For(int index)
    {
        if (Cache.TryGetValue(index, out var clip)) return clip;
        var n = (int)(SampleRate * LengthSeconds);
        var samples = new float[n];
        // Semitone steps keep the set musical rather than random.
        var baseHz = 110f * MathF.Pow(2f, (index * 5 % 12) / 12f);
        var wobbleHz = 2f + index % 4;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var wob = 1f + 0.02f * MathF.Sin(2f * MathF.PI * wobbleHz * t);
            var drone = MathF.Sin(2f * MathF.PI * baseHz * wob * t) * 0.35f
                        + MathF.Sin(2f * MathF.PI * baseHz * 1.01f * t) * 0.25f
                        + MathF.Sin(2f * MathF.PI * baseHz * 2f * t) * 0.1f;
            // Two shrieks per loop; whole cycles so the loop joins without a click.
            var beat = t * 2f % 1f;
            var shriekEnv = beat < 0.25f ? MathF.Sin(beat / 0.25f * MathF.PI) : 0f;
            var shriek = MathF.Sin(2f * MathF.PI * baseHz * 4f * (1f + beat) * t) * 0.25f * shriekEnv;
            samples[i] = Math.Clamp(drone + shriek, -0.95f, 0.95f);
        }
        clip = new AudioClip("chase_" + index, samples, SampleRate);
        Cache[index] = clip;
        return clip;
    }
}
