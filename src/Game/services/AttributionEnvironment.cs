/// <summary>Which attribution environment the app reports to.</summary>
public enum AttributionEnvironment
{
    Sandbox = 0,
    Production = 1,
}
