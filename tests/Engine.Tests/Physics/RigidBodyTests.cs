/*
 * Tests how rigid bodies respond to gravity, forces, drag, constraints, explosions and drive
 * joints, and how they leave the world. Each test builds a scene, steps the harness and compares
 * positions or velocities with values that follow from simple mechanics. Where gravity would blur
 * the arithmetic it is set to zero right after the scene is made. The steps matter: some effects
 * are read straight after the call, others after at least one step.
 */
using System.Numerics;
using Chasefield.Engine.Physics;
using static Chasefield.Engine.Tests.Physics.PhysicsFixture;

namespace Chasefield.Engine.Tests.Physics;

using Physics = Chasefield.Engine.Physics.Physics;

public class RigidBodyTests
{
    [Theory]
    [InlineData(false)] // collider added before the body
    [InlineData(true)]  // body added before the collider
    public void A_body_falls_and_comes_to_rest_on_a_box_floor(bool sphere)
    {
        using var h = NewScene();
        Floor();
        var rb = sphere ? DynamicSphere(new Vector3(0f, 3f, 0f), 0.5f) : DynamicBox(new Vector3(0f, 3f, 0f));
        h.StepSeconds(0.3f);
        // Free fall for 0.3 s covers about 0.44 m, so the body should be near y = 2.56.
        Assert.True(rb.Transform.Position.Y < 2.7f, $"should be falling, y = {rb.Transform.Position.Y}");
        h.StepSeconds(4f);
        // The sphere's radius and the box's half edge are both 0.5, so one range of resting
        // heights serves both shapes.
        Assert.InRange(rb.Transform.Position.Y, 0.47f, 0.52f);
        Assert.InRange(rb.Velocity.Length(), 0f, 0.05f);
        Assert.True(rb.IsSleeping);
        Assert.Equal(rb.Position, rb.Transform.Position);
        var restY = rb.Transform.Position.Y;
        // The push must also wake the sleeping body. At 3 m/s one step lifts it about 0.06 m, less
        // some 0.004 m for gravity, which clears the 0.03 m margin below.
        rb.AddForce(new Vector3(0f, 3f, 0f), ForceMode.VelocityChange);
        h.Step(1);
        Assert.False(rb.IsSleeping);
        Assert.True(rb.Transform.Position.Y > restY + 0.03f);
    }

    [Fact]
    public void A_time_scale_of_zero_stops_the_simulation()
    {
        using var h = NewScene();
        var rb = DynamicSphere(new Vector3(0f, 10f, 0f), 0.5f);
        h.Step(5);
        var y = rb.Transform.Position.Y;
        h.Loop.TimeScale = 0f;
        h.Step(50);
        // Compared exactly: with time stopped, 50 steps may not shift the body at all. Restoring
        // the scale then shows that the fall resumes.
        Assert.Equal(y, rb.Transform.Position.Y);
        h.Loop.TimeScale = 1f;
        h.Step(5);
        Assert.True(rb.Transform.Position.Y < y);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_and_kinematic_bodies_ignore_gravity()
    {
        using var h = NewScene();
        var rb = DynamicSphere(new Vector3(0f, 10f, 0f), 0.5f);
        rb.IsKinematic = true;
        h.Step(20);
        Assert.Equal(10f, rb.Transform.Position.Y, 3);
        rb.Transform.Position = new Vector3(5f, 4f, 0f);
        // The new transform is compared with the body's position after one step, which gives the
        // simulation the chance to take it over.
        h.Step(1);
        Assert.Equal(new Vector3(5f, 4f, 0f), rb.Position);
        // Once no longer kinematic, the body falls from the place it was teleported to.
        rb.IsKinematic = false;
        h.Step(10);
        Assert.True(rb.Transform.Position.Y < 4f);
    }

    [Fact]
    public void Forces_and_impulses_change_velocity_by_their_mode()
    {
        using var h = NewScene();
        Physics.Gravity = Vector3.Zero;
        var rb = DynamicSphere(Vector3.Zero, 0.5f, mass: 2f);
        rb.AddForce(new Vector3(10f, 0f, 0f), ForceMode.Impulse);
        // An impulse is divided by mass, 10 / 2 = 5 m/s, and shows in the velocity at once, before
        // any step.
        Assert.Equal(5f, rb.Velocity.X, 3);
        rb.AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
        // VelocityChange ignores mass, so 3 goes in and 3 m/s comes out.
        Assert.Equal(3f, rb.Velocity.Z, 3);
        rb.AddForce(new Vector3(0f, 100f, 0f)); // newtons for one step
        Assert.Equal(100f * Step / 2f, rb.Velocity.Y, 3);
        h.Step(1);
        // One step at 5 m/s moves the body 0.1 m.
        Assert.True(rb.Transform.Position.X > 0.09f);
    }

    [Fact]
    public void Drag_slows_a_moving_body()
    {
        using var h = NewScene();
        Physics.Gravity = Vector3.Zero;
        var free = DynamicSphere(Vector3.Zero, 0.5f);
        // Placed 5 m to the side so that the two spheres never touch and drag is the one
        // difference between them.
        var dragged = DynamicSphere(new Vector3(0f, 0f, 5f), 0.5f);
        dragged.Drag = 2f;
        free.Velocity = dragged.Velocity = new Vector3(4f, 0f, 0f);
        h.StepSeconds(1f);
        Assert.InRange(free.Velocity.X, 3.9f, 4.01f);
        Assert.InRange(dragged.Velocity.X, 0.3f, 0.8f); // about 4 * e^-2
    }

    [Fact]
    public void Frozen_axes_do_not_move_or_turn()
    {
        using var h = NewScene();
        var rb = DynamicSphere(new Vector3(0f, 5f, 0f), 0.5f);
        rb.Constraints = RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotation;
        // Pushes at the top of the sphere, 0.5 m above its centre, which would normally set it
        // spinning. X stays free, so the 3 N s on 1 kg still carries it along.
        rb.AddForceAtPosition(new Vector3(3f, 0f, 0f), new Vector3(0f, 5.5f, 0f), ForceMode.Impulse);
        h.StepSeconds(1f);
        Assert.Equal(5f, rb.Transform.Position.Y, 3);
        Assert.True(rb.Transform.Position.X > 1f);
        Assert.Equal(0f, rb.AngularVelocity.Length(), 3);
    }

    [Fact]
    public void An_explosion_pushes_nearer_bodies_harder_and_upward_and_skips_those_out_of_reach()
    {
        using var h = NewScene();
        Physics.Gravity = Vector3.Zero;
        var near = DynamicBox(new Vector3(1.5f, 0f, 0f));
        var far = DynamicBox(new Vector3(3.5f, 0f, 0f));
        var outside = DynamicBox(new Vector3(0f, 0f, 7f));
        var hits = new List<Collider>();
        // The outside box is 7 m away with its nearest face at 6.5 m, so a 5 m sphere finds two
        // colliders.
        Physics.OverlapSphere(Vector3.Zero, 5f, hits);
        // The null check skips colliders that have no body. The strength falls off linearly with
        // the distance to the closest face: 10 * (1 - 1/5) = 8 and 10 * (1 - 3/5) = 4. The upward
        // argument tilts the push without changing its size.
        foreach (var c in hits) c.AttachedRigidBody?.AddExplosionForce(10f, Vector3.Zero, 5f, 1f, ForceMode.Impulse);
        Assert.Equal(2, hits.Count);
        Assert.True(near.Velocity.Length() > far.Velocity.Length() * 1.5f, $"near {near.Velocity}, far {far.Velocity}");
        Assert.True(near.Velocity.X > 0f && near.Velocity.Y > 0f && far.Velocity.Y > 0f);
        // Closest faces at 1 m and 3 m of a 5 m radius: 8 and 4 N s on 1 kg.
        Assert.Equal(8f, near.Velocity.Length(), 1);
        Assert.Equal(4f, far.Velocity.Length(), 1);
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void A_drive_joint_brings_a_body_to_its_target_and_holds_it_there()
    {
        using var h = NewScene();
        Floor();
        var rb = DynamicBox(new Vector3(0f, 0.5f, 0f), mass: 2f);
        var joint = rb.SceneObject.AddComponent<DriveJoint>();
        joint.Spring = 2000f;
        joint.Damper = 150f;
        joint.TargetPosition = new Vector3(2f, 3f, 1f);
        h.StepSeconds(2f);
        Assert.InRange(Vector3.Distance(rb.Transform.Position, joint.TargetPosition), 0f, 0.05f);
        // Checked again after three more seconds, so that a body merely swinging past the target
        // does not pass.
        h.StepSeconds(3f);
        Assert.InRange(Vector3.Distance(rb.Transform.Position, joint.TargetPosition), 0f, 0.05f);
        Assert.InRange(rb.Velocity.Length(), 0f, 0.05f);

        // Dragging: the body follows a moving target closely, and lets go when the joint is disabled.
        for (var i = 0; i < 50; i++)
        {
            // The target moves 0.04 m per 0.02 s frame, which is 2 m/s, and the body may trail it
            // by up to 0.3 m.
            joint.TargetPosition += new Vector3(0.04f, 0f, 0f);
            h.Step(1);
        }
        Assert.InRange(Vector3.Distance(rb.Transform.Position, joint.TargetPosition), 0f, 0.3f);
        joint.Enabled = false;
        h.StepSeconds(2f);
        // With the joint off, the 1 m box drops back to the floor, where its centre rests at 0.5.
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_weak_drive_joint_cannot_lift_more_than_its_force_cap()
    {
        using var h = NewScene();
        Floor();
        var rb = DynamicBox(new Vector3(0f, 0.5f, 0f), mass: 2f);
        var joint = rb.SceneObject.AddComponent<DriveJoint>();
        joint.MaximumForce = 10f; // below the 19.6 N weight
        joint.TargetPosition = new Vector3(0f, 3f, 0f);
        h.StepSeconds(2f);
        // The target is 2.5 m higher, yet the box must stay at its resting height, because 10 N
        // cannot overcome its weight.
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Destroying_objects_empties_the_world()
    {
        using var h = NewScene();
        var floor = Floor();
        var rb = DynamicBox(new Vector3(0f, 2f, 0f));
        var world = PhysicsWorld.Get();
        Assert.Equal(2, world.ColliderCount);
        SceneObject.Destroy(rb.SceneObject);
        SceneObject.Destroy(floor.SceneObject);
        // The counts are read one step after the Destroy calls, so the removal does not have to be
        // immediate.
        h.Step(1);
        Assert.Equal(0, world.ColliderCount);
        Assert.Equal(0, world.BodyCount);
    }
}
