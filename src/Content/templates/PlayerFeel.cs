/*
 * Builds the preset that moves the player's camera and held item with stance, looking, walking and
 * jumping. Create joins two halves: CameraFeel gives the view its jump, fall and landing curves,
 * and ItemFeel gives the item those plus sway and a stance offset. In both, a local State function
 * makes a new state for each stance, so tuning one stance's object leaves the others alone.
 */
using Morvane.Skarnet;

namespace Chasefield.Content.Templates;

/// <summary>The player's feel preset: stance offsets, sway, and the jump, fall and landing bobs.</summary>
public static class PlayerFeel
{
    public static FeelPreset Create() => new()
    {
        cameraFeel = CameraFeel(),
        itemFeel = ItemFeel(),
    };

    /// <summary>
    /// Three flat curves, one per axis, for a channel that must not move. A new array comes back
    /// from each call, so no two channels share one.
    /// </summary>
    private static MotionCurve[] Zero3() => [MotionCurve.Constant(0f), MotionCurve.Constant(0f), MotionCurve.Constant(0f)];

    private static Feel CameraFeel()
    {
        // Curves are written as time and value pairs, and ACurves.Of takes the location axes
        // first, then the rotation axes. The jump lifts the view 0.03 at 0.15 and returns it to 0
        // at 0.4, while the pitch dips to -1.5 and recovers.
        FeelState State() => new()
        {
            jumpingCurves = ACurves.Of([MotionCurve.Constant(0f), new MotionCurve(0f, 0f, 0.15f, 0.03f, 0.4f, 0f), MotionCurve.Constant(0f)],
                [new MotionCurve(0f, 0f, 0.15f, -1.5f, 0.4f, 0f), MotionCurve.Constant(0f), MotionCurve.Constant(0f)]),
            fallingCurves = ACurves.Of(Zero3(), [new MotionCurve(0f, 0f, 0.5f, 1f), MotionCurve.Constant(0f), MotionCurve.Constant(0f)]),
            landingCurves = ACurves.Of([MotionCurve.Constant(0f), new MotionCurve(0f, 0f, 0.08f, -0.06f, 0.3f, 0f), MotionCurve.Constant(0f)],
                [new MotionCurve(0f, 0f, 0.08f, 2.5f, 0.3f, 0f), MotionCurve.Constant(0f), MotionCurve.Constant(0f)]),
        };
        return new Feel { standing = State(), crouching = State(), aiming = State(), running = State() };
    }

    private static Feel ItemFeel()
    {
        // Here the curve input runs from -1 to 1 instead of over time, and values change sign
        // across it, so opposite inputs sway opposite ways. The factor k goes into the
        // multipliers: a full look of -1 gives 0.02 sideways at k = 1, but 0.005 at the aiming
        // stance's 0.25.
        SwayData Sway(float k) => new()
        {
            lookHorizontal = new SwayDirection
            {
                locationCurves = [new MotionCurve(-1f, 0.02f, 1f, -0.02f), MotionCurve.Constant(0f), MotionCurve.Constant(0f)],
                locationMultiplier = k,
                rotationCurves = [MotionCurve.Constant(0f), new MotionCurve(-1f, -4f, 1f, 4f), new MotionCurve(-1f, 3f, 1f, -3f)],
                rotationMultiplier = k,
            },
            lookVertical = new SwayDirection
            {
                locationCurves = [MotionCurve.Constant(0f), new MotionCurve(-1f, 0.015f, 1f, -0.015f), MotionCurve.Constant(0f)],
                locationMultiplier = k,
                rotationCurves = [new MotionCurve(-1f, 3f, 1f, -3f), MotionCurve.Constant(0f), MotionCurve.Constant(0f)],
                rotationMultiplier = k,
            },
            movementHorizontal = new SwayDirection
            {
                locationCurves = [new MotionCurve(-1f, 0.01f, 1f, -0.01f), MotionCurve.Constant(0f), MotionCurve.Constant(0f)],
                locationMultiplier = k,
                rotationCurves = [MotionCurve.Constant(0f), MotionCurve.Constant(0f), new MotionCurve(-1f, 4f, 1f, -4f)],
                rotationMultiplier = k,
            },
            movementVertical = new SwayDirection
            {
                locationCurves = [MotionCurve.Constant(0f), MotionCurve.Constant(0f), new MotionCurve(-1f, 0.015f, 1f, -0.015f)],
                locationMultiplier = k,
                rotationCurves = Zero3(),
            },
            springSettings = new SpringSettings(14f, 120f, 1f, 1f),
        };
        // The jump leaves the item at height -0.01, which is where the falling curve starts, so
        // change those two values together.
        FeelState State(float sway, Vector3 offset) => new()
        {
            offset = new FeelStateOffset { offsetLocation = offset },
            swayData = Sway(sway),
            jumpingCurves = ACurves.Of([MotionCurve.Constant(0f), new MotionCurve(0f, 0f, 0.15f, -0.03f, 0.4f, -0.01f), MotionCurve.Constant(0f)],
                [new MotionCurve(0f, 0f, 0.15f, 4f, 0.4f, 1f), MotionCurve.Constant(0f), MotionCurve.Constant(0f)]),
            fallingCurves = ACurves.Of([MotionCurve.Constant(0f), new MotionCurve(0f, -0.01f, 0.5f, 0.02f), MotionCurve.Constant(0f)], Zero3()),
            landingCurves = ACurves.Of([MotionCurve.Constant(0f), new MotionCurve(0f, 0f, 0.08f, -0.04f, 0.35f, 0f), MotionCurve.Constant(0f)],
                [new MotionCurve(0f, 0f, 0.08f, 5f, 0.35f, 0f), MotionCurve.Constant(0f), MotionCurve.Constant(0f)]),
        };
        // Sway is strongest when running and weakest when aiming; crouching alone also shifts the
        // item, 0.01 up.
        return new Feel
        {
            standing = State(1f, Vector3.Zero),
            crouching = State(0.8f, new Vector3(0f, 0.01f, 0f)),
            aiming = State(0.25f, Vector3.Zero),
            running = State(1.2f, Vector3.Zero),
        };
    }
}
