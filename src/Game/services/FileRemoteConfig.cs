/*
 * Moves configuration values through three stages: the source file, the fetched set waiting in
 * memory, and the active set that GetValue reads. FetchAsync and ActivateAsync return at once and
 * do their work in a scheduler callback when their delay has passed. Activation takes over only
 * what a successful fetch has left behind, so callers fetch, wait for that task, then activate.
 * Both file reads, at construction and at fetch, go through TryRead, which accepts or refuses a
 * file as a whole.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

/// <summary>
/// The local remote configuration: a fetch reads "remote-config.json" (a flat JSON object of
/// values) after a short delay; activation, after another delay, makes those values active and keeps
/// them in "remote-config.active.json", so a run starts with what the previous run activated.
/// </summary>
public sealed class FileRemoteConfig : IRemoteConfig
{
    public const string SourceFileName = "remote-config.json";
    public const string ActiveFileName = "remote-config.active.json";

    private readonly string _sourcePath;
    private readonly string _activePath;
    private readonly ServiceScheduler _scheduler;
    private readonly float _fetchDelay;
    private readonly float _activateDelay;
    private Dictionary<string, string> _active;
    /// <summary>
    /// Null means nothing awaits activation. A successful fetch replaces it, a failed fetch leaves
    /// it alone, and activation clears it.
    /// </summary>
    private Dictionary<string, string>? _fetched;

    public FileRemoteConfig(string dataDirectory, ServiceScheduler scheduler, float fetchDelaySeconds, float activateDelaySeconds)
    {
        _sourcePath = Path.Combine(dataDirectory, SourceFileName);
        _activePath = Path.Combine(dataDirectory, ActiveFileName);
        _scheduler = scheduler;
        _fetchDelay = fetchDelaySeconds;
        _activateDelay = activateDelaySeconds;
        _active = new Dictionary<string, string>();
        if (File.Exists(_activePath))
        {
            if (TryRead(_activePath, out var kept, out var error)) _active = kept;
            else
            {
                // Left in place it would break every later start too, since it is only replaced after a fetch.
                Log.Warning($"Kept remote values '{_activePath}' cannot be read ({error}); starting without them");
                SetAside(_activePath);
            }
        }
    }

    public RemoteConfigInfo Info { get; } = new();

    /// <summary>
    /// GameServices hands this path to FileReachability, so the existence of the same file also
    /// decides whether the device counts as online.
    /// </summary>
    public string SourcePath => _sourcePath;

    public ServiceTask FetchAsync(TimeSpan cacheExpiration)
    {
        var task = new ServiceTask();
        // Set before the delay starts, so Info reads Pending as soon as the call returns.
        Info.LastFetchStatus = LastFetchStatus.Pending;
        _scheduler.After(_fetchDelay, () =>
        {
            Dictionary<string, string> values;
            string error;
            bool read;
            try
            {
                read = TryRead(_sourcePath, out values, out error);
            }
            catch (Exception ex)
            {
                // Whatever happens, the fetch ends.
                (read, values, error) = (false, new Dictionary<string, string>(), ex.Message);
            }
            if (read)
            {
                // The values and Info are stored before the task completes, so whatever reacts to
                // completion already sees the new state.
                _fetched = values;
                Info.LastFetchStatus = LastFetchStatus.Success;
                Info.FetchTime = WallClock.UtcNow;
                task.Complete();
            }
            else
            {
                // Only the status and reason change here: the active values stay, and GetValue
                // goes on answering from them.
                Info.LastFetchStatus = LastFetchStatus.Failure;
                Info.LastFetchFailureReason = FetchFailureReason.Error;
                task.Fault(error);
            }
        });
        return task;
    }

    /// <summary>
    /// The task completes even when there was nothing to activate, so completion alone does not
    /// prove that the values changed.
    /// </summary>
    public ServiceTask ActivateAsync()
    {
        var task = new ServiceTask();
        _scheduler.After(_activateDelay, () =>
        {
            // Checked when the delay ends, not when the call is made, so a fetch that finishes in
            // between is still taken over.
            if (_fetched is not null)
            {
                // The whole set is replaced, not merged: a key missing from the new fetch falls
                // back to StaticValue even if it was active before.
                _active = _fetched;
                _fetched = null;
                Keep(_active);
            }
            task.Complete();
        });
        return task;
    }

    public ConfigValue GetValue(string key) =>
        _active.TryGetValue(key, out var raw) ? new ConfigValue(raw, ConfigValueSource.RemoteValue) : new ConfigValue(null, ConfigValueSource.StaticValue);

    private void Keep(Dictionary<string, string> values)
    {
        try
        {
            // Every value is kept as a JSON string. A source number 5 was read as the text "5", is
            // written as "5" in quotes, and comes back as the same text at the next start.
            var obj = new JsonObject();
            foreach (var (k, v) in values) obj[k] = v;
            // The text goes to a temporary file first and then replaces the active file in one
            // move, so an interrupted write does not leave a half-written active file. The process
            // id keeps two running games from sharing a temporary file.
            var tmp = _activePath + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp";
            File.WriteAllText(tmp, obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(tmp, _activePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote values could not be kept in '{_activePath}': {ex.Message}");
        }
    }

    /// <summary>
    /// Both out values are set on every return. On failure the dictionary is empty and error holds
    /// the reason, so a partly read file never reaches the caller.
    /// </summary>
    private static bool TryRead(string path, out Dictionary<string, string> values, out string error)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        error = string.Empty;
        try
        {
            ReadOnlyMemory<byte> bytes = File.ReadAllBytes(path);
            // The JSON parser rejects a leading byte order mark, which some editors add; its three
            // UTF-8 bytes are skipped.
            if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
            using var doc = JsonDocument.Parse(bytes, ReadOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "not a JSON object";
                return false;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String: values[p.Name] = p.Value.GetString()!; break;
                    // Raw text keeps the spelling of the file: 1.50 stays "1.50" and true becomes
                    // "true". Nulls, arrays and objects match no case, so their keys are left out
                    // and read as StaticValue.
                    case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False: values[p.Name] = p.Value.GetRawText(); break;
                }
            }
            return true;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            // A key given twice cannot be told apart from a mistake: the whole file is refused.
            error = ex.Message;
            values.Clear();
            return false;
        }
    }

    private static readonly JsonDocumentOptions ReadOptions = new() { AllowDuplicateProperties = false };

    private static void SetAside(string path)
    {
        // The time and process id go into the name so that files set aside at earlier starts are
        // normally kept beside the new one.
        var aside = path + ".damaged-" + WallClock.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture) + "-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not move '{path}' aside: {ex.Message}");
        }
    }
}
