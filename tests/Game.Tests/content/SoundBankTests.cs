using Chasefield.Content.Art;
using Chasefield.Engine.Audio;

namespace Chasefield.Game.Tests.Content;

public class SoundBankTests
{
    public static TheoryData<string, float, float> Clips => new()
    {
        { "Pistol", 0.2f, 0.5f }, { "Rifle", 0.3f, 0.6f }, { "Sniper", 0.6f, 1.2f }, { "Launcher", 0.4f, 1f },
        { "Smg", 0.1f, 0.3f }, { "Shotgun", 0.4f, 0.8f }, { "EmptyClick", 0.03f, 0.12f }, { "ReloadOut", 0.1f, 0.4f },
        { "ReloadIn", 0.1f, 0.4f }, { "ReloadClose", 0.2f, 0.5f }, { "BoltAction", 0.3f, 0.8f }, { "Footstep", 0.08f, 0.25f },
        { "Jump", 0.1f, 0.4f }, { "Land", 0.1f, 0.4f }, { "HitFlesh", 0.1f, 0.3f }, { "HitMetal", 0.2f, 0.6f },
        { "Explosion", 1f, 2.5f }, { "UiClick", 0.02f, 0.1f }, { "UiConfirm", 0.15f, 0.4f }, { "Death", 0.8f, 1.5f },
        { "Melee", 0.15f, 0.4f }, { "Holster", 0.15f, 0.4f },
    };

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
            Assert.True(MathF.Abs(s[0] - s[^1]) <= maxStep + 0.02f, $"skin {skin} clicks at the loop point");
        }
        Assert.NotEqual(SoundBank.Chase(0).Samples, SoundBank.Chase(1).Samples);
        Assert.NotEqual(SoundBank.Shot(WeaponSound.Pistol).Samples.Length, SoundBank.Shot(WeaponSound.Sniper).Samples.Length);
    }

    [Fact]
    public void Normalising_a_loud_buffer_brings_it_under_headroom()
    {
        var loud = new float[1000];
        for (var i = 0; i < loud.Length; i++) loud[i] = MathF.Sin(i * 0.1f) * 3f;
        SoundSynth.Normalize(loud, 1.5f);
        Assert.InRange(loud.Max(MathF.Abs), 0.5f, SoundSynth.Headroom + 1e-5f);
    }
}
