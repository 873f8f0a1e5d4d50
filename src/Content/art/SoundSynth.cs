using Chasefield.Engine.Audio;

namespace Chasefield.Content.Art;

/// <summary>
/// Small synthesiser for the game's sounds: oscillators, hashed noise, envelopes, a one-pole filter and
/// a normaliser that keeps every clip below full scale (no clipping). Mono, 44.1 kHz. Set-up time only.
/// </summary>
public static class SoundSynth
{
    public const int Rate = 44100;

    /// <summary>Highest sample level a finished clip reaches.</summary>
    public const float Headroom = 0.89f;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    public static float Sine(float phaseCycles) => MathF.Sin(phaseCycles * MathF.Tau);

    public static float Square(float phaseCycles) => phaseCycles % 1f < 0.5f ? 1f : -1f;

    public static float Saw(float phaseCycles) => phaseCycles % 1f * 2f - 1f;

    public static float Triangle(float phaseCycles)
    {
        var f = phaseCycles % 1f;
        return f < 0.5f ? f * 4f - 1f : 3f - f * 4f;
    }

    /// <summary>White noise, the same for the same sample index and seed.</summary>
    public static float White(int i, int seed) => Noise.Hash(i, seed, 17) * 2f - 1f;

    /// <summary>Attack then exponential decay; 0 before the start.</summary>
    public static float Env(float t, float attack, float decayPerSecond)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / MathF.Max(attack, 1e-5f);
        return MathF.Exp(-(t - attack) * decayPerSecond);
    }

    /// <summary>Adds noise to <paramref name="s"/>: level × envelope, smoothed by a low-pass at <paramref name="cutoffHz"/>.</summary>
    public static void AddNoise(float[] s, float start, float level, float attack, float decay, float cutoffHz, int seed)
    {
        var a = LowPassFactor(cutoffHz);
        var y = 0f;
        var i0 = (int)(start * Rate);
        for (var i = Math.Max(0, i0); i < s.Length; i++)
        {
            var t = (i - i0) / (float)Rate;
            var e = Env(t, attack, decay);
            if (e < 1e-4f && t > attack) break;
            y += a * (White(i, seed) - y);
            s[i] += y * level * e;
        }
    }

    /// <summary>Adds a tone sweeping from <paramref name="fromHz"/> to <paramref name="toHz"/> over its life.</summary>
    public static void AddTone(float[] s, float start, float seconds, float fromHz, float toHz, float level, float attack, float decay, Func<float, float>? wave = null)
    {
        wave ??= Sine;
        var i0 = (int)(start * Rate);
        var n = (int)(seconds * Rate);
        var phase = 0f;
        for (var k = 0; k < n && i0 + k < s.Length; k++)
        {
            if (i0 + k < 0) continue;
            var t = k / (float)Rate;
            var f = fromHz + (toHz - fromHz) * (t / seconds);
            phase += f / Rate;
            // Short fade at the end so a tone never stops with a click.
            var tail = Math.Clamp((seconds - t) / 0.005f, 0f, 1f);
            s[i0 + k] += wave(phase) * level * Env(t, attack, decay) * tail;
        }
    }

    public static float LowPassFactor(float cutoffHz) => 1f - MathF.Exp(-MathF.Tau * cutoffHz / Rate);

    public static void LowPass(float[] s, float cutoffHz)
    {
        var a = LowPassFactor(cutoffHz);
        var y = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            y += a * (s[i] - y);
            s[i] = y;
        }
    }

    /// <summary>Longest fade given to a clip's end, seconds: long enough that no clip stops with a click.</summary>
    public const float EndFadeSeconds = 0.02f;

    /// <summary>Fade given to a clip's start, seconds: shorter than any attack, so only the click goes.</summary>
    public const float StartFadeSeconds = 0.0005f;

    /// <summary>Scales to <paramref name="peak"/> (at most <see cref="Headroom"/>), fades the first half
    /// millisecond in and the last <see cref="EndFadeSeconds"/> (at most a quarter of the clip) out on a
    /// raised cosine, so the clip starts and ends at silence without a click.</summary>
    public static float[] Normalize(float[] s, float peak = Headroom, int sampleRate = Rate) => Level(s, peak, sampleRate, raise: true);

    /// <summary>As <see cref="Normalize"/>, but only ever turns the clip down: one quieter than
    /// <paramref name="maxPeak"/> keeps its level.</summary>
    public static float[] Finish(float[] s, float maxPeak = Headroom, int sampleRate = Rate) => Level(s, maxPeak, sampleRate, raise: false);

    private static float[] Level(float[] s, float peak, int sampleRate, bool raise)
    {
        peak = MathF.Min(peak, Headroom);
        var max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max > 1e-6f && (raise || max > peak))
        {
            var k = peak / max;
            for (var i = 0; i < s.Length; i++) s[i] *= k;
        }
        var fadeIn = Math.Min(s.Length / 4, Math.Max(1, (int)(StartFadeSeconds * sampleRate)));
        for (var i = 0; i < fadeIn; i++) s[i] *= i / (float)fadeIn;
        var fadeOut = Math.Min(s.Length / 4, (int)(EndFadeSeconds * sampleRate));
        for (var i = 0; i < fadeOut; i++) s[s.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeOut);
        if (s.Length > 0) s[^1] = 0f;
        return s;
    }

    public static AudioClip Clip(string name, float[] samples, float peak = Headroom, AudioCategory category = AudioCategory.Effects) =>
        new(name, Normalize(samples, peak), Rate) { Category = category };
}
