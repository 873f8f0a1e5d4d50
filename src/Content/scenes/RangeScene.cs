/*
 * Builds a walled practice yard entirely from code, with no map template. Build lays down light,
 * floor and walls first, then targets, props and trigger zones through small helpers, and finally
 * the player, the HUD and the pause menu. The helpers take a position and assemble one object with
 * its collider, mesh and behaviour. Except for Block and Crate, which are placed by their centre,
 * they treat that position as a point on the ground and lift their colliders from there. The
 * floor's top at height zero is therefore the level the other coordinates rely on.
 */
using Chasefield.Content.Templates;
using Chasefield.Engine.Physics;
using Chasefield.Engine.UI;
using Morvane.Skarnet;
using Morvane.Skarnet.Legacy;

namespace Chasefield.Content.Scenes;

/// <summary>
/// The firing range, for development (not in the build list): a walled yard with practice dummies,
/// falling plates, barrels, a gas tank and loose crates, a jetpack refill pad and a portal.
/// </summary>
public static class RangeScene
{
    public const string Name = "Range";

    public static void Build(Scene scene)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = EulerMath.FromEuler(50f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 1.05f;
        var lighting = new SceneObject("Lighting").AddComponent<SceneLighting>();
        lighting.FogNear = 60f;
        lighting.FogFar = 200f;

        var concrete = new Material("Range Concrete", new Color(0.55f, 0.55f, 0.52f)) { WorldUv = true };
        var metal = new Material("Range Metal", new Color(0.42f, 0.45f, 0.5f));
        // The floor is 1 thick and centred at -0.5, so its top lies at y = 0. The walls are 4 high
        // and centred at 2, so they stand on that level, and with centres at 22 and a thickness of
        // 1 their inner faces are at 21.5.
        Block("Floor", "Concrete", new Vector3(0f, -0.5f, 0f), new Vector3(44f, 1f, 44f), concrete);
        Block("Wall North", "Metal", new Vector3(0f, 2f, 22f), new Vector3(44f, 4f, 1f), metal);
        Block("Wall South", "Concrete", new Vector3(0f, 2f, -22f), new Vector3(44f, 4f, 1f), concrete);
        Block("Wall East", "Concrete", new Vector3(22f, 2f, 0f), new Vector3(1f, 4f, 44f), concrete);
        Block("Wall West", "Concrete", new Vector3(-22f, 2f, 0f), new Vector3(1f, 4f, 44f), concrete);
        Block("Cover Left", "Concrete", new Vector3(-6f, 0.6f, 8f), new Vector3(3f, 1.2f, 0.6f), concrete);
        Block("Cover Right", "Metal", new Vector3(6f, 0.6f, 8f), new Vector3(3f, 1.2f, 0.6f), metal);
        // Centred at 1.5 and 0.3 thick, so the clearance beneath it is 1.35.
        Block("Low Roof", "Concrete", new Vector3(-12f, 1.5f, -4f), new Vector3(4f, 0.3f, 4f), concrete);

        var dummyMaterial = new Material("Dummy", new Color(0.75f, 0.2f, 0.18f));
        // The dummies stand at x = -5, 0 and 5.
        for (var i = 0; i < 3; i++) Dummy(new Vector3(-5f + i * 5f, 0f, 14f), dummyMaterial);
        var plate = new Material("Plate", new Color(0.9f, 0.85f, 0.3f));
        // The plates stand at x = -9, -3, 3 and 9, five units behind the dummies and still in
        // front of the north wall's inner face at 21.5.
        for (var i = 0; i < 4; i++) Plate(new Vector3(-9f + i * 6f, 0f, 19f), plate);
        Barrel(new Vector3(9f, 0f, 12f));
        Barrel(new Vector3(10.2f, 0f, 12.5f));
        GasTank(new Vector3(-10f, 0f, 12f));
        var crate = new Material("Crate", new Color(0.55f, 0.4f, 0.22f));
        // The crates sit at x = -3, -1.4, 0.2 and 1.8. Even ones are centred at 0.4, half their
        // height, and so touch the floor; odd ones start at 1.3, with their underside 0.9 above
        // it.
        for (var i = 0; i < 4; i++) Crate(new Vector3(-3f + i * 1.6f, 0.4f + (i % 2) * 0.9f, 6f), crate);

        FuelPad(new Vector3(-7f, 0f, 0f));
        Portal(new Vector3(14f, 0f, -14f));

        // The player has to exist before the autoplay below, which takes its Character component
        // from this object.
        var player = PlayerTemplate.Build(equippedAtStart: 2);
        player.Transform.Position = Vector3.Zero;
        PlayerHud.Build();
        // With no settings panel passed, the menu has four rows instead of five, and Add makes its
        // own cursor keeper.
        PauseScreens.Add(ASyncLoader.Create());
        if (LaunchOptions.Autoplay) new SceneObject("Autoplay").AddComponent<RangeAutoplay>().character = player.GetComponent<Character>();
    }

    /// <summary>
    /// Places a box by its centre, not by its base. The same size goes to the collider and the
    /// mesh, so what is seen and what is hit stay equal without scaling the transform.
    /// </summary>
    private static SceneObject Block(string name, string tag, Vector3 centre, Vector3 size, Material material)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>().Size = size;
        o.AddComponent<MeshRenderer>().Set(Mesh.CreateBox(size), material);
        return o;
    }

    /// <summary>
    /// The origin is at the dummy's feet: the collider is 1.8 high and centred at 0.9, so it spans
    /// 0 to 1.8. The visible body is a child whose transform goes to TargetDummy, separate from the
    /// root that holds the collider and from the post.
    /// </summary>
    private static void Dummy(Vector3 at, Material material)
    {
        var o = new SceneObject("Practice Dummy") { Tag = "Nextbot" };
        o.Transform.Position = at;
        var collider = o.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.7f, 1.8f, 0.4f);
        collider.Center = new Vector3(0f, 0.9f, 0f);
        var body = new SceneObject("Body", o);
        var mb = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.75f, 0f), new Vector3(0.6f, 1.1f, 0.3f), Color.White)
            .AddSphere(new Vector3(0f, 1.55f, 0f), 0.22f, 8, 12, Color.White);
        body.AddComponent<MeshRenderer>().Set(mb.Build("Dummy"), material);
        o.AddComponent<TargetDummy>().body = body.Transform;
        var post = new SceneObject("Post", o);
        post.AddComponent<MeshRenderer>().Set(Mesh.CreateBox(new Vector3(0.1f, 0.2f, 0.1f)), material);
    }

    /// <summary>
    /// The collider offset on the root and the local position of the face must agree: both are
    /// centred at 1.2 with a height of 0.8, so the plate spans 0.8 to 1.6. Changing one alone would
    /// part the picture from the hit area.
    /// </summary>
    private static void Plate(Vector3 at, Material material)
    {
        var o = new SceneObject("Falling Plate") { Tag = "Target" };
        o.Transform.Position = at;
        var collider = o.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.8f, 0.8f, 0.08f);
        collider.Center = new Vector3(0f, 1.2f, 0f);
        var face = new SceneObject("Face", o);
        face.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        face.AddComponent<MeshRenderer>().Set(Mesh.CreateBox(new Vector3(0.8f, 0.8f, 0.08f)), material);
        o.AddComponent<TargetScript>();
    }

    /// <summary>
    /// The box collider is as wide as the cylinder's diameter, 2 × 0.3 = 0.6. Half the height,
    /// 0.45, lifts both collider and mesh so the base rests on the given point.
    /// </summary>
    private static void Barrel(Vector3 at)
    {
        var o = new SceneObject("Explosive Barrel") { Tag = "ExplosiveBarrel" };
        o.Transform.Position = at;
        var collider = o.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.6f, 0.9f, 0.6f);
        collider.Center = new Vector3(0f, 0.45f, 0f);
        var mesh = new SceneObject("Mesh", o);
        mesh.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        mesh.AddComponent<MeshRenderer>().Set(Mesh.CreateCylinder(0.3f, 0.9f), new Material("Barrel", new Color(0.75f, 0.12f, 0.1f)));
        o.AddComponent<ExplosiveBarrelScript>().explosionPrefab = WeaponTemplates.Explosion;
    }

    /// <summary>
    /// Laid out like the barrel: the 0.4 box width is twice the capsule radius of 0.2, and both
    /// shapes are raised by 0.55, half of 1.1.
    /// </summary>
    private static void GasTank(Vector3 at)
    {
        var o = new SceneObject("Gas Tank") { Tag = "GasTank" };
        o.Transform.Position = at;
        var collider = o.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.4f, 1.1f, 0.4f);
        collider.Center = new Vector3(0f, 0.55f, 0f);
        var mesh = new SceneObject("Mesh", o);
        mesh.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        mesh.AddComponent<MeshRenderer>().Set(Mesh.CreateCapsule(0.2f, 1.1f), new Material("Gas Tank", new Color(0.2f, 0.45f, 0.8f)));
        o.AddComponent<GasTankScript>().explosionPrefab = WeaponTemplates.Explosion;
    }

    /// <summary>
    /// Unlike the other props, a crate has no lifted child, so its origin is its centre and the
    /// caller must add half its height, 0.4, to rest it on the floor. It also carries a RigidBody.
    /// </summary>
    private static void Crate(Vector3 at, Material material)
    {
        var o = new SceneObject("Crate") { Tag = "Dirt" };
        o.Transform.Position = at;
        var body = o.AddComponent<RigidBody>();
        body.Mass = 8f;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
        o.AddComponent<MeshRenderer>().Set(Mesh.CreateBox(new Vector3(0.8f, 0.8f, 0.8f)), material);
    }

    /// <summary>
    /// The trigger reaches from the ground to a height of 1, so it covers a body standing on the
    /// pad and not just the thin plate. That plate is 0.04 thick and raised by 0.02, which puts its
    /// underside level with the floor.
    /// </summary>
    private static void FuelPad(Vector3 at)
    {
        var o = new SceneObject("Fuel Pad") { Layer = Layers.NameToLayer("Trigger") };
        o.Transform.Position = at;
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2f, 1f, 2f);
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        var mesh = new SceneObject("Mesh", o);
        mesh.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        mesh.AddComponent<MeshRenderer>().Set(Mesh.CreateBox(new Vector3(2f, 0.04f, 2f)), new Material("Fuel Pad", new Color(0.2f, 0.85f, 0.35f), lit: false) { Emission = 0.5f });
        o.AddComponent<FuelRefillPad>();
    }

    /// <summary>
    /// Makes the loading screen first, because the portal component at the end needs references to
    /// its object, its canvas group and its text.
    /// </summary>
    private static void Portal(Vector3 at)
    {
        var canvas = Ui.Canvas("Portal Loading", sortOrder: 50);
        var screen = Ui.Panel(canvas, "Loading Screen", new Color(0.02f, 0.02f, 0.05f, 1f));
        var group = screen.AddComponent<CanvasGroup>();
        var text = Ui.Text(screen, "", 48f, UiAnchor.Center, Vector2.Zero, new Vector2(900f, 120f));
        // Hidden only after the group and the text have been created; the portal keeps direct
        // references to them, so nothing has to search for them on an inactive object.
        screen.SceneObject.SetActive(false);

        var o = new SceneObject("Portal") { Layer = Layers.NameToLayer("Trigger") };
        o.Transform.Position = at;
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2f, 2.6f, 0.8f);
        trigger.Center = new Vector3(0f, 1.3f, 0f);
        // The posts are 0.2 wide at x = ±1.1, so their inner faces are at ±1, exactly the 2-wide
        // trigger. They end at 2.8, where the lintel begins, and its 2.4 width reaches their outer
        // edges.
        var frame = new MeshBuilder()
            .AddBox(new Vector3(-1.1f, 1.4f, 0f), new Vector3(0.2f, 2.8f, 0.3f), Color.White)
            .AddBox(new Vector3(1.1f, 1.4f, 0f), new Vector3(0.2f, 2.8f, 0.3f), Color.White)
            .AddBox(new Vector3(0f, 2.9f, 0f), new Vector3(2.4f, 0.2f, 0.3f), Color.White);
        o.AddComponent<MeshRenderer>().Set(frame.Build("Portal Frame"), new Material("Portal Frame", new Color(0.3f, 0.25f, 0.5f)));
        var glow = new SceneObject("Glow", o);
        glow.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        glow.AddComponent<MeshRenderer>().Set(Mesh.CreateBox(new Vector3(2f, 2.6f, 0.05f)), new Material("Portal Glow", new Color(0.55f, 0.35f, 1f), lit: false) { Emission = 1f });
        var portal = o.AddComponent<PortalTeleport>();
        portal.displayName = "Firing Range";
        // The destination is this same scene, so going through the portal loads the range again.
        portal.sceneToLoad = Name;
        portal.loadingScreen = screen.SceneObject;
        portal.canvasGroup = group;
        portal.sceneText = text;
    }
}
