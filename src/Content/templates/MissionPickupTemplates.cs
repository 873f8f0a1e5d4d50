/*
 * Prepares one template per mission weapon as static data. Build walks the weapon range and calls
 * Weapon, whose factory lambda captures the slot and name and assembles the trigger, ring, turning
 * gun and pickup components. The materials and meshes are static, so the pickups of all weapons
 * draw on one set.
 */
using Chasefield.Content.Art;
using Chasefield.Engine.Physics;

namespace Chasefield.Content.Templates;

/// <summary>
/// The survival mission's weapon pickups, one for each weapon 1 to 14, named by the weapon index
/// and an underscore ("7_K4-Carbine"); gold when the weapon costs a rewarded video, green when it
/// is free. Each floats and turns over a ring inside a trigger volume.
/// </summary>
public static class MissionPickupTemplates
{
    private static readonly Material Free = new("Mission Pickup Free", new Color(0.25f, 0.95f, 0.4f), lit: false) { Emission = 0.6f };
    private static readonly Material Paid = new("Mission Pickup Paid", new Color(1f, 0.78f, 0.15f), lit: false) { Emission = 0.6f };
    private static readonly Material Gun = new("Mission Pickup Gun", new Color(0.2f, 0.21f, 0.24f));

    private static readonly Mesh GunMesh = new MeshBuilder()
        .AddBox(new Vector3(0f, 0.05f, 0.05f), new Vector3(0.1f, 0.14f, 0.6f), Color.White)
        .AddBox(new Vector3(0f, -0.1f, -0.1f), new Vector3(0.08f, 0.22f, 0.1f), Color.White)
        .Build("Mission Pickup Gun");

    private static readonly Mesh RingMesh = Mesh.CreateCylinder(0.6f, 0.03f);

    /// <summary>
    /// Ordered by weapon but counted from zero: with a first weapon of 1, weapon 7 sits at index 6.
    /// </summary>
    public static readonly Template[] Weapons = Build();

    private static Template[] Build()
    {
        // Both ends of the range count, hence the + 1: 14 - 1 + 1 = 14 templates.
        var all = new Template[MissionManager.LastRandomWeapon - MissionManager.FirstRandomWeapon + 1];
        for (var i = 0; i < all.Length; i++) all[i] = Weapon(MissionManager.FirstRandomWeapon + i);
        return all;
    }

    private static Template Weapon(int slot)
    {
        // The number must stay in front of the underscore, since the pickup reads its weapon from
        // it; spaces in the catalogue name become hyphens.
        var name = slot + "_" + WeaponCatalogue.Slots[slot].Name.Replace(' ', '-');
        return new Template(name, () =>
        {
            var o = new SceneObject(name) { Layer = Layers.NameToLayer("Trigger") };
            var trigger = o.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(1.4f, 2f, 1.4f);
            // Half the height of 2, so the volume runs from the ground up to 2 m.
            trigger.Center = new Vector3(0f, 1f, 0f);
            var ring = new SceneObject("Ring", o);
            ring.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
            // Asked inside the factory, so the colour is settled when a pickup is built.
            ring.AddComponent<MeshRenderer>().Set(RingMesh, WeaponPickupMission.NeedsAd(slot) ? Paid : Free);
            var spin = new SceneObject("Spin", o);
            spin.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
            spin.AddComponent<Spinner>().degreesPerSecond = 90f;
            new SceneObject("Gun", spin).AddComponent<MeshRenderer>().Set(GunMesh, Gun);
            o.AddComponent<WeaponPickup>();
            o.AddComponent<WeaponPickupMission>();
            return o;
        });
    }
}
