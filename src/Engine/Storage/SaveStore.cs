using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Chasefield.Engine.Storage;

/// <summary>
/// Typed values under string keys in one JSON file: int, bool, long, float, string and lists of
/// records. Every save writes the whole file atomically (temporary file, flush, rename) and keeps
/// the previous file as a backup; a damaged file is moved aside, the backup is used (or an empty
/// store), and a warning is logged. Main thread only.
/// </summary>
public sealed class SaveStore
{
    private static readonly JsonSerializerOptions RecordOptions = new() { IncludeFields = true, WriteIndented = false };
    private static SaveStore? _current;
    private static SaveStore? _preferences;

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly string? _path;

    private readonly struct Entry(string kind, JsonNode? value)
    {
        public readonly string Kind = kind;
        public readonly JsonNode? Value = value;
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

    /// <summary>A store that keeps nothing on disk (tests).</summary>
    public static SaveStore InMemory() => new(null);

    /// <summary>Opens (or starts) the store at <paramref name="path"/>, recovering from a damaged file.</summary>
    public static SaveStore Open(string path)
    {
        var store = new SaveStore(Path.GetFullPath(path));
        store.LoadFromDisk();
        return store;
    }

    public string? FilePath => _path;

    public string BackupPath => _path + ".bak";

    /// <summary>Number of writes made (each save or delete writes once).</summary>
    public int WriteCount { get; private set; }

    public IReadOnlyCollection<string> Keys => _entries.Keys;

    public bool HasKey(string key) => _entries.ContainsKey(key);

    /// <summary>Loads a value; the key must exist (a missing key throws <see cref="KeyNotFoundException"/>).</summary>
    public T Load<T>(string key)
    {
        if (!_entries.TryGetValue(key, out var e)) throw new KeyNotFoundException($"Save key '{key}' does not exist");
        if (!TryConvert(e, out T value)) throw new InvalidCastException($"Save key '{key}' holds {e.Kind}, not {typeof(T).Name}");
        return value;
    }

    /// <summary>Loads a value, or <paramref name="defaultValue"/> when the key is missing (or holds another type, with a warning).</summary>
    public T Load<T>(string key, T defaultValue)
    {
        if (!_entries.TryGetValue(key, out var e)) return defaultValue;
        if (TryConvert(e, out T value)) return value;
        Log.Warning($"Save key '{key}' holds {e.Kind}, not {typeof(T).Name}; using the default");
        return defaultValue;
    }

    /// <summary>Saves a value and writes the file.</summary>
    public void Save<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries[key] = ToEntry(value);
        Persist();
    }

    /// <summary>Removes a key (if present) and writes the file.</summary>
    public void DeleteKey(string key)
    {
        if (_entries.Remove(key)) Persist();
    }

    /// <summary>Removes every key and writes the file.</summary>
    public void DeleteAll()
    {
        _entries.Clear();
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
        _ => new Entry("list", JsonSerializer.SerializeToNode(value, typeof(T), RecordOptions)),
    };

    private static bool TryConvert<T>(Entry e, out T value)
    {
        value = default!;
        object? v;
        try
        {
            var t = typeof(T);
            if (t == typeof(int)) v = e.Kind == "int" ? e.Value!.GetValue<int>() : null;
            else if (t == typeof(bool)) v = e.Kind == "bool" ? e.Value!.GetValue<bool>() : null;
            else if (t == typeof(long)) v = e.Kind is "long" or "int" ? e.Value!.GetValue<long>() : null;
            else if (t == typeof(float)) v = e.Kind is "float" or "int" ? e.Value!.GetValue<float>() : null;
            else if (t == typeof(string)) v = e.Kind == "string" ? e.Value!.GetValue<string>() : null;
            else v = e.Kind == "list" ? e.Value.Deserialize<T>(RecordOptions) : null;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            return false;
        }
        if (v is not T tv) return false;
        value = tv;
        return true;
    }

    // ---- disk ----------------------------------------------------------------------------------------

    private void Persist()
    {
        WriteCount++;
        if (_path is null) return;
        var root = new JsonObject { ["version"] = 1 };
        var entries = new JsonObject();
        foreach (var (k, e) in _entries)
            entries[k] = new JsonObject { ["type"] = e.Kind, ["value"] = e.Value?.DeepClone() };
        root["entries"] = entries;
        var bytes = Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        var dir = Path.GetDirectoryName(_path)!;
        Directory.CreateDirectory(dir);
        var tmp = _path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        if (File.Exists(_path)) File.Replace(tmp, _path, BackupPath, ignoreMetadataErrors: true);
        else File.Move(tmp, _path);
    }

    private void LoadFromDisk()
    {
        var path = _path!;
        if (File.Exists(path))
        {
            if (TryRead(path, out var error)) return;
            var aside = path + ".damaged-" + WallClock.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try
            {
                File.Move(path, aside, overwrite: true);
            }
            catch (IOException ex)
            {
                Log.Warning($"Could not move the damaged save aside: {ex.Message}");
            }
            Log.Warning($"Save file '{path}' is damaged ({error}); moved to '{aside}'");
        }
        if (File.Exists(BackupPath))
        {
            if (TryRead(BackupPath, out var error2))
            {
                Log.Warning($"Save restored from backup '{BackupPath}'");
                Persist();
                return;
            }
            Log.Warning($"Save backup '{BackupPath}' is damaged too ({error2}); starting empty");
        }
        _entries.Clear();
    }

    private bool TryRead(string file, out string error)
    {
        error = string.Empty;
        _entries.Clear();
        try
        {
            var node = JsonNode.Parse(File.ReadAllBytes(file));
            if (node is not JsonObject root || root["entries"] is not JsonObject entries)
            {
                error = "no entries object";
                return false;
            }
            foreach (var (k, v) in entries)
            {
                if (v is not JsonObject obj || obj["type"]?.GetValue<string>() is not { } kind)
                {
                    error = $"entry '{k}' has no type";
                    _entries.Clear();
                    return false;
                }
                _entries[k] = new Entry(kind, obj["value"]?.DeepClone());
            }
            return true;
        }
        catch (Exception ex) when (ex is JsonException or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            error = ex.Message;
            _entries.Clear();
            return false;
        }
    }
}
