/*
 * Builds a small scene for tests of computer fighters and puts combatants into it. The constructor
 * resets the static game state, applies the requested match settings and then loads the yard
 * through the harness, so one test does not inherit another's match. Human and Chaser spawn a
 * fighter, register it and step one frame, so callers receive an object whose first update has
 * run. Dispose ends the harness, which is why tests hold the scene in a using declaration.
 */
using Chasefield.Content.Templates;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;

namespace Chasefield.Game.Tests.Ai;

/// <summary>A flat walled yard with a navigation surface, map bounds and a spawner: the smallest place
/// the computer fighters can live in.</summary>
internal sealed class AiTestScene : IDisposable
{
    public const float HalfSize = 15f;

    /// <summary>
    /// The resets come first because they would wipe settings made before them, and those settings
    /// precede the load so that objects created there see the chosen map, mode and match state.
    /// </summary>
    public AiTestScene(bool matchStarted = true, Map map = Map.Fnaff, PlayerMode mode = PlayerMode.Human, int seed = 1, bool withSurface = true)
    {
        GameManager.ResetAll();
        GameManager.gameState = GameState.MainMode;
        GameManager.selectedMap = map;
        GameManager.playerMode = mode;
        GameManager.isGameStart = matchStarted;
        LeaderboardManager.ResetLeaderboard();
        H = new Harness(seed);
        H.Load("AiTest", _ =>
        {
            var floor = new SceneObject("Floor") { Tag = "Dirt", Layer = Layers.NameToLayer("Ground") };
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            // The box is 1 m thick and centred at y = -0.5, so its top face lies at y = 0 and
            // positions in tests are heights above the floor.
            floor.AddComponent<BoxCollider>().Size = new Vector3(2f * HalfSize, 1f, 2f * HalfSize);
            var bounds = new SceneObject("WorldBounds").AddComponent<WorldBounds>();
            // The corners sit 1 m inside the floor edge: with HalfSize 15 the box runs from -14 to
            // 14 on X and Z.
            bounds.min = Marker("min", bounds.SceneObject, new Vector3(-HalfSize + 1f, 0f, -HalfSize + 1f));
            bounds.max = Marker("max", bounds.SceneObject, new Vector3(HalfSize - 1f, 0f, HalfSize - 1f));
            bounds.SpawnPoint = Marker("SpawnPoint", bounds.SceneObject, Vector3.Zero);
            if (withSurface)
            {
                var surface = new SceneObject("NavSurface").AddComponent<NavSurface>();
                surface.SetBounds(new Vector3(-HalfSize, -1f, -HalfSize), new Vector3(HalfSize, 4f, HalfSize));
                surface.CellSize = 0.5f;
            }
            Spawner = new SceneObject("Spawner").AddComponent<CharacterSpawner>();
            Spawner.setSpawnPoint();
        });
    }

    public Harness H { get; }

    public CharacterSpawner Spawner { get; private set; } = null!;

    public static Transform Marker(string name, SceneObject parent, Vector3 position)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        return o.Transform;
    }

    /// <summary>A human combatant standing at <paramref name="at"/>, after its first frame.</summary>
    public AiAgent Human(Vector3 at, AiStateId initial = AiStateId.FindTarget, bool armed = false)
    {
        var o = HumanCombatantTemplate.WithInitialState(initial).Instantiate(at + new Vector3(0f, HumanCombatantTemplate.BaseOffsetMeters, 0f), Quaternion.Identity);
        o.GetComponent<CharacterInfo>()!.Initialize("Human" + o.Id, Color.White, 1);
        H.Step();
        var agent = o.GetComponent<AiAgent>()!;
        // Arming follows the step, so the weapon has already been through its first frame when
        // Equip runs.
        if (armed) o.GetComponent<AiWeapon>()!.Equip(3);
        return agent;
    }

    public Allies Chaser(Vector3 at)
    {
        var o = ChaserTemplate.All[0].Instantiate(at + new Vector3(0f, ChaserTemplate.BaseOffsetMeters, 0f), Quaternion.Identity);
        o.GetComponent<CharacterInfo>()!.Initialize("Chaser" + o.Id, Color.White, 2);
        H.Step();
        return o.GetComponent<Allies>()!;
    }

    public void Dispose() => H.Dispose();
}
