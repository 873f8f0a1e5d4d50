using Chasefield.Engine.Audio;
using static Chasefield.Content.Art.SoundSynth;

namespace Chasefield.Content.Art;

/// <summary>Families of firearms that sound alike.</summary>
public enum WeaponSound { Pistol, Rifle, Sniper, Launcher, Smg, Shotgun }

/// <summary>
/// Every sound of the game, synthesised once on first use: shots per weapon family, empty click, reload
/// steps, footsteps, jump and land, one looping chase theme per Nextbot skin, hits, explosions, menu
/// clicks and death, and the cars' engine and tyre loops.
/// </summary>
public static class SoundBank
{
    private static readonly Dictionary<string, AudioClip> Cache = new();
    private static readonly object Gate = new();

    public static AudioClip Shot(WeaponSound kind) => Get("shot:" + kind, () => kind switch
    {
        WeaponSound.Pistol => Gunshot("Pistol shot", 0.32f, 3200f, 26f, 150f, 0.55f),
        WeaponSound.Rifle => Gunshot("Rifle shot", 0.45f, 4200f, 16f, 110f, 0.7f),
        WeaponSound.Sniper => Gunshot("Sniper shot", 0.9f, 5200f, 7f, 70f, 0.9f),
        WeaponSound.Smg => Gunshot("SMG shot", 0.2f, 3800f, 38f, 180f, 0.45f),
        WeaponSound.Shotgun => Gunshot("Shotgun shot", 0.6f, 2400f, 11f, 85f, 0.85f),
        _ => Launcher(),
    });

    public static AudioClip EmptyClick => Get("empty", () =>
    {
        var s = Buffer(0.08f);
        AddNoise(s, 0, 1f, 0.0005f, 180f, 6000f, 3);
        AddTone(s, 0, 0.05f, 2200f, 1800f, 0.4f, 0.0005f, 120f);
        return Clip("Empty click", s, 0.6f);
    });

    public static AudioClip ReloadOut => Get("reload-out", () => Mechanical("Magazine out", 0.25f, 900f, 1400f, 5));

    public static AudioClip ReloadIn => Get("reload-in", () => Mechanical("Magazine in", 0.28f, 650f, 900f, 6));

    public static AudioClip ReloadClose => Get("reload-close", () =>
    {
        var s = Buffer(0.35f);
        AddNoise(s, 0, 0.7f, 0.001f, 60f, 3000f, 7);
        AddNoise(s, 0.12f, 1f, 0.001f, 45f, 4500f, 8);
        AddTone(s, 0.12f, 0.1f, 1500f, 1200f, 0.3f, 0.001f, 60f);
        return Clip("Slide forward", s, 0.75f);
    });

    public static AudioClip BoltAction => Get("bolt", () =>
    {
        var s = Buffer(0.6f);
        AddNoise(s, 0, 0.8f, 0.002f, 40f, 2500f, 9);
        AddNoise(s, 0.18f, 0.6f, 0.02f, 20f, 1800f, 10);
        AddNoise(s, 0.42f, 1f, 0.001f, 50f, 4000f, 11);
        return Clip("Bolt action", s, 0.75f);
    });

    public static AudioClip Holster => Get("holster", () => Whoosh("Holster", 0.3f, 800f, 12));

    public static AudioClip Unholster => Get("unholster", () => Whoosh("Unholster", 0.3f, 1600f, 13));

    /// <summary>Footstep <paramref name="variant"/> (0..3), each a little different.</summary>
    public static AudioClip Footstep(int variant) => Get("step:" + (variant & 3), () =>
    {
        var v = variant & 3;
        var s = Buffer(0.16f);
        AddNoise(s, 0, 1f, 0.002f, 45f + v * 6f, 700f + v * 120f, 20 + v);
        AddTone(s, 0, 0.08f, 110f + v * 12f, 70f, 0.6f, 0.002f, 50f);
        return Clip("Footstep " + (v + 1), s, 0.5f);
    });

    public static AudioClip Jump => Get("jump", () =>
    {
        var s = Buffer(0.25f);
        AddNoise(s, 0, 0.5f, 0.01f, 18f, 1200f, 30);
        AddTone(s, 0, 0.12f, 140f, 90f, 0.7f, 0.003f, 30f);
        return Clip("Jump", s, 0.55f);
    });

    public static AudioClip Land => Get("land", () =>
    {
        var s = Buffer(0.3f);
        AddNoise(s, 0, 1f, 0.001f, 25f, 600f, 31);
        AddTone(s, 0, 0.2f, 90f, 45f, 1f, 0.001f, 18f);
        return Clip("Land", s, 0.7f);
    });

    public static AudioClip GrenadeThrow => Get("throw", () => Whoosh("Throw", 0.35f, 1100f, 32));

    public static AudioClip Melee => Get("melee", () => Whoosh("Knife swing", 0.25f, 2600f, 33));

    public static AudioClip HitFlesh => Get("hit-flesh", () =>
    {
        var s = Buffer(0.2f);
        AddNoise(s, 0, 1f, 0.001f, 30f, 900f, 40);
        AddTone(s, 0, 0.15f, 160f, 60f, 0.8f, 0.001f, 25f);
        return Clip("Hit", s, 0.75f);
    });

    public static AudioClip HitMetal => Get("hit-metal", () =>
    {
        var s = Buffer(0.4f);
        AddNoise(s, 0, 0.6f, 0.0005f, 60f, 7000f, 41);
        AddTone(s, 0, 0.4f, 2650f, 2600f, 0.5f, 0.0005f, 12f);
        AddTone(s, 0, 0.4f, 4100f, 4050f, 0.3f, 0.0005f, 16f);
        return Clip("Ricochet", s, 0.6f);
    });

    public static AudioClip HitDirt => Get("hit-dirt", () =>
    {
        var s = Buffer(0.18f);
        AddNoise(s, 0, 1f, 0.0005f, 35f, 1800f, 42);
        return Clip("Dirt impact", s, 0.55f);
    });

    public static AudioClip Explosion => Get("explosion", () =>
    {
        var s = Buffer(1.6f);
        AddNoise(s, 0, 1f, 0.004f, 3.2f, 500f, 50);
        AddNoise(s, 0, 0.6f, 0.001f, 9f, 3000f, 51);
        AddTone(s, 0, 1.2f, 70f, 28f, 1f, 0.005f, 3.5f);
        return Clip("Explosion", s);
    });

    public static AudioClip UiClick => Get("ui-click", () =>
    {
        var s = Buffer(0.06f);
        AddTone(s, 0, 0.05f, 1400f, 1100f, 1f, 0.0005f, 90f, Triangle);
        return Clip("Click", s, 0.5f, AudioCategory.Interface);
    });

    public static AudioClip UiConfirm => Get("ui-confirm", () =>
    {
        var s = Buffer(0.28f);
        AddTone(s, 0, 0.12f, 660f, 660f, 1f, 0.002f, 18f, Triangle);
        AddTone(s, 0.1f, 0.18f, 990f, 990f, 1f, 0.002f, 14f, Triangle);
        return Clip("Confirm", s, 0.55f, AudioCategory.Interface);
    });

    /// <summary>The chime of coins changing hands: a purchase, a claimed reward.</summary>
    public static AudioClip Coins => Get("ui-coins", () =>
    {
        var s = Buffer(0.45f);
        AddTone(s, 0, 0.2f, 1318.5f, 1318.5f, 0.8f, 0.002f, 14f, Sine);
        AddTone(s, 0.07f, 0.35f, 1975.5f, 1975.5f, 0.7f, 0.002f, 9f, Sine);
        AddTone(s, 0.07f, 0.35f, 3951f, 3951f, 0.15f, 0.002f, 16f, Sine);
        return Clip("Coins", s, 0.5f, AudioCategory.Interface);
    });

    /// <summary>
    /// The menu's music bed: eight seconds of slow, soft chords (four of two seconds each) over a low
    /// drone, every partial a whole number of cycles long, so the loop meets itself without a seam.
    /// </summary>
    public static AudioClip MenuMusic => Get("menu-music", () =>
    {
        const float length = 8f;
        var s = Buffer(length);
        var n = s.Length;
        // Minor chords, root frequencies in hertz, each held for a quarter of the loop.
        float[][] chords = [[110f, 130.81f, 164.81f], [87.31f, 130.81f, 174.61f], [98f, 146.83f, 196f], [82.41f, 123.47f, 164.81f]];
        var quarter = n / 4;
        for (var c = 0; c < chords.Length; c++)
        {
            foreach (var hz in chords[c])
            {
                // Whole cycles per quarter: the chord's end meets the next chord's start at zero phase.
                var cycles = MathF.Round(hz * length / 4f);
                for (var k = 0; k < quarter; k++)
                {
                    var u = k / (float)quarter;
                    // Each chord swells in and out, so the changes are soft.
                    var swell = MathF.Sin(MathF.PI * u);
                    var phase = cycles * u;
                    s[c * quarter + k] += 0.18f * swell * (Sine(phase) + 0.3f * Sine(2f * phase));
                }
            }
        }
        var drone = MathF.Round(55f * length);
        for (var i = 0; i < n; i++) s[i] += 0.12f * Sine(drone * i / (float)n);
        LowPassLoop(s, 1200f);
        return new AudioClip("Menu music", NormalizeLoop(s), Rate) { Category = AudioCategory.Music };
    });

    public static AudioClip Death => Get("death", () =>
    {
        var s = Buffer(1.2f);
        AddTone(s, 0, 1.1f, 420f, 90f, 1f, 0.01f, 2.2f, Saw);
        AddTone(s, 0, 1.1f, 425f, 92f, 0.7f, 0.01f, 2.2f, Square);
        LowPass(s, 1800f);
        AddNoise(s, 0, 0.4f, 0.001f, 20f, 800f, 60);
        return Clip("Death", s, 0.8f);
    });

    /// <summary>
    /// The looping chase theme of Nextbot skin <paramref name="skin"/>: a two-second riff over a drone,
    /// its scale, tempo, waveform and pitch chosen by the skin, built to loop without a seam.
    /// </summary>
    public static AudioClip Chase(int skin) => Get("chase:" + skin, () =>
    {
        const float length = 2f;
        var s = Buffer(length);
        int[] scale = (skin % 3) switch { 0 => [0, 3, 5, 7, 10], 1 => [0, 1, 5, 6, 8], _ => [0, 2, 3, 7, 8] };
        var root = 82.4f * MathF.Pow(2f, (skin * 5 % 12) / 12f);
        var steps = 8 + (skin % 3) * 4;
        var step = length / steps;
        Func<float, float> wave = (skin % 4) switch { 0 => Square, 1 => Saw, 2 => Triangle, _ => Sine };
        for (var k = 0; k < steps; k++)
        {
            var h = Noise.Hash(skin, k, 77);
            if (h < 0.2f) continue;
            var note = scale[(int)(h * scale.Length) % scale.Length] + 12 * (1 + (int)(Noise.Hash(k, skin, 78) * 2));
            var f = root * MathF.Pow(2f, note / 12f);
            AddTone(s, k * step, step * 0.95f, f, f * (skin % 5 == 0 ? 0.94f : 1f), 0.35f, 0.004f, 6f, wave);
        }
        // A drone whose whole number of cycles fits the loop, so the end meets the start.
        var cycles = MathF.Round(root / 2f * length);
        for (var i = 0; i < s.Length; i++) s[i] += 0.25f * Sine(cycles * i / (float)s.Length) + 0.1f * Sine(2 * cycles * i / (float)s.Length + 0.25f);
        LowPassLoop(s, 2500f + skin * 60f);
        var clip = new AudioClip("Chase " + skin, NormalizeLoop(s), Rate) { Category = AudioCategory.Music };
        return clip;
    });

    /// <summary>
    /// The car engine's loop at 3000 rpm: a four-cylinder's firing note (100 Hz) with its harmonics and a
    /// little rumble, one second long with whole cycles of every partial, so it loops without a seam and
    /// is pitched by the revs.
    /// </summary>
    public static AudioClip CarEngine => Get("car-engine", () =>
    {
        const float length = 1f;
        var s = Buffer(length);
        float[] partials = [100f, 200f, 300f, 50f, 400f, 150f];
        float[] levels = [1f, 0.55f, 0.3f, 0.35f, 0.15f, 0.2f];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)s.Length;
            var v = 0f;
            for (var p = 0; p < partials.Length; p++) v += levels[p] * Saw(partials[p] * length * t + p * 0.13f);
            // A slow wobble in the level, four times a loop, like uneven firing.
            v *= 0.85f + 0.15f * Sine(4f * t);
            s[i] = v + 0.25f * White(i, 91);
        }
        LowPassLoop(s, 900f);
        return new AudioClip("Car engine", NormalizeLoop(s), Rate);
    });

    /// <summary>The tyres' screech loop: a squeal near 1.4 kHz that wavers, over hiss, faded end into start.</summary>
    public static AudioClip TyreScreech => Get("tyre-screech", () =>
    {
        const float length = 1.5f;
        var s = Buffer(length);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)s.Length;
            // Three whole wobbles a loop keep the squeal's pitch continuous across the seam.
            var f = 1400f + 120f * Sine(3f * t);
            phase += f / Rate;
            s[i] = 0.6f * Triangle(phase) + 0.3f * Sine(phase * 2.01f) + 0.35f * White(i, 92);
        }
        LowPassLoop(s, 4000f);
        var fade = Rate / 20;
        for (var i = 0; i < fade; i++)
        {
            var w = i / (float)fade;
            s[i] = s[i] * w + s[s.Length - fade + i] * (1f - w);
        }
        Array.Resize(ref s, s.Length - fade);
        return new AudioClip("Tyre screech", NormalizeLoop(s), Rate);
    });

    /// <summary>A low-pass whose state wraps round, so the filtered end still meets the filtered start.</summary>
    private static void LowPassLoop(float[] s, float cutoffHz)
    {
        var a = LowPassFactor(cutoffHz);
        var y = 0f;
        foreach (var v in s) y += a * (v - y);
        for (var i = 0; i < s.Length; i++)
        {
            y += a * (s[i] - y);
            s[i] = y;
        }
    }

    private static float[] NormalizeLoop(float[] s)
    {
        var max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max > 1e-6f)
            for (var i = 0; i < s.Length; i++) s[i] *= 0.7f / max;
        return s;
    }

    private static AudioClip Gunshot(string name, float seconds, float cutoff, float decay, float thumpHz, float peak)
    {
        var s = Buffer(seconds);
        AddNoise(s, 0, 1f, 0.0008f, decay, cutoff, name.Length * 7);
        AddNoise(s, 0, 0.5f, 0.0003f, decay * 3f, 9000f, name.Length * 7 + 1);
        AddTone(s, 0, seconds * 0.6f, thumpHz, thumpHz * 0.45f, 0.9f, 0.001f, decay * 0.8f);
        return Clip(name, s, peak);
    }

    private static AudioClip Launcher()
    {
        var s = Buffer(0.7f);
        AddNoise(s, 0, 0.8f, 0.01f, 6f, 1200f, 90);
        AddNoise(s, 0.02f, 0.5f, 0.08f, 3f, 3500f, 91);
        AddTone(s, 0, 0.3f, 90f, 50f, 1f, 0.002f, 10f);
        return Clip("Launcher shot", s, 0.85f);
    }

    private static AudioClip Mechanical(string name, float seconds, float lowHz, float highHz, int seed)
    {
        var s = Buffer(seconds);
        AddNoise(s, 0, 0.7f, 0.001f, 70f, highHz * 3, seed);
        AddTone(s, 0, 0.06f, highHz, lowHz, 0.5f, 0.0005f, 70f, Square);
        AddNoise(s, seconds * 0.45f, 1f, 0.0005f, 80f, highHz * 4, seed + 100);
        return Clip(name, s, 0.7f);
    }

    private static AudioClip Whoosh(string name, float seconds, float cutoff, int seed)
    {
        var s = Buffer(seconds);
        var a = LowPassFactor(cutoff);
        var y = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)s.Length;
            y += a * (White(i, seed) - y);
            s[i] = y * MathF.Sin(t * MathF.PI);
        }
        return Clip(name, s, 0.5f);
    }

    private static AudioClip Get(string key, Func<AudioClip> make)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(key, out var c))
            {
                c = make();
                Cache[key] = c;
            }
            return c;
        }
    }
}
