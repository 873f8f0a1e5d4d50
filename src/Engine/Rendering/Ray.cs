using System.Numerics;

namespace Chasefield.Engine.Rendering;

/// <summary>A half-line in world space: an origin and a unit direction (metres).</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point <paramref name="distance"/> metres along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
