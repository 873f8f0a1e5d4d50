using Chasefield.Content.Templates;
using Chasefield.Engine.Physics;
using Chasefield.Engine.UI;

namespace Chasefield.Content.Scenes;

/// <summary>
/// The car yard, for development (not in the build list): a long flat concrete yard with the
/// sandbox's ramps, a Nextbot post to crash into, a kill strip ("Limit") at the far end, and the
/// three sandbox cars parked by the player. With autoplay the bot walks to the saloon, drives it
/// round the yard for twenty seconds and gets out.
/// </summary>
public static class CarYardScene
{
    public const string Name = "CarYard";

    /// <summary>Half the yard's width and its length, metres; the yard runs from z = -40 to the far end.</summary>
    public const float HalfWidth = 60f;
    public const float Length = 640f;
    public const float NearEnd = -40f;

    /// <summary>Where the three cars are parked, kart, saloon and pickup, facing +Z.</summary>
    public static readonly Vector3[] CarSpots = [new(-7f, 0f, 8f), new(0f, 0f, 8f), new(7f, 0f, 8f)];

    public static readonly Vector3 NextbotSpot = new(30f, 0f, 60f);

    public static void Build(Scene scene)
    {
        GameManager.gameState = GameState.SandBox;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = EulerMath.FromEuler(50f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 1.05f;
        var lighting = new SceneObject("Lighting").AddComponent<SceneLighting>();
        lighting.FogNear = 120f;
        lighting.FogFar = 420f;

        var concrete = new Material("Yard Concrete", new Color(0.55f, 0.55f, 0.52f)) { WorldUv = true };
        var kerb = new Material("Yard Kerb", new Color(0.75f, 0.72f, 0.3f));
        var farEnd = NearEnd + Length;
        var middle = (NearEnd + farEnd) / 2f;
        Block("Floor", "Concrete", new Vector3(0f, -0.5f, middle), new Vector3(HalfWidth * 2f, 1f, Length), concrete);
        Block("Kerb West", "Concrete", new Vector3(-HalfWidth, 0.5f, middle), new Vector3(1f, 1f, Length), kerb);
        Block("Kerb East", "Concrete", new Vector3(HalfWidth, 0.5f, middle), new Vector3(1f, 1f, Length), kerb);
        Block("Kerb South", "Concrete", new Vector3(0f, 0.5f, NearEnd), new Vector3(HalfWidth * 2f, 1f, 1f), kerb);
        Block("Wall North", "Concrete", new Vector3(0f, 2f, farEnd), new Vector3(HalfWidth * 2f, 4f, 1f), kerb);

        // The sandbox's ramps: 2 m wide, rising 1.5 m over 4 m; a row of them, and a pair side by side for the wide cars.
        Ramp(new Vector3(-30f, 0f, 30f));
        Ramp(new Vector3(-24f, 0f, 30f));
        Ramp(new Vector3(-12.9f, 0f, 40f));
        Ramp(new Vector3(-11.1f, 0f, 40f));

        NextbotPost(NextbotSpot);
        KillStrip(new Vector3(0f, 0f, farEnd - 30f), new Vector3(HalfWidth * 2f - 2f, 2f, 20f));

        var player = SandboxPlayerTemplate.Build();
        player.Transform.Position = Vector3.Zero;
        var hud = PlayerHud.Build();

        var carCanvas = Ui.Canvas("Car HUD", sortOrder: 12);
        var carHud = CarHud.Build(carCanvas);
        var screen = new SceneObject("Yard Screen") { Tag = "Map" };
        var ui = screen.AddComponent<MainModeUI>();
        ui.getInCar = carHud.GetIn;
        ui.getOutCar = carHud.GetOut;
        ui.carPanel = carHud.Panel;
        ui.normalPanel = hud.SceneObject;
        ui.playerObject = player;

        var cars = new[] { SandboxCarTemplates.BuildKart(), SandboxCarTemplates.BuildSedan(), SandboxCarTemplates.BuildPickup() };
        for (var i = 0; i < cars.Length; i++)
        {
            cars[i].Transform.Position = CarSpots[i];
            cars[i].GetComponent<CarEnterExitSystem>()!.SetValueSceneObject(player, ui);
        }

        if (!LaunchOptions.Autoplay) return;
        var bot = new SceneObject("Autoplay").AddComponent<CarAutoplay>();
        bot.player = player;
        bot.car = cars[1].GetComponent<CarEnterExitSystem>();
        // A lap of the yard's near half, clear of the ramps and the post.
        bot.waypoints.AddRange([new Vector3(0f, 0f, 60f), new Vector3(40f, 0f, 110f), new Vector3(45f, 0f, 20f), new Vector3(10f, 0f, -20f), new Vector3(-40f, 0f, -15f), new Vector3(-45f, 0f, 90f)]);
    }

    private static SceneObject Block(string name, string tag, Vector3 centre, Vector3 size, Material material)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>().Size = size;
        o.AddComponent<MeshRenderer>().Set(Mesh.CreateBox(size), material);
        return o;
    }

    /// <summary>The sandbox's ramp with its slope as a solid: the model's slab, 0.2 m thick, tilted 20.5 degrees.</summary>
    public static SceneObject Ramp(Vector3 at)
    {
        var ramp = Art.Models.Ramp();
        ramp.Name = "Ramp";
        ramp.Tag = "Metal";
        ramp.Transform.Position = at;
        var slope = ramp.Transform.Find("Slope")!.SceneObject;
        slope.Tag = "Metal";
        slope.AddComponent<BoxCollider>().Size = Vector3.One;
        return ramp;
    }

    private static void NextbotPost(Vector3 at)
    {
        var o = new SceneObject("Nextbot Post") { Tag = "Nextbot" };
        o.Transform.Position = at;
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector3(1.6f, 2.4f, 0.3f);
        c.Center = new Vector3(0f, 1.2f, 0f);
        var face = new SceneObject("Face", o);
        face.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        face.AddComponent<MeshRenderer>().Set(Mesh.CreateBox(new Vector3(1.6f, 2.4f, 0.3f)), new Material("Nextbot Post", new Color(0.85f, 0.2f, 0.25f)));
    }

    private static void KillStrip(Vector3 at, Vector3 size)
    {
        var o = new SceneObject("Kill Strip") { Tag = "Limit", Layer = Layers.NameToLayer("Trigger") };
        o.Transform.Position = at + new Vector3(0f, size.Y / 2f, 0f);
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = size;
        var paint = new SceneObject("Paint", o);
        paint.Transform.LocalPosition = new Vector3(0f, -size.Y / 2f + 0.02f, 0f);
        paint.AddComponent<MeshRenderer>().Set(Mesh.CreateBox(new Vector3(size.X, 0.04f, size.Z)), new Material("Kill Strip", new Color(0.8f, 0.1f, 0.1f), lit: false));
    }
}
