using System.Numerics;

namespace Chasefield.Engine.Navigation;

/// <summary>What a bake needs: the box to bake in and the agent it is baked for (metres, degrees). Walkable
/// islands smaller than <see cref="MinRegionArea"/> square metres (tops of crates and wall corners) are dropped.</summary>
public readonly record struct NavBakeSettings(
    Vector3 BoundsMin,
    Vector3 BoundsMax,
    float AgentRadius = 0.5f,
    float AgentHeight = 2f,
    float MaxSlopeDegrees = 45f,
    float StepHeight = 0.4f,
    float CellSize = 0.25f,
    float MinRegionArea = 2f);
