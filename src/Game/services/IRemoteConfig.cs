/// <summary>
/// The remote configuration service. A fetch downloads values; activation makes the fetched values
/// the active ones (kept for later runs). Reads see only active values.
/// </summary>
public interface IRemoteConfig
{
    RemoteConfigInfo Info { get; }

    ServiceTask FetchAsync(TimeSpan cacheExpiration);

    ServiceTask ActivateAsync();

    ConfigValue GetValue(string key);
}
