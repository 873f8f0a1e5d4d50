using Chasefield.Content.Art;
using Chasefield.Engine.Animation;
using Morvane.Skarnet;

namespace Chasefield.Content.Templates;

/// <summary>
/// The Titan: the first-person player built on a tall, wide frame with <see cref="CharacterTitan"/>,
/// its armoured body and the body's animator, a second camera over the right shoulder that the
/// swap control makes the view, its health and the death camera that rises over where it fell.
/// </summary>
public static class TitanPlayerTemplate
{
    public const float HeightMeters = 2.7f;
    public const float RadiusMeters = 0.55f;
    public const float EyeHeightMeters = 2.45f;

    /// <summary>The over-the-shoulder camera's place behind the eyes (on the look's pivot, so it orbits with the pitch).</summary>
    public static readonly Vector3 ShoulderCameraOffset = new(0.95f, 0.35f, -3.9f);

    /// <summary>The inventory slot in hand at the start: the automatic rifle.</summary>
    public const int StartSlot = 2;

    public static readonly PlayerTemplate.Frame Frame = new(HeightMeters, RadiusMeters, EyeHeightMeters, root =>
    {
        var t = root.AddComponent<CharacterTitan>();
        root.AddComponent<CharacterInput>().characterTitan = t;
        return (t, t.core);
    });

    public static readonly Template Player = new("Titan", () => Build());

    private static AnimatorController? _death;

    public static SceneObject Build()
    {
        var root = PlayerTemplate.Build(StartSlot, Frame);
        root.Name = "Titan";
        var titan = root.GetComponent<CharacterTitan>()!;
        var movement = root.GetComponent<Movement>()!;
        // A heavier stride than the soldier's, and a jump that clears a crate.
        movement.jumpForce = 1.5f;

        // The arms camera becomes the shoulder camera: it takes the world camera's place when swapped.
        var pivot = root.Transform.Find("Camera Pivot")!;
        var shoulder = root.Transform.Find("Camera Pivot/Camera World/Camera Depth")!;
        shoulder.SetParent(pivot, keepWorld: false);
        shoulder.LocalPosition = ShoulderCameraOffset;
        shoulder.LocalRotation = EulerMath.FromEuler(new Vector3(4f, -3f, 0f));
        shoulder.SceneObject.Tag = "MainCamera";
        var shoulderCamera = shoulder.SceneObject.GetComponent<Camera>()!;
        shoulderCamera.NearClip = 0.1f;
        var clearance = shoulder.SceneObject.AddComponent<ShoulderCameraClearance>();
        clearance.pivot = pivot;
        clearance.restOffset = ShoulderCameraOffset;

        var body = TitanBody.Build(root);
        var bodyAnimator = body.AddComponent<Animator>();
        bodyAnimator.Controller = TitanBodyAnimator.Controller;
        body.AddComponent<TitanStride>();
        titan.TitanAnimator = bodyAnimator;
        var flash = body.AddComponent<TitanCannonFlash>();
        flash.titan = titan;
        flash.flash = body.Transform.Find("Hips/Torso/ArmR/Cannon Flash")?.SceneObject;
        // The body turns with the player; the pitch stays with the cameras.

        var stats = root.AddComponent<PlayerStats>();
        stats.deathClip = SoundBank.Death;
        var deathRig = new SceneObject("Death Camera Rig", root);
        var deathCameraObject = new SceneObject("Death Camera", deathRig);
        deathCameraObject.Transform.LocalPosition = new Vector3(0f, EyeHeightMeters, 0f);
        var deathCamera = deathCameraObject.AddComponent<Camera>();
        deathCamera.FieldOfView = 70f;
        deathCamera.Depth = 5f;
        var death = deathRig.AddComponent<Animator>();
        death.Controller = DeathController();
        death.Speed = 0f;
        death.Enabled = false;
        deathRig.SetActive(false);
        stats.animatorDeath = death;

        var view = root.AddComponent<TitanView>();
        view.titan = titan;
        view.playerStats = stats;
        view.arms = root.Transform.Find("Camera Pivot/Camera World/Arms View")?.SceneObject;
        view.body = body;
        view.shoulder = clearance;
        return root;
    }

    // The view climbs up and back from the eyes and turns down onto the spot where the Titan fell.
    private static AnimatorController DeathController()
    {
        if (_death is not null) return _death;
        var c = new AnimatorController("Titan Death Camera");
        var layer = c.AddLayer("Base");
        var state = layer.AddState(PlayerStats.DeathStateName, 2.2f);
        state.HoldAtEnd = true;
        state.Track("Death Camera")
            .Key(0f, Vector3.Zero, Vector3.Zero)
            .Key(0.5f, new Vector3(0f, 3.5f, -4f), new Vector3(35f, 0f, 0f))
            .Key(1f, new Vector3(0f, 7f, -7.5f), new Vector3(48f, 20f, 0f));
        layer.DefaultState = PlayerStats.DeathStateName;
        _death = c;
        return c;
    }
}
