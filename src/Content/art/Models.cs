/*
 * Builds humans, monsters, vehicles and props in code, each as a tree of objects whose children
 * carry the mesh renderers. A public method makes a root, then hangs parts on it through Part or,
 * for the crate, Textured, which also settle the material. Geometry that takes no arguments is
 * built on first read and kept in a static field. Meshes with a caller's colours baked into their
 * vertices come instead from dictionaries keyed by those colours, read and filled under a lock.
 * Each call therefore gives new objects but shares meshes with earlier calls, so altering a mesh
 * alters every model that uses it.
 */
namespace Chasefield.Content.Art;

/// <summary>How a human model looks.</summary>
public readonly record struct HumanLook(Color Skin, Color Shirt, Color Trousers, Color Shoes, Color Hair);

/// <summary>
/// Low-poly models built from primitives, each returned as an object tree under a root (visual only:
/// templates add colliders and behaviour). Sizes in metres; models stand on y = 0 and face +Z.
/// </summary>
public static class Models
{
    /// <summary>
    /// Filled by the matching properties below on first read. Only shapes that do not depend on a
    /// caller's colours belong here, since one instance serves all callers.
    /// </summary>
    private static Mesh? _head, _toiletBowl, _toiletTank, _heliBody, _rotor, _tailRotor, _carBody, _wheel, _crate, _barrel;

    public static readonly HumanLook Soldier = new(new Color(0.87f, 0.68f, 0.52f), new Color(0.3f, 0.38f, 0.22f), new Color(0.25f, 0.27f, 0.2f), new Color(0.12f, 0.1f, 0.08f), new Color(0.2f, 0.14f, 0.08f));
    public static readonly HumanLook Civilian = new(new Color(0.62f, 0.45f, 0.32f), new Color(0.2f, 0.45f, 0.8f), new Color(0.15f, 0.18f, 0.3f), new Color(0.9f, 0.9f, 0.9f), new Color(0.08f, 0.06f, 0.05f));

    /// <summary>
    /// A 1.8 m human: children "Torso", "Head", "ArmL", "ArmR", "LegL", "LegR" (limbs pivot at the
    /// shoulder and hip, so an animator or <see cref="WalkSwing"/> can swing them). Tagged "CharacterMesh".
    /// </summary>
    public static SceneObject Human(HumanLook look, SceneObject? parent = null, bool walkSwing = true)
    {
        // PERF: parts are vertex-coloured meshes per look, so the two arms (and the two legs) of every
        // human with that look draw in one instanced call.
        var m = HumanMeshes(look);
        // The root sits at the feet; the parts are placed relative to it, so moving or turning the
        // root carries the whole figure.
        var root = new SceneObject("Human", parent) { Tag = "CharacterMesh" };
        // White is only a filler here: Part ignores its colour argument when a material is given,
        // and the look's colours are already in the mesh vertices.
        Part(root, "Torso", m.Torso, Color.White, new Vector3(0, 1.15f, 0), material: Palette.VertexColored);
        Part(root, "Head", m.Head, Color.White, new Vector3(0, 1.62f, 0), material: Palette.VertexColored);
        var armL = Part(root, "ArmL", m.Arm, Color.White, new Vector3(-0.27f, 1.42f, 0), material: Palette.VertexColored);
        var armR = Part(root, "ArmR", m.Arm, Color.White, new Vector3(0.27f, 1.42f, 0), material: Palette.VertexColored);
        // The leg mesh hangs from its origin, with the shoe's underside 0.86 below it (0.82 plus
        // half of 0.08), so a hip at 0.86 puts the soles on y = 0. Change the leg length and this
        // height together.
        var legL = Part(root, "LegL", m.Leg, Color.White, new Vector3(-0.1f, 0.86f, 0), material: Palette.VertexColored);
        var legR = Part(root, "LegR", m.Leg, Color.White, new Vector3(0.1f, 0.86f, 0), material: Palette.VertexColored);
        // Without the swing component the limbs hold their rest pose until the caller turns them,
        // reaching them by child name.
        if (walkSwing)
        {
            var w = root.AddComponent<WalkSwing>();
            w.armLeft = armL.Transform;
            w.armRight = armR.Transform;
            w.legLeft = legL.Transform;
            w.legRight = legR.Transform;
        }
        return root;
    }

    /// <summary>
    /// The arm and the leg are stored once each, because their boxes are symmetric in x and serve
    /// both sides without mirroring.
    /// </summary>
    private sealed record HumanParts(Mesh Torso, Mesh Head, Mesh Arm, Mesh Leg);

    /// <summary>
    /// Keyed by value: two looks with the same five colours find the same entry. Entries are never
    /// removed, so the cache grows by one set of four meshes for each new look.
    /// </summary>
    private static readonly Dictionary<HumanLook, HumanParts> HumanCache = new();

    private static HumanParts HumanMeshes(HumanLook look)
    {
        // The lock covers both the lookup and the build, so two threads asking for a new look at
        // once still end up with one shared set.
        lock (HumanCache)
        {
            if (HumanCache.TryGetValue(look, out var parts)) return parts;
            // Torso and head are modelled about their centres, limbs about their joints. The arm
            // box runs from 0.02 above the shoulder to 0.58 below it, and the hand from 0.57 to
            // 0.67 below, so the two overlap by 0.01 and leave no gap. Moving a box off its joint
            // would make the limb swing about the wrong point.
            parts = new HumanParts(
                new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.44f, 0.58f, 0.24f), look.Shirt)
                    .AddBox(new Vector3(0, -0.31f, 0), new Vector3(0.4f, 0.1f, 0.22f), look.Trousers * 0.8f).Build("Torso"),
                new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.25f, 0.27f, 0.25f), look.Skin)
                    .AddBox(new Vector3(0, -0.17f, 0), new Vector3(0.1f, 0.08f, 0.1f), look.Skin)
                    .AddBox(new Vector3(0, 0.1f, -0.02f), new Vector3(0.27f, 0.1f, 0.28f), look.Hair)
                    .AddBox(new Vector3(0, 0.02f, 0.125f), new Vector3(0.16f, 0.035f, 0.01f), new Color(0.05f, 0.05f, 0.08f)).Build("Head"),
                new MeshBuilder().AddBox(new Vector3(0, -0.28f, 0), new Vector3(0.11f, 0.6f, 0.11f), look.Shirt)
                    .AddBox(new Vector3(0, -0.62f, 0), new Vector3(0.09f, 0.1f, 0.09f), look.Skin).Build("Arm"),
                new MeshBuilder().AddBox(new Vector3(0, -0.4f, 0), new Vector3(0.15f, 0.82f, 0.16f), look.Trousers)
                    .AddBox(new Vector3(0, -0.82f, 0.04f), new Vector3(0.13f, 0.08f, 0.26f), look.Shoes).Build("Leg"));
            HumanCache[look] = parts;
            return parts;
        }
    }

    /// <summary>A toilet monster: a white bowl and tank with a grinning head rising out of the bowl.</summary>
    public static SceneObject ToiletMonster(SceneObject? parent = null, Color? skin = null)
    {
        // The whole monster is one static mesh under the root, so there are no separate limbs or
        // head to animate.
        var root = new SceneObject("Toilet Monster", parent) { Tag = "CharacterMesh" };
        Part(root, "Toilet", ToiletMesh(skin ?? new Color(0.88f, 0.72f, 0.6f)), Color.White, Vector3.Zero, material: Palette.VertexColored);
        return root;
    }

    /// <summary>
    /// One merged mesh per skin colour, kept for the life of the program. The porcelain and face
    /// colours are fixed, so skin alone is enough as the key.
    /// </summary>
    private static readonly Dictionary<Color, Mesh> ToiletCache = new();

    private static Mesh ToiletMesh(Color skin)
    {
        lock (ToiletCache)
        {
            // A hit returns the very mesh that other monsters of this skin are drawing.
            if (ToiletCache.TryGetValue(skin, out var mesh)) return mesh;
            var b = new MeshBuilder();
            b.AddMesh(ToiletBowlMesh, Matrix4x4.Identity, new Color(0.95f, 0.96f, 0.97f));
            b.AddMesh(ToiletTankMesh, Matrix4x4.Identity, new Color(0.95f, 0.96f, 0.97f));
            // The head rising out of the bowl, with eyes, brows and a mouth.
            var head = Matrix4x4.CreateScale(1.6f) * Matrix4x4.CreateTranslation(0, 0.98f, 0.05f);
            // The matrix scales first and then moves, so the head grows about its own centre and
            // the offset is not multiplied by 1.6.
            b.AddMesh(HeadMesh, head, skin);
            // Only the centre goes through the head matrix; the box sizes are final metres. The
            // centre's z becomes 0.13 × 1.6 + 0.05 = 0.258, while the face lies at 0.125 × 1.6 +
            // 0.05 = 0.25, so the strip stands slightly proud of the skin. The next two boxes work
            // the same way.
            b.AddBox(Vector3.Transform(new Vector3(0, 0.04f, 0.13f), head), new Vector3(0.29f, 0.064f, 0.02f), new Color(0.05f, 0.05f, 0.05f));
            b.AddBox(Vector3.Transform(new Vector3(0, -0.06f, 0.13f), head), new Vector3(0.22f, 0.064f, 0.02f), new Color(0.5f, 0.05f, 0.08f));
            b.AddBox(Vector3.Transform(new Vector3(0, 0.09f, 0.13f), head), new Vector3(0.32f, 0.04f, 0.02f), new Color(0.2f, 0.12f, 0.06f));
            mesh = b.Build("Toilet monster");
            ToiletCache[skin] = mesh;
            return mesh;
        }
    }

    /// <summary>A helicopter monster: a dark body with glowing eyes, tail, skids, and rotors that turn.</summary>
    public static SceneObject HelicopterMonster(SceneObject? parent = null)
    {
        var root = new SceneObject("Helicopter Monster", parent) { Tag = "CharacterMesh" };
        // Everything that stays still is merged into the body mesh; the two rotors are separate
        // children because each turns about its own origin.
        Part(root, "Body", HeliBodyMesh, Color.White, Vector3.Zero, material: Palette.VertexColored);
        var rotor = Part(root, "Rotor", RotorMesh, new Color(0.15f, 0.15f, 0.17f), new Vector3(0, 2.05f, 0));
        // 1080 degrees a second is three full turns. The axis is left at the spinner's default.
        rotor.AddComponent<Spinner>().degreesPerSecond = 1080f;
        var tail = Part(root, "TailRotor", TailRotorMesh, new Color(0.15f, 0.15f, 0.17f), new Vector3(0.22f, 1.55f, -4.1f));
        var s = tail.AddComponent<Spinner>();
        // The tail rotor's blades lie in the YZ plane and are thin in x, so it has to turn about X
        // to spin flat beside the fin.
        s.axis = Vector3.UnitX;
        s.degreesPerSecond = 1600f;
        return root;
    }

    /// <summary>A car: body in <paramref name="paint"/>, a glass cabin, four wheels ("WheelFL" ...), lights.</summary>
    public static SceneObject Car(Color paint, SceneObject? parent = null)
    {
        var root = new SceneObject("Car", parent);
        Part(root, "Body", CarMesh(paint), Color.White, Vector3.Zero, material: Palette.VertexColored);
        // The wheel centres sit at 0.36, which is the wheel radius, so the tyres just touch y = 0.
        // Changing one means changing the other.
        foreach (var (name, x, z) in new[] { ("WheelFL", -0.85f, 1.3f), ("WheelFR", 0.85f, 1.3f), ("WheelRL", -0.85f, -1.3f), ("WheelRR", 0.85f, -1.3f) })
            Part(root, name, WheelMesh, new Color(0.08f, 0.08f, 0.09f), new Vector3(x, 0.36f, z));
        return root;
    }

    /// <summary>
    /// Holds one recoloured body per paint, because the paint is written into the vertices rather
    /// than set on a material.
    /// </summary>
    private static readonly Dictionary<Color, Mesh> CarCache = new();

    /// <summary>The car body with the paint on the bodywork only (glass, bumpers and lights keep their colours).</summary>
    private static Mesh CarMesh(Color paint)
    {
        lock (CarCache)
        {
            if (CarCache.TryGetValue(paint, out var mesh)) return mesh;
            var src = CarBodyMesh;
            var colors = new Color[src.VertexCount];
            // Pure white marks bodywork in the template. The headlights, at (1, 0.97, 0.8), do not
            // match and keep their colour; any part added in exact white would be painted too.
            for (var i = 0; i < colors.Length; i++) colors[i] = src.Colors![i] == Color.White ? paint : src.Colors[i];
            // Positions, normals, texture coordinates and indices come from the template as they
            // are; only the colour array is new.
            mesh = new Mesh("Car " + paint, src.Vertices, src.Normals, src.Uvs, src.Indices, colors);
            CarCache[paint] = mesh;
            return mesh;
        }
    }

    /// <summary>A 1 m wooden crate.</summary>
    public static SceneObject Crate(SceneObject? parent = null) => Textured(parent, "Crate", CrateMesh, CrateTexture);

    /// <summary>An oil barrel, 0.9 m tall.</summary>
    public static SceneObject Barrel(Color paint, SceneObject? parent = null)
    {
        var root = new SceneObject("Barrel", parent);
        // Here the paint goes into a plain material instead of the vertices, so barrels of every
        // colour use the same mesh and need no cache by colour.
        Part(root, "Drum", BarrelMesh, paint, Vector3.Zero);
        return root;
    }

    /// <summary>A building wall piece: 4 m wide, 3 m tall, 0.3 m thick, standing on y = 0.</summary>
    public static SceneObject WallPiece(SceneObject? parent = null)
    {
        var root = new SceneObject("Wall", parent);
        // The unit box is centred on its origin, so it is raised by half its 3 m height to stand
        // on the ground.
        Part(root, "Bricks", Mesh.Box, Color.White, new Vector3(0, 1.5f, 0), new Vector3(4f, 3f, 0.3f), material: Palette.Surface("Brick piece", ProceduralTextures.Bricks, 2f));
        return root;
    }

    /// <summary>A ramp 4 m long and 2 m wide rising 1.5 m towards +Z.</summary>
    public static SceneObject Ramp(SceneObject? parent = null)
    {
        var root = new SceneObject("Ramp", parent);
        // The slab's length is the hypotenuse of the slope: the square root of 4² + 1.5² is about
        // 4.27. Raising its centre to 0.75, half the rise, brings the low end of its middle plane
        // to the ground.
        var part = Part(root, "Slope", Mesh.Box, Color.White, new Vector3(0, 0.75f, 0), new Vector3(2f, 0.2f, 4.27f), material: Palette.Surface("Ramp metal", ProceduralTextures.Metal, 1.5f));
        // The angle follows from the same triangle, atan(1.5 / 4), about 20.5 degrees. A negative
        // turn about X lifts the +Z end; a positive one would make the ramp fall that way.
        part.Transform.LocalRotation = EulerMath.FromEuler(new Vector3(-20.5f, 0, 0));
        return root;
    }

    /// <summary>
    /// The name labels both the root and the material. The mesh child gets no offset, so the mesh's
    /// own origin coincides with the root's.
    /// </summary>
    private static SceneObject Textured(SceneObject? parent, string name, Mesh mesh, Texture texture)
    {
        var root = new SceneObject(name, parent);
        var o = new SceneObject("Mesh", root);
        o.AddComponent<MeshRenderer>().Set(mesh, Palette.Textured(name, texture));
        return root;
    }

    /// <summary>
    /// Adds one rendered child to a model. A given material wins outright; otherwise the colour
    /// makes a glowing or a plain one. The position is local to the parent, and a null scale leaves
    /// the new object's own scale in place.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Color color, Vector3 at, Vector3? scale = null, bool glow = false, Material? material = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        if (scale is { } s) o.Transform.LocalScale = s;
        o.AddComponent<MeshRenderer>().Set(mesh, material ?? (glow ? Palette.Glow(color) : Palette.Plain(color)));
        return o;
    }

    /// <summary>
    /// Left white so that the caller can supply the skin when merging it into another mesh.
    /// </summary>
    private static Mesh HeadMesh => _head ??= new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.25f, 0.27f, 0.25f), Color.White)
        .AddBox(new Vector3(0, -0.17f, 0), new Vector3(0.1f, 0.08f, 0.1f), Color.White).Build("Head");




    /// <summary>
    /// Stacked upwards from the floor: the foot reaches 0.4, the rim 0.46 and the water disc 0.48,
    /// each starting where the one below ends.
    /// </summary>
    private static Mesh ToiletBowlMesh => _toiletBowl ??= new MeshBuilder()
        .AddCylinder(new Vector3(0, 0.2f, 0.08f), 0.18f, 0.24f, 0.4f, 14, Quaternion.Identity, Color.White)
        .AddCylinder(new Vector3(0, 0.43f, 0.1f), 0.3f, 0.3f, 0.06f, 16, Quaternion.Identity, new Color(0.9f, 0.9f, 0.92f))
        .AddCylinder(new Vector3(0, 0.47f, 0.1f), 0.24f, 0.24f, 0.02f, 16, Quaternion.Identity, new Color(0.35f, 0.55f, 0.7f))
        .Build("Toilet bowl");

    /// <summary>
    /// The lid starts 0.005 below the tank's top, which closes the seam, and the handle pokes out
    /// 0.025 beyond the tank's front face at z = -0.18.
    /// </summary>
    private static Mesh ToiletTankMesh => _toiletTank ??= new MeshBuilder()
        .AddBox(new Vector3(0, 0.7f, -0.28f), new Vector3(0.5f, 0.5f, 0.2f), Color.White)
        .AddBox(new Vector3(0, 0.97f, -0.28f), new Vector3(0.54f, 0.05f, 0.24f), new Color(0.9f, 0.9f, 0.92f))
        .AddBox(new Vector3(0.2f, 0.88f, -0.17f), new Vector3(0.08f, 0.03f, 0.03f), new Color(0.75f, 0.75f, 0.8f))
        .Build("Toilet tank");

    /// <summary>
    /// Modelled in the root's space, nose towards +Z. The hub box spans y 1.995 to 2.245, so the
    /// rotor placed at 2.05 passes through it; move them together.
    /// </summary>
    private static Mesh HeliBodyMesh => _heliBody ??= new MeshBuilder()
        .AddEllipsoid(new Vector3(0, 1.3f, 0.3f), new Vector3(1.1f, 0.9f, 1.6f), 10, 16, new Color(0.2f, 0.24f, 0.2f))
        .AddEllipsoid(new Vector3(0, 1.45f, 1.1f), new Vector3(0.8f, 0.55f, 0.7f), 8, 12, new Color(0.35f, 0.55f, 0.65f))
        .AddCylinder(new Vector3(0, 1.5f, -2.4f), 0.35f, 0.15f, 3.4f, 10, EulerMath.FromEuler(-90f, 0, 0), new Color(0.2f, 0.24f, 0.2f))
        .AddBox(new Vector3(0, 1.95f, -4f), new Vector3(0.08f, 0.9f, 0.5f), new Color(0.2f, 0.24f, 0.2f))
        .AddBox(new Vector3(0, 2.12f, 0), new Vector3(0.25f, 0.25f, 0.25f), new Color(0.3f, 0.3f, 0.32f))
        .AddBox(new Vector3(-0.7f, 0.12f, 0.2f), new Vector3(0.08f, 0.08f, 2.6f), new Color(0.3f, 0.3f, 0.32f))
        .AddBox(new Vector3(0.7f, 0.12f, 0.2f), new Vector3(0.08f, 0.08f, 2.6f), new Color(0.3f, 0.3f, 0.32f))
        .AddBox(new Vector3(-0.6f, 0.35f, 0.8f), new Vector3(0.06f, 0.45f, 0.06f), new Color(0.3f, 0.3f, 0.32f))
        .AddBox(new Vector3(0.6f, 0.35f, 0.8f), new Vector3(0.06f, 0.45f, 0.06f), new Color(0.3f, 0.3f, 0.32f))
        .AddBox(new Vector3(-0.6f, 0.35f, -0.4f), new Vector3(0.06f, 0.45f, 0.06f), new Color(0.3f, 0.3f, 0.32f))
        .AddBox(new Vector3(0.6f, 0.35f, -0.4f), new Vector3(0.06f, 0.45f, 0.06f), new Color(0.3f, 0.3f, 0.32f))
        // Teeth along the nose and red eyes make it a monster.
        .AddBox(new Vector3(0, 0.85f, 1.75f), new Vector3(0.9f, 0.12f, 0.05f), new Color(0.95f, 0.95f, 0.9f))
        .AddSphere(new Vector3(-0.45f, 1.35f, 1.55f), 0.18f, 6, 8, new Color(1f, 0.15f, 0.1f))
        .AddSphere(new Vector3(0.45f, 1.35f, 1.55f), 0.18f, 6, 8, new Color(1f, 0.15f, 0.1f))
        .Build("Helicopter body");

    /// <summary>
    /// Two crossed bars, centred on the origin so that they spin in place.
    /// </summary>
    private static Mesh RotorMesh => _rotor ??= new MeshBuilder()
        .AddBox(Vector3.Zero, new Vector3(7.5f, 0.04f, 0.28f), Color.White)
        .AddBox(Vector3.Zero, new Vector3(0.28f, 0.04f, 7.5f), Color.White)
        .Build("Rotor");

    private static Mesh TailRotorMesh => _tailRotor ??= new MeshBuilder()
        .AddBox(Vector3.Zero, new Vector3(0.04f, 1.1f, 0.12f), Color.White)
        .AddBox(Vector3.Zero, new Vector3(0.04f, 0.12f, 1.1f), Color.White)
        .Build("Tail rotor");

    /// <summary>
    /// White is reserved for the painted shell, as CarMesh replaces it. Lamps and bumpers reach
    /// past the shell's ends at z = ±2.15, or they would be buried in it.
    /// </summary>
    private static Mesh CarBodyMesh => _carBody ??= new MeshBuilder()
        .AddBox(new Vector3(0, 0.68f, 0), new Vector3(1.9f, 0.6f, 4.3f), Color.White)
        .AddBox(new Vector3(0, 1.22f, -0.25f), new Vector3(1.66f, 0.5f, 2.2f), new Color(0.35f, 0.45f, 0.55f))
        .AddBox(new Vector3(0, 0.48f, 2.17f), new Vector3(1.9f, 0.2f, 0.08f), new Color(0.2f, 0.2f, 0.2f))
        .AddBox(new Vector3(0, 0.48f, -2.17f), new Vector3(1.9f, 0.2f, 0.08f), new Color(0.2f, 0.2f, 0.2f))
        .AddBox(new Vector3(-0.6f, 0.72f, 2.16f), new Vector3(0.3f, 0.14f, 0.04f), new Color(1f, 0.97f, 0.8f))
        .AddBox(new Vector3(0.6f, 0.72f, 2.16f), new Vector3(0.3f, 0.14f, 0.04f), new Color(1f, 0.97f, 0.8f))
        .AddBox(new Vector3(-0.6f, 0.78f, -2.16f), new Vector3(0.3f, 0.12f, 0.04f), new Color(0.9f, 0.05f, 0.05f))
        .AddBox(new Vector3(0.6f, 0.78f, -2.16f), new Vector3(0.3f, 0.12f, 0.04f), new Color(0.9f, 0.05f, 0.05f))
        .Build("Car body");

    /// <summary>
    /// The quarter turn about Z lays the cylinders' axis along X, the axle. The hub is 0.02 wider
    /// than the tyre, so it shows 0.01 on each side.
    /// </summary>
    private static Mesh WheelMesh => _wheel ??= new MeshBuilder()
        .AddCylinder(Vector3.Zero, 0.36f, 0.36f, 0.26f, 14, EulerMath.FromEuler(0, 0, 90f), Color.White)
        .AddCylinder(Vector3.Zero, 0.2f, 0.2f, 0.28f, 10, EulerMath.FromEuler(0, 0, 90f), new Color(0.7f, 0.7f, 0.75f))
        .Build("Wheel");

    private static Mesh CrateMesh => _crate ??= Mesh.CreateBox(Vector3.One, "Crate");

    /// <summary>
    /// The hoops have a radius 0.01 larger than the drum's, which keeps them outside its surface.
    /// </summary>
    private static Mesh BarrelMesh => _barrel ??= new MeshBuilder()
        .AddCylinder(new Vector3(0, 0.45f, 0), 0.3f, 0.3f, 0.9f, 16, Quaternion.Identity, Color.White)
        .AddCylinder(new Vector3(0, 0.3f, 0), 0.31f, 0.31f, 0.04f, 16, Quaternion.Identity, new Color(0.7f, 0.7f, 0.7f))
        .AddCylinder(new Vector3(0, 0.6f, 0), 0.31f, 0.31f, 0.04f, 16, Quaternion.Identity, new Color(0.7f, 0.7f, 0.7f))
        .Build("Barrel");

    private static Texture CrateTexture => ProceduralTextures.Crate;
}
