using Chasefield.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Chasefield.Engine.Raylib;

/// <summary>
/// Sound through the library's mixer: one sound per clip (uploaded on first play), one alias per voice
/// so that voices overlap. Without a playback device every call is a no-op (and aliases are never made
/// of an invalid sound, which would crash the process). Opened only by the window backend, never in
/// headless runs or tests.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Set to 1 to keep a windowed run silent (the smoke tests do).</summary>
    public const string DisableVariable = "CHASEFIELD_NO_AUDIO";

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Sound> _voices = new();
    private readonly List<int> _scratch = new();
    private int _next;
    private bool _paused;

    private RaylibAudioDevice(bool ready) => IsReady = ready;

    public bool IsReady { get; }

    /// <summary>Opens the playback device; with none (or when disabled) returns a silent device.</summary>
    public static IAudioDevice Open()
    {
        if (Environment.GetEnvironmentVariable(DisableVariable) == "1") return new NullAudioDevice();
        AlsaMessages.Silence();
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            Log.Warning("[audio] no playback device: the game runs silent");
            return new NullAudioDevice();
        }
        return new RaylibAudioDevice(true);
    }

    public int Start(AudioClip clip, float gain, float pan, float pitch)
    {
        if (!IsReady) return 0;
        var baseSound = SoundOf(clip);
        if (!IsSoundValid(baseSound)) return 0;
        ReapFinished();
        var voice = LoadSoundAlias(baseSound);
        Apply(voice, gain, pan, pitch);
        PlaySound(voice);
        if (_paused) PauseSound(voice);
        var handle = ++_next;
        _voices[handle] = voice;
        return handle;
    }

    public void Update(int handle, float gain, float pan, float pitch)
    {
        if (_voices.TryGetValue(handle, out var v)) Apply(v, gain, pan, pitch);
    }

    public void Stop(int handle)
    {
        if (!_voices.Remove(handle, out var v)) return;
        StopSound(v);
        UnloadSoundAlias(v);
    }

    public void SetPaused(bool paused)
    {
        _paused = paused;
        foreach (var v in _voices.Values)
        {
            if (paused) PauseSound(v);
            else ResumeSound(v);
        }
    }

    public void SetMasterVolume(float volume)
    {
        if (IsReady) Raylib_cs.Raylib.SetMasterVolume(volume);
    }

    private static void Apply(Sound s, float gain, float pan, float pitch)
    {
        SetSoundVolume(s, gain);
        // The mixer's pan is the left level: 1 is full left, 0.5 the centre.
        SetSoundPan(s, Math.Clamp(0.5f - pan * 0.5f, 0f, 1f));
        SetSoundPitch(s, pitch);
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var s)) return s;
        fixed (float* p = clip.Samples)
        {
            var w = new Wave { SampleCount = (uint)clip.Frames, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = (uint)clip.Channels, Data = p };
            // Copies and converts the samples; the managed array stays ours.
            s = LoadSoundFromWave(w);
        }
        _sounds[clip] = s;
        return s;
    }

    /// <summary>Aliases left behind by voices that ended without a stop (should not happen) are freed.</summary>
    private void ReapFinished()
    {
        if (_voices.Count < 256) return;
        _scratch.Clear();
        foreach (var (h, v) in _voices)
            if (!IsSoundPlaying(v) && !_paused) _scratch.Add(h);
        foreach (var h in _scratch) Stop(h);
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values)
        {
            StopSound(v);
            UnloadSoundAlias(v);
        }
        _voices.Clear();
        foreach (var s in _sounds.Values) UnloadSound(s);
        _sounds.Clear();
        if (IsReady) CloseAudioDevice();
    }
}
