using System.Numerics;
using Chasefield.Engine;
using Chasefield.Engine.Navigation;

namespace Chasefield.Engine.Tests.Navigation;

public class NavMeshQueryTests
{
    // A maze: three walls with alternating gaps between the start (south) and the end (north).
    private static void Maze()
    {
        NavFixture.Floor();
        NavFixture.Wall(new Vector3(-10f, 0f, -5f), new Vector3(6f, 0f, -5f));
        NavFixture.Wall(new Vector3(-6f, 0f, 0f), new Vector3(10f, 0f, 0f));
        NavFixture.Wall(new Vector3(-10f, 0f, 5f), new Vector3(6f, 0f, 5f));
    }

    [Fact]
    public void Path_through_a_maze_goes_around_every_wall()
    {
        using var h = NavFixture.Scene(Maze);
        var path = new NavPath();
        var start = new Vector3(-8f, 0f, -8f);
        var end = new Vector3(-8f, 0f, 8f);

        Assert.True(NavMesh.CalculatePath(start, end, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        var c = path.Corners;
        Assert.Equal(start.X, c[0].X, 2);
        Assert.Equal(end.Z, c[^1].Z, 2);
        Assert.True(NavFixture.StaysOnSurface(c), "a path segment leaves the surface (cuts through a wall)");
        // It has to weave: east through the first gap, west through the second, east through the third.
        Assert.True(c.Length >= 5, $"expected the path to turn at the gaps, got {c.Length} corners");
        Assert.True(path.Length > 3f * 14f, $"path of {path.Length} m is too short for the maze");
    }

    [Fact]
    public void Walls_keep_the_agent_radius_clear_and_solids_are_not_walkable()
    {
        using var h = NavFixture.Scene(Maze);

        // On top of a wall's middle there is nothing within a small distance (the wall top is too narrow).
        Assert.False(NavMesh.SamplePosition(new Vector3(0f, 2.5f, -5f), out _, 0.3f));
        // Next to a wall, the nearest point keeps the agent radius (0.5) from the wall's face (z = -4.8).
        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0f, -4.7f), out var hit, 2f));
        Assert.True(hit.Position.Z >= -4.8f + 0.45f, $"point {hit.Position} is inside the wall's clearance");
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 2f, true, 0f)]     // above the floor: straight down
    [InlineData(0f, 1f, 0f, 0.5f, false, 0f)]  // beyond the distance
    [InlineData(13f, 0f, 0f, 4f, true, 9.5f)]  // off the edge: the edge less the agent radius
    [InlineData(13f, 0f, 0f, 3f, false, 0f)]
    public void Nearest_point_is_found_only_within_the_distance(float x, float y, float z, float maxDistance, bool found, float expectX)
    {
        using var h = NavFixture.Scene(() => NavFixture.Floor());

        var ok = NavMesh.SamplePosition(new Vector3(x, y, z), out var hit, maxDistance);

        Assert.Equal(found, ok);
        Assert.Equal(found, hit.Hit);
        if (!found) return;
        Assert.Equal(0f, hit.Position.Y, 3);
        Assert.InRange(hit.Position.X, expectX == 0f ? x - 0.01f : expectX - 0.3f, expectX == 0f ? x + 0.01f : expectX + 0.01f);
        Assert.True(hit.Distance <= maxDistance);
    }

    [Theory]
    [InlineData(13f, 0f)]   // past the east edge: the far side of the last cell
    [InlineData(0f, 13f)]   // past the north edge
    [InlineData(-13f, 0f)]
    public void A_point_sampled_off_an_edge_is_one_an_agent_stands_on(float x, float z)
    {
        using var h = NavFixture.Scene(() => NavFixture.Floor());

        Assert.True(NavMesh.SamplePosition(new Vector3(x, 0f, z), out var hit, 4f));
        var agent = new SceneObject("Agent");
        agent.Transform.Position = hit.Position;
        Assert.True(agent.AddComponent<NavAgent>().IsOnNavMesh, $"an agent put at the sampled point {hit.Position} is off the surface");
        Assert.True(NavMesh.SamplePosition(hit.Position, out var again, 0.01f));
        Assert.Equal(0f, Vector3.Distance(hit.Position, again.Position), 3);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void Kept_regions_are_the_ones_the_seed_points_stand_on(bool seeded, int regions)
    {
        NavSurface? surface = null;
        using var h = NavFixture.Scene(() =>
        {
            surface = NavFixture.Floor();
            // A block far too tall to step onto, with a roomy top.
            BoxSolid.Place("Block", new Vector3(5f, 1.5f, 5f), new Vector3(6f, 3f, 6f));
            // The seed stands beside the wall of the floor, on a cell the agent radius erodes.
            if (seeded) surface.KeepRegionsAt = [new Vector3(-9.9f, 0f, -9.9f)];
        });

        Assert.True(NavMesh.SamplePosition(new Vector3(-5f, 0f, -5f), out _, 0.1f), "the floor stays");
        Assert.Equal(regions, surface!.RegionCount);
        Assert.Equal(!seeded, NavMesh.SamplePosition(new Vector3(5f, 3f, 5f), out _, 0.1f));
    }

    [Fact]
    public void Every_triangulation_vertex_samples_back_onto_the_surface()
    {
        using var h = NavFixture.Scene(() =>
        {
            Maze();
            // A ramp up to a platform adds sloped and raised floor.
            BoxSolid.Place("Platform", new Vector3(7f, 0.5f, 7f), new Vector3(4f, 1f, 4f));
        });

        var tri = NavMesh.CalculateTriangulation();

        Assert.NotEmpty(tri.Vertices);
        Assert.Equal(0, tri.Indices.Length % 3);
        Assert.All(tri.Indices, i => Assert.InRange(i, 0, tri.Vertices.Length - 1));
        for (var k = 0; k < 200; k++)
        {
            var v = tri.Vertices[Rng.Range(0, tri.Vertices.Length)];
            Assert.True(NavMesh.SamplePosition(v, out var hit, 0.1f), $"vertex {v} is not on the surface");
            Assert.True(hit.Distance < 0.05f, $"vertex {v} is {hit.Distance} m off the surface");
        }
        Assert.Same(tri, NavMesh.CalculateTriangulation());
    }

    [Theory]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 0.45f)]
    public void Wall_corners_and_crate_tops_are_not_places_to_stand(float cellSize, float radius)
    {
        using var h = NavFixture.Scene(() =>
        {
            var surface = NavFixture.Floor(cellSize);
            surface.AgentRadius = radius;
            // Two 1 m thick walls meeting in an L, and a crate.
            BoxSolid.Place("Wall N", new Vector3(0f, 1.5f, 6f), new Vector3(12f, 3f, 1f));
            BoxSolid.Place("Wall W", new Vector3(-6f, 1.5f, 0f), new Vector3(1f, 3f, 12f));
            BoxSolid.Place("Crate", new Vector3(3f, 0.75f, -3f), new Vector3(1.5f, 1.5f, 1.5f));
        });

        var tri = NavMesh.CalculateTriangulation();

        Assert.All(tri.Vertices, v => Assert.True(v.Y < 0.01f, $"vertex {v} stands on top of a solid"));
        Assert.False(NavMesh.SamplePosition(new Vector3(-5.75f, 3f, 5.75f), out _, 0.5f));
        Assert.False(NavMesh.SamplePosition(new Vector3(3f, 1.5f, -3f), out _, 0.5f));
    }

    [Fact]
    public void An_unreachable_end_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        using var h = NavFixture.Scene(() =>
        {
            NavFixture.Floor();
            // A block 3 m high: its top is floor, but no step reaches it.
            BoxSolid.Place("Block", new Vector3(5f, 1.5f, 0f), new Vector3(4f, 3f, 4f));
        });
        var path = new NavPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(-8f, 0f, 0f), new Vector3(5f, 3f, 0f), path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        var end = path.Corners[^1];
        Assert.Equal(0f, end.Y, 2);
        // The block's west face is at x = 3; the reachable point keeps the agent radius from it.
        Assert.InRange(end.X, 2.2f, 2.6f);
    }

    [Fact]
    public void A_start_off_the_surface_gives_no_path()
    {
        using var h = NavFixture.Scene(() => NavFixture.Floor());
        var path = new NavPath();

        Assert.False(NavMesh.CalculatePath(new Vector3(0f, 30f, 0f), new Vector3(1f, 0f, 1f), path));

        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void Rebuild_after_a_wall_is_added_sends_the_path_around_it()
    {
        NavSurface surface = null!;
        using var h = NavFixture.Scene(() => surface = NavFixture.Floor());
        var path = new NavPath();
        var start = new Vector3(0f, 0f, -6f);
        var end = new Vector3(0f, 0f, 6f);
        NavMesh.CalculatePath(start, end, path);
        Assert.Equal(2, path.CornerCount);

        NavFixture.Wall(new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f));
        var before = NavMesh.Version;
        surface.Rebuild();
        NavMesh.CalculatePath(start, end, path);

        Assert.True(NavMesh.Version > before);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.CornerCount >= 3, "the path should turn round the end of the new wall");
        Assert.True(NavFixture.StaysOnSurface(path.Corners));
        Assert.True(path.Length > 14f);
    }

    [Fact]
    public void A_ramp_joins_the_floor_to_a_platform_and_a_too_steep_one_does_not()
    {
        using var h = NavFixture.Scene(() =>
        {
            NavFixture.Floor();
            // East: a platform 1.5 m high reached by a ramp of about 20 degrees.
            BoxSolid.Place("Platform", new Vector3(6f, 0.75f, 0f), new Vector3(4f, 1.5f, 6f));
            BoxSolid.Ramp("Ramp", new Vector3(0f, 0f, 0f), new Vector3(4f, 1.5f, 0f), 3f);
            // North: the same platform height with a ramp of about 60 degrees.
            BoxSolid.Place("Ledge", new Vector3(0f, 0.75f, 7.5f), new Vector3(6f, 1.5f, 5f));
            BoxSolid.Ramp("Steep", new Vector3(0f, 0f, 4.13f), new Vector3(0f, 1.5f, 5f), 3f);
        });
        var path = new NavPath();

        NavMesh.CalculatePath(new Vector3(-8f, 0f, 0f), new Vector3(6f, 1.5f, 0f), path);

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(1.5f, path.Corners[^1].Y, 2);
        // Half way up, the surface follows the slope.
        Assert.True(NavMesh.SamplePosition(new Vector3(2f, 2f, 0f), out var mid, 3f));
        Assert.Equal(0.75f, mid.Position.Y, 1);

        NavMesh.CalculatePath(new Vector3(-8f, 0f, 0f), new Vector3(0f, 1.5f, 8f), path);
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.Equal(0f, path.Corners[^1].Y, 2);
    }
}
