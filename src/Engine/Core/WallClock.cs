namespace Chasefield.Engine;

/// <summary>The local wall clock. Game code reads it here, never from DateTime directly, so tests can set it.</summary>
public static class WallClock
{
    private static Func<DateTime>? _override;

    /// <summary>Local time now (or the time a test set).</summary>
    public static DateTime Now => _override?.Invoke() ?? DateTime.Now;

    /// <summary>UTC now (or the test's time converted).</summary>
    public static DateTime UtcNow => _override is null ? DateTime.UtcNow : _override().ToUniversalTime();

    /// <summary>Fixes the clock (tests); null gives the real clock back.</summary>
    public static void Set(Func<DateTime>? now) => _override = now;

    public static void Set(DateTime now) => _override = () => now;
}
