namespace Chasefield.Engine.Audio;

/// <summary>No sound at all: every call is accepted and nothing is heard. Counts starts for tests.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private int _next;

    public bool IsReady => false;

    /// <summary>Voices started so far.</summary>
    public int Starts { get; private set; }

    public int Start(AudioClip clip, float gain, float pan, float pitch)
    {
        Starts++;
        return ++_next;
    }

    public void Update(int handle, float gain, float pan, float pitch)
    {
    }

    public void Stop(int handle)
    {
    }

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
