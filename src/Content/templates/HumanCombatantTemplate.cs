using Chasefield.Engine.Animation;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Rendering;

namespace Chasefield.Content.Templates;

/// <summary>
/// The human combatant of team 1: a low-poly soldier that walks on the navigation surface, carries a
/// rifle and a jetpack on its back, wears a floating name tag and has bone bodies for a ragdoll. Its
/// origin is at the middle of its body (<see cref="BaseOffsetMeters"/> above the ground), so it looks
/// and is seen at chest height.
/// </summary>
public static class HumanCombatantTemplate
{
    public const float HeightMeters = 1.8f;
    public const float RadiusMeters = 0.35f;
    public const float BaseOffsetMeters = 0.8f;

    private static readonly Material Skin = new("Human Skin", new Color(0.86f, 0.68f, 0.52f));
    private static readonly Material Pants = new("Human Pants", new Color(0.22f, 0.25f, 0.2f));
    private static readonly Material Gun = new("Gun Metal", new Color(0.16f, 0.16f, 0.18f));
    private static readonly Material Wood = new("Gun Stock", new Color(0.42f, 0.27f, 0.14f));
    private static readonly Material Pack = new("Jetpack", new Color(0.65f, 0.66f, 0.7f));
    private static readonly Material Flame = new("Jetpack Flame", new Color(1f, 0.55f, 0.1f)) { Lit = false, Emission = 1f };

    /// <summary>Shirt colours, one template per colour, so that a team does not look cloned.</summary>
    private static readonly Color[] Shirts =
    [
        new(0.2f, 0.38f, 0.7f), new(0.62f, 0.2f, 0.2f), new(0.25f, 0.55f, 0.3f), new(0.8f, 0.62f, 0.18f),
    ];

    public static readonly Template[] All = BuildAll();

    private static Template[] BuildAll()
    {
        var list = new Template[Shirts.Length];
        for (var i = 0; i < Shirts.Length; i++)
        {
            var shirt = new Material("Human Shirt " + i, Shirts[i]);
            list[i] = new Template("HumanCombatant" + i, () => Build(shirt, AiStateId.Idle));
        }
        return list;
    }

    /// <summary>A combatant with a given first state (tests and the sandbox start them elsewhere).</summary>
    public static Template WithInitialState(AiStateId state) =>
        new("HumanCombatant " + state, () => Build(new Material("Human Shirt", Shirts[0]), state));

    private static SceneObject Build(Material shirt, AiStateId initialState)
    {
        AiLayers.ConfigureCollisions();
        var root = new SceneObject("HumanCombatant") { Tag = "Human", Layer = AiLayers.Human };

        var nav = root.AddComponent<NavAgent>();
        nav.Radius = RadiusMeters;
        nav.Height = HeightMeters;
        nav.BaseOffset = BaseOffsetMeters;
        nav.Speed = 3.5f;
        nav.Acceleration = 12f;
        nav.AngularSpeed = 360f;
        nav.StoppingDistance = 0.3f;

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = RadiusMeters;
        capsule.Height = HeightMeters;
        capsule.Center = new Vector3(0f, HeightMeters / 2f - BaseOffsetMeters, 0f);
        // Kinematic: the agent moves it, and a moving body is what makes trigger volumes notice it.
        var body = root.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var agent = root.AddComponent<AiAgent>();
        agent.initialState = initialState;
        root.AddComponent<CharacterInfo>();
        var health = root.AddComponent<Health>();
        health.maxHealth = 100f;
        health.deathTemplate = KillBurstTemplate.Burst;
        var sensor = root.AddComponent<AiSensor>();
        sensor.viewRadius = 22f;
        sensor.viewAngle = 110f;
        sensor.targetMask = AiLayers.TargetMask;
        sensor.obstacleMask = AiLayers.ObstacleMask;
        var weapon = root.AddComponent<AiWeapon>();
        root.AddComponent<AiLocomotion>();
        root.AddComponent<RagDoll>();
        var outline = root.AddComponent<Outline>();
        outline.Color = new Color(0.3f, 0.75f, 1f, 0.8f);
        outline.Enabled = false;

        // The model stands on the ground: its own origin is at the feet.
        var model = new SceneObject("Body", root);
        model.Transform.LocalPosition = new Vector3(0f, -BaseOffsetMeters, 0f);
        model.AddComponent<Animator>().Controller = HumanCombatantAnimator.Controller;
        model.AddComponent<WalkBlend>();
        model.AddComponent<SkinnedMeshBody>();

        var hips = Bone("Hips", model, new Vector3(0f, 0.95f, 0f), new Vector3(0.34f, 0.2f, 0.2f), Vector3.Zero, Pants);
        Bone("LegL", hips, new Vector3(-0.09f, -0.02f, 0f), new Vector3(0.14f, 0.9f, 0.16f), new Vector3(0f, -0.45f, 0f), Pants);
        Bone("LegR", hips, new Vector3(0.09f, -0.02f, 0f), new Vector3(0.14f, 0.9f, 0.16f), new Vector3(0f, -0.45f, 0f), Pants);
        var torso = Bone("Torso", hips, new Vector3(0f, 0.1f, 0f), new Vector3(0.4f, 0.55f, 0.22f), new Vector3(0f, 0.28f, 0f), shirt);
        var head = Bone("Head", torso, new Vector3(0f, 0.6f, 0f), new Vector3(0.22f, 0.26f, 0.24f), new Vector3(0f, 0.13f, 0f), Skin);
        Part("Eyes", head, new Vector3(0f, 0.16f, 0.12f), new Vector3(0.16f, 0.04f, 0.01f), Gun);
        Bone("ArmL", torso, new Vector3(-0.27f, 0.5f, 0f), new Vector3(0.11f, 0.6f, 0.12f), new Vector3(0f, -0.28f, 0f), shirt);
        Bone("ArmR", torso, new Vector3(0.27f, 0.5f, 0f), new Vector3(0.11f, 0.6f, 0.12f), new Vector3(0f, -0.28f, 0f), shirt);

        // The burst turns the body 25 degrees to the right of its target; the rifle is held turned back
        // by as much, so that it points at the target.
        var rifle = new SceneObject("Rifle", torso);
        rifle.Transform.LocalPosition = new Vector3(0.12f, 0.32f, 0.22f);
        rifle.Transform.LocalRotation = EulerMath.FromEuler(0f, -25f, 0f);
        Part("Barrel", rifle, new Vector3(0f, 0.04f, 0.3f), new Vector3(0.05f, 0.05f, 0.55f), Gun);
        Part("Stock", rifle, new Vector3(0f, 0f, -0.05f), new Vector3(0.07f, 0.12f, 0.25f), Wood);
        Part("Magazine", rifle, new Vector3(0f, -0.09f, 0.15f), new Vector3(0.04f, 0.14f, 0.06f), Gun);
        var muzzle = new SceneObject("Muzzle", rifle);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.04f, 0.62f);
        var gun = rifle.AddComponent<RaycastWeapon>();
        gun.bulletTemplate = AiBulletTemplate.Bullet;
        gun.shootingPoint = muzzle.Transform;
        gun.speed = 10f;
        gun.fireRate = 0.2f;
        gun.bulletLifeSeconds = AiBulletTemplate.LifeSeconds;
        rifle.SetActive(false);

        var pack = new SceneObject("JetPack", torso);
        pack.Transform.LocalPosition = new Vector3(0f, 0.3f, -0.17f);
        Part("TankL", pack, new Vector3(-0.08f, 0f, 0f), new Vector3(0.12f, 0.4f, 0.12f), Pack);
        Part("TankR", pack, new Vector3(0.08f, 0f, 0f), new Vector3(0.12f, 0.4f, 0.12f), Pack);
        Part("FlameL", pack, new Vector3(-0.08f, -0.26f, 0f), new Vector3(0.07f, 0.12f, 0.07f), Flame);
        Part("FlameR", pack, new Vector3(0.08f, -0.26f, 0f), new Vector3(0.07f, 0.12f, 0.07f), Flame);
        pack.SetActive(false);

        // Carried but never switched: a pistol, a knife and a shotgun, holstered and hidden.
        weapon.weapon1 = Holstered("Pistol", hips, new Vector3(0.2f, -0.05f, 0f), new Vector3(0.04f, 0.12f, 0.18f));
        weapon.weapon2 = Holstered("Knife", hips, new Vector3(-0.2f, -0.05f, 0f), new Vector3(0.03f, 0.2f, 0.04f));
        weapon.weapon3 = rifle;
        weapon.weapon4 = Holstered("Shotgun", torso, new Vector3(0.1f, 0.3f, -0.16f), new Vector3(0.05f, 0.6f, 0.06f));
        weapon.jetPack = pack;

        var tag = NameTagTemplate.Build(root, HeightMeters - BaseOffsetMeters + 0.35f);
        health.nameCanvas = tag.SceneObject;
        root.GetComponent<CharacterInfo>()!.nameUi = tag.Label;
        return root;
    }

    // A body part with its pivot at the joint and a box hanging from it; also a ragdoll bone.
    private static SceneObject Bone(string name, SceneObject parent, Vector3 joint, Vector3 size, Vector3 meshOffset, Material material)
    {
        var bone = new SceneObject(name, parent) { Layer = AiLayers.Ragdoll };
        bone.Transform.LocalPosition = joint;
        Part("Mesh", bone, meshOffset, size, material);
        var box = bone.AddComponent<BoxCollider>();
        box.Size = size * 0.9f;
        box.Center = meshOffset;
        var rb = bone.AddComponent<RigidBody>();
        rb.Mass = 3f;
        rb.IsKinematic = true;
        return bone;
    }

    private static SceneObject Part(string name, SceneObject parent, Vector3 position, Vector3 size, Material material)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshRenderer>().Set(Mesh.Box, material);
        return part;
    }

    private static SceneObject Holstered(string name, SceneObject parent, Vector3 position, Vector3 size)
    {
        var o = Part(name, parent, position, size, Gun);
        o.SetActive(false);
        return o;
    }
}
