using System.Text;

namespace Chasefield.Engine;

/// <summary>
/// The engine's log stream: information, warning and error lines to the console (optional), a log
/// file (optional) and a ring of recent lines for the on-screen overlay. Counts of each level and of
/// caught exceptions are kept for the run report. Thread-safe. A line is written through a reused
/// buffer, so logging a message that is already a string allocates nothing (the overlay's copies of
/// recent lines are made when it first asks for them).
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly RecentLine[] Recent = new RecentLine[64];
    private static int _recentNext;
    private static StreamWriter? _file;
    // PERF: stamp, tag and message are put together here for the file and the console; guarded by Gate.
    private static char[] _line = new char[256];

    private const string StampFormat = "HH:mm:ss.fff";

    /// <summary>A line of the ring, kept in parts; its text is put together when the overlay first reads it.</summary>
    private struct RecentLine
    {
        public DateTime Stamp;
        public LogLevel Level;
        public string? Message;
        public string? Text;
    }

    public static int InfoCount { get; private set; }
    public static int WarningCount { get; private set; }
    public static int ErrorCount { get; private set; }
    public static int ExceptionCount { get; private set; }

    /// <summary>Echo lines to the console (off in tests).</summary>
    public static bool ConsoleEcho { get; set; }

    /// <summary>Lowest level echoed to the console.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Raised for every line (after counting). Handlers must not log.</summary>
    public static event Action<LogLevel, string>? LineWritten;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs a caught exception with its stack at error level and counts it.</summary>
    public static void Exception(Exception ex, string context)
    {
        lock (Gate) ExceptionCount++;
        Write(LogLevel.Error, $"Exception in {context}: {ex}");
    }

    public static void Write(LogLevel level, string message)
    {
        var stamp = DateTime.Now;
        lock (Gate)
        {
            switch (level)
            {
                case LogLevel.Info: InfoCount++; break;
                case LogLevel.Warning: WarningCount++; break;
                default: ErrorCount++; break;
            }
            Recent[_recentNext] = new RecentLine { Stamp = stamp, Level = level, Message = message };
            _recentNext = (_recentNext + 1) % Recent.Length;
            var echo = ConsoleEcho && level >= ConsoleLevel;
            if (_file is not null || echo)
            {
                var line = Compose(stamp, level, message);
                if (_file is not null)
                {
                    try
                    {
                        _file.WriteLine(line);
                        // Warnings and errors are flushed at once so a crash right after still leaves them on disk.
                        if (level != LogLevel.Info) _file.Flush();
                    }
                    catch (IOException ex)
                    {
                        FileFailed(ex);
                    }
                }
                if (echo)
                {
                    if (level == LogLevel.Error) Console.Error.WriteLine(line);
                    else Console.Out.WriteLine(line);
                }
            }
        }
        LineWritten?.Invoke(level, message);
    }

    private static string Tag(LogLevel level) => level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };

    // "HH:mm:ss.fff TAG   message" in the reused buffer (grown for a longer message, kept at that size).
    private static ReadOnlySpan<char> Compose(DateTime stamp, LogLevel level, string message)
    {
        var tag = Tag(level);
        var need = 32 + tag.Length + message.Length;
        if (_line.Length < need) _line = new char[Math.Max(need, _line.Length * 2)];
        var span = _line.AsSpan();
        if (!stamp.TryFormat(span, out var n, StampFormat)) n = 0;
        span[n++] = ' ';
        tag.CopyTo(span[n..]);
        n += tag.Length;
        span[n++] = ' ';
        message.CopyTo(span[n..]);
        return span[..(n + message.Length)];
    }

    /// <summary>Name the previous run's log is kept under, beside the new one ("chasefield.log" -> "chasefield.previous.log").</summary>
    public static string PreviousPath(string path) => Path.ChangeExtension(path, null) + ".previous" + Path.GetExtension(path);

    /// <summary>Starts a new log file (directories created). The log of the previous run is kept beside it
    /// (<see cref="PreviousPath"/>); the first line carries the date and time of the start.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFile();
            _fileFailureSaid = false;
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            try
            {
                if (File.Exists(full)) File.Move(full, PreviousPath(full), overwrite: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Another copy of the game moved it first (or holds it); this run's log starts over it.
            }
            _file = new StreamWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = false };
            var now = DateTimeOffset.Now;
            _file.WriteLine($"Log started {now.ToString("yyyy-MM-dd HH:mm:ss zzz", System.Globalization.CultureInfo.InvariantCulture)} (process {Environment.ProcessId})");
            _file.Flush();
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            var file = _file;
            _file = null;
            if (file is null) return;
            try
            {
                file.Flush();
            }
            catch (IOException ex)
            {
                FileFailed(ex);
            }
            try
            {
                file.Dispose();
            }
            catch (IOException)
            {
                // What could not be written was said on the console already.
            }
        }
    }

    public static void Flush()
    {
        lock (Gate)
        {
            try
            {
                _file?.Flush();
            }
            catch (IOException ex)
            {
                FileFailed(ex);
            }
        }
    }

    private static bool _fileFailureSaid;

    /// <summary>A full disk or a lost folder: the game goes on, and the console says it once.</summary>
    private static void FileFailed(IOException ex)
    {
        if (_fileFailureSaid) return;
        _fileFailureSaid = true;
        Console.Error.WriteLine($"The log file cannot be written ({ex.Message}); later lines may be missing from it");
    }

    /// <summary>Copies up to <paramref name="into"/>.Length most recent lines, oldest first; returns the count.
    /// A line's text is made the first time it is copied and kept for later copies.</summary>
    public static int CopyRecent(string[] into)
    {
        lock (Gate)
        {
            var n = 0;
            for (var i = 0; i < Recent.Length && n < into.Length; i++)
            {
                var idx = (_recentNext - Math.Min(into.Length, Recent.Length) + i + Recent.Length) % Recent.Length;
                ref var line = ref Recent[idx];
                if (line.Message is null) continue;
                line.Text ??= new string(Compose(line.Stamp, line.Level, line.Message));
                into[n++] = line.Text;
            }
            return n;
        }
    }

    /// <summary>Zeroes the counters and the recent lines (start of a run or a test).</summary>
    public static void ResetCounters()
    {
        lock (Gate)
        {
            InfoCount = WarningCount = ErrorCount = ExceptionCount = 0;
            Array.Clear(Recent);
            _recentNext = 0;
        }
    }
}
