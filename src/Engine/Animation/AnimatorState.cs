namespace Chasefield.Engine.Animation;

/// <summary>
/// One state of a layer: a timeline of <see cref="LengthSeconds"/> that loops or ends, with timed
/// events, enter behaviours and key poses of the model's parts. A non-looping state that ends goes
/// back to its layer's default state, unless it is the default state or <see cref="HoldAtEnd"/> is set.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float lengthSeconds, bool loop = false, float speed = 1f)
    {
        Name = name;
        LengthSeconds = lengthSeconds;
        Loop = loop;
        Speed = speed;
    }

    public string Name { get; }

    /// <summary>Length of one pass, seconds (at speed 1). A length of 0 or less counts as a very short state.</summary>
    public float LengthSeconds { get; set; }

    public bool Loop { get; set; }

    /// <summary>Playback multiplier of this state (times the animator's speed).</summary>
    public float Speed { get; set; }

    /// <summary>Stay on the last frame instead of returning to the default state (a death fall).</summary>
    public bool HoldAtEnd { get; set; }

    /// <summary>Cross-fade back to the default state when a non-looping state ends, as a fraction of the default state's length.</summary>
    public float ExitFadeNormalized { get; set; } = 0.1f;

    public List<AnimationEvent> Events { get; } = new();

    public List<IStateEnterBehaviour> Behaviours { get; } = new();

    /// <summary>Key poses of named parts of the model driven while this state plays.</summary>
    public List<PoseTrack> Pose { get; } = new();

    /// <summary>Adds an event at <paramref name="timeSeconds"/>. Returns this state.</summary>
    public AnimatorState Event(float timeSeconds, string functionName, int intParameter = 0, float floatParameter = 0f, string? stringParameter = null)
    {
        Events.Add(new AnimationEvent(timeSeconds, functionName)
        {
            IntParameter = intParameter,
            FloatParameter = floatParameter,
            StringParameter = stringParameter ?? string.Empty,
        });
        return this;
    }

    /// <summary>Adds (or returns) the pose track of the part at <paramref name="partPath"/>.</summary>
    public PoseTrack Track(string partPath)
    {
        for (var i = 0; i < Pose.Count; i++)
            if (Pose[i].PartPath == partPath) return Pose[i];
        var t = new PoseTrack(partPath);
        Pose.Add(t);
        return t;
    }

    /// <summary>Length used for timing: never zero, so normalised time stays finite.</summary>
    internal float SafeLength => LengthSeconds > 1e-4f ? LengthSeconds : 1e-4f;

    public override string ToString() => Name;
}
