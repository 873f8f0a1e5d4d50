namespace Chasefield.Engine;

/// <summary>A wait until (or while) a condition holds. May be cached and yielded again.</summary>
public sealed class WaitCondition
{
    public Func<bool>? Predicate { get; set; }

    /// <summary>True: resume when the predicate is true (until); false: resume when it is false (while).</summary>
    public bool ResumeWhen { get; set; } = true;
}
