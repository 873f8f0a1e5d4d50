/*
 * Builds each car in the same order: Body makes the root with its collider and rigid body,
 * Models.Car hangs the visible model under it, and CarRig.Attach receives that root with the car's
 * tuning.
 */
using Chasefield.Content.Art;
using Chasefield.Engine.Physics;

namespace Chasefield.Content.Templates;

/// <summary>The three drivable cars as the car yard parks them: body, model and the driving rig.</summary>
public static class YardCars
{
    public static SceneObject Kart()
    {
        var root = Body("Kart", new Vector3(1.3f, 0.6f, 2.2f), new Vector3(0f, 0.35f, 0f));
        // Only the model is scaled, not the root, so the collider keeps the size passed to Body
        // and has to be matched to the model by hand.
        Models.Car(new Color(0.95f, 0.55f, 0.1f), root).Transform.LocalScale = new Vector3(0.68f, 0.5f, 0.51f);
        CarRig.Attach(root, CarTuning.Kart());
        return root;
    }

    public static SceneObject Sedan()
    {
        var root = Body("Sedan", new Vector3(1.9f, 1.3f, 4.3f), new Vector3(0f, 0.8f, 0f));
        Models.Car(new Color(0.2f, 0.35f, 0.8f), root);
        CarRig.Attach(root, CarTuning.Sedan());
        return root;
    }

    public static SceneObject Pickup()
    {
        var root = Body("Pickup", new Vector3(2f, 1.5f, 4.8f), new Vector3(0f, 0.95f, 0f));
        Models.Car(new Color(0.75f, 0.12f, 0.12f), root).Transform.LocalScale = new Vector3(1.05f, 1.15f, 1.1f);
        CarRig.Attach(root, CarTuning.Pickup());
        return root;
    }

    /// <summary>
    /// The centre is measured from the root and lifts the box off its origin: for the sedan, 0.8
    /// less half of 1.3 leaves 0.15 below the box.
    /// </summary>
    private static SceneObject Body(string name, Vector3 size, Vector3 center)
    {
        var root = new SceneObject(name) { Tag = "Car", Layer = AiLayers.Enemy };
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        root.AddComponent<RigidBody>();
        return root;
    }
}
