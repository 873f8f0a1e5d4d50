using System.Runtime.InteropServices;
using Chasefield.Engine.Audio;

namespace Chasefield.Engine.Raylib;

/// <summary>
/// The mixer's stream played straight to the desktop's sound server, named after the game (the server
/// lists it as "Chasefield" / "Chasefield", where the window library's own device shows the runtime's
/// host and its sound library). A thread of its own renders the mix in blocks of about 23 ms and hands
/// them over; the server holds at most about 60 ms, so the sound follows the game closely. Used when
/// the server answers; otherwise the window library's device plays the mix.
/// </summary>
internal sealed unsafe partial class PulseAudioOutput : IDisposable
{
    private const int BlockFrames = 1024;
    private const int SampleFloat32Le = 5;
    private const int PlaybackDirection = 1;

    private readonly AudioMixer _mixer;
    private readonly int _rate;
    private readonly nint _stream;
    private readonly Thread _thread;
    private volatile bool _stopping;

    [StructLayout(LayoutKind.Sequential)]
    private struct SampleSpec
    {
        public int Format;
        public uint Rate;
        public byte Channels;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct BufferAttr
    {
        public uint MaxLength;
        public uint TargetLength;
        public uint PreBuffer;
        public uint MinRequest;
        public uint FragmentSize;
    }

    private PulseAudioOutput(AudioMixer mixer, int rate, nint stream)
    {
        _mixer = mixer;
        _rate = rate;
        _stream = stream;
        _thread = new Thread(Run) { IsBackground = true, Name = "Chasefield sound", Priority = ThreadPriority.AboveNormal };
        _thread.Start();
    }

    /// <summary>Connects to the sound server as <paramref name="name"/>; null when there is none to reach.</summary>
    public static PulseAudioOutput? TryOpen(AudioMixer mixer, int rate, string name)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var format = new SampleSpec { Format = SampleFloat32Le, Rate = (uint)rate, Channels = 2 };
            var bytesPerFrame = 2u * sizeof(float);
            var attr = new BufferAttr
            {
                MaxLength = uint.MaxValue,
                TargetLength = (uint)(BlockFrames * 3) * bytesPerFrame,
                PreBuffer = uint.MaxValue,
                MinRequest = uint.MaxValue,
                FragmentSize = uint.MaxValue,
            };
            int error;
            var stream = pa_simple_new(null, name, PlaybackDirection, null, name, &format, null, &attr, &error);
            return stream == 0 ? null : new PulseAudioOutput(mixer, rate, stream);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private void Run()
    {
        var block = new float[BlockFrames * 2];
        while (!_stopping)
        {
            try
            {
                _mixer.Render(block, _rate);
            }
            catch (Exception ex)
            {
                Array.Clear(block);
                Log.Exception(ex, "audio mixing");
            }
            int error;
            fixed (float* p = block)
            {
                // Blocks until the server has room: this is what paces the thread.
                if (pa_simple_write(_stream, p, (nuint)(block.Length * sizeof(float)), &error) < 0)
                {
                    Log.Warning($"[audio] the sound server stopped taking sound (error {error}): the game goes on silent");
                    return;
                }
            }
        }
    }

    public void Dispose()
    {
        _stopping = true;
        _thread.Join(1000);
        pa_simple_free(_stream);
    }

    [LibraryImport("libpulse-simple.so.0", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint pa_simple_new(string? server, string name, int direction, string? device, string streamName,
        SampleSpec* sampleFormat, void* channelMap, BufferAttr* attributes, int* error);

    [LibraryImport("libpulse-simple.so.0")]
    private static partial int pa_simple_write(nint stream, void* data, nuint bytes, int* error);

    [LibraryImport("libpulse-simple.so.0")]
    private static partial void pa_simple_free(nint stream);
}
