namespace Chasefield.Engine.Audio;

/// <summary>The device sounds go to. Silent (<see cref="NullAudioDevice"/>) unless the window backend
/// installs a real one; tests and headless runs never do.</summary>
public static class AudioDevice
{
    private static IAudioDevice _current = new NullAudioDevice();

    public static IAudioDevice Current
    {
        get => _current;
        set => _current = value ?? new NullAudioDevice();
    }
}
