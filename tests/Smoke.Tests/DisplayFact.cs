using Chasefield.Engine.Raylib;

namespace Chasefield.Smoke.Tests;

/// <summary>A test that needs a real display; skipped, with the reason, where none can be opened.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DisplayCheck.CanOpen(out var reason)) Skip = "no display: " + reason;
    }
}
