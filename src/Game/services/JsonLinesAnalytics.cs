/// <summary>The local analytics service: every event becomes one JSON line of "analytics.jsonl",
/// its parameters in the order they were given.</summary>
public sealed class JsonLinesAnalytics(JsonLinesFile file) : IAnalyticsSdk
{
    private volatile bool _collect = true;

    public JsonLinesFile File { get; } = file;

    public bool CollectionEnabled => _collect;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => DependencyStatus.Available);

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
