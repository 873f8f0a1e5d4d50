/// <summary>Where a configuration value came from: nowhere (static default) or the active remote values.</summary>
public enum ConfigValueSource
{
    StaticValue = 0,
    RemoteValue = 1,
}
