/*
 * Checks where, when and from which templates the spawner places teams and pickups. Tests fill in
 * the spawner's templates and counts, call StartMode and inspect its lists, stepping a frame first
 * where they examine a round's pickups. Later top-ups go through RespawnItems, whose placement and
 * template choice differ from those of the first spawn. Positions are measured flat against the
 * spawn point, with 5.01 as the limit for the local radius of 5 to leave room for rounding.
 */
using Chasefield.Content.Templates;
using Chasefield.Engine.Rendering;

namespace Chasefield.Game.Tests.Ai;

public class CharacterSpawnerTests
{
    /// <summary>
    /// Crate and Barrel are bare objects that differ by name, so the name of a spawned pickup tells
    /// which of the two sets it came from.
    /// </summary>
    private static readonly Template Crate = new("Crate", () => new SceneObject("Crate"));
    private static readonly Template Barrel = new("Barrel", () => new SceneObject("Barrel"));

    /// <summary>
    /// Leaves out Y, since spawned objects may stand at another height than the spawn point.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void A_match_on_Circus_widens_the_local_radius_to_29_for_the_rest_of_the_scene()
    {
        using var s = new AiTestScene(map: Map.Circus);
        Assert.Equal(5f, s.Spawner.spawnRadius);
        s.Spawner.StartMode(1);
        Assert.Equal(29f, s.Spawner.spawnRadius);
        GameManager.selectedMap = Map.Fnaff;
        s.Spawner.StartMode(1);
        // The map has changed back by now, so a radius still at 29 shows that the widening
        // outlasts the map that caused it.
        Assert.Equal(29f, s.Spawner.spawnRadius);
    }

    [Fact]
    public void Both_teams_are_spawned_named_coloured_and_on_the_tables_and_all_go_at_the_end()
    {
        using var s = new AiTestScene(matchStarted: false);
        s.Spawner.team1Templates = HumanCombatantTemplate.All;
        s.Spawner.team2Templates = ChaserTemplate.All;
        s.Spawner.team1CharacterCount = 4;
        s.Spawner.team2CharacterCount = 3;
        s.Spawner.StartMode(1);

        Assert.Equal(4, s.Spawner.team1Characters.Count);
        Assert.Equal(3, s.Spawner.team2Characters.Count);
        Assert.Equal(4, LeaderboardManager.team1Leaderboard.Count);
        Assert.Equal(3, LeaderboardManager.team2Leaderboard.Count);
        foreach (var c in s.Spawner.team1Characters)
        {
            var info = c.GetComponent<CharacterInfo>()!;
            Assert.Equal(1, info.teamId);
            Assert.Contains(info.name, CharacterSpawner.RandomNames);
            Assert.Equal(1f, info.nameColor.A);
            Assert.Equal(info.name, info.nameUi!.text);
            // The 1.5 m search distance leaves room for a character's pivot being above the
            // surface.
            Assert.True(Chasefield.Engine.Navigation.NavMesh.SamplePosition(c.Transform.Position, out _, 1.5f), "spawned on the surface");
        }

        s.Spawner.ManagerWallVision(true);
        Assert.All(s.Spawner.team1Characters, c => Assert.True(c.GetComponentInChildren<Outline>(true)!.Enabled));
        s.Spawner.ManagerWallVision(false);
        Assert.All(s.Spawner.team1Characters, c => Assert.False(c.GetComponentInChildren<Outline>(true)!.Enabled));

        // The characters are copied first because DestroyAllCharacters empties the spawner's
        // lists, and the last check needs the objects themselves.
        var all = new List<SceneObject>(s.Spawner.team1Characters);
        all.AddRange(s.Spawner.team2Characters);
        s.Spawner.DestroyAllCharacters();
        s.H.Step();
        Assert.Empty(s.Spawner.team1Characters);
        Assert.Empty(s.Spawner.team2Characters);
        Assert.All(all, o => Assert.False(o.IsAlive()));
    }

    [Fact]
    public void Pickups_taken_during_a_match_are_topped_up_by_the_local_rule_even_where_they_started_spread_out()
    {
        using var s = new AiTestScene();
        // The spawn point is moved towards a corner, so most of the yard is more than 5 m away.
        // That makes a map-wide first spawn easy to tell from a local top-up.
        s.Spawner.spawnPoint!.Position = new Vector3(9f, 0f, 9f);
        s.Spawner.ItemSpawn = [Crate];
        s.Spawner.ItemSpawn2 = [Barrel];
        s.Spawner.NumItemSpawn = 12;
        s.Spawner.StartMode(1);
        // The pickups of a round follow its teams a frame later.
        Assert.Empty(s.Spawner.ItemSpawned);
        s.H.Step();
        Assert.Equal(12, s.Spawner.ItemSpawned.Count);
        // One pickup beyond 5 m is enough to prove that the first spawn did not follow the local
        // rule.
        Assert.Contains(s.Spawner.ItemSpawned, o => Flat(o.Transform.Position, s.Spawner.spawnPoint.Position) > 5f);

        var taken = s.Spawner.ItemSpawned.GetRange(0, 4);
        foreach (var o in taken) SceneObject.Destroy(o);
        // The frame lets the destruction take effect before RespawnItems counts what is left.
        s.H.Step();
        s.Spawner.RespawnItems();

        Assert.Equal(12, s.Spawner.ItemSpawned.Count);
        // Of 12 pickups 4 were destroyed, so the 8 survivors fill indexes 0 to 7 and the
        // replacements are appended at 8 to 11.
        var fresh = s.Spawner.ItemSpawned.GetRange(8, 4);
        Assert.All(fresh, o => Assert.InRange(Flat(o.Transform.Position, s.Spawner.spawnPoint.Position), 0f, 5.01f));
    }

    [Fact]
    public void A_match_as_a_monster_starts_with_the_second_pickup_set_but_tops_up_with_the_first()
    {
        using var s = new AiTestScene(mode: PlayerMode.Monster);
        s.Spawner.ItemSpawn = [Crate];
        s.Spawner.ItemSpawn2 = [Barrel];
        s.Spawner.NumItemSpawn = 3;
        // The count of 99 is a decoy: three barrels appear, so the second set supplies the
        // template while NumItemSpawn still supplies the number.
        s.Spawner.NumItemSpawn2 = 99;
        s.Spawner.StartMode(2);
        s.H.Step();
        Assert.Equal(3, s.Spawner.ItemSpawned.Count);
        Assert.All(s.Spawner.ItemSpawned, o => Assert.Equal("Barrel", o.Name));

        SceneObject.Destroy(s.Spawner.ItemSpawned[0]);
        s.H.Step();
        s.Spawner.RespawnItems();
        // New pickups go to the end of the list, so the last entry is the one from the top-up.
        Assert.Equal("Crate", s.Spawner.ItemSpawned[^1].Name);
        Assert.Equal(3, s.Spawner.ItemSpawned.Count);
    }

    [Fact]
    public void On_Labyrinth_characters_and_pickups_are_placed_around_the_spawn_point()
    {
        using var s = new AiTestScene(map: Map.Labyrinth, matchStarted: false);
        s.Spawner.spawnPoint!.Position = new Vector3(-8f, 0f, 6f);
        s.Spawner.team2Templates = ChaserTemplate.All;
        s.Spawner.team2CharacterCount = 4;
        s.Spawner.team1CharacterCount = 0;
        s.Spawner.ItemSpawn = [Crate];
        s.Spawner.NumItemSpawn = 4;
        s.Spawner.StartMode(1);
        Assert.All(s.Spawner.team2Characters, o => Assert.InRange(Flat(o.Transform.Position, s.Spawner.spawnPoint.Position), 0f, 5.01f));
        Assert.All(s.Spawner.ItemSpawned, o => Assert.InRange(Flat(o.Transform.Position, s.Spawner.spawnPoint.Position), 0f, 5.01f));
        // The position is random, so 20 draws are tested instead of one.
        for (var i = 0; i < 20; i++) Assert.InRange(Flat(s.Spawner.ReRandomPosition(), s.Spawner.spawnPoint.Position), 0f, 5.01f);
    }

    [Fact]
    public void Without_any_navigation_surface_the_mesh_searches_give_up_with_an_error_and_use_the_spawn_point()
    {
        using var s = new AiTestScene(withSurface: false);
        s.Spawner.spawnPoint!.Position = new Vector3(3f, 0f, -2f);
        Assert.Equal(s.Spawner.spawnPoint.Position, s.Spawner.ReRandomPositionMainMode());
        Assert.Equal(s.Spawner.spawnPoint.Position, s.Spawner.GetRandomPointOnNavMeshSandBox(Vector3.Zero, 0f));
        // The two mesh searches log one error apiece, and the count is taken before the local rule
        // is tried.
        Assert.Equal(2, Log.ErrorCount);
        // The local rule needs no mesh: it keeps the drawn point.
        var p = s.Spawner.ReRandomPosition();
        // The drawn point keeps the spawn point's height, which is 0 here.
        Assert.Equal(0f, p.Y);
        Assert.InRange(Flat(p, s.Spawner.spawnPoint.Position), 0f, 5.01f);
    }
}
