/*
 * Checks which collision messages bodies receive and which pairs never collide. Recorder
 * components log the events as text such as "enter:floor"; Transitions gives the log without the
 * stays, which Count can total instead. The filtering tests judge by resting height, as a body
 * that passes through an obstacle ends on the floor. The alias below is needed because the bare
 * name Physics would otherwise mean the enclosing test namespace, not the engine class.
 */
using System.Numerics;
using Chasefield.Engine.Physics;
using static Chasefield.Engine.Tests.Physics.PhysicsFixture;

namespace Chasefield.Engine.Tests.Physics;

using Physics = Chasefield.Engine.Physics.Physics;

public class ContactEventTests
{
    [Fact]
    public void A_landing_body_gets_enter_then_stay_with_an_upward_normal_and_exit_when_lifted()
    {
        using var h = NewScene();
        var floor = Floor();
        var floorRec = floor.SceneObject.AddComponent<Recorder>();
        var ball = DynamicSphere(new Vector3(0f, 2f, 0f), 0.5f);
        var rec = ball.SceneObject.AddComponent<Recorder>();
        h.StepSeconds(1.5f);
        Assert.Equal(["enter:floor"], rec.Transitions());
        Assert.True(rec.Count("stay:floor") > 10);
        Assert.True(rec.EnterNormals[0].Y > 0.99f, $"normal {rec.EnterNormals[0]}");
        Assert.InRange(rec.EnterPoints[0].Y, -0.05f, 0.02f);
        Assert.InRange(rec.EnterRelativeVelocities[0].Y, -6f, -4f); // about sqrt(2 g 1.5)
        // Each side gets the relative velocity from its own point of view, so the floor sees the
        // same speed of about 5.4 m/s with the opposite sign.
        Assert.InRange(floorRec.EnterRelativeVelocities[0].Y, 4f, 6f);
        Assert.Equal(["enter:ball"], floorRec.Transitions());
        Assert.InRange(rec.LastSeparation, -0.03f, 0.001f); // resting a little inside the floor

        ball.Velocity = new Vector3(0f, 8f, 0f);
        h.Step(5);
        Assert.Equal(["enter:floor", "exit:floor"], rec.Transitions());
        Assert.Equal(["enter:ball", "exit:ball"], floorRec.Transitions());
    }

    [Fact]
    public void Child_colliders_report_to_the_body_object_and_their_own()
    {
        using var h = NewScene();
        Floor();
        var root = new SceneObject("cart");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        root.AddComponent<RigidBody>();
        var wheel = new SceneObject("wheel", root);
        // The wheel's lowest point is 0.5 + 0.3 = 0.8 below the cart's origin, which gives the
        // resting height checked at the end. The cart has no collider of its own, so its events
        // can only come from the wheel.
        wheel.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var wheelCollider = wheel.AddComponent<SphereCollider>();
        wheelCollider.Radius = 0.3f;
        var rootRec = root.AddComponent<Recorder>();
        var wheelRec = wheel.AddComponent<Recorder>();
        h.StepSeconds(1.5f);
        Assert.Equal(root.GetComponent<RigidBody>(), wheelCollider.AttachedRigidBody);
        Assert.Equal(["enter:floor"], rootRec.Transitions());
        Assert.Equal(["enter:floor"], wheelRec.Transitions());
        Assert.InRange(root.Transform.Position.Y, 0.75f, 0.82f); // wheel bottom on the floor
    }

    [Fact]
    public void Layers_that_do_not_collide_pass_through_each_other()
    {
        using var h = NewScene();
        var debris = Layers.Define("Debris");
        Floor();
        StaticBox(new Vector3(0f, 1f, 0f), new Vector3(4f, 0.2f, 4f), "shelf", layer: Layers.NameToLayer("Ground"));
        Physics.IgnoreLayerCollision(debris, Layers.NameToLayer("Ground"));
        var rb = DynamicSphere(new Vector3(0f, 3f, 0f), 0.3f);
        // The layer is changed after the body exists but before the first step. If the shelf still
        // blocked it, the ball would rest at 1.1 + 0.3 = 1.4.
        rb.SceneObject.Layer = debris;
        h.StepSeconds(2f);
        Assert.InRange(rb.Transform.Position.Y, 0.25f, 0.32f); // on the floor, not on the shelf
        Assert.True(Physics.GetIgnoreLayerCollision(debris, Layers.NameToLayer("Ground")));
    }

    [Fact]
    public void Ignored_collider_pairs_pass_through_each_other_bodies_and_controllers_alike()
    {
        using var h = NewScene();
        var floor = Floor();
        var glass = StaticBox(new Vector3(0f, 1f, 0f), new Vector3(20f, 0.2f, 20f), "glass");
        var ball = DynamicSphere(new Vector3(0f, 3f, 0f), 0.3f);
        // The feet start at 1.2, just above the glass top at 1.1, so without the ignored pair the
        // controller would stand there.
        var cc = Controller(new Vector3(3f, 1.2f, 0f));
        Walk(cc, Vector3.Zero);
        Physics.IgnoreCollision(ball.GetComponent<SphereCollider>()!, glass);
        // Only pairs with the glass are ignored, so the floor must still stop both the ball and
        // the controller.
        Physics.IgnoreCollision(cc, glass);
        h.StepSeconds(2f);
        Assert.InRange(ball.Transform.Position.Y, 0.25f, 0.32f);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.1f);
        Assert.True(cc.IsGrounded);
        Assert.NotNull(floor);
    }
}
