namespace Chasefield.Engine.Platform;

/// <summary>
/// The window as the game sees it: focus, minimised, fullscreen and quitting. The backend (or a test)
/// reports what the window does; game code asks for fullscreen or to quit, and the backend or host
/// carries it out between frames. State belongs to the current loop; headless runs keep a focused,
/// windowed, never-minimised window. Main thread only.
/// </summary>
public static class AppWindow
{
    private static WindowState State => GameLoop.Current.Window;

    /// <summary>True while the window has the keyboard focus.</summary>
    public static bool IsFocused => !GameLoop.HasCurrent || State.Focused;

    /// <summary>True while the window is minimised (iconified).</summary>
    public static bool IsMinimized => GameLoop.HasCurrent && State.Minimized;

    /// <summary>True while the window covers the screen (borderless, the desktop's resolution).</summary>
    public static bool IsFullscreen => GameLoop.HasCurrent && State.Fullscreen;

    /// <summary>True once something asked the game to end; the host stops after this frame.</summary>
    public static bool QuitRequested => GameLoop.HasCurrent && State.QuitRequested;

    /// <summary>Asks the host to end the run after the current frame (exit code 0, report written).</summary>
    public static void Quit() => State.QuitRequested = true;

    /// <summary>Asks the backend to enter or leave fullscreen before the next frame.</summary>
    public static void SetFullscreen(bool fullscreen) => State.RequestedFullscreen = fullscreen;

    /// <summary>The fullscreen change asked for and not carried out yet, if any (the backend reads it).</summary>
    public static bool? PendingFullscreen => GameLoop.HasCurrent ? State.RequestedFullscreen : null;

    /// <summary>Raised when the window gains (true) or loses (false) the focus.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>Raised when the window enters (true) or leaves (false) fullscreen, however that happened.</summary>
    public static event Action<bool>? FullscreenChanged;

    /// <summary>No listeners left from an earlier run (the window state itself belongs to each loop).</summary>
    internal static void ResetState()
    {
        FocusChanged = null;
        FullscreenChanged = null;
    }

    /// <summary>The backend or a test reports the focus. Raises <see cref="FocusChanged"/> on a change.</summary>
    public static void ReportFocus(bool focused)
    {
        var s = State;
        if (s.Focused == focused) return;
        s.Focused = focused;
        FocusChanged?.Invoke(focused);
    }

    /// <summary>The backend or a test reports minimising and restoring.</summary>
    public static void ReportMinimized(bool minimized) => State.Minimized = minimized;

    /// <summary>The backend reports the fullscreen state it is in now (and that any request is done).</summary>
    public static void ReportFullscreen(bool fullscreen)
    {
        var s = State;
        s.RequestedFullscreen = null;
        if (s.Fullscreen == fullscreen) return;
        s.Fullscreen = fullscreen;
        FullscreenChanged?.Invoke(fullscreen);
    }
}

/// <summary>One loop's window state; see <see cref="AppWindow"/>.</summary>
public sealed class WindowState
{
    public bool Focused = true;
    public bool Minimized;
    public bool Fullscreen;
    public bool? RequestedFullscreen;
    public bool QuitRequested;
}
