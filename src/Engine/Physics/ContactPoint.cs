using System.Numerics;

namespace Chasefield.Engine.Physics;

/// <summary>One point of contact between two colliders, in world space.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal, float separation)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
    }

    /// <summary>Contact position, metres, world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit surface normal of the other collider, pointing toward the collider receiving the callback.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance between the surfaces along the normal, metres (negative when they overlap).</summary>
    public float Separation { get; }
}
