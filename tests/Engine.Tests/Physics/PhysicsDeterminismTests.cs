using System.Numerics;
using Chasefield.Engine.Physics;
using static Chasefield.Engine.Tests.Physics.PhysicsFixture;

namespace Chasefield.Engine.Tests.Physics;

public class PhysicsDeterminismTests
{
    private static List<Vector3> RunPile()
    {
        using var h = NewScene();
        Floor();
        var bodies = new List<RigidBody>();
        for (var i = 0; i < 30; i++)
            bodies.Add(i % 2 == 0
                ? DynamicBox(new Vector3((i % 3) * 0.3f, 1f + i * 0.8f, (i % 5) * 0.2f), 0.6f)
                : DynamicSphere(new Vector3((i % 4) * 0.25f, 1f + i * 0.8f, 0f), 0.3f));
        h.StepSeconds(4f);
        return bodies.Select(b => b.Transform.Position).ToList();
    }

    [Fact]
    public void The_same_scene_settles_into_exactly_the_same_poses_every_run()
    {
        var first = RunPile();
        var second = RunPile();
        Assert.Equal(first, second);
    }
}
