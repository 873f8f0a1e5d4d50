namespace Morvane.Skarnet;

/// <summary>
/// A mass-spring-damper pulling a 3D value toward its end value. Integrated when evaluated, in
/// small sub-steps so a long frame or a stiff setting cannot blow it up.
/// </summary>
public sealed class DampedSpring
{
    // Semi-implicit Euler is stable for the settings we use up to about 1/60 s at stiffness 1000;
    // a quarter of that keeps a margin.
    private const float MaxSubStep = 1f / 240f;
    private const int MaxSubSteps = 64;

    private Vector3 _value;
    private Vector3 _velocity;
    private Vector3 _end;

    public Vector3 Value => _value;

    public Vector3 Velocity => _velocity;

    public Vector3 EndValue => _end;

    public void UpdateEndValue(Vector3 end) => _end = end;

    public void Reset()
    {
        _value = Vector3.Zero;
        _velocity = Vector3.Zero;
        _end = Vector3.Zero;
    }

    /// <summary>Advances the spring by <paramref name="deltaSeconds"/> with the given settings and returns its value.</summary>
    public Vector3 Evaluate(in SpringSettings settings, float deltaSeconds)
    {
        var t = deltaSeconds * (settings.speed <= 0f ? 1f : settings.speed);
        if (t <= 0f) return _value;
        var mass = settings.mass <= 0f ? 1f : settings.mass;
        var steps = Math.Min(MaxSubSteps, (int)MathF.Ceiling(t / MaxSubStep));
        var h = t / steps;
        for (var i = 0; i < steps; i++)
        {
            var force = (_end - _value) * settings.stiffness - _velocity * settings.damping;
            _velocity += force / mass * h;
            _value += _velocity * h;
        }
        return _value;
    }
}
