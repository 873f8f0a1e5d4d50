namespace Chasefield.Engine.Physics;

/// <summary>Which parts of a character controller's capsule touched something during the last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    /// <summary>Touched a wall or a slope too steep to stand on.</summary>
    Sides = 1,
    /// <summary>Touched a ceiling.</summary>
    Above = 2,
    /// <summary>Touched ground it can stand on.</summary>
    Below = 4,
}
