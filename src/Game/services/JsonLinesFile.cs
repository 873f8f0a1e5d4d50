using System.Text;
using System.Text.Json;

/// <summary>
/// An append-only file of JSON lines, one per event, each starting with its UTC timestamp. Safe
/// from any thread; a write that fails is logged as a warning and dropped.
/// </summary>
public sealed class JsonLinesFile(string path)
{
    private readonly object _gate = new();

    public string Path { get; } = path;

    /// <summary>Writes one line: {"time": ..., "event": name, ...what <paramref name="body"/> adds}.</summary>
    public void Append(string eventName, Action<Utf8JsonWriter>? body = null)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", WallClock.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("event", eventName);
            body?.Invoke(w);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        lock (_gate)
        {
            try
            {
                var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                using var fs = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
                buffer.Position = 0;
                buffer.CopyTo(fs);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not append to '{Path}': {ex.Message}");
            }
        }
    }

    /// <summary>Every line written so far (tests and tools).</summary>
    public IReadOnlyList<string> ReadLines()
    {
        lock (_gate)
            return File.Exists(Path) ? File.ReadAllLines(Path, Encoding.UTF8) : [];
    }
}
