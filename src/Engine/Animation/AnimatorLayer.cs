namespace Chasefield.Engine.Animation;

/// <summary>A layer of a controller: its states, its default state, its transitions and its starting weight.</summary>
public sealed class AnimatorLayer
{
    public AnimatorLayer(string name, float weight = 1f)
    {
        Name = name;
        Weight = weight;
    }

    public string Name { get; }

    /// <summary>Starting weight, 0..1 (how much this layer's poses override the layers below).</summary>
    public float Weight { get; set; }

    public List<AnimatorState> States { get; } = new();

    public List<AnimatorTransition> Transitions { get; } = new();

    /// <summary>Name of the state the layer starts in and returns to; the first state when unset.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Adds a state; the first one added becomes the default unless another is named.</summary>
    public AnimatorState AddState(string name, float lengthSeconds, bool loop = false, float speed = 1f)
    {
        var s = new AnimatorState(name, lengthSeconds, loop, speed);
        States.Add(s);
        DefaultState ??= name;
        return s;
    }

    /// <summary>Adds a transition from <paramref name="from"/> (null: any state) to <paramref name="to"/>.</summary>
    public AnimatorTransition AddTransition(string? from, string to, string parameter, TransitionCondition condition, float fadeNormalized = 0.1f)
    {
        var t = new AnimatorTransition(from, to, parameter, condition, fadeNormalized);
        Transitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        for (var i = 0; i < States.Count; i++)
            if (States[i].Name == name) return States[i];
        return null;
    }

    public override string ToString() => Name;
}
