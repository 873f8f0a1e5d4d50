namespace Chasefield.Engine.Animation;

/// <summary>What a transition waits for on its parameter.</summary>
public enum TransitionCondition
{
    /// <summary>The trigger is set; taking the transition consumes it.</summary>
    Trigger,
    /// <summary>The bool is true.</summary>
    IfTrue,
    /// <summary>The bool is false.</summary>
    IfFalse,
}
