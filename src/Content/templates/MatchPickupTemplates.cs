using Chasefield.Content.Art;
using Chasefield.Engine.Physics;

namespace Chasefield.Content.Templates;

/// <summary>
/// The pickups of the team match: guns (named by their inventory slot, green when free, gold when
/// they cost a video), jetpacks, and the Nextbot side's fly and run-energy items. Each floats and
/// turns over a ring on the floor inside a trigger volume.
/// </summary>
public static class MatchPickupTemplates
{
    private static readonly Material Free = new("Pickup Free", new Color(0.25f, 0.95f, 0.4f), lit: false) { Emission = 0.6f };
    private static readonly Material Paid = new("Pickup Paid", new Color(1f, 0.78f, 0.15f), lit: false) { Emission = 0.6f };
    private static readonly Material Gun = new("Pickup Gun", new Color(0.2f, 0.21f, 0.24f));
    private static readonly Material Pack = new("Pickup Jetpack", new Color(0.75f, 0.2f, 0.15f));
    private static readonly Material Flame = new("Pickup Flame", new Color(1f, 0.55f, 0.1f), lit: false) { Emission = 1f };
    private static readonly Material Feather = new("Pickup Fly", new Color(0.9f, 0.95f, 1f), lit: false) { Emission = 0.7f };
    private static readonly Material Bolt = new("Pickup Energy", new Color(1f, 0.95f, 0.2f), lit: false) { Emission = 0.9f };

    private static readonly Mesh GunMesh = new MeshBuilder()
        .AddBox(new Vector3(0f, 0.05f, 0.05f), new Vector3(0.1f, 0.14f, 0.6f), Color.White)
        .AddBox(new Vector3(0f, -0.1f, -0.1f), new Vector3(0.08f, 0.22f, 0.1f), Color.White)
        .Build("Pickup Gun");

    private static readonly Mesh RingMesh = Mesh.CreateCylinder(0.6f, 0.03f);

    /// <summary>Guns lying on the map: a mix of free and paid slots.</summary>
    public static readonly Template[] Weapons = [Weapon(3), Weapon(4), Weapon(6), Weapon(10), Weapon(11), Weapon(13), Weapon(2), Weapon(7)];

    public static readonly Template JetPackItem = new("JetPack", () =>
    {
        var o = Base("JetPack", Free, out var spin);
        var pack = new SceneObject("Pack", spin);
        pack.AddComponent<MeshRenderer>().Set(Mesh.CreateBox(new Vector3(0.4f, 0.5f, 0.2f)), Pack);
        for (var i = -1; i <= 1; i += 2)
        {
            var nozzle = new SceneObject("Nozzle", pack);
            nozzle.Transform.LocalPosition = new Vector3(i * 0.12f, -0.35f, 0f);
            nozzle.AddComponent<MeshRenderer>().Set(Mesh.CreateCylinder(0.06f, 0.2f), Flame);
        }
        o.AddComponent<JetPack>();
        return o;
    });

    public static readonly Template FlyItem = Energy("Fly Item", UnlockEnergy.ItemType.FlyItem, Feather);

    public static readonly Template RunEnergyItem = Energy("Run Energy Item", UnlockEnergy.ItemType.RunEnergyItem, Bolt);

    /// <summary>What lies on the map while the player plays a human (and every top-up).</summary>
    public static readonly Template[] HumanSide = [.. Weapons, JetPackItem, JetPackItem];

    /// <summary>What lies on the map at the start of a round played as a Nextbot.</summary>
    public static readonly Template[] NextbotSide = [FlyItem, RunEnergyItem, FlyItem];

    private static Template Weapon(int slot)
    {
        var name = slot + "_" + WeaponCatalogue.Slots[slot].Name.Replace(' ', '-');
        return new Template(name, () =>
        {
            var o = Base(name, WeaponPickupMainMode.IsFree(slot) ? Free : Paid, out var spin);
            new SceneObject("Gun", spin).AddComponent<MeshRenderer>().Set(GunMesh, Gun);
            o.AddComponent<WeaponPickup>();
            o.AddComponent<WeaponPickupMainMode>();
            return o;
        });
    }

    private static Template Energy(string name, UnlockEnergy.ItemType type, Material look) => new(name, () =>
    {
        var o = Base(name, look, out var spin);
        var item = new SceneObject("Item", spin);
        item.Transform.LocalScale = type == UnlockEnergy.ItemType.FlyItem ? new Vector3(0.7f, 0.25f, 0.08f) : new Vector3(0.2f, 0.6f, 0.2f);
        item.AddComponent<MeshRenderer>().Set(Mesh.Box, look);
        o.AddComponent<UnlockEnergy>().itemType = type;
        return o;
    });

    private static SceneObject Base(string name, Material ring, out SceneObject spin)
    {
        var o = new SceneObject(name) { Layer = Layers.NameToLayer("Trigger") };
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.4f, 2f, 1.4f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        var floor = new SceneObject("Ring", o);
        floor.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        floor.AddComponent<MeshRenderer>().Set(RingMesh, ring);
        spin = new SceneObject("Spin", o);
        spin.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        spin.AddComponent<Spinner>().degreesPerSecond = 90f;
        return o;
    }
}
