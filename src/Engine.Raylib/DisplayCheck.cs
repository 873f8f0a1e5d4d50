using System.Runtime.InteropServices;

namespace Chasefield.Engine.Raylib;

/// <summary>
/// Tells whether an X display can be opened. The window library kills the process when it cannot
/// reach a display, so this runs before the window is created.
/// <para>
/// The first connection that opens is kept for the life of the process. An X server that is not told
/// otherwise resets when its last client leaves and drops connections made while it resets, so a check
/// that closed its connection would itself set up that reset just as the window library connects; and
/// when the library's connection is dropped it goes on to set up drawing without a context and crashes.
/// The same happened to every later window once the one before it had closed. Holding one connection
/// means the server never sees its last client leave while this process runs.
/// </para>
/// </summary>
public static partial class DisplayCheck
{
    private const int Attempts = 5;
    private static readonly TimeSpan Retry = TimeSpan.FromMilliseconds(100);

    private static readonly object Gate = new();
    private static IntPtr _held;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);

    /// <summary>Size of the default screen of the display <see cref="CanOpen"/> reached; false before that or off X.</summary>
    public static bool TryGetScreenSize(out int width, out int height)
    {
        lock (Gate)
        {
            width = height = 0;
            if (_held == IntPtr.Zero) return false;
            var screen = XDefaultScreen(_held);
            width = XDisplayWidth(_held, screen);
            height = XDisplayHeight(_held, screen);
            return width > 0 && height > 0;
        }
    }

    /// <summary>The connection kept open by the check (zero before a successful check, or off Linux).</summary>
    internal static IntPtr Connection => _held;

    /// <summary>True when a display is reachable; otherwise false with the reason.</summary>
    public static bool CanOpen(out string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            reason = string.Empty;
            return true;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = string.IsNullOrEmpty(wayland)
                ? "no display: DISPLAY is not set (run under a desktop session or xvfb-run, or use --headless)"
                : "no X display: DISPLAY is not set (Wayland sessions need XWayland)";
            return false;
        }
        lock (Gate)
        {
            reason = string.Empty;
            if (_held != IntPtr.Zero) return true;
            try
            {
                // A connection made while the server resets (another client of it just left) is
                // dropped; the reset is over within moments, so a refusal is asked again a few times.
                for (var attempt = 1; ; attempt++)
                {
                    _held = XOpenDisplay(IntPtr.Zero);
                    if (_held != IntPtr.Zero) return true;
                    if (attempt == Attempts) break;
                    Thread.Sleep(Retry);
                }
                reason = $"cannot open display '{display}' (use --headless to run without a window)";
                return false;
            }
            catch (DllNotFoundException)
            {
                reason = "libX11.so.6 is missing (install libx11-6, or use --headless)";
                return false;
            }
        }
    }
}
