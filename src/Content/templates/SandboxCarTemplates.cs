using Chasefield.Content.Art;
using Chasefield.Engine.Physics;

namespace Chasefield.Content.Templates;

/// <summary>
/// The sandbox's cars as placed objects: dynamic bodies with their models, tagged "Car" and on the
/// grabbable layer, so they can be pushed, stacked on and pulled on the rope, and each with its
/// driving rig (vehicle, crash volume, camera, controls, sounds) and its own way of driving.
/// </summary>
public static class SandboxCarTemplates
{
    public static readonly Template Kart = new("Kart", BuildKart);
    public static readonly Template Sedan = new("Sedan", BuildSedan);
    public static readonly Template Pickup = new("Pickup", BuildPickup);

    public static readonly Template[] All = [Kart, Sedan, Pickup];

    /// <summary>A small open kart: low, light and quick to throw around.</summary>
    public static SceneObject BuildKart()
    {
        var root = Body("Kart", massKg: 120f, new Vector3(1.3f, 0.6f, 2.2f), new Vector3(0f, 0.35f, 0f));
        var model = Models.Car(new Color(0.95f, 0.55f, 0.1f), root);
        model.Transform.LocalScale = new Vector3(0.68f, 0.5f, 0.51f);
        CarRig.Attach(root, CarTuning.Kart());
        return root;
    }

    /// <summary>A family saloon.</summary>
    public static SceneObject BuildSedan()
    {
        var root = Body("Sedan", massKg: 900f, new Vector3(1.9f, 1.3f, 4.3f), new Vector3(0f, 0.8f, 0f));
        Models.Car(new Color(0.2f, 0.35f, 0.8f), root);
        CarRig.Attach(root, CarTuning.Sedan());
        return root;
    }

    /// <summary>A pickup truck: the saloon's cab, raised, with an open bed behind it.</summary>
    public static SceneObject BuildPickup()
    {
        var root = Body("Pickup", massKg: 1400f, new Vector3(2f, 1.5f, 4.8f), new Vector3(0f, 0.95f, 0f));
        var model = Models.Car(new Color(0.75f, 0.12f, 0.12f), root);
        model.Transform.LocalScale = new Vector3(1.05f, 1.15f, 1.1f);
        var bed = new SceneObject("Bed", root);
        bed.Transform.LocalPosition = new Vector3(0f, 1.3f, -1.45f);
        bed.Transform.LocalScale = new Vector3(1.9f, 0.35f, 1.8f);
        bed.AddComponent<Chasefield.Engine.Rendering.MeshRenderer>().Set(Chasefield.Engine.Rendering.Mesh.Box, Palette.Plain(new Color(0.55f, 0.1f, 0.1f)));
        CarRig.Attach(root, CarTuning.Pickup());
        return root;
    }

    private static SceneObject Body(string name, float massKg, Vector3 size, Vector3 center)
    {
        var root = new SceneObject(name) { Tag = "Car", Layer = AiLayers.Enemy };
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        var rb = root.AddComponent<RigidBody>();
        rb.Mass = massKg;
        rb.Drag = 0.2f;
        rb.AngularDrag = 0.5f;
        root.AddComponent<DragRigidbody>();
        return root;
    }
}
