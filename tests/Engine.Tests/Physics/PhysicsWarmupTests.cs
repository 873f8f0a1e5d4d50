/*
 * Checks that the physics warm-up reports no problems and leaves no trace, both outside a run and
 * inside one. Outside, a small pile is simulated before and after it and the two state hashes must
 * match; inside, the current session, loop and collider count must stay as they were.
 */
using Chasefield.Engine.Physics;

namespace Chasefield.Engine.Tests.Physics;

public class PhysicsWarmupTests
{
    [Fact]
    public void The_warm_up_touches_every_kind_of_pair_cleanly_and_leaves_nothing_behind()
    {
        Assert.Null(RunSession.Current);
        // Taken before the warm-up, as the reference for the last assertion.
        var pileBefore = SettledPile();

        var problems = PhysicsWarmup.RunOnce();

        Assert.Equal(0, problems);
        // Seven kinds of body, each on each other kind, on the floor and against the wall.
        Assert.True(PhysicsWarmup.TouchingPairs >= 28, $"only {PhysicsWarmup.TouchingPairs} pairs touched");
        Assert.Null(RunSession.Current);
        Assert.Equal(0, Log.ExceptionCount);
        Assert.Empty(RunCounters.Counters);
        // A run after it behaves exactly as one before it.
        Assert.Equal(pileBefore, SettledPile());
    }

    [Fact]
    public void Inside_a_run_the_warm_up_leaves_that_run_alone()
    {
        using var h = PhysicsFixture.NewScene();
        PhysicsFixture.Floor();
        var session = RunSession.Current;
        PhysicsWarmup.Run();
        Assert.Same(session, RunSession.Current);
        Assert.Same(h.Loop, GameLoop.Current);
        // The one collider is the floor, so anything left in this world would raise the count.
        Assert.Equal(1, PhysicsWorld.Get().ColliderCount);
    }

    /// <summary>
    /// Positions depend only on i, so equal hashes mean the warm-up changed nothing the simulation
    /// depends on.
    /// </summary>
    private static ulong SettledPile()
    {
        using var h = PhysicsFixture.NewScene();
        PhysicsFixture.Floor();
        for (var i = 0; i < 12; i++)
            PhysicsFixture.DynamicBox(new System.Numerics.Vector3((i % 3) * 0.3f, 1f + i * 0.8f, (i % 5) * 0.2f), 0.6f);
        h.StepSeconds(2f);
        return StateHash.Of(h.Loop);
    }
}
