/// <summary>Editor aid: a 50-unit line along the object's forward axis. Draws nothing in the game.</summary>
public class DebugDrawLine : Component
{
    /// <summary>Length of the aid line, metres.</summary>
    public float lengthMeters = 50f;

    /// <summary>End of the aid line in world space.</summary>
    public Vector3 LineEnd => Transform.Position + Transform.Forward * lengthMeters;
}
