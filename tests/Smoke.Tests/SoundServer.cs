using System.Diagnostics;

namespace Chasefield.Smoke.Tests;

/// <summary>
/// A private sound server with a virtual output (a null sink named "cap") in a runtime folder of its own,
/// and a recorder on that output's monitor: what the game plays lands in a file of 16-bit stereo samples.
/// </summary>
public sealed class SoundServer : IDisposable
{
    public const int Rate = 44100;

    private readonly Process _server;
    private Process? _recorder;
    private string? _recording;

    private SoundServer(string runtimeDir, Process server)
    {
        RuntimeDir = runtimeDir;
        _server = server;
    }

    /// <summary>The folder clients find the server in (their XDG_RUNTIME_DIR).</summary>
    public string RuntimeDir { get; }

    /// <summary>Full path of a program on the PATH, or null.</summary>
    public static string? Find(string program) => Environment.GetEnvironmentVariable("PATH")?.Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);

    /// <summary>Starts the server and waits (up to 10 s) until it answers; throws with its output if it never does.</summary>
    public static SoundServer Start()
    {
        var dir = Directory.CreateTempSubdirectory("cf-pulse").FullName;
        // The server refuses a runtime folder that others can enter.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var psi = new ProcessStartInfo(Find("pulseaudio")!, "--daemonize=no --exit-idle-time=-1 --system=false -n --load=\"module-null-sink sink_name=cap\" --load=module-native-protocol-unix")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.Environment["XDG_RUNTIME_DIR"] = dir;
        var server = Process.Start(psi)!;
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        var s = new SoundServer(dir, server);
        for (var i = 0; i < 100; i++)
        {
            if (s.Ask("info").Code == 0) return s;
            if (server.HasExited) break;
            Thread.Sleep(100);
        }
        s.Dispose();
        throw new InvalidOperationException("the sound server did not start");
    }

    /// <summary>Runs pactl against this server.</summary>
    public (int Code, string Output) Ask(string arguments)
    {
        var psi = new ProcessStartInfo(Find("pactl")!, arguments) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["XDG_RUNTIME_DIR"] = RuntimeDir;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit(5000);
        return (p.HasExited ? p.ExitCode : -1, output);
    }

    /// <summary>Starts recording the virtual output into a new file.</summary>
    public void StartRecording()
    {
        _recording = Path.Combine(RuntimeDir, "capture.raw");
        // The recorder writes its samples to standard output; a short latency keeps a short capture whole.
        var psi = new ProcessStartInfo("sh", $"-c \"exec '{Find("parec")}' -d cap.monitor --latency-msec=20 --format=s16le --rate={Rate} --channels=2 > '{_recording}'\"")
        {
            UseShellExecute = false,
        };
        psi.Environment["XDG_RUNTIME_DIR"] = RuntimeDir;
        _recorder = Process.Start(psi)!;
    }

    /// <summary>Stops the recorder and returns the samples it wrote (interleaved left, right).</summary>
    public short[] StopRecording()
    {
        if (_recorder is { HasExited: false } r)
        {
            // The recorder flushes what it holds when interrupted.
            using (var kill = Process.Start("kill", $"-INT {r.Id}")) kill.WaitForExit(5000);
            if (!r.WaitForExit(5000)) r.Kill();
        }
        _recorder?.Dispose();
        _recorder = null;
        var bytes = File.ReadAllBytes(_recording!);
        var samples = new short[bytes.Length / 2];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
        return samples;
    }

    public void Dispose()
    {
        if (_recorder is { HasExited: false }) _recorder.Kill();
        _recorder?.Dispose();
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        _server.Dispose();
        try
        {
            Directory.Delete(RuntimeDir, recursive: true);
        }
        catch (IOException)
        {
            // The server's socket may linger a moment; the folder is a temporary one.
        }
    }
}
