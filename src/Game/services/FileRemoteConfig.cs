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
    private Dictionary<string, string>? _fetched;

    public FileRemoteConfig(string dataDirectory, ServiceScheduler scheduler, float fetchDelaySeconds, float activateDelaySeconds)
    {
        _sourcePath = Path.Combine(dataDirectory, SourceFileName);
        _activePath = Path.Combine(dataDirectory, ActiveFileName);
        _scheduler = scheduler;
        _fetchDelay = fetchDelaySeconds;
        _activateDelay = activateDelaySeconds;
        _active = TryRead(_activePath, out var kept, out _) ? kept : new Dictionary<string, string>();
    }

    public RemoteConfigInfo Info { get; } = new();

    public string SourcePath => _sourcePath;

    public ServiceTask FetchAsync(TimeSpan cacheExpiration)
    {
        var task = new ServiceTask();
        Info.LastFetchStatus = LastFetchStatus.Pending;
        _scheduler.After(_fetchDelay, () =>
        {
            if (TryRead(_sourcePath, out var values, out var error))
            {
                _fetched = values;
                Info.LastFetchStatus = LastFetchStatus.Success;
                Info.FetchTime = WallClock.UtcNow;
                task.Complete();
            }
            else
            {
                Info.LastFetchStatus = LastFetchStatus.Failure;
                Info.LastFetchFailureReason = FetchFailureReason.Error;
                task.Fault(error);
            }
        });
        return task;
    }

    public ServiceTask ActivateAsync()
    {
        var task = new ServiceTask();
        _scheduler.After(_activateDelay, () =>
        {
            if (_fetched is not null)
            {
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
            var obj = new JsonObject();
            foreach (var (k, v) in values) obj[k] = v;
            var tmp = _activePath + ".tmp";
            File.WriteAllText(tmp, obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(tmp, _activePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote values could not be kept in '{_activePath}': {ex.Message}");
        }
    }

    private static bool TryRead(string path, out Dictionary<string, string> values, out string error)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        error = string.Empty;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is not JsonObject obj)
            {
                error = "not a JSON object";
                return false;
            }
            foreach (var (k, v) in obj)
            {
                if (v is JsonValue jv)
                    values[k] = jv.TryGetValue<string>(out var s) ? s : jv.ToJsonString();
            }
            return true;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return false;
        }
    }
}
