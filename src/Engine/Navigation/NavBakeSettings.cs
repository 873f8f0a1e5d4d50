using System.Numerics;

namespace Chasefield.Engine.Navigation;

/// <summary>What a bake needs: the box to bake in and the agent it is baked for (metres, degrees). Walkable
/// islands smaller than <see cref="MinRegionArea"/> square metres (tops of crates and wall corners) are dropped.
/// When <see cref="KeepRegionsAt"/> holds points, only the regions that one of them stands on (within
/// <see cref="AgentHeight"/> and two metres to the side) are kept: roofs and ceiling tops nobody can reach go.</summary>
public readonly record struct NavBakeSettings(
    Vector3 BoundsMin,
    Vector3 BoundsMax,
    float AgentRadius = 0.5f,
    float AgentHeight = 2f,
    float MaxSlopeDegrees = 45f,
    float StepHeight = 0.4f,
    float CellSize = 0.25f,
    float MinRegionArea = 2f,
    Vector3[]? KeepRegionsAt = null);
