using System.Numerics;
using Chasefield.Engine.Physics;
using static Chasefield.Engine.Tests.Physics.PhysicsFixture;

namespace Chasefield.Engine.Tests.Physics;

public class PhysicsDeterminismTests
{
    private static List<Vector3> RunPile() => RunPile(out _);

    private static List<Vector3> RunPile(out ulong stateHash)
    {
        using var h = NewScene();
        Floor();
        var bodies = new List<RigidBody>();
        for (var i = 0; i < 30; i++)
            bodies.Add(i % 2 == 0
                ? DynamicBox(new Vector3((i % 3) * 0.3f, 1f + i * 0.8f, (i % 5) * 0.2f), 0.6f)
                : DynamicSphere(new Vector3((i % 4) * 0.25f, 1f + i * 0.8f, 0f), 0.3f));
        h.StepSeconds(4f);
        stateHash = StateHash.Of(h.Loop);
        return bodies.Select(b => b.Transform.Position).ToList();
    }

    [Fact]
    public void The_same_scene_settles_into_exactly_the_same_poses_every_run()
    {
        var first = RunPile();
        var second = RunPile();
        Assert.Equal(first, second);
    }

    // The fingerprint of the settled pile, the same in every build. A physics library upgrade or
    // a change of float order in the engine changes it: check the new poses, then update the value.
    private const ulong PileHash = 0x7088985f1b4d68a8UL;

    [Fact]
    public void The_settled_pile_ends_in_the_committed_fingerprint()
    {
        RunPile(out var hash);
        Assert.True(hash == PileHash, $"the pile's fingerprint is 0x{hash:x16}, committed 0x{PileHash:x16}");
    }
}
