namespace Chasefield.Engine.Input;

public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,
    Moved,
    Stationary,
    /// <summary>The finger lifted this frame (also for a touch that began in the same frame).</summary>
    Ended,
}
