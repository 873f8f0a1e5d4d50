/// <summary>The analytics service: named events with ordered parameters.</summary>
public interface IAnalyticsSdk
{
    /// <summary>Checks (and fixes) what the service needs; the task may finish on any thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Turns event collection on or off. Safe from any thread.</summary>
    void SetAnalyticsCollectionEnabled(bool enabled);

    void LogEvent(string name);

    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
