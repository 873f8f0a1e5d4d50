/*
 * Sends agents round solid boxes from many starting points and checks that each one arrives. Every
 * case builds its own scene with NavFixture, takes one step, sets a destination and steps until
 * the agent has neither a pending path nor a current one. Failures are collected as text and
 * asserted once at the end, so a single run lists all the stalled cases instead of stopping at the
 * first.
 */
using System.Numerics;
using Chasefield.Engine.Navigation;

namespace Chasefield.Engine.Tests.Navigation;

/// <summary>
/// Paths round a pillar from every side: corners are kept inside the surface, off the cell edges,
/// so an agent never ends up in the row beside the pillar's corner with its walk blocked.
/// </summary>
public class AgentPassesAnObstacleCornerTests
{
    [Theory]
    [InlineData(2f)]
    [InlineData(0.8f)]
    public void Agents_walk_round_a_pillar_from_every_side_and_arrive(float pillarSize)
    {
        var stalled = new List<string>();
        // The 25 offsets run from -1.56 to 1.56 in steps of 0.13, so the lines of travel meet the
        // pillar at its middle, near its corners and beyond them.
        for (var k = -12; k <= 12; k++)
        {
            var offset = k * 0.13f;
            foreach (var (start, goal) in new[]
            {
                (new Vector3(-4f, 0f, offset), new Vector3(4f, 0f, -offset)),
                (new Vector3(offset, 0f, -4f), new Vector3(-offset * 0.5f, 0f, 4f)),
            })
            {
                NavAgent agent = null!;
                using var h = NavFixture.Scene(() =>
                {
                    NavFixture.Floor();
                    BoxSolid.Place("Pillar", new Vector3(0f, 1.25f, 0f), new Vector3(pillarSize, 2.5f, pillarSize));
                    var o = new SceneObject("Agent");
                    o.Transform.Position = start;
                    agent = o.AddComponent<NavAgent>();
                    agent.Speed = 3.5f;
                });
                h.Step();
                agent.SetDestination(goal);
                var frames = h.StepUntil(() => !agent.PathPending && !agent.HasPath, 60 * 10);
                var p = agent.Transform.Position;
                // A negative frame count means the ten seconds ran out. Losing the path is not
                // proof of arrival, so the distance on the ground is checked too, with height left
                // out.
                if (frames < 0 || Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(goal.X, goal.Z)) > 0.3f)
                    stalled.Add($"{start} -> {goal} stopped at {p}");
            }
        }
        Assert.True(stalled.Count == 0, string.Join("\n", stalled));
    }
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    public void A_path_round_the_end_of_a_wall_from_right_beside_it_stays_on_the_surface(float cellSize)
    {
        var stalled = new List<string>();
        for (var k = 0; k < 8; k++)
        {
            // Just north of a wall that ends at x = -2, close to its end; the goal lies south-west of it.
            var start = new Vector3(-2.9f + k * 0.1f, 0f, -1.2f + (k % 3) * 0.15f);
            // NavFixture.Wall adds half its thickness at the end, so the solid reaches x = -2.3.
            // The starts run from x = -2.9 to -2.2 and the path has to turn round that end.
            var goal = new Vector3(-6f, 0f, -7f);
            NavAgent agent = null!;
            using var h = NavFixture.Scene(() =>
            {
                NavFixture.Floor(cellSize);
                NavFixture.Wall(new Vector3(-10f, 0f, -2f), new Vector3(-2.5f, 0f, -2f));
                var o = new SceneObject("Agent");
                o.Transform.Position = start;
                agent = o.AddComponent<NavAgent>();
                agent.Speed = 3.5f;
            });
            h.Step();
            var path = new NavPath(64);
            // The path is checked by itself before the agent walks, which tells a bad plan from
            // bad steering.
            Assert.True(NavMesh.CalculatePath(start, goal, path));
            if (!NavFixture.StaysOnSurface(path.Corners))
                stalled.Add($"{start}: the path leaves the surface: {string.Join(" ", path.Corners.ToArray())}");
            agent.SetDestination(goal);
            var frames = h.StepUntil(() => !agent.PathPending && !agent.HasPath, 60 * 10);
            var p = agent.Transform.Position;
            if (frames < 0 || Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(goal.X, goal.Z)) > 0.3f)
                stalled.Add($"{start} stopped at {p}");
        }
        Assert.True(stalled.Count == 0, string.Join("\n", stalled));
    }
}
