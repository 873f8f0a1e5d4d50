using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Chasefield.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Chasefield.Engine.Raylib;

/// <summary>
/// Sound from the game's own <see cref="AudioMixer"/> (loops without seams, voice limits, a limiter on
/// the master): straight to the desktop's sound server when one answers (<see cref="PulseAudioOutput"/>,
/// listed under the game's name), otherwise through one stereo stream of the window library's device,
/// filled from the sound card's thread. Without a playback device every call is a no-op. Opened only by the window backend, never in headless runs or tests.
/// </summary>
internal sealed unsafe partial class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Set to 1 to keep a windowed run silent (the smoke tests do).</summary>
    public const string DisableVariable = "CHASEFIELD_NO_AUDIO";

    /// <summary>The name the sound server lists the game's stream under.</summary>
    public const string StreamName = "Chasefield";

    private const int SampleRate = 44100;

    // Frames the device asks for at a time: about 23 ms, short enough to follow the game closely.
    private const int BufferFrames = 1024;

    // The stream's callback is a plain function the sound card's thread calls; it reaches the mixer here.
    private static AudioMixer? _mixer;

    private readonly AudioStream _stream;
    private readonly PulseAudioOutput? _server;

    private RaylibAudioDevice(AudioStream stream, AudioMixer mixer)
    {
        _stream = stream;
        Mixer = mixer;
    }

    private RaylibAudioDevice(PulseAudioOutput server, AudioMixer mixer)
    {
        _server = server;
        Mixer = mixer;
    }

    public bool IsReady => true;

    public AudioMixer Mixer { get; }

    /// <summary>Opens the playback device; with none (or when disabled) returns a silent device.</summary>
    public static IAudioDevice Open()
    {
        if (Environment.GetEnvironmentVariable(DisableVariable) == "1") return new NullAudioDevice();
        // The desktop's sound server first: there the stream carries the game's name.
        var mixer = new AudioMixer();
        if (PulseAudioOutput.TryOpen(mixer, SampleRate, StreamName) is { } server) return new RaylibAudioDevice(server, mixer);
        NameTheStream();
        SetAudioStreamBufferSizeDefault(BufferFrames);
        AlsaMessages.Silence();
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            Log.Warning("[audio] no playback device: the game runs silent");
            return new NullAudioDevice();
        }
        var stream = LoadAudioStream(SampleRate, 32, 2);
        if (!IsAudioStreamValid(stream))
        {
            CloseAudioDevice();
            Log.Warning("[audio] the sound stream could not be opened: the game runs silent");
            return new NullAudioDevice();
        }
        _mixer = mixer;
        SetAudioStreamCallback(stream, &Fill);
        PlayAudioStream(stream);
        return new RaylibAudioDevice(stream, mixer);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (_mixer is { } m) m.Render(output, SampleRate);
            else output.Clear();
        }
        catch (Exception ex)
        {
            // An exception must not cross into the sound card's thread: play silence and say why.
            output.Clear();
            Log.Exception(ex, "audio mixing");
        }
    }

    public int Start(AudioClip clip, float gain, float pan, float pitch) => Mixer.Start(clip, gain, pan, pitch, loop: false);

    public int Start(AudioClip clip, float gain, float pan, float pitch, bool loop) => Mixer.Start(clip, gain, pan, pitch, loop);

    public void Update(int handle, float gain, float pan, float pitch) => Mixer.Update(handle, gain, pan, pitch);

    public void Stop(int handle) => Mixer.Stop(handle);

    public void SetPaused(bool paused) => Mixer.SetPaused(paused);

    // Every voice's gain already carries the listener's volume (the audio system works it out), so the
    // mixer's own master stays at full: applying it here as well would square the setting.
    public void SetMasterVolume(float volume)
    {
    }

    /// <summary>Names the game's stream in a sound server that reads its names from the environment (the
    /// process would be listed as the runtime's host otherwise). A name the user set is kept.</summary>
    private static void NameTheStream()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The native library reads the process environment, which the runtime's own copy does not reach.
        SetNative("PULSE_PROP_application.name", StreamName);
        SetNative("PULSE_PROP_media.name", StreamName);
        SetNative("PULSE_PROP_application.icon_name", "chasefield");
    }

    private static void SetNative(string name, string value)
    {
        try
        {
            setenv(name, value, 0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not a C library with setenv: the stream keeps the default name.
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    public void Dispose()
    {
        if (_server is not null)
        {
            _server.Dispose();
            return;
        }
        SetAudioStreamCallback(_stream, null);
        StopAudioStream(_stream);
        _mixer = null;
        UnloadAudioStream(_stream);
        CloseAudioDevice();
    }
}
