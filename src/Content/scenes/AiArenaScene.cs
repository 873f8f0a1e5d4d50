using Chasefield.Content.Templates;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;

namespace Chasefield.Content.Scenes;

/// <summary>
/// A closed yard where ten human combatants and ten chasers fight with no player: the match flag is
/// set from the start, walls and crates break the lines of sight. Used to watch and measure the
/// computer fighters on their own.
/// </summary>
public static class AiArenaScene
{
    public const string Name = "AiArena";
    public const float HalfSizeMeters = 30f;

    private static readonly Material Ground = new("Arena Ground", new Color(0.45f, 0.5f, 0.38f)) { WorldUv = true };
    private static readonly Material Wall = new("Arena Wall", new Color(0.62f, 0.6f, 0.56f));
    private static readonly Material Pillar = new("Arena Pillar", new Color(0.5f, 0.52f, 0.58f));

    public static void Build(Scene scene)
    {
        GameManager.ChangeState(GameState.MainMode);
        GameManager.selectedMap = Map.Fnaff;
        GameManager.playerMode = PlayerMode.Human;
        GameManager.isGameStart = true;
        LeaderboardManager.ResetLeaderboard();

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FieldOfView = 60f;
        cam.Transform.Position = new Vector3(0f, 38f, -40f);
        cam.Transform.LookAt(Vector3.Zero);
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = EulerMath.FromEuler(50f, 30f, 0f);
        new SceneObject("Lighting").AddComponent<SceneLighting>().FogEnabled = false;

        var h = HalfSizeMeters;
        Block("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(2f * h + 2f, 1f, 2f * h + 2f), Ground, "Dirt", Layers.NameToLayer("Ground"));
        // Walls and pillars are thinner than two agent radii, so their tops bake no walkable islands
        // that a fighter could be placed on and never leave.
        Block("Wall N", new Vector3(0f, 1.5f, h), new Vector3(2f * h, 3f, 0.8f), Wall, "Concrete", 0);
        Block("Wall S", new Vector3(0f, 1.5f, -h), new Vector3(2f * h, 3f, 0.8f), Wall, "Concrete", 0);
        Block("Wall E", new Vector3(h, 1.5f, 0f), new Vector3(0.8f, 3f, 2f * h), Wall, "Concrete", 0);
        Block("Wall W", new Vector3(-h, 1.5f, 0f), new Vector3(0.8f, 3f, 2f * h), Wall, "Concrete", 0);
        // Cover: two long walls and a scatter of metal pillars.
        Block("Cover A", new Vector3(-8f, 1.25f, 6f), new Vector3(12f, 2.5f, 0.8f), Wall, "Concrete", 0);
        Block("Cover B", new Vector3(9f, 1.25f, -7f), new Vector3(0.8f, 2.5f, 12f), Wall, "Concrete", 0);
        Vector3[] crates =
        [
            new(-18f, 1.2f, -15f), new(17f, 1.2f, 16f), new(-4f, 1.2f, -14f), new(20f, 1.2f, -2f),
            new(-20f, 1.2f, 12f), new(3f, 1.2f, 18f), new(-12f, 1.2f, -3f), new(12f, 1.2f, 6f),
        ];
        for (var i = 0; i < crates.Length; i++) Block("Pillar " + i, crates[i], new Vector3(0.8f, 2.4f, 0.8f), Pillar, "Metal", 0);

        var bounds = new SceneObject("WorldBounds");
        var wb = bounds.AddComponent<WorldBounds>();
        wb.min = Marker("min", bounds, new Vector3(-h + 2f, 0f, -h + 2f));
        wb.max = Marker("max", bounds, new Vector3(h - 2f, 0f, h - 2f));
        wb.SpawnPoint = Marker("SpawnPoint", bounds, Vector3.Zero);
        wb.PlayerSpawnPoint = Marker("PlayerSpawnPoint", bounds, new Vector3(0f, 0f, -h + 4f));

        var surface = new SceneObject("NavSurface").AddComponent<NavSurface>();
        // Only the ground is baked: the box stops below the tops of walls and pillars.
        surface.SetBounds(new Vector3(-h - 1f, -1f, -h - 1f), new Vector3(h + 1f, 2f, h + 1f));
        surface.AgentRadius = 0.45f;
        surface.AgentHeight = 2f;
        surface.CellSize = 0.25f;

        var spawnerObject = new SceneObject("CharacterSpawner");
        var spawner = spawnerObject.AddComponent<CharacterSpawner>();
        CombatantRoster.Apply(spawner, pickupsOnMap: 6);
        spawner.team1CharacterCount = LaunchOptions.ArenaAgentsPerTeam;
        spawner.team2CharacterCount = LaunchOptions.ArenaAgentsPerTeam;
        spawner.spawnRadius = 12f;
        spawnerObject.AddComponent<ArenaStart>();
        spawnerObject.AddComponent<AiStuckMonitor>().characterSpawner = spawner;
    }

    private static void Block(string name, Vector3 position, Vector3 size, Material material, string tag, int layer)
    {
        var o = new SceneObject(name) { Tag = tag, Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        var mesh = new SceneObject("Mesh", o);
        mesh.Transform.LocalScale = size;
        mesh.AddComponent<MeshRenderer>().Set(Mesh.Box, material);
    }

    private static Transform Marker(string name, SceneObject parent, Vector3 position)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        return o.Transform;
    }

    /// <summary>Starts the fight on the first frame, as the match screen would at the end of its countdown.</summary>
    private sealed class ArenaStart : Component
    {
        protected override void OnStart()
        {
            var spawner = GetComponent<CharacterSpawner>()!;
            spawner.setSpawnPoint();
            spawner.StartMode(1);
        }
    }
}
