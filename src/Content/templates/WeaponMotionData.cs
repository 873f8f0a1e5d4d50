/*
 * Makes the procedural-motion numbers for a weapon from its archetype alone, so two Rifles get
 * equal values in separate objects. For returns the cached data, or has Build make it on the first
 * request; callers with the same definition share one object, and a change made to it reaches them
 * all. Build picks a weight factor and a hip position, then derives the stance offsets and recoil
 * curves from them, while lowering and leaning are the same for each gun.
 */
using Morvane.Skarnet;

namespace Chasefield.Content.Templates;

/// <summary>Each gun's procedural-motion data: where it sits per stance, how it lowers, leans and kicks.</summary>
public static class WeaponMotionData
{
    private static readonly Dictionary<WeaponDefinition, ItemAnimationData> Cache = new(ReferenceEqualityComparer.Instance);

    public static ItemAnimationData For(WeaponDefinition def)
    {
        if (Cache.TryGetValue(def, out var d)) return d;
        d = Build(def);
        Cache[def] = d;
        return d;
    }

    /// <summary>
    /// Makes the X, Y and Z recoil curves from input and value pairs: 0 at no shots, the given
    /// value at one shot, and a larger one at the sixth. Growth differs by axis: 1.6, 1.4 and 1.2
    /// times. A Pistol's standing camera pitch is -0.6 * 1.2 = -0.72 at the first shot and -1.152
    /// at the sixth. An argument of 0 keeps its axis still.
    /// </summary>
    private static MotionCurve[] Curves(float x1, float y1, float z1, float shots = 6f) =>
    [
        new MotionCurve(0f, 0f, 1f, x1, shots, x1 * 1.6f),
        new MotionCurve(0f, 0f, 1f, y1, shots, y1 * 1.4f),
        new MotionCurve(0f, 0f, 1f, z1, shots, z1 * 1.2f),
    ];

    private static ItemAnimationData Build(WeaponDefinition def)
    {
        // Multiplies the recoil curves only. A new archetype falls to the default of 1, as Rifle,
        // Smg and BareArms do.
        var heavy = def.Archetype switch
        {
            WeaponArchetype.Shotgun or WeaponArchetype.Sniper or WeaponArchetype.Launcher => 2f,
            WeaponArchetype.MachineGun => 1.3f,
            WeaponArchetype.Pistol or WeaponArchetype.Revolver => 1.2f,
            _ => 1f,
        };
        // Shared by the location and rotation of gun and camera, standing and aiming, so retuning
        // it changes how all the recoil settles.
        var kickSpring = new SpringSettings(18f, 260f, 1f, 1f);
        // Standing, running and crouching are built on this position, so moving it carries the
        // three along; the aiming and action locations don't depend on it.
        var hip = ViewModelLayout.HipOffset(def.Archetype);
        return new ItemAnimationData
        {
            itemOffsets = new ItemOffsets
            {
                // Aiming brings the gun from the hip onto the view's axis; running tucks and turns it.
                standingLocation = hip,
                aimingLocation = ViewModelLayout.AimOffset,
                runningLocation = hip + new Vector3(-0.03f, -0.05f, -0.04f),
                runningRotation = new Vector3(12f, -28f, 8f),
                crouchingLocation = hip + new Vector3(-0.01f, 0.01f, 0f),
                crouchingRotation = new Vector3(0f, 0f, -4f),
                actionLocation = new Vector3(0f, -0.02f, -0.02f),
            },
            lowerData = new LowerData
            {
                interpolation = new SpringSettings(20f, 200f, 1f, 1f),
                locationOffset = new Vector3(0.03f, -0.12f, -0.12f),
                rotationOffset = new Vector3(35f, -15f, 10f),
            },
            leaningData = new LeaningData
            {
                itemStanding = ACurves.Of([MotionCurve.Constant(0f), MotionCurve.Constant(0f), MotionCurve.Constant(0f)],
                    [MotionCurve.Constant(0f), MotionCurve.Constant(0f), new MotionCurve(-1f, 12f, 1f, -12f)]),
                cameraStanding = ACurves.Of([new MotionCurve(-1f, -0.25f, 1f, 0.25f), MotionCurve.Constant(0f), MotionCurve.Constant(0f)],
                    [MotionCurve.Constant(0f), MotionCurve.Constant(0f), new MotionCurve(-1f, 10f, 1f, -10f)]),
            },
            itemRecoilData = new RecoilData
            {
                standing = new ACurves
                {
                    locationCurves = Curves(0f, 0.004f * heavy, -0.012f * heavy),
                    rotationCurves = Curves(0f, 0.4f * heavy, 0f),
                    locationSpring = kickSpring,
                    rotationSpring = kickSpring,
                },
                aiming = new ACurves
                {
                    locationCurves = Curves(0f, 0.002f * heavy, -0.008f * heavy),
                    rotationCurves = Curves(0f, 0.2f * heavy, 0f),
                    locationSpring = kickSpring,
                    rotationSpring = kickSpring,
                },
                aimingMultiplier = 0.7f,
            },
            cameraRecoilData = new RecoilData
            {
                standing = new ACurves
                {
                    locationCurves = Curves(0f, 0f, 0f),
                    rotationCurves = Curves(-0.6f * heavy, 0.15f * heavy, 0f),
                    locationSpring = kickSpring,
                    rotationSpring = kickSpring,
                },
                aiming = new ACurves
                {
                    locationCurves = Curves(0f, 0f, 0f),
                    rotationCurves = Curves(-0.45f * heavy, 0.1f * heavy, 0f),
                    locationSpring = kickSpring,
                    rotationSpring = kickSpring,
                },
            },
        };
    }
}
