namespace Morvane.Skarnet;

/// <summary>A set of location and rotation curves with their multipliers and spring settings.</summary>
public sealed class ACurves
{
    public MotionCurve[] locationCurves = Array.Empty<MotionCurve>();
    public float locationMultiplier = 1f;
    public SpringSettings locationSpring = SpringSettings.Default();
    public MotionCurve[] rotationCurves = Array.Empty<MotionCurve>();
    public float rotationMultiplier = 1f;
    public SpringSettings rotationSpring = SpringSettings.Default();

    /// <summary>x, y, z location curves at <paramref name="time"/>; zero unless there are exactly three.</summary>
    public Vector3 EvaluateLocation(float time) => Evaluate(locationCurves, time);

    /// <summary>x, y, z rotation curves (degrees) at <paramref name="time"/>; zero unless there are exactly three.</summary>
    public Vector3 EvaluateRotation(float time) => Evaluate(rotationCurves, time);

    /// <summary>Time of the last key of the longest curve in the set.</summary>
    public float Duration
    {
        get
        {
            var d = 0f;
            for (var i = 0; i < locationCurves.Length; i++) d = MathF.Max(d, locationCurves[i].Duration);
            for (var i = 0; i < rotationCurves.Length; i++) d = MathF.Max(d, rotationCurves[i].Duration);
            return d;
        }
    }

    private static Vector3 Evaluate(MotionCurve[] curves, float time) =>
        curves.Length == 3 ? new Vector3(curves[0].Evaluate(time), curves[1].Evaluate(time), curves[2].Evaluate(time)) : Vector3.Zero;

    public static ACurves Of(MotionCurve[] location, MotionCurve[] rotation, float locationMultiplier = 1f, float rotationMultiplier = 1f) => new()
    {
        locationCurves = location,
        rotationCurves = rotation,
        locationMultiplier = locationMultiplier,
        rotationMultiplier = rotationMultiplier,
    };
}
