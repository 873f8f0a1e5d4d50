using System.Numerics;

namespace Chasefield.Engine.Physics;

/// <summary>
/// One wheel of a <see cref="Vehicle"/>: where it hangs and what it does (set up once), and what it
/// met in the last physics step (read by the game for wheel models, sounds and marks). Positions in
/// the chassis' local space and world space, metres.
/// </summary>
public sealed class VehicleWheel
{
    /// <summary>Top of the suspension travel in the chassis' local space: the wheel centre at the bump stop.</summary>
    public Vector3 MountLocal;

    public float RadiusMeters = 0.35f;

    /// <summary>Turned by the steering.</summary>
    public bool IsSteered;

    /// <summary>Takes engine torque.</summary>
    public bool IsDriven;

    /// <summary>Locked by the handbrake.</summary>
    public bool HasHandbrake;

    /// <summary>Left side of its axle (the anti-roll bar pairs left with right).</summary>
    public bool IsLeft;

    // ---- state of the last physics step ----------------------------------------------------------

    /// <summary>The wheel touched the ground.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>Suspension compression, metres: 0 at full extension, the travel at the bump stop.</summary>
    public float CompressionMeters { get; internal set; }

    /// <summary>Load the tyre carries, newtons.</summary>
    public float LoadNewtons { get; internal set; }

    /// <summary>Where the tyre touches the ground, world space (valid while grounded).</summary>
    public Vector3 ContactPoint { get; internal set; }

    /// <summary>Ground normal under the tyre (valid while grounded).</summary>
    public Vector3 ContactNormal { get; internal set; }

    /// <summary>What the tyre stands on (valid while grounded).</summary>
    public Collider? Ground { get; internal set; }

    /// <summary>Wheel centre, world space: hangs at full extension while in the air.</summary>
    public Vector3 Center { get; internal set; }

    /// <summary>Speed of the tyre along its rolling direction, m/s (negative backwards).</summary>
    public float LongitudinalSpeedMetersPerSecond { get; internal set; }

    /// <summary>Sideways sliding speed of the tyre, m/s.</summary>
    public float LateralSpeedMetersPerSecond { get; internal set; }

    /// <summary>Slip angle: angle between where the tyre points and where it moves, radians.</summary>
    public float SlipAngleRadians { get; internal set; }

    /// <summary>How hard the tyre slides (0 gripping to 1 sliding), for screech and marks.</summary>
    public float SkidAmount { get; internal set; }

    /// <summary>Wheel spin, radians per second (0 while locked).</summary>
    public float SpinRadiansPerSecond { get; internal set; }

    /// <summary>Wheel turn angle accumulated from the spin, radians, kept within one turn.</summary>
    public float RotationRadians { get; internal set; }

    /// <summary>Steering angle of this wheel about the chassis' up axis, radians (positive turns right).</summary>
    public float SteerAngleRadians { get; internal set; }

    internal float PreviousCompression;
}
