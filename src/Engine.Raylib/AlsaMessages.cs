using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Chasefield.Engine.Raylib;

/// <summary>
/// The sound library's own error lines: on a machine without a sound card it writes dozens of them to
/// stderr while the playback device is looked for. They are dropped; a missing device is said once, in
/// the log, by <see cref="RaylibAudioDevice"/>.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    private static bool _silenced;

    public static void Silence()
    {
        if (_silenced || !OperatingSystem.IsLinux()) return;
        _silenced = true;
        try
        {
            snd_lib_error_set_handler(&Drop);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: nothing will write those lines either.
        }
    }

    // The library's handler takes a format and further arguments; none of them is read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(IntPtr file, int line, IntPtr function, int err, IntPtr format)
    {
    }
}
