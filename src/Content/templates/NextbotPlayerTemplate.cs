using Chasefield.Content.Catalogues;
using Chasefield.Engine.Animation;
using Chasefield.Engine.Audio;
using Chasefield.Engine.Physics;
using Morvane.Skarnet;

namespace Chasefield.Content.Templates;

/// <summary>
/// The player playing a Nextbot ("Player_Nexbot"): a capsule body moved by the character and its
/// input like the human player, with the chosen skin's flat face, wings for flying, a touch volume
/// that kills the human combatants it meets, a death burst, and a camera that switches between a
/// view from behind and a view from the face. It is on the monster side's layer and tag, so the
/// human combatants see it and their bullets hurt it.
/// </summary>
public static class NextbotPlayerTemplate
{
    public const string ObjectName = UnlockEnergy.PlayerNextbotName;
    public const float FaceHeightMeters = 1.2f;
    public const float TouchRadiusMeters = 1.1f;

    public static readonly Template Player = new(ObjectName, Build);

    public static readonly Template DeathBurst = new("Nextbot Player Death", () =>
    {
        var o = new SceneObject("Nextbot Player Death");
        var burst = o.AddComponent<ParticleBurst>();
        burst.Settings = ParticleSettings.Death with { Count = 60, SizeMeters = 0.3f };
        return o;
    });

    private static NextbotInfoPreset? _catalogue;

    /// <summary>The skins the player's face is drawn from (built once).</summary>
    public static NextbotInfoPreset Catalogue => _catalogue ??= ChaserTemplate.Skins;

    private static readonly Material WingMaterial = new("Nextbot Wing", new Color(0.92f, 0.92f, 0.98f)) { Emission = 0.15f };
    private static readonly Material MarkerMaterial = new("Nextbot Marker", new Color(0.2f, 1f, 0.3f), lit: false) { Emission = 1f };

    public static SceneObject Build()
    {
        AiLayers.ConfigureCollisions();
        var root = new SceneObject(ObjectName) { Tag = "Nextbot", Layer = AiLayers.Enemy };
        var controller = root.AddComponent<CharacterController>();
        controller.Height = 2.2f;
        controller.Radius = 0.5f;
        controller.Center = new Vector3(0f, 1.1f, 0f);
        // A tall body strides over kerbs and low ledges that stop the human player.
        controller.StepOffset = 0.5f;
        var movement = root.AddComponent<Movement>();
        // The same jump (about 1.2 m) and fly lift (about 4.5 m/s) as the human player; the
        // component's own defaults rise for fourteen seconds.
        movement.jumpGravity = 20f;
        movement.jumpForce = 1.2f;
        movement.speedWalking = 5f;
        movement.speedRunning = 9f;
        movement.speedAiming = 5f;
        movement.canCrouch = false;
        var character = root.AddComponent<Character>();
        root.AddComponent<CharacterInput>().character = character;

        var touch = root.AddComponent<SphereCollider>();
        touch.IsTrigger = true;
        touch.Radius = TouchRadiusMeters;
        touch.Center = new Vector3(0f, 1f, 0f);

        var stats = root.AddComponent<PlayerStats>();
        stats.deathClip = Art.SoundBank.Death;

        var face = new SceneObject("Face", root);
        face.Transform.LocalPosition = new Vector3(0f, FaceHeightMeters, 0f);
        var picture = face.AddComponent<BillboardRenderer>();
        picture.Sprite = Catalogue.nextbots.Length > 0 ? Catalogue.nextbots[0].imageSprite : null;
        picture.Size = new Vector2(2f, 2f);

        var wing = new SceneObject("Wings", root);
        wing.Transform.LocalPosition = new Vector3(0f, FaceHeightMeters + 0.2f, -0.15f);
        var wingMesh = Mesh.CreateBox(new Vector3(1.3f, 0.5f, 0.06f));
        for (var side = -1; side <= 1; side += 2)
        {
            var half = new SceneObject(side < 0 ? "Left" : "Right", wing);
            half.Transform.LocalPosition = new Vector3(side * 0.25f, 0f, 0f);
            var blade = new SceneObject("Blade", half);
            blade.Transform.LocalPosition = new Vector3(side * 0.65f, 0f, 0f);
            blade.Transform.LocalRotation = EulerMath.FromEuler(0f, 0f, -side * 18f);
            blade.AddComponent<MeshRenderer>().Set(wingMesh, WingMaterial);
        }
        var flap = wing.AddComponent<Animator>();
        flap.Controller = WingAnimator();
        wing.SetActive(false);

        // The head pitches the view; the camera sits on one of two poses below it.
        var head = new SceneObject("Head", root);
        head.Transform.LocalPosition = new Vector3(0f, FaceHeightMeters, 0f);
        var look = head.AddComponent<CameraLook>();
        look.playerCharacter = character;
        look.body = root.Transform;
        look.pitchMinDegrees = -35f;
        look.pitchMaxDegrees = 55f;
        var third = new SceneObject("Third Person View", head);
        third.Transform.LocalPosition = new Vector3(0f, 1.1f, -4.2f);
        third.Transform.LocalRotation = EulerMath.FromEuler(12f, 0f, 0f);
        var first = new SceneObject("First Person View", head);
        first.Transform.LocalPosition = new Vector3(0f, 0.1f, 0.35f);
        var camObj = new SceneObject("Camera", head) { Tag = "MainCamera" };
        var camera = camObj.AddComponent<Camera>();
        camera.FieldOfView = 75f;
        camera.NearClip = 0.05f;
        camObj.AddComponent<AudioListener>();
        character.cameraWorld = camera;
        character.fieldOfView = 75f;

        var marker = new SceneObject("Marker", root);
        marker.Transform.LocalPosition = new Vector3(0f, FaceHeightMeters + 1.5f, 0f);
        marker.Transform.LocalScale = new Vector3(0.35f, 0.35f, 0.35f);
        marker.AddComponent<MeshRenderer>().Set(Mesh.Sphere, MarkerMaterial);

        var cam = camObj.AddComponent<MainModeCamera>();
        cam.icon = marker;
        cam.thirdPersonView = third.Transform;
        cam.firstPersonView = first.Transform;

        var nextbot = root.AddComponent<PlayerNextBot>();
        nextbot.playerDeadTemplate = DeathBurst;
        nextbot.icon = face;
        nextbot.wing = wing;
        nextbot.nextbotInfoPreset = Catalogue;
        nextbot.spriteRenderer = picture;
        nextbot.animator = flap;
        nextbot.movement = movement;
        nextbot.character = character;
        return root;
    }

    private static AnimatorController? _wingController;

    // "Fly" true flaps the wings; on the ground they rest folded a little.
    private static AnimatorController WingAnimator()
    {
        if (_wingController is not null) return _wingController;
        var c = new AnimatorController("Nextbot Wings");
        c.AddBool("Fly");
        var layer = c.AddLayer("Base");
        layer.AddState("Rest", 1f, loop: true);
        var flap = layer.AddState("Flap", 0.4f, loop: true);
        flap.Track("Left").Key(0f, Vector3.Zero, Vector3.Zero).Key(0.5f, Vector3.Zero, new Vector3(0f, 0f, -30f)).Key(1f, Vector3.Zero, Vector3.Zero);
        flap.Track("Right").Key(0f, Vector3.Zero, Vector3.Zero).Key(0.5f, Vector3.Zero, new Vector3(0f, 0f, 30f)).Key(1f, Vector3.Zero, Vector3.Zero);
        layer.AddTransition("Rest", "Flap", "Fly", TransitionCondition.IfTrue, 0.1f);
        layer.AddTransition("Flap", "Rest", "Fly", TransitionCondition.IfFalse, 0.2f);
        _wingController = c;
        return c;
    }
}
