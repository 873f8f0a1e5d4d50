/*
 * Checks the synthesised sounds for length, level, clean edges and mixer category. Clips and Get
 * work as a pair: a row's name picks the clip, so the two have to be edited together. EveryOneShot
 * reuses both and adds the clips assigned to weapons, melee and grenade throws, so that the strict
 * test of starts and endings covers them too. Chase loops are tested apart, since they must join
 * at the seam instead of ending in silence.
 */
using Chasefield.Content.Art;
using Chasefield.Engine.Audio;

namespace Chasefield.Game.Tests.Content;

public class SoundBankTests
{
    /// <summary>
    /// Each row holds the name that Get resolves, then the shortest and the longest length allowed,
    /// in seconds.
    /// </summary>
    public static TheoryData<string, float, float> Clips => new()
    {
        { "Pistol", 0.2f, 0.5f }, { "Rifle", 0.3f, 0.6f }, { "Sniper", 0.6f, 1.2f }, { "Launcher", 0.4f, 1f },
        { "Smg", 0.1f, 0.3f }, { "Shotgun", 0.4f, 0.8f }, { "EmptyClick", 0.03f, 0.12f }, { "ReloadOut", 0.1f, 0.4f },
        { "ReloadIn", 0.1f, 0.4f }, { "ReloadClose", 0.2f, 0.5f }, { "BoltAction", 0.3f, 0.8f }, { "Footstep", 0.08f, 0.25f },
        { "Jump", 0.1f, 0.4f }, { "Land", 0.1f, 0.4f }, { "HitFlesh", 0.1f, 0.3f }, { "HitMetal", 0.2f, 0.6f },
        { "Explosion", 1f, 2.5f }, { "UiClick", 0.02f, 0.1f }, { "UiConfirm", 0.15f, 0.4f }, { "Death", 0.8f, 1.5f },
        { "Melee", 0.15f, 0.4f }, { "Holster", 0.15f, 0.4f },
    };

    /// <summary>
    /// The last arm serves "Holster" and also any name that has no arm, so a new row in Clips
    /// reaches its own clip only once an arm is added here.
    /// </summary>
    private static AudioClip Get(string name) => name switch
    {
        "Pistol" => SoundBank.Shot(WeaponSound.Pistol),
        "Rifle" => SoundBank.Shot(WeaponSound.Rifle),
        "Sniper" => SoundBank.Shot(WeaponSound.Sniper),
        "Launcher" => SoundBank.Shot(WeaponSound.Launcher),
        "Smg" => SoundBank.Shot(WeaponSound.Smg),
        "Shotgun" => SoundBank.Shot(WeaponSound.Shotgun),
        "EmptyClick" => SoundBank.EmptyClick,
        "ReloadOut" => SoundBank.ReloadOut,
        "ReloadIn" => SoundBank.ReloadIn,
        "ReloadClose" => SoundBank.ReloadClose,
        "BoltAction" => SoundBank.BoltAction,
        "Footstep" => SoundBank.Footstep(2),
        "Jump" => SoundBank.Jump,
        "Land" => SoundBank.Land,
        "HitFlesh" => SoundBank.HitFlesh,
        "HitMetal" => SoundBank.HitMetal,
        "Explosion" => SoundBank.Explosion,
        "UiClick" => SoundBank.UiClick,
        "UiConfirm" => SoundBank.UiConfirm,
        "Death" => SoundBank.Death,
        "Melee" => SoundBank.Melee,
        _ => SoundBank.Holster,
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_has_its_length_is_audible_and_never_clips(string name, float minSeconds, float maxSeconds)
    {
        var clip = Get(name);
        Assert.InRange(clip.LengthSeconds, minSeconds, maxSeconds);
        Assert.Equal(SoundSynth.Rate, clip.SampleRate);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        // The lower limit catches a clip too faint to hear, and the small addition to the upper
        // one leaves room for rounding.
        Assert.InRange(clip.Peak, 0.2f, SoundSynth.Headroom + 1e-4f);
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f, "the clip ends with a click");
    }

    [Fact]
    public void Chase_loops_are_two_seconds_meet_themselves_at_the_seam_and_differ_per_skin()
    {
        for (var skin = 0; skin < NextbotFaces.Count; skin++)
        {
            var c = SoundBank.Chase(skin);
            Assert.Equal(2f, c.LengthSeconds, 0.001f);
            Assert.InRange(c.Peak, 0.3f, SoundSynth.Headroom);
            // The jump from the last sample back to the first is no bigger than an ordinary step.
            var s = c.Samples;
            var maxStep = 0f;
            for (var i = 1; i < s.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(s[i] - s[i - 1]));
            // The largest step inside the loop is the yardstick, with 0.02 to spare: if it is 0.1,
            // a last sample of -0.06 followed by a first of 0.05 still passes, as 0.11 is under
            // 0.12.
            Assert.True(MathF.Abs(s[0] - s[^1]) <= maxStep + 0.02f, $"skin {skin} clicks at the loop point");
        }
        // The arrays are compared by content, so this fails if the two skins have equal samples,
        // even in separate arrays.
        Assert.NotEqual(SoundBank.Chase(0).Samples, SoundBank.Chase(1).Samples);
        Assert.NotEqual(SoundBank.Shot(WeaponSound.Pistol).Samples.Length, SoundBank.Shot(WeaponSound.Sniper).Samples.Length);
    }

    [Fact]
    public void Normalising_a_loud_buffer_brings_it_under_headroom()
    {
        var loud = new float[1000];
        // A sine at three times full scale; 1000 steps of 0.1 radian make about 16 cycles, so the
        // buffer really comes close to its peak of 3.
        for (var i = 0; i < loud.Length; i++) loud[i] = MathF.Sin(i * 0.1f) * 3f;
        SoundSynth.Normalize(loud, 1.5f);
        // The lower limit makes sure that the buffer was scaled down and not simply silenced.
        Assert.InRange(loud.Max(MathF.Abs), 0.5f, SoundSynth.Headroom + 1e-5f);
    }

    /// <summary>Every one-shot clip the game synthesises: the bank's and the guns' own.</summary>
    private static IEnumerable<AudioClip> EveryOneShot()
    {
        foreach (var row in Clips) yield return Get((string)row[0]);
        // Weapons are components and need a scene to live in. Because this is an iterator, the
        // harness stays open until the caller's loop ends or is left, and is disposed then.
        using var h = new Harness();
        foreach (var def in Chasefield.Content.Templates.WeaponCatalogue.Slots)
        {
            // Assign writes the clips into the weapon's fields, so a fresh weapon is made for each
            // slot and read back; fields left null are skipped.
            var weapon = new SceneObject("Gun").AddComponent<Morvane.Skarnet.Weapon>();
            Chasefield.Content.Templates.WeaponSounds.Assign(weapon, def);
            foreach (var clip in new[] { weapon.audioClipFire, weapon.audioClipFireEmpty, weapon.audioClipHolster, weapon.audioClipUnholster, weapon.audioClipReload,
                         weapon.audioClipReloadEmpty, weapon.audioClipReloadOpen, weapon.audioClipReloadInsert, weapon.audioClipReloadClose, weapon.audioClipBoltAction })
                if (clip is not null) yield return clip;
        }
        foreach (var clip in Chasefield.Content.Templates.WeaponSounds.MeleeClips()) yield return clip;
        foreach (var clip in Chasefield.Content.Templates.WeaponSounds.GrenadeThrowClips()) yield return clip;
    }

    [Fact]
    public void Every_synthesised_clip_starts_and_ends_at_silence_and_peaks_below_full_scale()
    {
        // Problems are collected instead of asserted one at a time, so a single run names every
        // clip that breaks a rule.
        var problems = new List<string>();
        foreach (var clip in EveryOneShot().Distinct())
        {
            var s = clip.Samples;
            // A five-hundredth of the sample rate is 2 ms of sound, 88 samples at 44100 Hz; the
            // minimum of 1 keeps the span from being empty at very low rates.
            var tail = Math.Max(1, clip.SampleRate / 500);
            var tailPeak = s.AsSpan(s.Length - tail).ToArray().Max(MathF.Abs);
            if (clip.Peak > SoundSynth.Headroom + 1e-4f) problems.Add($"{clip.Name} peaks at {clip.Peak:0.000}");
            if (MathF.Abs(s[0]) > 1e-3f) problems.Add($"{clip.Name} starts at {s[0]:0.000}");
            // The last sample must be exactly zero, and the tail is judged against the clip's own
            // peak: a peak of 0.8 allows at most 0.04 in the last 2 ms.
            if (s[^1] != 0f || tailPeak > 0.05f * clip.Peak) problems.Add($"{clip.Name} ends abruptly: its last 2 ms reach {tailPeak:0.000}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_menu_and_music_sounds_play_at_their_own_mixer_levels()
    {
        Assert.Equal(AudioCategory.Interface, SoundBank.UiClick.Category);
        Assert.Equal(AudioCategory.Interface, SoundBank.UiConfirm.Category);
        Assert.Equal(AudioCategory.Music, SoundBank.Chase(3).Category);
        Assert.Equal(AudioCategory.Effects, SoundBank.Shot(WeaponSound.Rifle).Category);
    }
}
