using Chasefield.Engine.Raylib;

namespace Chasefield.Smoke.Tests;

/// <summary>A test that needs a real display; skipped, with the reason, where none can be opened.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    // Asked once per test run: discovery builds these attributes on several threads at once, and
    // opening the display from many threads together failed now and then.
    private static readonly Lazy<string?> Unavailable = new(() => DisplayCheck.CanOpen(out var reason) ? null : reason, LazyThreadSafetyMode.ExecutionAndPublication);

    public DisplayFactAttribute()
    {
        if (Unavailable.Value is { } reason) Skip = "no display: " + reason;
    }
}
