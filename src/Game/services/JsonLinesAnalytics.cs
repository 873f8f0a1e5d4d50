/// <summary>The local analytics service: every event becomes one JSON line of "analytics.jsonl",
/// its parameters in the order they were given.</summary>
public sealed class JsonLinesAnalytics(JsonLinesFile file) : IAnalyticsSdk
{
    private volatile bool _collect = true;

    public JsonLinesFile File { get; } = file;

    public bool CollectionEnabled => _collect;

    /// <summary>The local service has nothing to fix: the check is over at once, so its continuation runs
    /// on the main thread at a point fixed by the game rather than whenever a worker thread gets to it.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public void SetAnalyticsCollectionEnabled(bool enabled) => _collect = enabled;

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (!_collect) return;
        File.Append(name, w =>
        {
            w.WriteStartObject("params");
            foreach (var p in parameters)
            {
                if (p.IsNumber) w.WriteNumber(p.Name, p.NumberValue);
                else w.WriteString(p.Name, p.StringValue);
            }
            w.WriteEndObject();
        });
    }
}
