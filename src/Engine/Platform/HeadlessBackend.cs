namespace Chasefield.Engine.Platform;

/// <summary>No window, no sound, no devices: the loop runs exactly as in the window, nothing is drawn.</summary>
public sealed class HeadlessBackend : IBackend
{
    public bool HasWindow => false;

    public bool IsFocused => true;

    public bool IsMinimized => false;

    public bool BeginFrame() => true;

    public void Render(GameLoop loop)
    {
    }

    public bool SaveScreenshot(string path) => false;

    public void Dispose()
    {
    }
}
