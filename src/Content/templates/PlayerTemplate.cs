using Chasefield.Engine.Animation;
using Chasefield.Engine.Audio;
using Chasefield.Engine.Physics;
using Morvane.Skarnet;

namespace Chasefield.Content.Templates;

/// <summary>
/// The human player: a capsule body with the character, movement and input; the view camera with
/// its motions; the arms with the sixteen inventory slots, the knife and the arms animator.
/// </summary>
public static class PlayerTemplate
{
    public const float EyeHeightMeters = 1.62f;

    public static readonly Template Player = new("Player", () => Build());

    /// <summary>The body a player is built on: its capsule, its eye height and the character that
    /// answers its inputs (handing back the rules it carries, where the set-up below writes).</summary>
    public sealed record Frame(float HeightMeters, float RadiusMeters, float EyeHeightMeters,
        Func<SceneObject, (CharacterBehaviour Behaviour, CharacterCore Core)> AddCharacter);

    /// <summary>The human player's frame, with <see cref="Character"/>.</summary>
    public static readonly Frame Human = new(1.8f, 0.35f, EyeHeightMeters, root =>
    {
        var c = root.AddComponent<Character>();
        root.AddComponent<CharacterInput>().character = c;
        return (c, c.core);
    });

    // Shared by every copy of the player.
    private static readonly Mesh KnifeMesh = new MeshBuilder()
        .AddBox(new Vector3(0f, 0f, 0.09f), new Vector3(0.006f, 0.03f, 0.14f), new Color(0.8f, 0.82f, 0.85f))
        .AddBox(new Vector3(0f, 0f, -0.03f), new Vector3(0.02f, 0.03f, 0.09f), new Color(0.12f, 0.1f, 0.08f))
        .Build("Knife");

    /// <summary>Builds a player; <paramref name="equippedAtStart"/> is the inventory slot taken out first.</summary>
    public static SceneObject Build(int equippedAtStart = 1) => Build(equippedAtStart, Human);

    /// <summary>Builds a player on <paramref name="frame"/>.</summary>
    public static SceneObject Build(int equippedAtStart, Frame frame)
    {
        var playerLayer = Layers.NameToLayer("Player");
        var shotMask = ~Layers.GetMask("Player", "Trigger", "Projectile", "Ignore Raycast");

        var root = new SceneObject("Player") { Tag = "Player", Layer = playerLayer };
        var controller = root.AddComponent<CharacterController>();
        controller.Height = frame.HeightMeters;
        controller.Radius = frame.RadiusMeters;
        controller.Center = new Vector3(0f, frame.HeightMeters / 2f, 0f);
        var movement = root.AddComponent<Movement>();
        movement.crouchOverlapsMask = shotMask;
        // The component's own defaults rise for fourteen seconds; these give a jump of about
        // 1.2 m and a fly lift of about 4.5 m/s.
        movement.jumpGravity = 20f;
        movement.jumpForce = 1.2f;
        var (character, core) = frame.AddCharacter(root);
        core.weaponIndexEquippedAtStart = equippedAtStart;
        core.grenadeTemplate = WeaponTemplates.Grenade;
        core.audioClipsMelee = WeaponSounds.MeleeClips();
        core.audioClipsGrenadeThrow = WeaponSounds.GrenadeThrowClips();

        // The pivot takes the look's pitch; the camera below it takes the motions' offsets.
        var pivot = new SceneObject("Camera Pivot", root) { Layer = playerLayer };
        pivot.Transform.LocalPosition = new Vector3(0f, frame.EyeHeightMeters, 0f);
        var look = pivot.AddComponent<CameraLook>();
        look.playerCharacter = character;
        look.body = root.Transform;
        var camObj = new SceneObject("Camera World", pivot) { Tag = "MainCamera", Layer = playerLayer };
        var cameraWorld = camObj.AddComponent<Camera>();
        cameraWorld.FieldOfView = core.fieldOfView;
        cameraWorld.NearClip = 0.02f;
        // The arms and the gun in hand are drawn over the world, so walls and poles close by never hide them.
        cameraWorld.OverlayMask = 1 << playerLayer;
        camObj.AddComponent<AudioListener>();
        var cameraApplier = camObj.AddComponent<MotionApplier>();

        // The arms camera keeps its field of view for the arms; the world camera draws the arms
        // (over the world, as its overlay layer), so it stays switched off and the arms rig borrows
        // its spread.
        var depthObj = new SceneObject("Camera Depth", camObj);
        var cameraDepth = depthObj.AddComponent<Camera>();
        cameraDepth.FieldOfView = core.fieldOfViewWeapon;
        cameraDepth.Enabled = false;

        // The arms sit under a view object that the arms rig squeezes to the arms camera's spread.
        var armsView = new SceneObject("Arms View", camObj) { Layer = playerLayer };
        var arms = new SceneObject("Arms", armsView) { Layer = playerLayer };
        var animator = arms.AddComponent<Animator>();
        arms.AddComponent<CharacterAnimationEventHandler>().playerCharacter = character;
        var feel = arms.AddComponent<FeelManager>();
        feel.preset = PlayerFeel.Create();
        var itemApplier = arms.AddComponent<MotionApplier>();

        var right = new SceneObject("Right", arms) { Layer = playerLayer };
        right.Transform.LocalPosition = ViewModelLayout.RightArmRest;
        var rightHand = Part(right, "Hand", Art.ArmMeshes.HandRight);
        rightHand.Transform.LocalPosition = ViewModelLayout.RightHandPosition;
        rightHand.Transform.LocalRotation = ViewModelLayout.RightHandRotation;
        var rightForearm = Part(rightHand, "Forearm", Art.ArmMeshes.Forearm);
        rightForearm.Transform.LocalPosition = Art.ArmMeshes.WristPoint(1f);

        var left = new SceneObject("Left", arms) { Layer = playerLayer };
        left.Transform.LocalPosition = ViewModelLayout.LeftArmRest;
        left.Transform.LocalRotation = ViewModelLayout.LeftArmRestRotation;
        var leftHand = Part(left, "Hand", Art.ArmMeshes.HandLeft);
        leftHand.Transform.LocalRotation = ViewModelLayout.LeftFistRotation;
        var leftForearm = Part(leftHand, "Forearm", Art.ArmMeshes.Forearm);
        leftForearm.Transform.LocalPosition = Art.ArmMeshes.WristPoint(-1f);

        var weapons = new SceneObject("Weapons", right) { Layer = playerLayer };
        var inventory = weapons.AddComponent<Inventory>();
        for (var i = 0; i < WeaponCatalogue.Slots.Count; i++) WeaponTemplates.BuildWeapon(WeaponCatalogue.Slots[i], weapons, shotMask);

        // The knife sits in the free left fist, its blade out past the knuckles.
        var knife = new SceneObject("Knife", leftHand);
        knife.Transform.LocalPosition = new Vector3(0f, 0f, 0.05f);
        knife.AddComponent<MeshRenderer>().Set(KnifeMesh, new Material("Knife", Color.White));
        OnViewLayer(arms.Transform, playerLayer);

        var rig = arms.AddComponent<ArmsRig>();
        rig.inventory = inventory;
        rig.cameraWorld = cameraWorld;
        rig.cameraDepth = cameraDepth;
        rig.view = armsView.Transform;
        rig.characterAnimator = animator;
        rig.rightArm = right.Transform;
        rig.leftArm = left.Transform;
        rig.leftHand = leftHand.Transform;
        rig.leftForearm = leftForearm.Transform;
        rig.leftHandFreeRotation = ViewModelLayout.LeftFistRotation;
        rig.rightHand = rightHand.Transform;
        rig.rightForearm = rightForearm.Transform;
        rig.rightGripInHandle = ViewModelLayout.RightGripInHandle;
        rig.rightHandFreeRotation = ViewModelLayout.RightFistRotation;
        rig.rightElbow = ViewModelLayout.RightElbow - ViewModelLayout.RightArmRest;
        rig.leftElbow = ViewModelLayout.LeftElbowInLeftArm;
        rig.rightArmRestPosition = right.Transform.LocalPosition;
        rig.rightArmRestRotation = right.Transform.LocalRotation;
        rig.leftArmRestPosition = left.Transform.LocalPosition;
        rig.leftArmRestRotation = left.Transform.LocalRotation;

        var lower = root.AddComponent<LowerWeapon>();
        lower.characterBehaviour = character;
        lower.wallMask = shotMask;

        core.inventory = inventory;
        core.cameraWorld = cameraWorld;
        core.cameraDepth = cameraDepth;
        core.characterAnimator = animator;
        core.knife = knife;
        core.lowerWeapon = lower;

        AddMotions(camObj, cameraApplier, MotionType.Camera, character, movement, animator, feel, inventory, lower);
        AddMotions(arms, itemApplier, MotionType.Item, character, movement, animator, feel, inventory, lower);
        return root;
    }

    // Everything the arms hold goes on the player's layer, drawn over the world, except the laser
    // beams: they reach out into the world and must stay behind what they meet.
    private static void OnViewLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        var beam = t.SceneObject.GetComponent<Laser>()?.beam;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!ReferenceEquals(child.SceneObject, beam)) OnViewLayer(child, layer);
        }
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh)
    {
        var part = new SceneObject(name, parent) { Layer = parent.Layer };
        part.AddComponent<MeshRenderer>().Set(mesh, Art.Palette.VertexColored);
        return part;
    }

    private static void AddMotions(SceneObject host, MotionApplier applier, MotionType type, CharacterBehaviour character, Movement movement,
        Animator animator, FeelManager feel, Inventory inventory, LowerWeapon lower)
    {
        T Add<T>() where T : Motion, new()
        {
            var m = host.AddComponent<T>();
            m.motionApplier = applier;
            m.motionType = type;
            return m;
        }

        var jump = Add<JumpMotion>();
        jump.feelManager = feel;
        jump.movementBehaviour = movement;
        jump.characterAnimator = animator;
        var land = Add<LandMotion>();
        land.feelManager = feel;
        land.movementBehaviour = movement;
        land.characterAnimator = animator;
        var lean = Add<LeaningMotion>();
        lean.inventoryBehaviour = inventory;
        lean.characterBehaviour = character;
        lean.characterAnimator = animator;
        var recoil = Add<RecoilMotion>();
        recoil.inventoryBehaviour = inventory;
        recoil.characterBehaviour = character;
        if (type == MotionType.Camera) return;
        var lowered = Add<LoweredMotion>();
        lowered.lowerWeapon = lower;
        lowered.characterBehaviour = character;
        lowered.inventoryBehaviour = inventory;
        var offset = Add<OffsetMotion>();
        offset.feelManager = feel;
        offset.characterAnimator = animator;
        offset.characterBehaviour = character;
        offset.inventoryBehaviour = inventory;
        var sway = Add<SwayMotion>();
        sway.feelManager = feel;
        sway.characterAnimator = animator;
        sway.characterBehaviour = character;
        sway.inventoryBehaviour = inventory;
    }
}
