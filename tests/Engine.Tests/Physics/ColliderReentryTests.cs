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
        ball.SetActive(true);
        h.Step(2);
        Assert.Equal(2, hits.Enters);
    }
}
