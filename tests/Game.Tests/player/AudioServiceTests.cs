/*
 * Counts the temporary audio sources in the scene to check when a sound starts and when its source
 * goes. The service tests load an empty scene and take the service from the locator, while the
 * hook and firing tests need a PlayerRig with a weapon. Sources are recognised by the name prefix
 * the service gives them, followed by the clip's name.
 */
using Chasefield.Engine;
using Chasefield.Engine.Audio;
using Chasefield.Engine.Testing;
using Morvane.Skarnet;

namespace Chasefield.Game.Tests.player;

/// <summary>One-shot sounds on temporary sources, their clean-up, and the animator's sound hooks.</summary>
public class AudioServiceTests
{
    /// <summary>
    /// A silent clip whose sample count sets its length: 0.3 s at 22050 samples a second is 6615
    /// samples.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("Test Clip", new float[(int)(seconds * 22050)], 22050);

    private static int Sources() => Find.All<AudioSource>().Count(s => s.Name.StartsWith(AudioManagerService.SourcePrefix, StringComparison.Ordinal));

    /// <summary>
    /// The first shot runs from 0 to 0.3 s and the second from 0.15 to 0.45 s. At 0.4 s only the
    /// second is left, and at 0.65 s neither is.
    /// </summary>
    [Fact]
    public void Overlapping_shots_each_get_a_source_that_goes_when_its_own_clip_ends()
    {
        using var h = new Harness();
        h.Load("Audio", _ => { });
        var service = ServiceLocator.Get<IAudioManagerService>()!;
        Assert.Equal(Bootstrapper.SoundManagerName, ((Component)service).Name);
        var clip = Clip(0.3f);
        service.PlayOneShot(clip, new AudioSettings(1f, 0f, true));
        h.StepSeconds(0.15f);
        service.PlayOneShot(clip, new AudioSettings(1f, 0f, true));
        Assert.Equal(2, Sources());
        Assert.NotNull(Find.Object(AudioManagerService.SourcePrefix + "Test Clip"));
        h.StepSeconds(0.25f);
        Assert.Equal(1, Sources());
        h.StepSeconds(0.25f);
        Assert.Equal(0, Sources());

        // With clean-up off, the source outlives its 0.3 s clip and is still there after a full
        // second.
        service.PlayOneShot(clip, new AudioSettings(1f, 0f, automaticCleanup: false));
        h.StepSeconds(1f);
        Assert.Equal(1, Sources());
    }

    [Fact]
    public void A_delayed_shot_plays_after_its_delay_and_a_zero_delay_waits_for_the_routines()
    {
        using var h = new Harness();
        h.Load("Audio", _ => { });
        var service = ServiceLocator.Get<IAudioManagerService>()!;
        service.PlayOneShotDelayed(Clip(1f), new AudioSettings(1f, 0f, true), 0.5f);
        service.PlayOneShotDelayed(Clip(1f), new AudioSettings(1f, 0f, true), 0f);
        // Even the shot with no delay has not started yet; it needs the next step.
        Assert.Equal(0, Sources());
        h.Step();
        Assert.Equal(1, Sources());
        h.StepSeconds(0.5f);
        Assert.Equal(2, Sources());
        // A null clip is ignored and adds no source.
        service.PlayOneShot(null, default);
        Assert.Equal(2, Sources());
    }

    [Fact]
    public void The_sound_switch_pauses_the_listener()
    {
        using var h = new Harness();
        h.Load("Audio", _ => { });
        var service = (AudioManagerService)ServiceLocator.Get<IAudioManagerService>()!;
        service.SetSoundEnabled(false);
        Assert.True(AudioListener.Pause);
        service.SetSoundEnabled(true);
        Assert.False(AudioListener.Pause);
    }

    [Theory]
    [InlineData(PlaySoundCharacterBehaviour.SoundType.Reload)]
    [InlineData(PlaySoundCharacterBehaviour.SoundType.GrenadeThrow)]
    [InlineData(PlaySoundCharacterBehaviour.SoundType.Melee)]
    public void A_hook_plays_the_equipped_weapons_clip_and_nothing_without_a_weapon(PlaySoundCharacterBehaviour.SoundType type)
    {
        using var rig = new PlayerRig(slot: 9);
        var hook = new PlaySoundCharacterBehaviour(type);
        // Play is called directly, without an animator state, so this covers the hook's own search
        // for the player and the weapon.
        hook.Play();
        rig.H.Step();
        Assert.Equal(1, Sources());

        using var bare = new PlayerRig(slot: 9);
        // Without an inventory there is no equipped weapon to take a clip from, and the hook must
        // stay silent and not throw.
        bare.C.inventory = null;
        var late = new PlaySoundCharacterBehaviour(type);
        late.Play();
        bare.H.Step();
        Assert.Equal(0, Sources());
    }

    /// <summary>
    /// The block disposes of the first player before the second is built. A hook that held on to
    /// the first one would make no sound for the second.
    /// </summary>
    [Fact]
    public void Sound_hooks_shared_by_a_controller_find_the_next_player_after_the_first_is_gone()
    {
        using (var first = new PlayerRig(slot: 6))
        {
            first.H.Input().Press("<Mouse>/leftButton");
            first.H.Step(2);
            Assert.Equal(1, Sources());
        }
        using var second = new PlayerRig(slot: 6);
        second.H.Input().Press("<Mouse>/leftButton");
        second.H.Step(2);
        Assert.Equal(1, Sources());
    }

    [Fact]
    public void Firing_makes_the_weapons_shot_sound_through_the_fire_state()
    {
        using var rig = new PlayerRig(slot: 9);
        rig.H.Input().Press("<Mouse>/leftButton");
        rig.H.Step(2);
        rig.H.Input().Release("<Mouse>/leftButton");
        // The source's name ends with the clip's name, so this proves that the weapon's own fire
        // clip was played and not just some sound.
        Assert.NotNull(Find.Object(AudioManagerService.SourcePrefix + rig.Gun.GetAudioClipFire()!.Name));
    }
}
