namespace Chasefield.Engine.Animation;

/// <summary>
/// A move from one state (or from any state when <see cref="From"/> is null) to another, taken in the
/// animation phase once its condition holds. The first matching transition of a layer wins.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string to, string parameter, TransitionCondition condition, float fadeNormalized = 0.1f)
    {
        From = from;
        To = to;
        Parameter = parameter;
        Condition = condition;
        FadeNormalized = fadeNormalized;
    }

    /// <summary>Source state name; null for a transition from any state.</summary>
    public string? From { get; }

    /// <summary>Target state name.</summary>
    public string To { get; }

    /// <summary>The trigger or bool parameter the condition reads.</summary>
    public string Parameter { get; }

    public TransitionCondition Condition { get; }

    /// <summary>Cross-fade length as a fraction of the target state's length.</summary>
    public float FadeNormalized { get; set; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to.
    /// Off by default, so a bool condition that stays true does not restart the state every frame.</summary>
    public bool CanTransitionToSelf { get; set; }
}
