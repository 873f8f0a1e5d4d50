using System.Numerics;

namespace Chasefield.Engine.Audio;

/// <summary>
/// Advances every playing voice of the loop on real time, ends it or wraps its clock at the end of its
/// clip (the device plays loops and ends one-shots by itself, so no seam is heard), and
/// hands gain and pan (from the first enabled <see cref="AudioListener"/>) to the device. Runs after
/// late update. Allocates nothing in a steady frame.
/// </summary>
public sealed class AudioSystem : ILoopSystem
{
    public readonly List<AudioSource> Sources = new();
    public readonly List<AudioListener> Listeners = new();

    public LoopPhase Phase => LoopPhase.AfterLateUpdate;

    public int Order => 10;

    private GameLoop? _loop;

    public static AudioSystem Of(GameLoop loop)
    {
        var s = loop.GetOrAddSystem(static () => new AudioSystem());
        s._loop ??= loop;
        return s;
    }

    public AudioListener? Listener => Listeners.Count > 0 ? Listeners[0] : null;

    /// <summary>Voices started since the loop began (tests).</summary>
    public int VoicesStarted { get; private set; }

    internal void StartVoice(AudioSource source, ref AudioSource.Voice v, bool loop)
    {
        VoicesStarted++;
        Compute(source, out var gain, out var pan);
        v.DeviceLoops = loop;
        v.Handle = AudioDevice.Current.Start(v.Clip!, gain * v.VolumeScale, pan, source.Pitch, loop);
    }

    public void Run(float deltaSeconds)
    {
        // Real time: sounds go on under a bare time scale of 0, but not under the listener's pause or the game's.
        var dt = AudioListener.IsSilenced || _loop is null ? 0f : _loop.UnscaledDeltaTime;
        var device = AudioDevice.Current;
        for (var i = 0; i < Sources.Count; i++)
        {
            var s = Sources[i];
            Compute(s, out var gain, out var pan);
            s.CurrentGain = gain;
            s.CurrentPan = pan;
            Advance(s, ref s.Main, dt, s.Loop, gain, pan, device);
            for (var k = 0; k < s.OneShots.Length; k++) Advance(s, ref s.OneShots[k], dt, false, gain, pan, device);
        }
    }

    private void Advance(AudioSource s, ref AudioSource.Voice v, float dt, bool loop, float gain, float pan, IAudioDevice device)
    {
        if (!v.Active || v.Clip is null) return;
        v.Position += dt * s.Pitch;
        var length = v.Clip.LengthSeconds;
        if (v.Position >= length)
        {
            if (loop && length > 0f)
            {
                v.Position %= length;
                if (!v.DeviceLoops)
                {
                    // Looping was switched on while the clip played once: from here the device loops it.
                    if (v.Handle != 0) device.Stop(v.Handle);
                    VoicesStarted++;
                    v.DeviceLoops = true;
                    v.Handle = device.Start(v.Clip, gain * v.VolumeScale, pan, s.Pitch, loop: true);
                    return;
                }
            }
            else if (v.DeviceLoops)
            {
                AudioSource.StopVoice(ref v);
                return;
            }
            else
            {
                // The device ends a one-shot at its last sample by itself; stopping it here could cut it
                // short when the frame clock runs ahead of the sound card's.
                v = default;
                return;
            }
        }
        if (v.Handle != 0) device.Update(v.Handle, gain * v.VolumeScale, pan, s.Pitch);
    }

    private void Compute(AudioSource s, out float gain, out float pan)
    {
        var music = s.IsMusic || s.Clip is { Category: AudioCategory.Music };
        var g = s.Mute ? 0f : s.Volume * AudioListener.Volume * (music ? 1f : AudioListener.EffectsVolume);
        var l = Listener;
        if (l is null || s.SpatialBlend <= 0f)
        {
            gain = g;
            pan = 0f;
            return;
        }
        var lp = l.Transform.Position;
        var sp = s.Transform.Position;
        gain = g * AudioSource.DistanceGain(Vector3.Distance(lp, sp), s.MinDistance, s.MaxDistance, s.SpatialBlend);
        pan = AudioSource.PanFor(lp, l.Transform.Right, sp, s.SpatialBlend);
    }
}
