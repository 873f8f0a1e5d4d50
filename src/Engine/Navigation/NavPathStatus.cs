namespace Chasefield.Engine.Navigation;

/// <summary>How far a computed path gets.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends at the end point (or at its nearest point on the surface).</summary>
    Complete,
    /// <summary>The end cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,
    /// <summary>No path: the start is not on the surface or there is no surface.</summary>
    Invalid,
}
