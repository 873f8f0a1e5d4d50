using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Chasefield.Engine.Raylib;

/// <summary>
/// Puts the window where its whole frame can be seen: centred in the desktop's work area (the screen
/// less the panels, as the window manager reports it) and, when it is bigger than that, shrunk to fit
/// with its shape kept. Room for the window manager's frame (title bar and borders) is kept, so the
/// title bar with its buttons is never above the screen. With no window manager (a bare virtual display) there
/// is no frame and the work area is the monitor.
/// </summary>
internal static unsafe partial class WindowPlacement
{
    /// <summary>Title bar and borders allowed for under a window manager, pixels.</summary>
    private const int GuessTop = 32;
    private const int GuessSide = 4;

    public static void FitOnScreen()
    {
        if (!IsWindowReady() || IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode) || IsWindowFullscreen()) return;
        var monitor = GetCurrentMonitor();
        var mp = GetMonitorPosition(monitor);
        var mw = GetMonitorWidth(monitor);
        var mh = GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        var area = (X: (int)mp.X, Y: (int)mp.Y, W: mw, H: mh);
        var frame = (L: 0, R: 0, T: 0, B: 0);
        if (ReadWorkArea(out var wa))
        {
            // A window manager is running: it frames the window.
            var x0 = Math.Max(area.X, wa.X);
            var y0 = Math.Max(area.Y, wa.Y);
            var x1 = Math.Min(area.X + area.W, wa.X + wa.W);
            var y1 = Math.Min(area.Y + area.H, wa.Y + wa.H);
            if (x1 - x0 > 100 && y1 - y0 > 100) area = (x0, y0, x1 - x0, y1 - y0);
            // The window library hands out no window id here (asking the server about a wrong one ends
            // the process), so the frame is the usual title bar and border.
            frame = (GuessSide, GuessSide, GuessTop, GuessSide);
        }
        var availW = area.W - frame.L - frame.R;
        var availH = area.H - frame.T - frame.B;
        if (availW < 100 || availH < 100) return;
        var w = GetScreenWidth();
        var h = GetScreenHeight();
        if (w > availW || h > availH)
        {
            var k = Math.Min(availW / (float)w, availH / (float)h);
            w = Math.Max(1, (int)(w * k));
            h = Math.Max(1, (int)(h * k));
            SetWindowSize(w, h);
            Log.Info($"Window shrunk to {w}x{h} to fit the work area {availW}x{availH}");
        }
        SetWindowPosition(area.X + frame.L + (availW - w) / 2, area.Y + frame.T + (availH - h) / 2);
    }

    private static bool ReadWorkArea(out (int X, int Y, int W, int H) area)
    {
        area = default;
        if (!ReadCardinals(RootWindow(), "_NET_WORKAREA", 4, out var v)) return false;
        area = ((int)v[0], (int)v[1], (int)v[2], (int)v[3]);
        return area.W > 0 && area.H > 0;
    }

    private static nint RootWindow()
    {
        var d = DisplayCheck.Connection;
        return d == 0 ? 0 : XDefaultRootWindow(d);
    }

    /// <summary>Reads the first <paramref name="count"/> 32-bit values of a window property (X hands them as C longs).</summary>
    private static bool ReadCardinals(nint window, string property, int count, out long[] values)
    {
        values = [];
        var d = DisplayCheck.Connection;
        if (d == 0 || window == 0 || !OperatingSystem.IsLinux()) return false;
        try
        {
            var atom = XInternAtom(d, property, 1);
            if (atom == 0) return false;
            const nint anyPropertyType = 0;
            if (XGetWindowProperty(d, window, atom, 0, count, 0, anyPropertyType, out _, out var format, out var items, out _, out var data) != 0) return false;
            try
            {
                if (data == 0 || format != 32 || items < (nuint)count) return false;
                values = new long[count];
                for (var i = 0; i < count; i++) values[i] = ((nint*)data)[i];
                return true;
            }
            finally
            {
                if (data != 0) XFree(data);
            }
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);
}
