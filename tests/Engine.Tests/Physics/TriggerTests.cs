/*
 * Tests when trigger and collision callbacks are delivered, and to whom. Each test puts a Recorder
 * on one or both objects, moves or removes something, and compares the ordered list of entries and
 * exits. The stays are filtered out of those lists because their number depends on the frame
 * count. The cases cover walking, falling and kinematic visitors, and either side of a pair
 * vanishing by being disabled, deactivated or destroyed.
 */
using System.Numerics;
using Chasefield.Engine.Physics;
using static Chasefield.Engine.Tests.Physics.PhysicsFixture;

namespace Chasefield.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void A_walking_controller_enters_and_leaves_a_static_volume_and_both_sides_hear_it()
    {
        using var h = NewScene();
        Floor();
        var zone = Trigger(new Vector3(4f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var zoneRec = zone.SceneObject.AddComponent<Recorder>();
        var cc = Controller(new Vector3(0f, 0.05f, 0f), "player");
        var rec = cc.SceneObject.AddComponent<Recorder>();
        Walk(cc, new Vector3(3f, 0f, 0f));
        // At 3 m/s the walker is near x = 4.5 by now, inside the zone that spans 3 to 5. After two
        // more seconds it is near 10.5, well past it.
        h.StepSeconds(1.5f);
        Assert.Equal(["tenter:zone"], rec.Transitions());
        Assert.Equal(["tenter:player"], zoneRec.Transitions());
        h.StepSeconds(2f);
        Assert.Equal(["tenter:zone", "texit:zone"], rec.Transitions());
        Assert.Equal(["tenter:player", "texit:player"], zoneRec.Transitions());
        // Crossing the zone takes about a second, or some 50 frames, so more than five stays is an
        // easy minimum.
        Assert.True(zoneRec.Count("tstay:player") > 5);
    }

    [Fact]
    public void A_falling_body_passes_through_a_trigger_unhindered()
    {
        using var h = NewScene();
        var zone = Trigger(new Vector3(0f, 5f, 0f), new Vector3(4f, 1f, 4f));
        var zoneRec = zone.SceneObject.AddComponent<Recorder>();
        var ball = DynamicSphere(new Vector3(0f, 8f, 0f), 0.3f);
        h.StepSeconds(2f);
        // The ball must enter and leave once each and lose no speed. Two seconds of free fall give
        // about 19.6 m/s and 19.6 m, from y = 8 down to roughly -11.6, past the zone between 4.5
        // and 5.5.
        Assert.Equal(["tenter:ball", "texit:ball"], zoneRec.Transitions());
        Assert.True(ball.Transform.Position.Y < 0f);
        Assert.True(ball.Velocity.Y < -15f);
    }

    [Fact]
    public void A_trigger_on_a_moving_body_finds_static_colliders()
    {
        using var h = NewScene();
        StaticBox(new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 1f), "post");
        var probe = new SceneObject("probe");
        probe.Transform.Position = new Vector3(0f, 5f, 0f);
        var rb = probe.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        probe.AddComponent<SphereCollider>().IsTrigger = true;
        var rec = probe.AddComponent<Recorder>();
        h.StepSeconds(3f); // long enough to fall asleep
        for (var i = 0; i < 50; i++)
        {
            // Lowers the probe 0.2 m per frame from y = 5 to -4.8, right through the post at the
            // origin. Moving it must wake the pair, or the entry would be missed.
            rb.MovePosition(new Vector3(0f, 5f - i * 0.2f, 0f));
            h.Step(1);
        }
        Assert.Equal(["tenter:post", "texit:post"], rec.Transitions());
    }

    /// <summary>
    /// The ways a collider can vanish while it overlaps another. In the switches below,
    /// DestroyObject takes the default branch.
    /// </summary>
    public enum Removal { DisableCollider, DeactivateObject, DestroyObject }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    public void Removing_a_collider_inside_a_trigger_delivers_exit(Removal how)
    {
        using var h = NewScene();
        var zone = Trigger(new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var zoneRec = zone.SceneObject.AddComponent<Recorder>();
        // The controller has no Walker and there is no floor, so it stays where it is placed,
        // inside the zone.
        var cc = Controller(Vector3.Zero, "player");
        h.Step(3);
        Assert.Equal(["tenter:player"], zoneRec.Transitions());
        switch (how)
        {
            // The controller component acts as the collider here, so disabling it is enough to end
            // the overlap.
            case Removal.DisableCollider: cc.Enabled = false; break;
            case Removal.DeactivateObject: cc.SceneObject.SetActive(false); break;
            default: SceneObject.Destroy(cc.SceneObject); break;
        }
        h.Step(3);
        Assert.Equal(["tenter:player", "texit:player"], zoneRec.Transitions());
    }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    public void Removing_the_volume_around_a_visitor_delivers_exit_to_the_visitor(Removal how)
    {
        using var h = NewScene();
        var zone = Trigger(new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var cc = Controller(Vector3.Zero, "player");
        // The mirror of the previous test: here the visitor records and the zone goes away. The
        // exit must still carry the zone's name, even when the zone has been destroyed.
        var rec = cc.SceneObject.AddComponent<Recorder>();
        h.Step(3);
        switch (how)
        {
            case Removal.DisableCollider: zone.Enabled = false; break;
            case Removal.DeactivateObject: zone.SceneObject.SetActive(false); break;
            default: SceneObject.Destroy(zone.SceneObject); break;
        }
        h.Step(3);
        Assert.Equal(["tenter:zone", "texit:zone"], rec.Transitions());
        // A destroyed zone cannot be switched back on, so that case ends here.
        if (how == Removal.DestroyObject) return;

        // Back on around a visitor that never moved: a new entry.
        if (how == Removal.DisableCollider) zone.Enabled = true;
        else zone.SceneObject.SetActive(true);
        h.Step(3);
        Assert.Equal(["tenter:zone", "texit:zone", "tenter:zone"], rec.Transitions());
    }

    [Fact]
    public void Disabling_a_body_collider_ends_its_collision_contact()
    {
        using var h = NewScene();
        var floor = Floor();
        var floorRec = floor.SceneObject.AddComponent<Recorder>();
        // Starts 0.1 m above its resting height, so the contact begins during the simulation
        // rather than at creation.
        var box = DynamicBox(new Vector3(0f, 0.6f, 0f), name: "crate");
        h.StepSeconds(1f);
        Assert.Equal(["enter:crate"], floorRec.Transitions());
        // The collider alone is disabled and the body stays. The floor must still hear an exit,
        // although the two shapes never moved apart.
        box.GetComponent<BoxCollider>()!.Enabled = false;
        h.Step(2);
        Assert.Equal(["enter:crate", "exit:crate"], floorRec.Transitions());
    }
}
