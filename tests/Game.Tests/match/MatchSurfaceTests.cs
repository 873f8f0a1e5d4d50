using Chasefield.Engine.Navigation;

namespace Chasefield.Game.Tests.Match;

public class MatchSurfaceTests
{
    // Fighters are dropped anywhere on the surface; before, they landed on ceilings, roofs, drums and
    // bleacher tops (and outside the Circus ring kerb), where nobody could reach them or leave.
    [Theory]
    [InlineData(Map.Labyrinth)]
    [InlineData(Map.Circus)]
    [InlineData(Map.Fnaff)]
    [InlineData(Map.Razariderid)]
    public void Every_place_a_fighter_can_be_dropped_is_walkable_from_the_player_spawn(Map map)
    {
        using var m = new MatchRig(map: map);
        var surface = Find.First<NavSurface>()!;
        Assert.Equal(1, surface.RegionCount);
        var spawner = Find.First<CharacterSpawner>()!;
        Assert.True(NavMesh.SamplePosition(m.Spawner.playerSpawnPoint!.Position, out var start, 2f));
        var path = new NavPath(256);
        for (var i = 0; i < 40; i++)
        {
            var p = spawner.GetRandomPointOnNavMeshMainMode(Vector3.Zero, 0f);
            Assert.True(NavMesh.CalculatePath(start.Position, p, path) && path.Status == NavPathStatus.Complete, $"no way from the player spawn to {p}");
            var agent = new SceneObject("Probe");
            agent.Transform.Position = p;
            Assert.True(agent.AddComponent<NavAgent>().IsOnNavMesh, $"a fighter dropped at {p} is off the surface");
            SceneObject.Destroy(agent);
        }
    }
}
