/*
 * Builds the Titan as a tree of pivots, each carrying one mesh of coloured boxes, with glowing
 * shapes as extra children. Build works from the root down, since a part needs its parent's
 * object, and places each pivot relative to that parent. The mesh methods model a part around its
 * own joint at the origin, so turning the pivot swings the part about that joint. Finished meshes
 * stay in static fields and are shared by later bodies, while the scene objects are new on each
 * call.
 */
namespace Chasefield.Content.Art;

/// <summary>
/// The Titan's body: a tall armoured walker (about 2.75 m) in gunmetal plates with orange trim, a
/// glowing visor and reactor, and an arm cannon on the right. Its origin is at the feet; its parts
/// are pivots named for the body animator's tracks: "Hips", "Hips/LegL", "Hips/LegR",
/// "Hips/Torso", "Hips/Torso/Head", "Hips/Torso/ArmL" and "Hips/Torso/ArmR".
/// </summary>
public static class TitanBody
{
    /// <summary>
    /// The top of the skull: hips 1.35, torso pivot 0.15, head pivot 0.85 and the 0.4 head box add
    /// up to 2.75. The crest rises 0.05 higher.
    /// </summary>
    public const float HeightMeters = 2.75f;
    /// <summary>
    /// Matches the leg: its pivot sits 0.08 below the hips and the boot's sole 1.27 below that,
    /// which puts the sole at 0. Change it together with Leg, or the feet float or sink.
    /// </summary>
    public const float HipHeightMeters = 1.35f;

    private static readonly Color Armour = new(0.34f, 0.37f, 0.42f);
    private static readonly Color ArmourLight = new(0.5f, 0.53f, 0.58f);
    private static readonly Color Joint = new(0.13f, 0.13f, 0.15f);
    private static readonly Color Trim = new(0.95f, 0.52f, 0.12f);
    private static readonly Color VisorGlow = new(0.35f, 0.95f, 1f);

    /// <summary>
    /// Filled by the first Build and reused after it, so changing one of these meshes would change
    /// each body that shows it. The arms need two, because the right one carries the cannon.
    /// </summary>
    private static Mesh? _pelvis, _leg, _torso, _head, _armLeft, _armRight;

    public static SceneObject Build(SceneObject? parent = null)
    {
        var body = new SceneObject("Titan Body", parent);
        var hips = Part("Hips", body, new Vector3(0f, HipHeightMeters, 0f), _pelvis ??= Pelvis());
        Part("LegL", hips, new Vector3(-0.2f, -0.08f, 0f), _leg ??= Leg());
        // Relies on the left leg having filled _leg. One mesh serves both sides because its boxes
        // are centred on x = 0.
        Part("LegR", hips, new Vector3(0.2f, -0.08f, 0f), _leg);
        var torso = Part("Torso", hips, new Vector3(0f, 0.15f, 0f), _torso ??= Torso());
        var head = Part("Head", torso, new Vector3(0f, 0.85f, 0f), _head ??= Head());
        Glow("Visor", head, new Vector3(0f, 0.22f, 0.215f), new Vector3(0.3f, 0.08f, 0.02f), VisorGlow);
        // Sits on the back: the pack in Torso ends at z = -0.34 - 0.09 = -0.43, so half of this
        // 0.02 thick box stands out.
        Glow("Reactor", torso, new Vector3(0f, 0.5f, -0.43f), new Vector3(0.22f, 0.22f, 0.02f), VisorGlow);
        Part("ArmL", torso, new Vector3(-0.62f, 0.72f, 0f), _armLeft ??= Arm(cannon: false));
        var armRight = Part("ArmR", torso, new Vector3(0.62f, 0.72f, 0f), _armRight ??= Arm(cannon: true));
        Glow("Muzzle", armRight, new Vector3(0f, -1.22f, 0.12f), new Vector3(0.1f, 0.04f, 0.1f), Trim);
        // Hangs beyond the muzzle and follows the arm as its child. It starts inactive and stays
        // unseen until other code activates it.
        var flash = new SceneObject("Cannon Flash", armRight);
        flash.Transform.LocalPosition = new Vector3(0f, -1.4f, 0.04f);
        flash.Transform.LocalScale = new Vector3(0.32f, 0.42f, 0.32f);
        flash.AddComponent<MeshRenderer>().Set(Mesh.Sphere, Palette.Glow(new Color(1f, 0.85f, 0.35f)));
        flash.SetActive(false);
        return body;
    }

    private static SceneObject Part(string name, SceneObject parent, Vector3 localPosition, Mesh mesh)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.AddComponent<MeshRenderer>().Set(mesh, Palette.VertexColored);
        return o;
    }

    private static void Glow(string name, SceneObject parent, Vector3 at, Vector3 size, Color color)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        // The size goes into the scale, so one box mesh serves each glow. Hang nothing under such
        // an object, as a child would inherit the stretch.
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>().Set(Mesh.Box, Palette.Glow(color));
    }

    private static Mesh Pelvis() => new MeshBuilder()
        .AddBox(Vector3.Zero, new Vector3(0.62f, 0.3f, 0.42f), Joint)
        .AddBox(new Vector3(0f, -0.05f, 0.22f), new Vector3(0.34f, 0.32f, 0.06f), Armour)
        .AddBox(new Vector3(-0.3f, -0.1f, 0f), new Vector3(0.08f, 0.3f, 0.4f), Armour)
        .AddBox(new Vector3(0.3f, -0.1f, 0f), new Vector3(0.08f, 0.3f, 0.4f), Armour)
        .AddBox(new Vector3(0f, 0.1f, 0.25f), new Vector3(0.36f, 0.04f, 0.02f), Trim)
        .Build("Titan Pelvis");

    // Thigh, knee guard, shin and boot; the pivot is the hip joint.
    private static Mesh Leg() => new MeshBuilder()
        .AddBox(new Vector3(0f, -0.32f, 0f), new Vector3(0.28f, 0.62f, 0.32f), Armour)
        .AddBox(new Vector3(0f, -0.64f, 0.13f), new Vector3(0.24f, 0.2f, 0.12f), ArmourLight)
        .AddBox(new Vector3(0f, -0.64f, 0f), new Vector3(0.2f, 0.14f, 0.24f), Joint)
        .AddBox(new Vector3(0f, -0.95f, 0f), new Vector3(0.26f, 0.5f, 0.3f), Armour)
        .AddBox(new Vector3(0f, -0.95f, 0.16f), new Vector3(0.18f, 0.36f, 0.03f), Trim)
        .AddBox(new Vector3(0f, -1.17f, 0.07f), new Vector3(0.34f, 0.2f, 0.52f), Joint)
        .Build("Titan Leg");

    /// <summary>
    /// The shoulder plates belong to this mesh and not to the arms, so they stay still while the
    /// arms swing.
    /// </summary>
    private static Mesh Torso() => new MeshBuilder()
        .AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(0.6f, 0.3f, 0.38f), Joint)
        .AddBox(new Vector3(0f, 0.48f, 0f), new Vector3(0.92f, 0.66f, 0.52f), Armour)
        .AddBox(new Vector3(0f, 0.52f, 0.27f), new Vector3(0.6f, 0.4f, 0.04f), ArmourLight)
        .AddBox(new Vector3(0f, 0.3f, 0.28f), new Vector3(0.5f, 0.04f, 0.03f), Trim)
        .AddBox(new Vector3(-0.58f, 0.8f, 0f), new Vector3(0.38f, 0.22f, 0.54f), ArmourLight)
        .AddBox(new Vector3(0.58f, 0.8f, 0f), new Vector3(0.38f, 0.22f, 0.54f), ArmourLight)
        .AddBox(new Vector3(-0.58f, 0.92f, 0f), new Vector3(0.3f, 0.03f, 0.46f), Trim)
        .AddBox(new Vector3(0.58f, 0.92f, 0f), new Vector3(0.3f, 0.03f, 0.46f), Trim)
        .AddBox(new Vector3(0f, 0.5f, -0.34f), new Vector3(0.56f, 0.56f, 0.18f), Joint)
        .AddBox(new Vector3(0f, 0.82f, 0f), new Vector3(0.26f, 0.1f, 0.26f), Joint)
        .Build("Titan Torso");

    private static Mesh Head() => new MeshBuilder()
        .AddBox(new Vector3(0f, 0.2f, 0f), new Vector3(0.4f, 0.4f, 0.42f), Armour)
        .AddBox(new Vector3(0f, 0.42f, -0.02f), new Vector3(0.08f, 0.06f, 0.4f), Trim)
        .AddBox(new Vector3(0f, 0.06f, 0.17f), new Vector3(0.3f, 0.14f, 0.1f), ArmourLight)
        .Build("Titan Head");

    // Upper arm, elbow, forearm and fist, or the cannon in place of the right fist; the pivot is the shoulder.
    private static Mesh Arm(bool cannon)
    {
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, -0.3f, 0f), new Vector3(0.26f, 0.52f, 0.28f), Armour)
            .AddBox(new Vector3(0f, -0.58f, 0f), new Vector3(0.2f, 0.12f, 0.22f), Joint)
            .AddBox(new Vector3(0f, -0.82f, 0.03f), new Vector3(0.3f, 0.42f, 0.32f), ArmourLight)
            .AddBox(new Vector3(0f, -0.82f, 0.2f), new Vector3(0.2f, 0.3f, 0.03f), Trim);
        if (cannon)
        {
            // The side plate at x = 0.16 is on the outer side of the right arm; on the left arm it
            // would face the body.
            b.AddCylinder(new Vector3(0f, -1.1f, 0.04f), 0.12f, 0.26f, 10, Joint)
             .AddBox(new Vector3(0.16f, -1.0f, 0.04f), new Vector3(0.06f, 0.24f, 0.16f), Armour);
        }
        else
        {
            b.AddBox(new Vector3(0f, -1.1f, 0.03f), new Vector3(0.22f, 0.2f, 0.22f), Joint);
        }
        return b.Build(cannon ? "Titan Cannon Arm" : "Titan Arm");
    }
}
