using System.Runtime.InteropServices;

namespace Chasefield.Engine.Raylib;

/// <summary>
/// Tells whether an X display can be opened. The window library kills the process when it cannot
/// reach a display, so this runs before the window is created.
/// </summary>
public static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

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
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero)
            {
                reason = $"cannot open display '{display}' (use --headless to run without a window)";
                return false;
            }
            XCloseDisplay(d);
            reason = string.Empty;
            return true;
        }
        catch (DllNotFoundException)
        {
            reason = "libX11.so.6 is missing (install libx11-6, or use --headless)";
            return false;
        }
    }
}
