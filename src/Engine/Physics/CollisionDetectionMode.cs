namespace Chasefield.Engine.Physics;

/// <summary>How a rigid body's motion is checked against the world.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Overlap at the end of each step only; fine for everything slower than its own size per step.</summary>
    Discrete,
    /// <summary>Small fast bodies: each step a ray from the previous to the new centre catches walls the step jumped over.</summary>
    Swept,
}
