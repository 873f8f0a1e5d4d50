/*
 * Takes colliders out of the physics world and puts them back, by switching either the object or
 * only the collider, and checks that they return in working order. The three test classes cover
 * contacts that must begin anew, pooled bodies that must fly, collide and keep a new size without
 * allocating on reuse, and a trigger moved while it was off. What happens between two harness
 * steps matters here, since some changes are made with no step in between.
 */
using System.Numerics;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Testing;

namespace Chasefield.Engine.Tests.Physics;

public class ColliderReentryTests
{
    private sealed class Hits : Component, ICollisionHandler
    {
        public int Enters;

        public void OnCollisionEnter(Collision collision) => Enters++;

        public void OnCollisionStay(Collision collision) { }

        public void OnCollisionExit(Collision collision) { }
    }

    [Fact]
    public void A_collider_back_in_the_world_before_the_next_step_meets_what_it_touched_as_a_new_contact()
    {
        using var h = new Harness(frameSeconds: 0.02f);
        h.Load("Contacts", _ => { });
        var wall = new SceneObject("Wall");
        // The wall's face is at z = -0.25 and the ball reaches from -0.6 to -0.2, so they overlap
        // by 0.05 from the start. Without gravity, nothing else has to bring them together.
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.5f);
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(0f, 0f, -0.4f);
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = ball.AddComponent<RigidBody>();
        body.UseGravity = false;
        var hits = ball.AddComponent<Hits>();
        h.Step(2);
        Assert.Equal(1, hits.Enters);

        // Out and back between two steps, still touching the wall.
        ball.SetActive(false);
        // No step runs while the ball is away, so the world never simulates its absence; the
        // second enter must come from the re-entry itself.
        ball.SetActive(true);
        h.Step(2);
        Assert.Equal(2, hits.Enters);
    }
}

public class PooledBodyTests
{
    /// <summary>
    /// Gravity is off so that a ball stays where it is put, or flies straight once given a
    /// velocity.
    /// </summary>
    private static SceneObject Ball(Vector3 at)
    {
        var ball = new SceneObject("Ball");
        ball.Transform.Position = at;
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = ball.AddComponent<RigidBody>();
        body.UseGravity = false;
        return ball;
    }

    [Fact]
    public void A_body_switched_off_and_on_again_flies_hits_and_allocates_nothing_the_second_time_round()
    {
        using var h = new Harness(frameSeconds: 0.02f);
        h.Load("Pool", _ => { });
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 3f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.5f);
        var ball = Ball(Vector3.Zero);
        var body = ball.GetComponent<RigidBody>()!;

        long allocated = 0;
        for (var round = 0; round < 4; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            ball.SetActive(false);
            ball.Transform.Position = Vector3.Zero;
            ball.SetActive(true);
            // In 30 frames of 0.02 s the ball could travel 4.8 m, past the wall; its near face at
            // 2.75 should hold the centre at about 2.55.
            body.Velocity = new Vector3(0f, 0f, 8f);
            // Rounds 0 and 1 are warm-up; only 2 and 3 count. The counter is read before stepping,
            // so the sum covers the switching, placing and launching alone.
            if (round > 1) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            h.Step(30);
            // It flew to the wall and stopped there each time: a working body, not a ghost.
            Assert.InRange(ball.Transform.Position.Z, 2f, 2.8f);
        }
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_collider_resized_while_its_object_was_away_comes_back_at_its_new_size()
    {
        using var h = new Harness(frameSeconds: 0.02f);
        h.Load("Pool", _ => { });
        var ball = Ball(Vector3.Zero);
        h.Step();
        ball.SetActive(false);
        ball.GetComponent<SphereCollider>()!.Radius = 1f;
        ball.SetActive(true);
        h.Step();
        // The ray passes a ball of radius 0.2 but meets one of radius 1 at y = 0.6, so a hit
        // proves the new size is in use.
        Assert.True(Chasefield.Engine.Physics.Physics.Raycast(new Vector3(0.8f, 5f, 0f), -Vector3.UnitY, out _, 10f),
            "a ray 0.8 m off centre should meet the grown ball");
    }
}

public class ParkedTriggerTests
{
    [Fact]
    public void A_trigger_switched_off_moved_and_switched_on_again_notices_what_it_meets_at_its_new_place()
    {
        using var h = PhysicsFixture.NewScene();
        PhysicsFixture.StaticBox(new Vector3(10f, 0f, 0f), new Vector3(1f, 1f, 1f), "post");
        var probe = new SceneObject("probe");
        var rb = probe.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        var sphere = probe.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        var rec = probe.AddComponent<PhysicsFixture.Recorder>();
        h.Step(5);
        Assert.Empty(rec.Transitions());
        // Only the collider goes off; the object, its kinematic body and the recorder stay active
        // while the probe is moved.
        sphere.Enabled = false;
        h.Step(2);
        probe.Transform.Position = new Vector3(10f, 0f, 0f);
        sphere.Enabled = true;
        h.Step(3);
        Assert.Equal(["tenter:post"], rec.Transitions());
        Assert.True(Chasefield.Engine.Physics.Physics.CheckSphere(new Vector3(10f, 0.2f, 0f), 0.1f, ~0, QueryTriggers.Collide));
        // Triggers are included in this query, so a miss means that the sphere has really left the
        // origin.
        Assert.False(Chasefield.Engine.Physics.Physics.CheckSphere(new Vector3(0f, 0f, 0f), 0.3f, ~0, QueryTriggers.Collide), "nothing is left at the old place");
    }
}
