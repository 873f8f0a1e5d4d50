/*
 * Drives a capsule character controller through small scenes built from static and dynamic boxes,
 * then checks where it ends up and what it reports. Each test opens a scene, places the obstacles,
 * creates the controller and steps the harness. Walk attaches a walker that keeps moving the
 * controller at a given horizontal speed, while the ceiling test calls Move itself. Expected
 * positions are worked out from box faces, the 0.5 m capsule radius, the 2 m height and the skin
 * width, with the controller's position at its feet.
 */
using System.Numerics;
using Chasefield.Engine.Physics;
using static Chasefield.Engine.Tests.Physics.PhysicsFixture;

namespace Chasefield.Engine.Tests.Physics;

public class CharacterControllerTests
{
    [Fact]
    public void It_stands_grounded_on_a_floor_and_hovers_by_its_skin()
    {
        using var h = NewScene();
        Floor();
        var cc = Controller(new Vector3(0f, 1f, 0f));
        Walk(cc, Vector3.Zero);
        h.StepSeconds(1.5f);
        Assert.True(cc.IsGrounded);
        Assert.True((cc.CollisionFlags & CollisionFlags.Below) != 0);
        // The lower bound proves the hover: feet resting right on the floor would read about 0 and
        // fail.
        Assert.InRange(cc.Transform.Position.Y, 0.03f, cc.SkinWidth + 0.01f);
        Assert.InRange(cc.Velocity.Length(), 0f, 0.01f);
    }

    [Fact]
    public void It_walks_into_a_wall_diagonally_and_slides_along_it()
    {
        using var h = NewScene();
        Floor();
        StaticBox(new Vector3(3f, 2f, 0f), new Vector3(1f, 4f, 30f)); // face at x = 2.5
        var cc = Controller(new Vector3(0f, 0.05f, 0f));
        Walk(cc, new Vector3(3f, 0f, 3f));
        h.StepSeconds(3f);
        var p = cc.Transform.Position;
        // The centre stops one radius short of the face, at 2.5 - 0.5 = 2.0, and up to a skin
        // width before that.
        Assert.InRange(p.X, 2.5f - 0.5f - cc.SkinWidth - 0.02f, 2.5f - 0.5f + 0.001f);
        // Three seconds at 3 m/s is 9 m, so the lower bound of 7 allows for some loss while
        // sliding but not for sticking to the wall.
        Assert.InRange(p.Z, 7f, 9.1f); // kept sliding along z at most the full speed
        Assert.True(cc.IsGrounded);
        Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
        // Velocity reflects the motion achieved, not the one asked for: x was requested at 3 m/s
        // but the wall cancels it.
        Assert.InRange(cc.Velocity.X, -0.01f, 0.01f);
        Assert.InRange(cc.Velocity.Z, 2.5f, 3.01f);
    }

    [Fact]
    public void It_walks_off_a_ledge_falls_and_lands_again()
    {
        using var h = NewScene();
        StaticBox(new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f), "ledge"); // top at y = 1, edge at x = 2
        StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), "ground");
        var cc = Controller(new Vector3(0f, 1.05f, 0f));
        Walk(cc, new Vector3(2f, 0f, 0f));
        // The controller starts 0.05 above the ledge, so it must land first; otherwise the wait
        // for not grounded below would succeed at once, before any walking.
        Assert.True(h.StepUntil(() => cc.IsGrounded, 50) > 0);
        var airborne = h.StepUntil(() => !cc.IsGrounded, 200);
        Assert.True(airborne > 0, "never left the ledge");
        Assert.True(cc.Transform.Position.X > 2f);
        Assert.True(h.StepUntil(() => cc.IsGrounded, 200) > 0, "never landed");
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.1f);
    }

    [Fact]
    public void A_jump_into_a_ceiling_reports_above_and_stops_under_it()
    {
        using var h = NewScene();
        Floor();
        StaticBox(new Vector3(0f, 3f, 0f), new Vector3(10f, 1f, 10f), "ceiling"); // underside at 2.5
        var cc = Controller(new Vector3(0f, 0.05f, 0f));
        var flags = CollisionFlags.None;
        for (var i = 0; i < 20; i++)
        {
            // Each Move returns flags for that move, so they are gathered over the loop. The head
            // starts at 2.05 and has 0.45 m of room, so the ceiling is met around the fifth of the
            // twenty 0.1 m moves.
            flags |= cc.Move(new Vector3(0f, 0.1f, 0f));
            h.Step(1);
        }
        Assert.True((flags & CollisionFlags.Above) != 0);
        Assert.InRange(cc.Transform.Position.Y + 2f, 2.5f - cc.SkinWidth - 0.02f, 2.5f);
    }

    [Fact]
    public void It_steps_up_low_ledges_but_not_tall_ones_and_not_steep_slopes()
    {
        using var h = NewScene();
        Floor();
        // The kerb's top is at 0.2 and the crate wall's at 1.0; both begin at x = 2, so the two
        // walkers differ only in the height they face.
        StaticBox(new Vector3(3f, 0.1f, 0f), new Vector3(2f, 0.2f, 2f), "kerb");
        StaticBox(new Vector3(3f, 0.5f, 5f), new Vector3(2f, 1f, 2f), "crate wall");
        var low = Controller(new Vector3(0f, 0.05f, 0f), "low");
        var tall = Controller(new Vector3(0f, 0.05f, 5f), "tall");
        Walk(low, new Vector3(2f, 0f, 0f));
        Walk(tall, new Vector3(2f, 0f, 0f));
        // At 2 m/s this covers at most 3.6 m, which keeps the low walker on the kerb, whose far
        // edge is at x = 4. A longer run could carry it off again and fail the height check.
        h.StepSeconds(1.8f);
        Assert.True(low.Transform.Position.Y > 0.15f, $"low stayed at {low.Transform.Position}");
        Assert.True(low.Transform.Position.X > 2.2f);
        Assert.InRange(tall.Transform.Position.X, 0f, 1.5f);
        Assert.InRange(tall.Transform.Position.Y, 0f, 0.1f);
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(60f, false)]
    public void It_walks_up_slopes_within_the_slope_limit_only(float degrees, bool climbs)
    {
        using var h = NewScene();
        Floor();
        var a = degrees * MathF.PI / 180f;
        // The centre lies half the 8 m length up the slope from the foot. At 25 degrees that is
        // about (5.63, 1.69), and the rotation about z then lifts the far end.
        var ramp = StaticBox(new Vector3(2f + 4f * MathF.Cos(a), 4f * MathF.Sin(a), 0f), new Vector3(8f, 0.2f, 4f), "ramp"); // foot at x = 2
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        var cc = Controller(new Vector3(0f, 0.05f, 0f));
        Walk(cc, new Vector3(2f, 0f, 0f));
        h.StepSeconds(3f);
        if (climbs) Assert.True(cc.Transform.Position.Y > 1f, $"stayed at {cc.Transform.Position}");
        else Assert.InRange(cc.Transform.Position.Y, 0f, 0.35f);
    }

    [Fact]
    public void Crouching_changes_the_capsule_at_once()
    {
        using var h = NewScene();
        Floor();
        StaticBox(new Vector3(3f, 2f, 0f), new Vector3(2f, 1f, 4f), "low beam"); // underside at 1.5
        var cc = Controller(new Vector3(0f, 0.05f, 0f));
        var walker = Walk(cc, new Vector3(2f, 0f, 0f));
        h.StepSeconds(1.5f);
        Assert.InRange(cc.Transform.Position.X, 0f, 2f - 0.5f + 0.01f); // blocked by the beam

        cc.Height = 1f;
        // Centre is kept at half the height so that the capsule still starts at the feet. Crouched
        // it spans 0 to 1, which clears the beam's underside at 1.5; changing the height alone
        // would shift the feet.
        cc.Center = new Vector3(0f, 0.5f, 0f);
        h.StepSeconds(1.5f);
        Assert.True(cc.Transform.Position.X > 3f, $"crouched walker stuck at {cc.Transform.Position}");
        Assert.InRange(cc.Bounds.Max.Y, 0.9f, 1.2f);
        walker.HorizontalSpeed = Vector3.Zero;
        cc.Height = 2f;
        cc.Center = new Vector3(0f, 1f, 0f);
        h.Step(5);
        Assert.InRange(cc.Bounds.Max.Y, 1.9f, 2.2f);
    }

    [Fact]
    public void It_shoves_dynamic_bodies_and_reports_every_collider_it_touches()
    {
        using var h = NewScene();
        Floor();
        // This wall is the negative case: the walk runs along x, well short of its face at z =
        // 5.5, so it must not show up in the hits.
        var wall = StaticBox(new Vector3(0f, 2f, 6f), new Vector3(10f, 4f, 1f), "far wall");
        var crate = DynamicBox(new Vector3(2.5f, 0.5f, 0f), mass: 5f);
        var cc = Controller(new Vector3(0f, 0.05f, 0f));
        var rec = cc.SceneObject.AddComponent<Recorder>();
        Walk(cc, new Vector3(3f, 0f, 0f));
        h.StepSeconds(2f);
        Assert.True(crate.Transform.Position.X > 4f, $"crate at {crate.Transform.Position}");
        Assert.Contains(crate.GetComponent<BoxCollider>()!, rec.Hits);
        Assert.Contains(Find.Object("floor")!.GetComponent<BoxCollider>()!, rec.Hits);
        Assert.DoesNotContain(wall, rec.Hits);
    }

    [Fact]
    public void It_can_stand_on_a_dynamic_crate()
    {
        using var h = NewScene();
        Floor();
        var crate = DynamicBox(new Vector3(0f, 0.5f, 0f), mass: 20f);
        // The crate settles on the floor first, so its own landing does not disturb the controller
        // placed above it.
        h.StepSeconds(1f);
        var cc = Controller(new Vector3(0f, 1.5f, 0f));
        Walk(cc, Vector3.Zero);
        h.StepSeconds(2f);
        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, 1f, 1.1f);
        // The crate's centre has to stay near 0.5, which shows that the load does not press it
        // into the floor.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void Moves_allocate_nothing_in_the_steady_state()
    {
        using var h = NewScene();
        Floor();
        StaticBox(new Vector3(3f, 2f, 0f), new Vector3(1f, 4f, 30f));
        var cc = Controller(new Vector3(0f, 0.05f, 0f));
        cc.SceneObject.AddComponent<Recorder>();
        Walk(cc, new Vector3(3f, 0f, 1f));
        // A warm-up, so that buffers which grow on first use and other one-time allocations are
        // done before counting starts.
        h.Step(100);
        cc.SceneObject.GetComponent<Recorder>()!.Hits.Clear();
        // The recorder's list could grow with each hit and be counted against the controller, so
        // recording is off while measuring.
        cc.SceneObject.GetComponent<Recorder>()!.Enabled = false;
        var before = GC.GetAllocatedBytesForCurrentThread();
        h.Step(100);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
