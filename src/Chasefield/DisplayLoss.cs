using System.Runtime.InteropServices;

namespace Chasefield;

/// <summary>
/// Runs a last piece of work when the connection to the X display is lost under the window (the server
/// went away or the window was destroyed from outside). The display library ends the process right
/// after its handler returns, so the work has to be done inside the handler.
/// </summary>
internal static class DisplayLoss
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IoErrorHandler(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetIOErrorHandler(IntPtr handler);

    // Kept in a field so the delegate outlives every call from native code.
    private static readonly IoErrorHandler Handler = OnLost;
    private static Action? _work;
    private static bool _installed;

    /// <summary>Sets the work to run when the display is lost (replacing earlier work).</summary>
    public static void Watch(Action work)
    {
        _work = work;
        if (_installed || !OperatingSystem.IsLinux()) return;
        try
        {
            XSetIOErrorHandler(Marshal.GetFunctionPointerForDelegate(Handler));
            _installed = true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library: the window could not have opened on X either.
        }
    }

    private static int OnLost(IntPtr display)
    {
        var work = Interlocked.Exchange(ref _work, null);
        try
        {
            work?.Invoke();
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"chasefield: while stopping after the display was lost: {ex.Message}");
        }
        Console.Error.WriteLine("chasefield: the connection to the display was lost");
        Environment.Exit(LostDisplayExitCode);
        return 0;
    }

    /// <summary>Exit code of a run whose display went away.</summary>
    public const int LostDisplayExitCode = 3;
}
