/*
 * Renders an AudioMixer into plain arrays and checks the samples themselves for gaps, jumps, level
 * and silence. Sine makes the clips, the mixer's Start turns them into voices, and Render pulls
 * interleaved stereo out of the mixer block by block. A mixer advances only when it is rendered,
 * so each test starts or stops voices first and then renders the stretch of time it wants to
 * judge.
 */
using Chasefield.Engine.Audio;

namespace Chasefield.Engine.Tests.Audio;

public class AudioMixerTests
{
    private const int Rate = 44100;

    /// <summary>
    /// The length is cut to whole samples, so 0.1 s gives 4410. Tests that need a clean seam must
    /// pick a frequency with whole cycles in that length.
    /// </summary>
    private static AudioClip Sine(float seconds, float hz, float level = 0.8f, AudioCategory category = AudioCategory.Effects, string name = "sine")
    {
        var s = new float[(int)(seconds * Rate)];
        for (var i = 0; i < s.Length; i++) s[i] = level * MathF.Sin(MathF.Tau * hz * i / Rate);
        return new AudioClip(name, s, Rate) { Category = category };
    }

    /// <summary>
    /// Block counts stereo frames while the array counts floats, hence the factors of two. The last
    /// block may be shorter: 0.5 s in blocks of 700 gives 31 full blocks and one of 350 frames.
    /// </summary>
    private static float[] Render(AudioMixer m, float seconds, int block = 512)
    {
        var output = new float[(int)(seconds * Rate) * 2];
        for (var at = 0; at < output.Length; at += block * 2)
            m.Render(output.AsSpan(at, Math.Min(block * 2, output.Length - at)), Rate);
        return output;
    }

    /// <summary>
    /// Counts a frame as silent only if both channels are exactly zero, so one zero crossing of a
    /// sine gives a run of 1 and not a gap.
    /// </summary>
    private static int LongestSilence(float[] stereo)
    {
        int longest = 0, run = 0;
        for (var i = 0; i < stereo.Length; i += 2)
        {
            run = stereo[i] == 0f && stereo[i + 1] == 0f ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest;
    }

    [Fact]
    public void A_loop_runs_through_its_seam_without_a_gap_and_a_one_shot_ends_by_itself()
    {
        var m = new AudioMixer();
        // 0.1 s holds exactly 44 cycles of 440 Hz, so the clip's end meets its start.
        var loop = m.Start(Sine(0.1f, 440f), 1f, 0f, 1f, loop: true);
        var shot = m.Start(Sine(0.05f, 1000f, name: "shot"), 1f, 0f, 1f, loop: false);
        // With 700-frame blocks the 4410-frame seam falls inside a block, not on its edge. The
        // limit below is 44 frames.
        var first = Render(m, 0.5f, block: 700);
        Assert.True(LongestSilence(first) < Rate / 1000, "no stretch of 1 ms or more is silent");
        Assert.True(m.IsPlaying(loop));
        Assert.False(m.IsPlaying(shot));
        m.Stop(loop);
        var after = Render(m, 0.05f);
        Assert.False(m.IsPlaying(loop));
        // The fade's frames are skipped at two floats each, plus two frames of slack for rounding.
        Assert.All(after.Skip(2 * (int)(AudioMixer.StopFadeSeconds * Rate) + 4), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_stop_fades_out_instead_of_cutting()
    {
        var m = new AudioMixer();
        var h = m.Start(Sine(1f, 50f, level: 0.9f), 1f, 0f, 1f, loop: false);
        // 5 ms is a quarter of the 20 ms period, so the stop arrives near the sine's peak, where a
        // cut would show most.
        var before = Render(m, 0.005f);
        m.Stop(h);
        var after = Render(m, 0.02f);
        // Keeps the left channel only; comparing neighbours across channels would not measure
        // steps in time.
        var all = before.Concat(after).Where((_, i) => i % 2 == 0).ToArray();
        var largestStep = 0f;
        for (var i = 1; i < all.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(all[i] - all[i - 1]));
        // A 50 Hz sine moves at most about 0.0025 a sample here; a cut would jump by the whole level.
        Assert.True(largestStep < 0.01f, $"largest step {largestStep}");
    }

    [Fact]
    public void However_many_loud_voices_sound_together_no_sample_reaches_full_scale()
    {
        var m = new AudioMixer();
        // Each voice gets its own clip, so the limit per clip does not thin them out. Pans cycle
        // through -0.5, 0 and 0.5.
        for (var i = 0; i < 80; i++) m.Start(Sine(0.5f, 100f + i * 7f, level: 0.89f, name: "shot " + i), 1f, (i % 3 - 1) * 0.5f, 1f, loop: false);
        var output = Render(m, 0.5f);
        Assert.True(output.Max(MathF.Abs) <= AudioMixer.Ceiling + 1e-6f);
        Assert.True(output.Max(MathF.Abs) > 0.5f, "the mix is still loud");
    }

    [Fact]
    public void A_quiet_voice_passes_the_limiter_untouched_at_its_category_level()
    {
        var m = new AudioMixer();
        m.SetCategoryVolume(AudioCategory.Music, 0.4f);
        var clip = Sine(0.1f, 441f, level: 0.5f, category: AudioCategory.Music);
        m.Start(clip, 0.5f, 0f, 1f, loop: true);
        var output = Render(m, 0.05f);
        // A centred voice reaches each side at cos 45°, about 0.707, so the peak here is 0.5 * 0.5
        // * 0.4 * 0.707, about 0.07.
        var centre = MathF.Cos(MathF.PI / 4f);
        for (var f = 0; f < 2000; f++)
        {
            Assert.Equal(clip.Samples[f] * 0.5f * 0.4f * centre, output[2 * f], 1e-5f);
            Assert.Equal(output[2 * f], output[2 * f + 1], 1e-5f);
        }
    }

    [Fact]
    public void One_sound_plays_at_most_four_times_at_once_and_pausing_holds_every_voice_silent()
    {
        var m = new AudioMixer();
        var clip = Sine(1f, 300f);
        for (var i = 0; i < 7; i++) m.Start(clip, 1f, 0f, 1f, loop: false);
        Render(m, 0.02f);
        Assert.Equal(AudioMixer.MaxVoicesPerClip, m.ActiveVoices);
        m.SetPaused(true);
        // Two seconds is twice the clip's length: voices that kept advancing under the pause would
        // have ended, and the count below would drop.
        var pausing = Render(m, 2f);
        // The pause glides out over the stop fade, then holds silence.
        Assert.All(pausing.Skip(2 * (int)(AudioMixer.StopFadeSeconds * Rate) + 2), s => Assert.Equal(0f, s));
        // The 20 ms already rendered hold six whole cycles of 300 Hz, so the first frame is near
        // zero; the second frame is checked as well.
        Assert.True(MathF.Abs(pausing[0]) > 0f || MathF.Abs(pausing[2]) > 0f, "the pause does not cut the sound at once");
        Assert.Equal(AudioMixer.MaxVoicesPerClip, m.ActiveVoices);
        m.SetPaused(false);
        Assert.Contains(Render(m, 0.01f), s => s != 0f);
    }
}
