using System.Numerics;
using Chasefield.Engine.Physics;
using static Chasefield.Engine.Tests.Physics.PhysicsFixture;

namespace Chasefield.Engine.Tests.Regression;

/// <summary>The player's Nextbot pressed by a teammate against a wall: every sweep of its move started
/// inside the teammate, each push out of the teammate was pushed back by the wall (the wall wins), and
/// the move tried again up to its limit in both passes. That was over a hundred push-out passes, 5 to 7
/// ms, for each of the frames the squeeze lasted.</summary>
public class ControllerSqueezedBetweenAgentsAndAWallTests
{
    [Fact]
    public void A_walker_squeezed_between_agents_and_a_wall_moves_in_a_few_push_outs_and_stays_out_of_the_wall_and_floor()
    {
        using var h = NewScene();
        Floor();
        // A wall whose face is at x = 1, and two agents (kinematic capsules the navigation moves) standing
        // where a walker against that wall overlaps them.
        StaticBox(new Vector3(1.5f, 1.5f, 0f), new Vector3(1f, 3f, 10f));
        Agent(new Vector3(-0.35f, 1f, 0f));
        Agent(new Vector3(0.3f, 1f, 0.85f));
        var walker = Controller(new Vector3(0.49f, 0.05f, 0f));
        h.Step(2);

        var world = PhysicsWorld.Get();
        var passes = world.DepenetrationPasses;
        const int moves = 10;
        for (var i = 0; i < moves; i++)
        {
            walker.Move(new Vector3(0.02f, -0.03f, 0.1f));
            h.Step(1);
        }
        var perMove = (world.DepenetrationPasses - passes) / (double)moves;
        var p = walker.Transform.Position;
        Assert.True(perMove <= 7, $"{perMove:F1} push-out passes a move (this squeeze took about 10 before, a crowd in the match over 100)");
        Assert.True(p.X <= 0.5f + 1e-3f, $"the walker went into the wall: {p}");
        Assert.True(p.Y > -0.01f, $"the walker sank: {p}");
    }

    private static void Agent(Vector3 at)
    {
        var agent = new SceneObject("agent");
        agent.Transform.Position = at;
        var capsule = agent.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        agent.AddComponent<RigidBody>().IsKinematic = true;
    }
}
