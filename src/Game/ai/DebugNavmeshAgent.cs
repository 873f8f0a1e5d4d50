/// <summary>Editor aid: which parts of the navigation agent to draw (velocity in green, desired
/// velocity in red, path corners as black lines with small spheres). Draws nothing in the game.</summary>
public class DebugNavmeshAgent : Component
{
    public bool velocity;
    public bool desiredVelocity;
    public bool path;
}
