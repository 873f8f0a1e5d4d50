/*
 * Holds the settings and progress of one tween, which TweenSystem fills, advances and recycles,
 * and TweenHandle edits while its generation matches.
 */
namespace Chasefield.Engine;

/// <summary>One running tween (pooled; handles carry its generation).</summary>
internal sealed class TweenState
{
    public int Generation;
    public bool Alive;
    public Func<float>? Getter;
    public Action<float>? Setter;
    public float From;
    public float To;
    public float Duration;
    public float Elapsed;
    public Ease Ease = Ease.OutQuad;
    public int Loops = 1;
    public LoopType LoopType;
    public int CompletedLoops;
    public Action? OnComplete;
    public bool Paused;
    public bool Unscaled;
    public Component? Link;
    /// <summary>
    /// Tells a tween that never had an owner from one whose owner is gone.
    /// </summary>
    public bool Linked;

    /// <summary>
    /// Leaves Generation alone, because resetting it could revive old handles.
    /// </summary>
    public void Clear()
    {
        Alive = false;
        Getter = null;
        Setter = null;
        OnComplete = null;
        Link = null;
        Linked = false;
        Paused = false;
        Unscaled = false;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopType = LoopType.Restart;
        CompletedLoops = 0;
        Elapsed = 0f;
    }
}
