namespace Chasefield.Content.Templates;

/// <summary>
/// Where the first-person arms and guns sit, in the arms' space (the camera's: +X right, +Y up,
/// +Z ahead, metres). The right hand closes on the gun's handle and is the gun's origin; the left
/// hand holds the gun where its "Support Hand" point says, or rests free beside the right one.
/// The world camera's field of view is wide (100 degrees up and down), so the hands sit well ahead
/// of the eye: close in, they would fill the view.
/// </summary>
public static class ViewModelLayout
{
    /// <summary>The right arm's pivot: the gun's origin while the arms rest.</summary>
    public static readonly Vector3 RightArmRest = new(0.13f, -0.13f, 0.45f);

    /// <summary>The left arm's pivot: the free left fist (bare arms, knife, grenade).</summary>
    public static readonly Vector3 LeftArmRest = new(-0.13f, -0.14f, 0.43f);

    /// <summary>The free fists, in their arms' spaces: palm down, knuckles ahead and a little up, turned
    /// slightly inward; the back of the hand is what the eye sees.</summary>
    public static readonly Quaternion RightFistRotation = EulerMath.FromEuler(-20f, -12f, 0f) * Basis(Vector3.UnitY, -Vector3.UnitX, Vector3.UnitZ);

    public static readonly Quaternion LeftFistRotation = EulerMath.FromEuler(-20f, 12f, 0f) * Basis(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);

    /// <summary>The left arm's pivot stays square to the view like the right one, so the arm animations'
    /// turns (the throw's swing back, the knife's slash) keep their sense; the fist's own turn is on the hand.</summary>
    public static readonly Quaternion LeftArmRestRotation = Quaternion.Identity;

    /// <summary>The right elbow, out of view below and to the right; the right forearm points at it.</summary>
    public static readonly Vector3 RightElbow = new(0.3f, -0.45f, 0.15f);

    /// <summary>The left elbow, out of view below and to the left; the left forearm follows the hand to it.</summary>
    public static readonly Vector3 LeftElbow = new(-0.24f, -0.45f, 0.17f);

    /// <summary>The left elbow in the left arm's own (rest) space, as the arms rig takes it.</summary>
    public static Vector3 LeftElbowInLeftArm => Vector3.Transform(LeftElbow - LeftArmRest, Quaternion.Inverse(LeftArmRestRotation));

    /// <summary>The handle's pose in the gun's space: raked back, top forward.</summary>
    public static readonly Vector3 HandlePosition = new(0f, -0.03f, 0f);

    public static readonly Vector3 HandleEuler = new(15f, 0f, 0f);

    /// <summary>The right fist's grip point in the handle's space: a little below its centre, where the palm closes.</summary>
    public static readonly Vector3 RightGripInHandle = new(0f, -0.012f, 0f);

    /// <summary>The right fist's grip point in the gun's space.</summary>
    public static Vector3 RightHandPosition => HandlePosition + Vector3.Transform(RightGripInHandle, EulerMath.FromEuler(HandleEuler));

    public static Quaternion RightHandRotation => EulerMath.FromEuler(HandleEuler);

    /// <summary>The receiver's length: the rest of the gun is barrel.</summary>
    public static float BodyLength(WeaponDefinition def) => def.LengthMeters * 0.6f;

    /// <summary>Whether the left hand closes on the gun (and where), or stays free (bare arms).</summary>
    public static bool TrySupportHand(WeaponDefinition def, out Vector3 position, out Quaternion rotation)
    {
        var bodyLen = BodyLength(def);
        switch (def.Archetype)
        {
            case WeaponArchetype.BareArms:
                position = default;
                rotation = Quaternion.Identity;
                return false;
            case WeaponArchetype.Pistol or WeaponArchetype.Revolver:
                // Both fists on the handle: the left one wraps the right from the inside, a little lower.
                position = RightHandPosition + new Vector3(-0.036f, -0.012f, 0.006f);
                rotation = EulerMath.FromEuler(15f, 38f, 0f);
                return true;
            case WeaponArchetype.Launcher:
                position = new Vector3(0f, -0.012f, def.LengthMeters * 0.45f);
                rotation = UnderRod;
                return true;
            default:
                if (def.Grip)
                {
                    // On the fore-grip, which hangs under the fore-end like a second handle.
                    position = new Vector3(0f, -0.038f, bodyLen * 0.75f);
                    rotation = EulerMath.FromEuler(8f, 32f, 0f);
                    return true;
                }
                // Palm under the fore-end, the wrist down and to the left.
                position = new Vector3(0f, -0.012f, bodyLen * 0.72f);
                rotation = UnderRod;
                return true;
        }
    }

    // The fist's rod axis along the barrel; the back of the hand faces down and to the right, the
    // wrist down and to the left, the fingers up the far side.
    private static readonly Quaternion UnderRod = Basis(new Vector3(-0.5f, 0.866f, 0f), Vector3.UnitZ, new Vector3(0.866f, 0.5f, 0f));

    private static Quaternion Basis(Vector3 x, Vector3 y, Vector3 z) =>
        Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f)));

    /// <summary>Where the arms sit at the hip for this gun, added to the rest pose; aiming replaces it.</summary>
    public static Vector3 HipOffset(WeaponArchetype archetype) => archetype switch
    {
        WeaponArchetype.BareArms => new Vector3(0f, 0.01f, -0.03f),
        WeaponArchetype.Pistol or WeaponArchetype.Revolver => new Vector3(-0.025f, 0.02f, -0.03f),
        WeaponArchetype.Launcher => new Vector3(0.03f, -0.02f, 0f),
        WeaponArchetype.Sniper or WeaponArchetype.MachineGun => new Vector3(0.01f, -0.01f, 0f),
        _ => Vector3.Zero,
    };

    /// <summary>Aiming brings the gun's centre line onto the view's axis; the sight's own height comes
    /// off in its aiming offset. A little forward, so the sight is not at the eye.</summary>
    public static Vector3 AimOffset => new(-RightArmRest.X, -RightArmRest.Y, 0.08f);

    /// <summary>Height of the front sight's tip above the gun's origin: the line the eye looks along when aiming.
    /// The launcher's sights stand on top of its tube.</summary>
    public static float SightHeight(WeaponDefinition def) => def.Archetype == WeaponArchetype.Launcher ? 0.128f : 0.084f;

}
