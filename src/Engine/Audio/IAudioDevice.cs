namespace Chasefield.Engine.Audio;

/// <summary>
/// Where voices are heard. The engine keeps the playback clock of every voice itself, so a device only
/// starts, adjusts and stops them (a voice that reaches its end stops by itself, a loop never does); <see cref="NullAudioDevice"/> (tests, headless, no sound card) does
/// nothing at all. Called on the main thread, after late update.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when sound can actually be heard.</summary>
    bool IsReady { get; }

    /// <summary>Starts <paramref name="clip"/> from its beginning. Gain 0..1, pan -1 (left) .. 1 (right),
    /// pitch as a speed factor. Returns a handle (0 when nothing could be started).</summary>
    int Start(AudioClip clip, float gain, float pan, float pitch);

    /// <summary>As <see cref="Start(AudioClip, float, float, float)"/>; a looping voice runs on from its end
    /// straight into its start, with no gap, until it is stopped. A device that cannot loop plays it once.</summary>
    int Start(AudioClip clip, float gain, float pan, float pitch, bool loop) => Start(clip, gain, pan, pitch);

    /// <summary>Changes a playing voice. An unknown or finished handle is ignored.</summary>
    void Update(int handle, float gain, float pan, float pitch);

    /// <summary>Stops a voice. An unknown or finished handle is ignored.</summary>
    void Stop(int handle);

    /// <summary>Pauses or resumes every voice at once (the listener's pause).</summary>
    void SetPaused(bool paused);

    /// <summary>Overall volume 0..1.</summary>
    void SetMasterVolume(float volume);
}
