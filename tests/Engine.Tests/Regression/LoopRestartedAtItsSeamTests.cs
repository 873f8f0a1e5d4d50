using Chasefield.Engine.Audio;
using Chasefield.Engine.Testing;

namespace Chasefield.Engine.Tests.Regression;

/// <summary>
/// A looping sound was stopped and started again on the frame after its clip ended, which left a gap
/// of silence at every seam of the chase music. The device now loops it: one start, no stop.
/// </summary>
public class LoopRestartedAtItsSeamTests
{
    private sealed class Recording : IAudioDevice
    {
        public readonly List<string> Calls = new();
        private int _next;

        public bool IsReady => true;

        public int Start(AudioClip clip, float gain, float pan, float pitch)
        {
            Calls.Add("start");
            return ++_next;
        }

        public int Start(AudioClip clip, float gain, float pan, float pitch, bool loop)
        {
            Calls.Add(loop ? "start looping" : "start");
            return ++_next;
        }

        public void Update(int handle, float gain, float pan, float pitch)
        {
        }

        public void Stop(int handle) => Calls.Add("stop");

        public void SetPaused(bool paused)
        {
        }

        public void SetMasterVolume(float volume)
        {
        }

        public void Dispose()
        {
        }
    }

    [Fact]
    public void A_looping_source_is_started_once_and_never_restarted_at_its_seam()
    {
        using var h = new Harness(frameSeconds: 0.05f);
        var device = new Recording();
        AudioDevice.Current = device;
        AudioSource source = null!;
        h.Load("Fixture", _ =>
        {
            source = new SceneObject("Music").AddComponent<AudioSource>();
            source.Clip = new AudioClip("loop", new float[4410], 44100);
            source.Loop = true;
        });
        h.Step(40);

        Assert.Equal(["start looping"], device.Calls);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.1f);

        var shot = new AudioClip("shot", new float[2205], 44100);
        source.PlayOneShot(shot);
        h.Step(4);
        // A one-shot that reached its end is over for the source; the device ends it by itself.
        Assert.Equal(["start looping", "start"], device.Calls);
        source.Stop();
        Assert.Equal(["start looping", "start", "stop"], device.Calls);
        Assert.False(source.IsPlaying);
    }
}
