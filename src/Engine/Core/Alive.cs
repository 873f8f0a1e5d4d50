using System.Diagnostics.CodeAnalysis;

namespace Chasefield.Engine;

/// <summary>Null-or-destroyed tests: a destroyed object counts as absent everywhere.</summary>
public static class Alive
{
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Component? component) => component is not null && !component.IsDestroyed;
}
