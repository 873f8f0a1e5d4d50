using System.Numerics;

namespace Chasefield.Engine.Navigation;

/// <summary>Answer of <see cref="NavMesh.SamplePosition"/>: the nearest point on the surface.</summary>
public struct NavHit
{
    /// <summary>True when a point was found within the distance asked.</summary>
    public bool Hit;

    /// <summary>The point on the surface, world metres (the query point when nothing was found).</summary>
    public Vector3 Position;

    /// <summary>Distance from the query point to <see cref="Position"/>, metres (infinite when nothing was found).</summary>
    public float Distance;
}
