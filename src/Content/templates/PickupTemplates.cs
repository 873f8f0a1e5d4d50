using Chasefield.Engine.Physics;

namespace Chasefield.Content.Templates;

/// <summary>
/// The pickups the team spawner scatters over a map. The rifle pickup's name carries its weapon
/// index before the underscore, which is how the pickup knows what it hands out.
/// </summary>
public static class PickupTemplates
{
    private static readonly Material Gun = new("Pickup Gun", new Color(0.16f, 0.16f, 0.18f));
    private static readonly Material Stock = new("Pickup Stock", new Color(0.42f, 0.27f, 0.14f));
    private static readonly Material Glow = new("Pickup Glow", new Color(1f, 0.85f, 0.3f)) { Lit = false, Emission = 0.6f };

    public static readonly Template Rifle = new("3_Rifle", BuildRifle);

    /// <summary>What the spawner keeps on the map for the combatants.</summary>
    public static readonly Template[] ForHumans = [Rifle];

    private static SceneObject BuildRifle()
    {
        var o = new SceneObject("3_Rifle") { Layer = Layers.NameToLayer("Trigger") };
        var trigger = o.AddComponent<SphereCollider>();
        trigger.Radius = 0.9f;
        trigger.IsTrigger = true;
        o.AddComponent<WeaponPickup>();

        var model = new SceneObject("Model", o);
        model.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        model.AddComponent<PickupSpin>();
        Box(model, "Barrel", new Vector3(0f, 0.03f, 0.25f), new Vector3(0.06f, 0.06f, 0.6f), Gun);
        Box(model, "Stock", new Vector3(0f, 0f, -0.15f), new Vector3(0.08f, 0.14f, 0.3f), Stock);
        Box(model, "Magazine", new Vector3(0f, -0.1f, 0.1f), new Vector3(0.05f, 0.16f, 0.07f), Gun);
        Box(o, "Pad", new Vector3(0f, 0.02f, 0f), new Vector3(0.9f, 0.04f, 0.9f), Glow);
        return o;
    }

    private static void Box(SceneObject parent, string name, Vector3 position, Vector3 size, Material material)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshRenderer>().Set(Mesh.Box, material);
    }
}
