namespace Chasefield.Engine.Animation;

/// <summary>
/// An animator controller as data: parameters and layers (layer index = position in <see cref="Layers"/>).
/// Shared by every animator that uses it; do not change it while animators play it.
/// </summary>
public sealed class AnimatorController
{
    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public List<AnimatorParameter> Parameters { get; } = new();

    public List<AnimatorLayer> Layers { get; } = new();

    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        var l = new AnimatorLayer(name, weight);
        Layers.Add(l);
        return l;
    }

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type)
    {
        var p = new AnimatorParameter(name, type);
        Parameters.Add(p);
        return p;
    }

    public AnimatorController AddFloat(string name, float value = 0f)
    {
        AddParameter(name, AnimatorParameterType.Float).DefaultFloat = value;
        return this;
    }

    public AnimatorController AddInt(string name, int value = 0)
    {
        AddParameter(name, AnimatorParameterType.Int).DefaultInt = value;
        return this;
    }

    public AnimatorController AddBool(string name, bool value = false)
    {
        AddParameter(name, AnimatorParameterType.Bool).DefaultBool = value;
        return this;
    }

    public AnimatorController AddTrigger(string name)
    {
        AddParameter(name, AnimatorParameterType.Trigger);
        return this;
    }

    public override string ToString() => Name;
}
