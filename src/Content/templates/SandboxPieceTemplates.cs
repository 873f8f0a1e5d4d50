using Chasefield.Content.Art;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Rendering;

namespace Chasefield.Content.Templates;

/// <summary>
/// The building pieces of the sandbox: dynamic bodies on the grabbable layer that stand on the floor,
/// stack, can be pushed and thrown, and block the creatures' way once they come to rest. Origins are
/// at the bottom middle, so a piece placed on the floor stands on it. Masses are kept light enough for
/// the rope's spring to lift them.
/// </summary>
public static class SandboxPieceTemplates
{
    public static readonly Template Crate = new("Crate", () => Piece("Crate", 8f, new Vector3(1f, 1f, 1f), o =>
    {
        var m = Models.Crate(o);
        m.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
    }));

    public static readonly Template BigCrate = new("Big Crate", () => Piece("Big Crate", 22f, new Vector3(2f, 2f, 2f), o =>
    {
        var m = Models.Crate(o);
        m.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        m.Transform.LocalScale = new Vector3(2f, 2f, 2f);
    }));

    public static readonly Template RedBarrel = new("Red Barrel", () => Piece("Red Barrel", 10f, new Vector3(0.6f, 0.9f, 0.6f), o => Models.Barrel(new Color(0.75f, 0.12f, 0.1f), o)));

    public static readonly Template BlueBarrel = new("Blue Barrel", () => Piece("Blue Barrel", 10f, new Vector3(0.6f, 0.9f, 0.6f), o => Models.Barrel(new Color(0.15f, 0.3f, 0.7f), o)));

    public static readonly Template Wall = new("Brick Wall", () => Piece("Brick Wall", 40f, new Vector3(4f, 3f, 0.3f), o => Models.WallPiece(o)));

    public static readonly Template LowWall = new("Low Wall", () => Piece("Low Wall", 18f, new Vector3(3f, 1.2f, 0.3f), o =>
    {
        var m = Models.WallPiece(o);
        m.Transform.LocalScale = new Vector3(0.75f, 0.4f, 1f);
    }));

    public static readonly Template Ramp = new("Ramp", BuildRamp);

    public static readonly Template Platform = new("Platform", () => Piece("Platform", 35f, new Vector3(4f, 0.3f, 4f), o => Slab(o, new Vector3(4f, 0.3f, 4f), Palette.Surface("Platform wood", ProceduralTextures.Wood, 1.5f))));

    public static readonly Template Pillar = new("Pillar", () => Piece("Pillar", 20f, new Vector3(0.8f, 3f, 0.8f), o => Slab(o, new Vector3(0.8f, 3f, 0.8f), Palette.Surface("Pillar concrete", ProceduralTextures.Concrete, 2f))));

    public static readonly Template[] All = [Crate, BigCrate, RedBarrel, BlueBarrel, Wall, LowWall, Ramp, Platform, Pillar];

    private static SceneObject Piece(string name, float massKg, Vector3 size, Action<SceneObject> model)
    {
        var root = new SceneObject(name) { Tag = "Concrete", Layer = AiLayers.Enemy };
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        Body(root, massKg);
        model(root);
        return root;
    }

    private static void Body(SceneObject root, float massKg)
    {
        var rb = root.AddComponent<RigidBody>();
        rb.Mass = massKg;
        rb.Drag = 0.3f;
        rb.AngularDrag = 0.8f;
        root.AddComponent<DragRigidbody>();
    }

    private static void Slab(SceneObject parent, Vector3 size, Material material)
    {
        var o = new SceneObject("Slab", parent);
        o.Transform.LocalPosition = new Vector3(0f, size.Y / 2f, 0f);
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>().Set(Mesh.Box, material);
    }

    // The slope is a tilted slab: its collider sits on a child, turned with it, and the body's base
    // keeps a flat box under the high end so the ramp rests on the floor rather than rolling.
    private static SceneObject BuildRamp()
    {
        var root = new SceneObject("Ramp") { Tag = "Concrete", Layer = AiLayers.Enemy };
        var baseBox = root.AddComponent<BoxCollider>();
        baseBox.Size = new Vector3(2f, 0.2f, 4f);
        baseBox.Center = new Vector3(0f, 0.1f, 0f);
        var slope = new SceneObject("Slope Collider", root) { Tag = "Concrete", Layer = AiLayers.Enemy };
        slope.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        slope.Transform.LocalRotation = EulerMath.FromEuler(new Vector3(-20.5f, 0f, 0f));
        slope.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.2f, 4.27f);
        Body(root, 30f);
        Models.Ramp(root);
        return root;
    }
}
