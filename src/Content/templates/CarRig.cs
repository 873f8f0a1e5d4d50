using Chasefield.Engine.Audio;
using Chasefield.Engine.Physics;

namespace Chasefield.Content.Templates;

/// <summary>
/// Makes a placed car drivable: on a car root that already has its chassis body, collider and model
/// (wheels named "WheelFL", "WheelFR", "WheelRL", "WheelRR"), it adds the vehicle with the car's
/// tuning, the crash volume, the chase camera (switched off), the driving controls (switched off),
/// the getting-in-and-out component, the wheels' motion and the engine and tyre sounds.
/// </summary>
public static class CarRig
{
    /// <summary>Margin of the crash volume around the chassis box, metres (each side).</summary>
    public const float CrashMarginMeters = 0.25f;

    public static CarEnterExitSystem Attach(SceneObject root, CarTuning tuning)
    {
        var rb = root.GetComponent<RigidBody>() ?? root.AddComponent<RigidBody>();
        rb.Mass = tuning.massKg;
        // The vehicle's own air drag and rolling resistance slow it; a body drag would cap its speed.
        rb.Drag = 0f;
        rb.AngularDrag = 0.3f;
        var vehicle = root.AddComponent<Vehicle>();
        tuning.Apply(vehicle);

        var chassis = root.GetComponent<BoxCollider>();
        if (chassis is not null) KeepClearance(chassis);
        var crash = new SceneObject("Crash Volume", root) { Tag = "Car", Layer = Layers.NameToLayer("Ignore Raycast") };
        var volume = crash.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = (chassis?.Size ?? new Vector3(1.8f, 1.3f, 4.2f)) + new Vector3(2f * CrashMarginMeters);
        volume.Center = chassis?.Center ?? new Vector3(0f, 0.8f, 0f);

        var input = root.AddComponent<CarInput>();
        input.vehicle = vehicle;
        input.Enabled = false;

        var cameraObject = new SceneObject("Car Camera", root) { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 65f;
        camera.Depth = 5f;
        camera.BackgroundColor = new Color(0.45f, 0.6f, 0.8f);
        cameraObject.AddComponent<AudioListener>();
        var chase = cameraObject.AddComponent<CarCameraController>();
        chase.vehicle = vehicle;
        chase.carInput = input;
        // Bigger cars sit the camera farther back and higher.
        var length = chassis?.Size.Z ?? 4.2f;
        chase.distanceMeters = 2.6f + length * 0.95f;
        chase.heightMeters = 1.2f + length * 0.3f;
        chase.Enabled = false;
        cameraObject.SetActive(false);

        var door = root.AddComponent<CarEnterExitSystem>();
        door.car = root.Transform;
        door.CarCamera = cameraObject;
        door.vhc = chase;

        var wheels = root.AddComponent<CarWheelVisual>();
        wheels.vehicle = vehicle;
        wheels.wheels = [Find(root, "WheelFL"), Find(root, "WheelFR"), Find(root, "WheelRL"), Find(root, "WheelRR")];

        var sound = root.AddComponent<CarSound>();
        sound.vehicle = vehicle;
        sound.carInput = input;
        sound.engineSource = Source(root, "Engine Sound", Art.SoundBank.CarEngine);
        sound.screechSource = Source(root, "Tyre Sound", Art.SoundBank.TyreScreech);
        return door;
    }

    /// <summary>Least height of the chassis box above the ground at rest, metres: the wheels carry the car over kerbs and ramp lips.</summary>
    public const float GroundClearanceMeters = 0.15f;

    // The body's origin rests on the ground: a box reaching lower would catch on every ramp lip before its wheels climbed it.
    private static void KeepClearance(BoxCollider box)
    {
        var bottom = box.Center.Y - box.Size.Y / 2f;
        if (bottom >= GroundClearanceMeters) return;
        var top = box.Center.Y + box.Size.Y / 2f;
        var height = MathF.Max(0.2f, top - GroundClearanceMeters);
        box.Size = box.Size with { Y = height };
        box.Center = box.Center with { Y = top - height / 2f };
    }

    private static AudioSource Source(SceneObject root, string name, AudioClip clip)
    {
        var o = new SceneObject(name, root);
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = true;
        s.PlayOnAwake = false;
        s.SpatialBlend = 1f;
        s.MinDistance = 4f;
        s.MaxDistance = 70f;
        return s;
    }

    private static Transform? Find(SceneObject root, string name)
    {
        var stack = new Stack<Transform>();
        stack.Push(root.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.SceneObject.Name == name) return t;
            for (var i = 0; i < t.ChildCount; i++) stack.Push(t.GetChild(i));
        }
        return null;
    }
}
