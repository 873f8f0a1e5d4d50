using System.Numerics;

namespace Chasefield.Engine.Animation;

/// <summary>One key of a part's pose: offsets from the part's rest pose at a normalised time of the state.</summary>
public readonly struct KeyPose
{
    /// <param name="normalizedTime">0 = start of the state, 1 = its end.</param>
    /// <param name="position">Local position offset, metres.</param>
    /// <param name="eulerDegrees">Local rotation offset as Euler angles, degrees.</param>
    public KeyPose(float normalizedTime, Vector3 position, Vector3 eulerDegrees)
    {
        NormalizedTime = normalizedTime;
        Position = position;
        Rotation = EulerMath.FromEuler(eulerDegrees);
    }

    public KeyPose(float normalizedTime, Vector3 position, Quaternion rotation)
    {
        NormalizedTime = normalizedTime;
        Position = position;
        Rotation = rotation;
    }

    public float NormalizedTime { get; }

    /// <summary>Local position offset, metres.</summary>
    public Vector3 Position { get; }

    /// <summary>Local rotation applied after the rest rotation.</summary>
    public Quaternion Rotation { get; }
}
