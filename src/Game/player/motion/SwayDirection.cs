/*
 * Turns one input value into a location and a rotation offset by reading three curves, one each
 * for X, Y and Z.
 */
namespace Morvane.Skarnet;

/// <summary>Sway along one input axis: curves of the input value, with multipliers.</summary>
public sealed class SwayDirection
{
    public MotionCurve[] locationCurves = Array.Empty<MotionCurve>();
    public float locationMultiplier = 1f;
    public MotionCurve[] rotationCurves = Array.Empty<MotionCurve>();
    public float rotationMultiplier = 1f;

    /// <summary>
    /// An array of any length but 3 gives zero, so the default empty array means no sway.
    /// </summary>
    public Vector3 Location(float input) =>
        locationCurves.Length == 3 ? new Vector3(locationCurves[0].Evaluate(input), locationCurves[1].Evaluate(input), locationCurves[2].Evaluate(input)) * locationMultiplier : Vector3.Zero;

    public Vector3 Rotation(float input) =>
        rotationCurves.Length == 3 ? new Vector3(rotationCurves[0].Evaluate(input), rotationCurves[1].Evaluate(input), rotationCurves[2].Evaluate(input)) * rotationMultiplier : Vector3.Zero;
}
