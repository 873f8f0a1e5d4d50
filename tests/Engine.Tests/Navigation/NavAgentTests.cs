/*
 * Exercises NavAgent from planning to arrival: stopping, turning, warping, disabling, climbing,
 * crowding and planning again. Each test builds a map in NavFixture.Scene, steps so that the agent
 * can settle on the surface, then gives orders and reads the agent's state after further steps.
 * One step is 1/60 s, so the frame counts are times: 60 * 10 is ten seconds. Waits that begin
 * right after an order also watch PathPending or step first, because the path is planned during a
 * step and not inside SetDestination.
 */
using System.Numerics;
using Chasefield.Engine;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Testing;

namespace Chasefield.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// Creates its object in the scene being loaded, so it is called from inside the build
    /// callback. The tests take one step before they rely on the agent.
    /// </summary>
    private static NavAgent Agent(Vector3 at, float speed = 4f, float stoppingDistance = 0f)
    {
        var o = new SceneObject("Agent");
        o.Transform.Position = at;
        var a = o.AddComponent<NavAgent>();
        a.Speed = speed;
        a.StoppingDistance = stoppingDistance;
        return a;
    }

    /// <summary>
    /// Distance on the ground plane. Height is left out so that a difference in y does not count as
    /// a miss.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void Agent_reaches_its_destination_and_stops_within_the_stopping_distance(float stoppingDistance)
    {
        NavAgent agent = null!;
        using var h = NavFixture.Scene(() =>
        {
            NavFixture.Floor();
            NavFixture.Wall(new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f));
            agent = Agent(new Vector3(0f, 0f, -6f), stoppingDistance: stoppingDistance);
        });
        var goal = new Vector3(0f, 0f, 6f);
        h.Step();

        agent.SetDestination(goal);
        // The order is only recorded here, and the next step plans the path and clears
        // PathPending.
        Assert.True(agent.PathPending);
        h.Step();
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        var planned = agent.RemainingDistance;
        // The wall reaches x = 6.2 with its thickness. Going round that end is about 8.6 m to the
        // wall and 8.6 m beyond it, some 17 m against 12 m straight.
        Assert.True(planned > 14f, $"the path round the wall should be longer than the straight 12 m, got {planned}");
        h.Step(30);
        // Thirty frames are half a second, at most 2 m at 4 m/s. Asking for only 1 m leaves room
        // for the agent to pick up speed.
        Assert.True(agent.RemainingDistance < planned - 1f, "remaining distance should shrink as the agent walks");
        Assert.True(agent.Velocity.Length() > 1f);

        var frames = h.StepUntil(() => !agent.HasPath, 60 * 15);

        Assert.True(frames > 0, "the agent never arrived");
        var d = Flat(agent.Transform.Position, goal);
        Assert.True(d <= stoppingDistance + 0.05f, $"stopped {d} m from the goal");
        // With a stopping distance of 1.5 the agent must rest between 1.2 and 1.55 m from the
        // goal. With 0 this lower bound is negative and only the check above has any effect.
        Assert.True(d >= stoppingDistance - 0.3f, $"stopped {d} m from the goal, well inside the stopping distance");
        // RemainingDistance still has to give the true gap after the path is gone, here to one
        // decimal place.
        Assert.Equal(d, agent.RemainingDistance, 1);
        h.Step(30);
        Assert.True(agent.Velocity.Length() < 0.01f, "the agent should be at rest");
        Assert.Equal(0f, agent.Transform.Position.Y, 3);
    }

    [Fact]
    public void Agent_follows_a_new_destination_halts_when_stopped_and_resumes()
    {
        NavAgent agent = null!;
        using var h = NavFixture.Scene(() =>
        {
            NavFixture.Floor();
            agent = Agent(new Vector3(-6f, 0f, -6f));
        });
        h.Step();
        agent.SetDestination(new Vector3(6f, 0f, -6f));
        // Forty frames leave the agent well short of the first goal, so the second order replaces
        // a path in use.
        h.Step(40);
        agent.SetDestination(new Vector3(-6f, 0f, 6f));
        h.StepUntil(() => !agent.HasPath, 60 * 10);
        Assert.True(Flat(agent.Transform.Position, new Vector3(-6f, 0f, 6f)) < 0.1f, "the agent should end at the second destination");

        agent.SetDestination(new Vector3(6f, 0f, 6f));
        h.Step(30);
        agent.IsStopped = true;
        // The agent gets a full second to come to rest before its position is recorded. The
        // comparison after it is exact, so any remaining drift would fail.
        h.Step(60);
        var held = agent.Transform.Position;
        h.Step(30);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath, "a stopped agent keeps its path");
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.IsStopped = false;
        h.StepUntil(() => !agent.HasPath, 60 * 10);
        Assert.True(Flat(agent.Transform.Position, new Vector3(6f, 0f, 6f)) < 0.1f, "the agent should resume and arrive");
    }

    [Fact]
    public void A_disabled_agent_keeps_its_position_and_has_no_path_when_enabled_again()
    {
        NavAgent agent = null!;
        using var h = NavFixture.Scene(() =>
        {
            NavFixture.Floor();
            agent = Agent(new Vector3(0f, 0f, 0f));
        });
        h.Step();
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        h.Step(20);
        agent.Enabled = false;
        var at = agent.Transform.Position;
        // Moved by hand while disabled (a flight): the agent must not pull it back.
        agent.Transform.Position = at + new Vector3(0f, 3f, 0f);
        h.Step(30);
        Assert.Equal(at + new Vector3(0f, 3f, 0f), agent.Transform.Position);
        // A disabled agent refuses the order and says so through the return value.
        Assert.False(agent.SetDestination(Vector3.Zero));

        // One metre up is close enough for the agent to find the floor when enabled. It should
        // drop straight down, keeping its x, and the destination given before it was disabled must
        // not come back.
        agent.Transform.Position = at + new Vector3(0f, 1f, 0f);
        agent.Enabled = true;
        h.Step();
        Assert.True(agent.IsOnNavMesh);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.Transform.Position.Y, 3);
        Assert.Equal(at.X, agent.Transform.Position.X, 2);
    }

    [Fact]
    public void Agent_turns_towards_its_travel_at_its_angular_speed()
    {
        NavAgent agent = null!;
        using var h = NavFixture.Scene(() =>
        {
            NavFixture.Floor();
            agent = Agent(new Vector3(0f, 0f, 0f));
            agent.AngularSpeed = 90f;
        });
        h.Step();
        // Facing +z; sent towards +x.
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        // One frame goes to planning and thirty to turning. At 90 degrees per second that is 1.5
        // degrees a frame, about 45 in all, and the range below allows for a little less or more.
        h.Step(31);

        var yaw = agent.Transform.EulerAngles.Y;
        Assert.InRange(yaw, 40f, 48f);
        // The 45 degrees or so that are left need about thirty frames, so sixty are enough to
        // finish the turn without overshooting 90.
        h.Step(60);
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 1);

        // The new goal lies directly behind the agent. With UpdateRotation off it may walk there,
        // but its yaw has to stay at 90.
        agent.UpdateRotation = false;
        agent.SetDestination(new Vector3(-8f, 0f, 0f));
        h.Step(60);
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Warp_puts_the_agent_on_the_nearest_surface_point_and_drops_its_path()
    {
        NavAgent agent = null!;
        using var h = NavFixture.Scene(() =>
        {
            NavFixture.Floor();
            agent = Agent(new Vector3(0f, 0f, 0f));
        });
        h.Step();
        agent.SetDestination(new Vector3(8f, 0f, 8f));
        h.Step(10);

        Assert.True(agent.Warp(new Vector3(-5f, 1.2f, 3f)));
        // The point given is 1.2 m above the floor, and the agent lands on the floor below it with
        // x and z unchanged.
        Assert.Equal(new Vector3(-5f, 0f, 3f), agent.Transform.Position);
        Assert.False(agent.HasPath);
        // Ten more steps show that the old destination no longer pulls the agent away.
        h.Step(10);
        Assert.Equal(new Vector3(-5f, 0f, 3f), agent.Transform.Position);

        // Nothing walkable is near a point 40 m up, so Warp returns false and leaves the agent
        // where it was.
        Assert.False(agent.Warp(new Vector3(0f, 40f, 0f)));
        Assert.Equal(new Vector3(-5f, 0f, 3f), agent.Transform.Position);
    }

    [Fact]
    public void An_agent_placed_off_the_surface_waits_until_its_object_comes_down_to_it()
    {
        NavAgent agent = null!;
        using var h = NavFixture.Scene(() =>
        {
            NavFixture.Floor();
            agent = Agent(new Vector3(2f, 6f, 2f));
        });
        // Six metres up is out of reach of the surface. The agent must neither attach itself nor
        // move its object.
        h.Step(5);
        Assert.False(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(2f, 6f, 2f), agent.Transform.Position);

        // Half a metre is within reach, so the next step attaches the agent and sets it down at y
        // = 0 without any call to Warp.
        agent.Transform.Position = new Vector3(2f, 0.5f, 2f);
        h.Step();

        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(0f, agent.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_destination_off_the_surface_takes_the_agent_to_the_nearest_reachable_point()
    {
        NavAgent agent = null!;
        using var h = NavFixture.Scene(() =>
        {
            NavFixture.Floor();
            agent = Agent(new Vector3(0f, 0f, 0f));
        });
        h.Step();

        agent.SetDestination(new Vector3(30f, 4f, 0f));
        // HasPath is also false before the path is planned, so PathPending is needed to keep the
        // wait from ending at once.
        h.StepUntil(() => !agent.HasPath && !agent.PathPending, 60 * 10);

        // The floor ends at x = 10, but the walkable surface stops short of the edge, so the
        // nearest reachable point is 0.4 to 0.8 m inside it.
        Assert.InRange(agent.Transform.Position.X, 9.2f, 9.6f);
        Assert.Equal(0f, agent.Transform.Position.Z, 1);
    }

    [Fact]
    public void Agent_follows_the_surface_height_up_a_ramp()
    {
        NavAgent agent = null!;
        using var h = NavFixture.Scene(() =>
        {
            NavFixture.Floor();
            // The platform's top is at 0.75 + 0.75 = 1.5 and its near side at x = 4, exactly where
            // the top of the ramp ends.
            BoxSolid.Place("Platform", new Vector3(6f, 0.75f, 0f), new Vector3(4f, 1.5f, 6f));
            BoxSolid.Ramp("Ramp", new Vector3(0f, 0f, 0f), new Vector3(4f, 1.5f, 0f), 3f);
            agent = Agent(new Vector3(-4f, 0f, 0f));
        });
        h.Step();
        agent.SetDestination(new Vector3(6f, 1.5f, 0f));

        var maxStep = 0f;
        var last = agent.Transform.Position.Y;
        var onRamp = false;
        for (var i = 0; i < 600 && (agent.HasPath || agent.PathPending); i++)
        {
            h.Step();
            var p = agent.Transform.Position;
            maxStep = Math.Max(maxStep, MathF.Abs(p.Y - last));
            last = p.Y;
            // Only the middle of the ramp is compared, away from the joints with the floor and the
            // platform.
            if (p.X is > 1f and < 3f)
            {
                onRamp = true;
                // The ramp climbs 1.5 m over 4 m, so at x = 2 the height should be 0.75.
                Assert.Equal(p.X * 1.5f / 4f, p.Y, 1);
            }
        }

        Assert.True(onRamp);
        Assert.Equal(1.5f, agent.Transform.Position.Y, 2);
        // At 4 m/s a frame covers at most 0.067 m, which on this slope is a rise of about 0.025 m.
        // A change of 0.1 m would be a snap in height, not walking.
        Assert.True(maxStep < 0.1f, $"height jumped {maxStep} m in one frame");
    }

    [Fact]
    public void A_crowd_sent_to_one_point_does_not_stack_on_it()
    {
        var agents = new List<NavAgent>();
        using var h = NavFixture.Scene(() =>
        {
            NavFixture.Floor();
            for (var i = 0; i < 8; i++) agents.Add(Agent(new Vector3(-8f + i * 2f, 0f, -8f)));
        });
        h.Step();
        foreach (var a in agents) a.SetDestination(new Vector3(0f, 0f, 4f));

        // Runs for a fixed time instead of waiting for arrival, since the agents cannot all stand
        // on the same point.
        h.Step(60 * 8);

        var closest = float.MaxValue;
        // Starting j at i + 1 compares each pair once and never an agent with itself.
        for (var i = 0; i < agents.Count; i++)
        for (var j = i + 1; j < agents.Count; j++)
            closest = Math.Min(closest, Flat(agents[i].Transform.Position, agents[j].Transform.Position));
        Assert.True(closest > 0.6f, $"two agents ended {closest} m apart");
        foreach (var a in agents) Assert.True(Flat(a.Transform.Position, new Vector3(0f, 0f, 4f)) < 3f, "every agent should gather near the point");
    }

    [Fact]
    public void An_agent_shoved_off_its_path_into_a_pocket_plans_again_and_walks_out()
    {
        NavAgent agent = null!;
        using var h = NavFixture.Scene(() =>
        {
            NavFixture.Floor();
            // A pocket open to the west, between the agent and its goal.
            NavFixture.Wall(new Vector3(1f, 0f, 2f), new Vector3(5f, 0f, 2f));
            NavFixture.Wall(new Vector3(1f, 0f, -2f), new Vector3(5f, 0f, -2f));
            NavFixture.Wall(new Vector3(5f, 0f, -2f), new Vector3(5f, 0f, 2f));
            agent = Agent(new Vector3(-7f, 0f, 3.2f), speed: 4f);
        });
        var goal = new Vector3(8f, 0f, 0f);
        h.Step();
        agent.SetDestination(goal);
        h.Step(20);
        Assert.True(agent.HasPath);
        var next = agent.SteeringTarget;
        // Makes sure the shove below really puts a wall between the agent and its next corner. A
        // path to the south would make the test prove nothing.
        Assert.True(next.Z > 2f, $"the path should pass north of the pocket, heads for {next}");

        // Knocked into the far end of the pocket, with the next corner beyond its north wall.
        agent.Transform.Position = new Vector3(4f, 0f, 1f);
        // The order is not given again. The agent has to notice by itself that its path no longer
        // works, leave by the open west side and go round.
        var frames = h.StepUntil(() => !agent.HasPath && !agent.PathPending, 60 * 10);

        Assert.True(frames > 0, $"the agent stayed at {agent.Transform.Position}");
        Assert.True(Flat(agent.Transform.Position, goal) < 0.1f);
    }

    [Fact]
    public void An_agent_sliding_along_a_wall_away_from_its_corner_plans_again_and_goes_round()
    {
        NavAgent agent = null!;
        using var h = NavFixture.Scene(() =>
        {
            NavFixture.Floor();
            // A long wall between the agent and its goal; its near end is a metre north of the agent.
            NavFixture.Wall(new Vector3(0f, 0f, -9.5f), new Vector3(0f, 0f, 5f));
            agent = Agent(new Vector3(-7f, 0f, 3.5f), speed: 3.5f);
        });
        var goal = new Vector3(-8f, 0f, 3.3f);
        h.Step();
        agent.SetDestination(goal);
        // The goal is only about a metre away. Two frames at 3.5 m/s cover less than 0.12 m, so
        // the agent still has its path when it is moved.
        h.Step(2);
        Assert.True(agent.HasPath);

        // Carried to the far side of the wall: the goal lies straight through it, a little to the south.
        agent.Transform.Position = new Vector3(0.7f, 0f, 4f);
        var frames = h.StepUntil(() => !agent.HasPath && !agent.PathPending, 60 * 8);

        Assert.True(frames > 0, $"the agent was still at {agent.Transform.Position}");
        Assert.True(Flat(agent.Transform.Position, goal) < 0.1f);
    }

    [Fact]
    public void Rebuild_makes_walking_agents_go_round_a_new_wall()
    {
        NavAgent agent = null!;
        NavSurface surface = null!;
        using var h = NavFixture.Scene(() =>
        {
            surface = NavFixture.Floor();
            agent = Agent(new Vector3(0f, 0f, -8f), speed: 3f);
        });
        h.Step();
        agent.SetDestination(new Vector3(0f, 0f, 8f));
        // At 3 m/s twenty frames are at most 1 m, so the agent is still far south of z = 0 when
        // the wall appears there.
        h.Step(20);

        NavFixture.Wall(new Vector3(-7f, 0f, 0f), new Vector3(7f, 0f, 0f));
        // Placing a solid does not change a surface that is already baked. The rebuild makes the
        // wall count, and the walking agent must plan again without a new order.
        surface.Rebuild();
        var crossedInsideWall = false;
        var frames = h.StepUntil(() =>
        {
            var p = agent.Transform.Position;
            // The wall's solid spans 0.2 m either side of z = 0 and reaches x = 7.2. The condition
            // runs as the steps go by, and |= keeps a single crossing on record to the end.
            crossedInsideWall |= MathF.Abs(p.Z) < 0.2f && MathF.Abs(p.X) < 7.2f;
            return !agent.HasPath && !agent.PathPending;
        }, 60 * 20);

        Assert.True(frames > 0);
        Assert.False(crossedInsideWall, "the agent walked through the new wall");
        Assert.True(Flat(agent.Transform.Position, new Vector3(0f, 0f, 8f)) < 0.1f);
    }

    [Fact]
    public void A_steady_frame_of_walking_agents_allocates_nothing()
    {
        var agents = new List<NavAgent>();
        using var h = NavFixture.Scene(() =>
        {
            NavFixture.Floor();
            NavFixture.Wall(new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f));
            for (var i = 0; i < 20; i++) agents.Add(Agent(new Vector3(-9f + i * 0.9f, 0f, -8f)));
        });
        h.Step(2);
        // The starts run from left to right and the goals from right to left, so the agents' ways
        // cross and they have to avoid one another.
        for (var i = 0; i < agents.Count; i++) agents[i].SetDestination(new Vector3(8f - i * 0.8f, 0f, 8f));
        // Buffers that grow on first use should do so in these frames, before the count starts.
        h.Step(10);

        // The counter covers this thread only. The loop below must not allocate anything itself,
        // such as a lambda or a formatted message, or the result would no longer speak for the
        // engine.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < 120; f++)
        {
            // Re-planning every frame, as a chaser does, must not allocate either.
            agents[f % agents.Count].SetDestination(new Vector3(8f - f % 16, 0f, 8f));
            h.Step();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
