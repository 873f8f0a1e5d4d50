using Morvane.Skarnet;

namespace Chasefield.Content.Templates;

/// <summary>One inventory slot's gun: its settings and how it looks.</summary>
public sealed class WeaponDefinition
{
    public required string Name { get; init; }
    public required WeaponArchetype Archetype { get; init; }
    public required WeaponSettings Settings { get; init; }
    public Color BodyColor { get; init; } = new(0.18f, 0.18f, 0.2f);
    public Color AccentColor { get; init; } = new(0.35f, 0.3f, 0.25f);

    /// <summary>Length of the body and barrel, metres (model space).</summary>
    public float LengthMeters { get; init; } = 0.5f;
    public bool Scope { get; init; }
    public bool Laser { get; init; }
    public bool Grip { get; init; }

    /// <summary>Scope factors: look slow-down and spread tightening while aiming.</summary>
    public float ScopeSensitivity { get; init; } = 0.8f;
    public float ScopeSpread { get; init; } = 0.1f;
}
