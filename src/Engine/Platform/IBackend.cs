namespace Chasefield.Engine.Platform;

/// <summary>
/// What runs the loop on a device: polls input before a frame and draws after it. The window backend
/// lives in Chasefield.Engine.Raylib; <see cref="HeadlessBackend"/> has no devices (tests, --headless).
/// </summary>
public interface IBackend : IDisposable
{
    /// <summary>True when it draws (screenshots possible).</summary>
    bool HasWindow { get; }

    /// <summary>True while the window has the keyboard focus (always true headless).</summary>
    bool IsFocused { get; }

    /// <summary>True while the window is minimised (never headless).</summary>
    bool IsMinimized { get; }

    /// <summary>Polls devices into the input layer. Returns false once the user closed the window.</summary>
    bool BeginFrame();

    /// <summary>Draws the frame the loop just ran (cameras, then canvases, then overlays).</summary>
    void Render(GameLoop loop);

    /// <summary>Writes the last drawn frame as PNG. False when it cannot.</summary>
    bool SaveScreenshot(string path);
}
