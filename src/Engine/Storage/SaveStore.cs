using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Chasefield.Engine.Storage;

/// <summary>
/// Typed values under string keys in one JSON file: int, bool, long, float, string and lists of
/// records. Saves made during a frame are written once, at the end of that frame; saves outside a
/// frame are written at once. Every write is atomic (a temporary file of this process, flushed to
/// disk, renamed over the file) and keeps the previous file as a backup. A file that cannot be read
/// as a whole is moved aside and the backup is used (or an empty store); an entry that cannot be
/// read costs that entry alone, and a copy of the file as it was is kept. A write that fails never
/// reaches the caller: play goes on from memory, the last good file stays, and the problem is
/// announced once through <see cref="WriteFailed"/>. Main thread only.
/// </summary>
public sealed class SaveStore
{
    /// <summary>Deepest nesting read from a file; deeper entries are unreadable (the rest of the file is kept).</summary>
    public const int MaxEntryDepth = 64;

    private static readonly JsonSerializerOptions RecordOptions = new() { IncludeFields = true, WriteIndented = false, MaxDepth = MaxEntryDepth };
    private static readonly JsonWriterOptions FileWriterOptions = new() { Indented = true, SkipValidation = true };
    private static readonly JsonDocumentOptions FileReadOptions = new() { AllowDuplicateProperties = false, MaxDepth = 4096 };
    private static readonly List<SaveStore> Pending = new();
    private static SaveStore? _current;
    private static SaveStore? _preferences;

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly HashSet<string> _keptAsideFor = new(StringComparer.Ordinal);
    private readonly MemoryStream _buffer = new();
    private bool _dirty;
    private bool _failing;
    private bool _damagedCopyKept;

    private readonly struct Entry(string kind, JsonNode value)
    {
        public readonly string Kind = kind;
        public readonly JsonNode Value = value;
    }

    private SaveStore(string? path) => _path = path;

    /// <summary>The game's save store (an in-memory one until the host opens a file).</summary>
    public static SaveStore Current
    {
        get => _current ??= InMemory();
        set => _current = value;
    }

    /// <summary>The platform preferences store (the consent string lives there).</summary>
    public static SaveStore Preferences
    {
        get => _preferences ??= InMemory();
        set => _preferences = value;
    }

    /// <summary>Raised (with the store's file and the reason) when a store's writes start failing; once per
    /// run of failures, again only after a write worked in between.</summary>
    public static event Action<string, string>? WriteFailed;

    /// <summary>Writes made to disk by every store in this process.</summary>
    public static long DiskWrites { get; private set; }

    /// <summary>The longest time saving held the main thread after the first <see cref="UnmeasuredFrames"/> frames:
    /// all the saves of one frame with their hand-over to the writer, or one save made outside a frame with
    /// its whole write, in milliseconds.</summary>
    public static double LongestWriteMs { get; private set; }

    /// <summary>Zeroes the write figures and forgets who listens for failures (start of a run).</summary>
    public static void ResetWriteFigures()
    {
        DiskWrites = 0;
        LongestWriteMs = 0;
        _frameTicks = 0;
        lock (WriterGate) _longestDiskMs = 0;
        WriteFailed = null;
    }

    /// <summary>A store that keeps nothing on disk (tests).</summary>
    public static SaveStore InMemory() => new(null);

    /// <summary>Opens (or starts) the store at <paramref name="path"/>, recovering from a damaged file.</summary>
    public static SaveStore Open(string path)
    {
        // A write still on its way to this file (or any other) lands first.
        WaitForWrites();
        var store = new SaveStore(Path.GetFullPath(path));
        store.LoadFromDisk();
        // The first save of a run no longer pays for preparing the writer: that happens here, at load.
        store.Serialize();
        return store;
    }

    public string? FilePath => _path;

    public string BackupPath => _path + ".bak";

    /// <summary>Number of changes asked for (each save or delete counts once, however they are written).</summary>
    public int WriteCount { get; private set; }

    /// <summary>Whether changes are waiting for the end of the frame.</summary>
    public bool HasPendingWrite
    {
        get
        {
            lock (WriterGate) return _dirty || _snapshot is not null;
        }
    }

    /// <summary>Why the last write failed, or null when it worked.</summary>
    public string? WriteProblem { get; private set; }

    public IReadOnlyCollection<string> Keys => _entries.Keys;

    public bool HasKey(string key) => _entries.ContainsKey(key);

    /// <summary>Loads a value; the key must exist (a missing key throws <see cref="KeyNotFoundException"/>).</summary>
    public T Load<T>(string key)
    {
        if (!_entries.TryGetValue(key, out var e)) throw new KeyNotFoundException($"Save key '{key}' does not exist");
        if (!TryConvert(e, out T value)) throw new InvalidCastException($"Save key '{key}' holds {e.Kind}, not {typeof(T).Name}");
        return value;
    }

    /// <summary>Loads a value, or <paramref name="defaultValue"/> when the key is missing (or holds another type,
    /// with a warning; the file as it was is kept aside first, since the game will likely overwrite the value).</summary>
    public T Load<T>(string key, T defaultValue)
    {
        if (!_entries.TryGetValue(key, out var e)) return defaultValue;
        if (TryConvert(e, out T value)) return value;
        if (_keptAsideFor.Add(key))
        {
            Log.Warning($"Save key '{key}' holds {e.Kind}, not {typeof(T).Name}; using the default");
            KeepDamagedCopy();
        }
        return defaultValue;
    }

    /// <summary>Saves a value; it reaches the file at the end of the frame (at once outside a frame).</summary>
    public void Save<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var start = Stopwatch.GetTimestamp();
        _entries[key] = ToEntry(value);
        _keptAsideFor.Remove(key);
        Changed();
        Spent(start);
    }

    /// <summary>Removes a key (if present) and writes the file.</summary>
    public void DeleteKey(string key)
    {
        if (_entries.Remove(key)) Changed();
    }

    /// <summary>Removes every key and writes the file.</summary>
    public void DeleteAll()
    {
        _entries.Clear();
        Changed();
    }

    /// <summary>Writes this store's waiting changes now.</summary>
    public void Flush()
    {
        if (!_dirty) return;
        Persist();
    }

    /// <summary>Hands every store's waiting changes to the writer thread (the loop calls this at the end of each
    /// frame) and tells what earlier writes came to.</summary>
    public static void FlushPending()
    {
        if (Written.Count > 0) TellWritten();
        if (Pending.Count == 0) return;
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < Pending.Count; i++)
            if (Pending[i]._dirty) Pending[i].Persist(inBackground: true);
        Pending.Clear();
        // Outside the frame by now: the frame's saves and this hand-over are one cost.
        NoteCost(_frameTicks + Stopwatch.GetTimestamp() - start);
        _frameTicks = 0;
    }

    /// <summary>Everything saved so far reaches the disk before this returns (exit, end of a run): waiting
    /// changes of the game's stores included, even those whose last write failed.</summary>
    public static void Settle()
    {
        FlushPending();
        WaitForWrites();
        _current?.Flush();
        _preferences?.Flush();
    }

    private void Changed()
    {
        WriteCount++;
        if (_path is null) return;
        _dirty = true;
        if (GameLoop.HasCurrent && GameLoop.Current.InFrame)
        {
            if (!Pending.Contains(this)) Pending.Add(this);
            return;
        }
        Persist();
    }

    // ---- conversion ------------------------------------------------------------------------------

    private static Entry ToEntry<T>(T value) => value switch
    {
        int i => new Entry("int", JsonValue.Create(i)),
        bool b => new Entry("bool", JsonValue.Create(b)),
        long l => new Entry("long", JsonValue.Create(l)),
        float f => new Entry("float", JsonValue.Create(f)),
        string s => new Entry("string", JsonValue.Create(s)),
        null => throw new ArgumentNullException(nameof(value), "Cannot save null"),
        _ => new Entry("list", JsonSerializer.SerializeToNode(value, typeof(T), RecordOptions) ?? throw new ArgumentException("Cannot save null", nameof(value))),
    };

    private static bool TryConvert<T>(Entry e, out T value)
    {
        value = default!;
        object? v;
        try
        {
            var t = typeof(T);
            if (t == typeof(int)) v = e.Kind == "int" ? e.Value.GetValue<int>() : null;
            else if (t == typeof(bool)) v = e.Kind == "bool" ? e.Value.GetValue<bool>() : null;
            else if (t == typeof(long)) v = e.Kind is "long" or "int" ? e.Value.GetValue<long>() : null;
            else if (t == typeof(float)) v = e.Kind is "float" or "int" ? e.Value.GetValue<float>() : null;
            else if (t == typeof(string)) v = e.Kind == "string" ? e.Value.GetValue<string>() : null;
            else v = e.Kind == "list" ? e.Value.Deserialize<T>(RecordOptions) : null;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or NotSupportedException or ArgumentException)
        {
            return false;
        }
        if (v is not T tv) return false;
        value = tv;
        return true;
    }

    /// <summary>Whether a stored value has the shape its kind needs; unknown kinds are unreadable.</summary>
    private static bool IsReadable(string kind, JsonElement v) => kind switch
    {
        "int" => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out _),
        "long" => v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out _),
        "bool" => v.ValueKind is JsonValueKind.True or JsonValueKind.False,
        "float" => v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f),
        "string" => v.ValueKind == JsonValueKind.String,
        "list" => v.ValueKind is JsonValueKind.Array or JsonValueKind.Object,
        _ => false,
    };

    // ---- disk ----------------------------------------------------------------------------------------

    private string TempPath(string of) => of + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";

    /// <summary>Turns the entries into the file's bytes and writes them: at once on this thread
    /// (<paramref name="inBackground"/> false), or handed to the writer thread, so a frame never waits for
    /// the disk. Either way the write is the same atomic one.</summary>
    private void Persist(bool inBackground = false)
    {
        _dirty = false;
        if (_path is null) return;
        var start = Stopwatch.GetTimestamp();
        var bytes = Serialize();
        if (inBackground)
        {
            lock (WriterGate)
            {
                // A snapshot still waiting is replaced: only the newest state needs to reach the disk.
                var queued = _snapshot is not null;
                _snapshot = bytes;
                if (!queued)
                {
                    WriteQueue.Enqueue(this);
                    _inFlight++;
                    StartWriter();
                    Monitor.PulseAll(WriterGate);
                }
            }
        }
        else
        {
            WaitForWrites();
            var error = WriteToDisk(bytes);
            OnWritten(error);
        }
        Spent(start);
    }

    private static long _frameTicks;

    /// <summary>Counts main-thread time spent saving: per frame inside one, per call outside.</summary>
    private static void Spent(long start)
    {
        var ticks = Stopwatch.GetTimestamp() - start;
        if (GameLoop.HasCurrent && GameLoop.Current.InFrame)
        {
            _frameTicks += ticks;
            return;
        }
        NoteCost(ticks);
    }

    /// <summary>Frames of a run whose saving is not measured: start-up saves and the first use of each kind of
    /// value (the same warm-up the run report leaves out of its steady-state figures).</summary>
    public const int UnmeasuredFrames = 300;

    private static void NoteCost(long ticks)
    {
        if (GameLoop.HasCurrent && GameLoop.Current.FrameCount <= UnmeasuredFrames) return;
        var ms = ticks * 1000.0 / Stopwatch.Frequency;
        if (ms > LongestWriteMs) LongestWriteMs = ms;
    }

    /// <summary>The file's bytes for the entries as they are now.</summary>
    private byte[] Serialize()
    {
        _buffer.SetLength(0);
        using (var w = new Utf8JsonWriter(_buffer, FileWriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("entries");
            foreach (var (k, e) in _entries)
            {
                w.WriteStartObject(k);
                w.WriteString("type", e.Kind);
                w.WritePropertyName("value");
                e.Value.WriteTo(w);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        var bytes = _buffer.ToArray();
        return bytes;
    }

    /// <summary>The atomic write itself (any thread, one at a time per file); the reason when it failed.</summary>
    private string? WriteToDisk(byte[] bytes)
    {
        var path = _path!;
        var tmp = TempPath(path);
        var start = Stopwatch.GetTimestamp();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            // The backup is refreshed before the new file goes in, and every step is a rename, so the
            // file and its backup are whole at every instant, even with another copy of the game
            // writing the same folder.
            if (File.Exists(path))
            {
                var bakTmp = TempPath(BackupPath);
                File.Copy(path, bakTmp, overwrite: true);
                File.Move(bakTmp, BackupPath, overwrite: true);
            }
            File.Move(tmp, path, overwrite: true);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(tmp);
            return ex.Message;
        }
        finally
        {
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            lock (WriterGate)
                if (ms > _longestDiskMs) _longestDiskMs = ms;
        }
    }

    /// <summary>What a write came to, told on the main thread: the problem is announced once per run of failures.</summary>
    private void OnWritten(string? error)
    {
        DiskWrites++;
        if (error is null)
        {
            if (_failing) Log.Info($"Progress is saved again to '{_path}'");
            _failing = false;
            WriteProblem = null;
            return;
        }
        // Still to be written: the next save, or the exit, tries again.
        _dirty = true;
        WriteProblem = error;
        if (_failing) return;
        _failing = true;
        Log.Warning($"Progress cannot be saved to '{_path}': {error.TrimEnd('.')}. Play goes on; the last saved progress is kept");
        WriteFailed?.Invoke(_path!, error);
    }

    // ---- the writer thread ---------------------------------------------------------------------------

    private static readonly object WriterGate = new();
    private static readonly Queue<SaveStore> WriteQueue = new();
    private static readonly List<(SaveStore Store, string? Error)> Written = new();
    private static readonly List<(SaveStore Store, string? Error)> WrittenScratch = new();
    private static Thread? _writer;
    private static int _inFlight;
    private static double _longestDiskMs;
    private byte[]? _snapshot;

    /// <summary>The longest single write to disk, wherever it ran, in milliseconds.</summary>
    public static double LongestDiskWriteMs
    {
        get
        {
            lock (WriterGate) return _longestDiskMs;
        }
    }

    private static void StartWriter()
    {
        if (_writer is not null) return;
        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "Save writer" };
        _writer.Start();
    }

    private static void WriterLoop()
    {
        while (true)
        {
            SaveStore store;
            byte[] bytes;
            lock (WriterGate)
            {
                while (WriteQueue.Count == 0) Monitor.Wait(WriterGate);
                store = WriteQueue.Dequeue();
                bytes = store._snapshot!;
                store._snapshot = null;
            }
            string? error;
            try
            {
                error = store.WriteToDisk(bytes);
            }
            catch (Exception ex)
            {
                error = ex.Message;
            }
            lock (WriterGate)
            {
                Written.Add((store, error));
                _inFlight--;
                Monitor.PulseAll(WriterGate);
            }
        }
    }

    /// <summary>Waits until every write handed to the writer thread is on disk (or failed), and tells what they
    /// came to. Main thread.</summary>
    public static void WaitForWrites()
    {
        lock (WriterGate)
            while (_inFlight > 0) Monitor.Wait(WriterGate);
        TellWritten();
    }

    private static void TellWritten()
    {
        lock (WriterGate)
        {
            if (Written.Count == 0) return;
            WrittenScratch.AddRange(Written);
            Written.Clear();
        }
        foreach (var (store, error) in WrittenScratch) store.OnWritten(error);
        WrittenScratch.Clear();
    }

    private static void TryDelete(string file)
    {
        try
        {
            if (File.Exists(file)) File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only a leftover temporary; the next write replaces it.
        }
    }

    private void LoadFromDisk()
    {
        var path = _path!;
        RemoveStaleTemporaries(path);
        if (File.Exists(path))
        {
            if (TryRead(path, out var error)) return;
            var aside = MoveAside(path);
            Log.Warning($"Save file '{path}' is damaged ({error}); " + (aside is null ? "it could not be moved aside" : $"moved to '{aside}'"));
        }
        if (File.Exists(BackupPath))
        {
            if (TryRead(BackupPath, out var error2))
            {
                Log.Warning($"Save restored from backup '{BackupPath}'");
                Persist();
                return;
            }
            var aside = MoveAside(BackupPath);
            Log.Warning($"Save backup '{BackupPath}' is damaged too ({error2}); " + (aside is null ? "starting empty" : $"moved to '{aside}'; starting empty"));
        }
        _entries.Clear();
    }

    /// <summary>Temporaries left by copies of the game that were killed mid-write.</summary>
    private static void RemoveStaleTemporaries(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path)!;
            if (!Directory.Exists(dir)) return;
            var name = Path.GetFileName(path);
            foreach (var file in Directory.EnumerateFiles(dir, name + "*.tmp"))
            {
                var middle = Path.GetFileName(file)[name.Length..^4].TrimStart('.');
                if (middle.StartsWith("bak.", StringComparison.Ordinal)) middle = middle[4..];
                if (int.TryParse(middle, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && pid != Environment.ProcessId && !IsRunning(pid))
                    TryDelete(file);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Leftovers stay; they are never read.
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>Moves a damaged file to a name of its own ("...damaged-TIME", then "-2", "-3"...); null when it could not be moved.</summary>
    private static string? MoveAside(string file) => SetAside(file, move: true);

    private static string? SetAside(string file, bool move)
    {
        var stem = file + ".damaged-" + WallClock.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        try
        {
            for (var n = 1; n < 1000; n++)
            {
                var aside = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
                if (File.Exists(aside)) continue;
                try
                {
                    if (move) File.Move(file, aside, overwrite: false);
                    else File.Copy(file, aside, overwrite: false);
                    return aside;
                }
                catch (IOException) when (File.Exists(aside))
                {
                    // Taken between the check and the move (another copy of the game): try the next name.
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not keep '{file}' aside: {ex.Message}");
        }
        return null;
    }

    /// <summary>Keeps a copy of the file as it is on disk, once per store, before damaged entries are lost to a write.</summary>
    private void KeepDamagedCopy()
    {
        if (_damagedCopyKept || _path is null || !File.Exists(_path)) return;
        _damagedCopyKept = true;
        Flush();
        if (SetAside(_path, move: false) is { } copy) Log.Warning($"A copy of the save as it was is kept in '{copy}'");
    }

    private bool TryRead(string file, out string error)
    {
        error = string.Empty;
        _entries.Clear();
        var unreadable = new List<string>();
        try
        {
            ReadOnlyMemory<byte> bytes = File.ReadAllBytes(file);
            if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
            using var doc = JsonDocument.Parse(bytes, FileReadOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
            {
                error = "no entries object";
                return false;
            }
            foreach (var p in entries.EnumerateObject())
            {
                if (TryReadEntry(p.Value, out var entry, out var why)) _entries[p.Name] = entry;
                else unreadable.Add($"'{p.Name}' ({why})");
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            error = ex.Message;
            _entries.Clear();
            return false;
        }
        if (unreadable.Count > 0)
        {
            foreach (var u in unreadable) Log.Warning($"Save entry {u} in '{file}' cannot be read; it is left out");
            if (file == _path) KeepDamagedCopy();
            else if (SetAside(file, move: false) is { } copy) Log.Warning($"A copy of the save as it was is kept in '{copy}'");
        }
        return true;
    }

    private static bool TryReadEntry(JsonElement e, out Entry entry, out string why)
    {
        entry = default;
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
        {
            why = "no type";
            return false;
        }
        var kind = type.GetString()!;
        if (!e.TryGetProperty("value", out var value) || value.ValueKind == JsonValueKind.Null)
        {
            why = "no value";
            return false;
        }
        if (!IsReadable(kind, value))
        {
            why = $"not a {kind}";
            return false;
        }
        try
        {
            var node = JsonNode.Parse(value.GetRawText(), null, new JsonDocumentOptions { MaxDepth = MaxEntryDepth });
            if (node is null)
            {
                why = "no value";
                return false;
            }
            entry = new Entry(kind, node);
            why = string.Empty;
            return true;
        }
        catch (JsonException ex)
        {
            why = ex.Message;
            return false;
        }
    }
}
