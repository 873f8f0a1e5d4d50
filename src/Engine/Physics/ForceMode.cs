namespace Chasefield.Engine.Physics;

/// <summary>How a force passed to <see cref="RigidBody.AddForce"/> is turned into motion.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over one physics step (mass matters).</summary>
    Force,
    /// <summary>Metres per second squared over one physics step (mass ignored).</summary>
    Acceleration,
    /// <summary>Newton-seconds, applied at once (mass matters).</summary>
    Impulse,
    /// <summary>Metres per second, added at once (mass ignored).</summary>
    VelocityChange,
}
