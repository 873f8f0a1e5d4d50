namespace Chasefield.Engine.Animation;

/// <summary>What a layer is playing, as read by <see cref="Animator.GetCurrentState"/>.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime)
    {
        State = state;
        NormalizedTime = normalizedTime;
    }

    /// <summary>The state, or null when the layer has none.</summary>
    public AnimatorState? State { get; }

    public string Name => State?.Name ?? string.Empty;

    /// <summary>Time in the state divided by its length; the whole part counts completed loops.
    /// A non-looping state stops at 1.</summary>
    public float NormalizedTime { get; }

    /// <summary>Length of the state, seconds.</summary>
    public float Length => State?.LengthSeconds ?? 0f;

    public bool Loop => State?.Loop ?? false;

    public bool IsName(string name) => State is not null && State.Name == name;
}
