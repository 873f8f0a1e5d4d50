namespace Morvane.Skarnet;

/// <summary>
/// The kit's services by interface. Belongs to the running loop: a new loop (a new run or a test)
/// starts with an empty table, so nothing leaks from one to the next.
/// </summary>
public static class ServiceLocator
{
    private static readonly Dictionary<Type, object> Services = new();
    private static GameLoop? _owner;

    public static void Register<T>(T service) where T : class
    {
        Claim();
        Services[typeof(T)] = service;
    }

    /// <summary>The service registered for T, after the bootstrapper has made sure the standard ones exist.</summary>
    public static T? Get<T>() where T : class
    {
        Claim();
        if (!Services.ContainsKey(typeof(T))) Bootstrapper.EnsureServices();
        return Services.TryGetValue(typeof(T), out var s) && IsUsable(s) ? (T)s : null;
    }

    public static void Unregister<T>() where T : class
    {
        Claim();
        Services.Remove(typeof(T));
    }

    internal static bool Has<T>() where T : class
    {
        Claim();
        return Services.TryGetValue(typeof(T), out var s) && IsUsable(s);
    }

    private static bool IsUsable(object s) => s is not Component c || c.IsAlive();

    private static void Claim()
    {
        if (!GameLoop.HasCurrent) return;
        var loop = GameLoop.Current;
        if (ReferenceEquals(loop, _owner)) return;
        _owner = loop;
        Services.Clear();
    }
}
