/*
 * Checks how an AudioSource works out gain, pan and playing time inside a running engine loop.
 * Scene builds one listener and one source, a test changes the source or the listener's static
 * settings, and the harness steps frames of 0.05 s before the results are read. Expected times are
 * therefore counts of steps times 0.05 s, chosen to fall clearly before or after a clip's end.
 */
using System.Numerics;
using Chasefield.Engine.Audio;
using Chasefield.Engine.Testing;

namespace Chasefield.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly Harness _h = new(frameSeconds: 0.05f);

    // The harness's session starts and ends with the listener playing at full volume.
    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The samples are zeros because only the length matters here: at 1000 samples a second, 0.5 s
    /// is 500 samples.
    /// </summary>
    private static AudioClip Tone(float seconds) => new("tone", new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// The builder callback fills both locals, so they are valid only once Load has run it. The
    /// listener stays where it was created, and the range of 2 to 22 matches the one in the
    /// distance cases.
    /// </summary>
    private (AudioSource Source, AudioListener Listener) Scene(Vector3 sourceAt, float spatialBlend = 1f)
    {
        AudioSource src = null!;
        AudioListener listener = null!;
        _h.Load("fixture", _ =>
        {
            listener = new SceneObject("Ears").AddComponent<AudioListener>();
            var o = new SceneObject("Speaker");
            o.Transform.Position = sourceAt;
            src = o.AddComponent<AudioSource>();
            src.SpatialBlend = spatialBlend;
            src.MinDistance = 2f;
            src.MaxDistance = 22f;
        });
        return (src, listener);
    }

    /// <summary>
    /// The gain falls in a straight line between the two distances: at 12 it is 1 - (12 - 2) / (22
    /// - 2) = 0.5. The blend then mixes that with full gain, so a blend of 0.5 gives 0.75 and a
    /// blend of 0 ignores distance.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(2f, 1f, 1f)]
    [InlineData(12f, 1f, 0.5f)]
    [InlineData(22f, 1f, 0f)]
    [InlineData(40f, 1f, 0f)]
    [InlineData(12f, 0.5f, 0.75f)]
    [InlineData(40f, 0f, 1f)]
    public void Distance_gain_is_full_inside_min_silent_past_max_and_blended_by_spatial_blend(float distance, float blend, float expected) =>
        Assert.Equal(expected, AudioSource.DistanceGain(distance, 2f, 22f, blend), 1e-4f);

    [Fact]
    public void A_3d_source_gets_quieter_with_distance_and_pans_to_its_side()
    {
        var (src, _) = Scene(new Vector3(6, 0, 0));
        src.Clip = Tone(5f);
        src.Play();
        _h.Step();
        var near = src.CurrentGain;
        Assert.True(src.CurrentPan > 0.9f, "a source on the listener's right pans right");
        // The distance grows from 6 to 16, which takes the gain from 0.8 to 0.3, while the side
        // flips from right to left.
        src.Transform.Position = new Vector3(-16, 0, 0);
        _h.Step();
        Assert.True(src.CurrentGain < near);
        Assert.True(src.CurrentPan < -0.9f);
        // Without spatial blend the source's position affects neither gain nor pan.
        src.SpatialBlend = 0f;
        _h.Step();
        Assert.Equal(1f, src.CurrentGain, 1e-5f);
        Assert.Equal(0f, src.CurrentPan, 1e-5f);
    }

    [Fact]
    public void A_clip_plays_for_its_length_a_loop_goes_on_and_stop_ends_both()
    {
        var (src, _) = Scene(Vector3.Zero);
        src.Clip = Tone(0.5f);
        src.Play();
        Assert.True(src.IsPlaying);
        // Eight steps reach 0.4 s of the 0.5 s clip; the next three pass its end at 0.55 s.
        _h.Step(8);
        Assert.True(src.IsPlaying);
        _h.Step(3);
        Assert.False(src.IsPlaying);

        src.Loop = true;
        src.Play();
        // 1.5 s is three clip lengths, so Time must wrap to stay in range.
        _h.Step(30);
        Assert.True(src.IsPlaying);
        Assert.InRange(src.Time, 0f, 0.5f);
        src.Stop();
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Overlapping_one_shots_each_end_on_their_own_and_time_scale_does_not_stop_them()
    {
        var (src, _) = Scene(Vector3.Zero);
        // Game time stands still here, so the shots can only end if they are timed independently
        // of the time scale.
        _h.Loop.TimeScale = 0f;
        src.PlayOneShot(Tone(0.3f));
        _h.Step(4);
        src.PlayOneShot(Tone(0.3f));
        Assert.True(src.IsPlaying);
        // The first shot is now 0.35 s old and over, the second only 0.15 s. Four more steps bring
        // the second to 0.35 s.
        _h.Step(3);
        Assert.True(src.IsPlaying, "the second shot is still sounding");
        _h.Step(4);
        Assert.False(src.IsPlaying);
        // A null clip is accepted and starts nothing.
        src.PlayOneShot(null);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void The_listener_pause_holds_every_sound_where_it_was_until_resumed()
    {
        var (src, _) = Scene(Vector3.Zero);
        src.Clip = Tone(0.5f);
        src.Play();
        _h.Step(4);
        var at = src.Time;
        AudioListener.Pause = true;
        // Two seconds pass, four times the clip's length, yet the position must stay at about 0.2
        // s. After resuming, 0.4 s more carries it past the end.
        _h.Step(40);
        Assert.True(src.IsPlaying);
        Assert.Equal(at, src.Time, 1e-5f);
        AudioListener.Pause = false;
        _h.Step(8);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Disabling_stops_it_and_enabling_plays_its_clip_again()
    {
        var (src, _) = Scene(Vector3.Zero);
        src.Clip = Tone(2f);
        src.Loop = true;
        src.Play();
        _h.Step(5);
        src.Enabled = false;
        Assert.False(src.IsPlaying);
        // Swapping the clip while disabled shows that enabling starts the current clip from zero
        // rather than resuming the old one.
        src.Clip = Tone(3f);
        src.Enabled = true;
        Assert.True(src.IsPlaying);
        Assert.Equal(0f, src.Time);

        src.Enabled = false;
        // Enabling starts playback only while PlayOnAwake is set.
        src.PlayOnAwake = false;
        src.Enabled = true;
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Listener_volume_and_mute_scale_the_gain()
    {
        var (src, _) = Scene(Vector3.Zero, spatialBlend: 0f);
        src.Clip = Tone(5f);
        src.Volume = 0.8f;
        src.Play();
        // The listener's volume is static and multiplies the source's own: 0.8 * 0.5 = 0.4, with
        // distance ruled out by the zero blend.
        AudioListener.Volume = 0.5f;
        _h.Step();
        Assert.Equal(0.4f, src.CurrentGain, 1e-5f);
        src.Mute = true;
        _h.Step();
        Assert.Equal(0f, src.CurrentGain);
    }
}
