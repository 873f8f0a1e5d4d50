namespace Chasefield.Engine.Animation;

/// <summary>
/// A call made by a state at a moment of its timeline: <see cref="FunctionName"/> is called on every
/// component of the animator's object that has a method of that name taking no argument or one
/// int, float, string, bool or <see cref="AnimationEvent"/> argument (bool receives <see cref="IntParameter"/> != 0).
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float timeSeconds, string functionName)
    {
        TimeSeconds = timeSeconds;
        FunctionName = functionName;
    }

    /// <summary>Moment on the state's timeline, seconds from its start (0 to the state's length).</summary>
    public float TimeSeconds { get; set; }

    public string FunctionName { get; set; }

    public int IntParameter { get; set; }

    public float FloatParameter { get; set; }

    public string StringParameter { get; set; } = string.Empty;
}
