/*
 * Exercises the grab tool from the player's view: FacingWest sets the pose, BigCrateAhead puts a
 * crate in the line of sight, and a key, mouse or gamepad press makes the catch.
 * RaycastObjectMover on the player keeps the caught object in Held, while DragRigidbody on the
 * object owns the joint, the attachment point and the rope. The player must be turned before a
 * crate is placed ahead, and frames must run between a press and the checks. Release and the
 * player's death both have to undo the whole catch.
 */
using Chasefield.Content.Templates;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Rendering;
using Morvane.Skarnet;

namespace Chasefield.Game.Tests.Sandbox;

/// <summary>The grab button's looks, catching on the rope, following at the caught depth and letting go.</summary>
public class GrabbingTests
{
    // The ballroom's south aisle, clear of the stage and the tables, facing the west wall (inner face x = -44.75).
    private static readonly Vector3 Aisle = new(-34f, 0f, -10f);
    private const float WestWallFace = -44.75f;

    /// <summary>
    /// A yaw of -90 degrees points forward along negative X, towards the wall. Frames run before
    /// the rig is handed over, so the camera has the new pose. The caller disposes the rig.
    /// </summary>
    private static SandboxRig FacingWest(Vector3 at)
    {
        var rig = new SandboxRig();
        rig.MovePlayer(at);
        rig.Player.Transform.Rotation = EulerMath.FromEuler(0f, -90f, 0f);
        rig.H.Step(2);
        return rig;
    }

    private static Camera Cam => Camera.Main!;

    /// <summary>
    /// Measured along the player's current forward, so a call before the turn would put the crate
    /// somewhere else.
    /// </summary>
    private static SceneObject BigCrateAhead(SandboxRig rig, float metres) =>
        rig.Place(SandboxPieceTemplates.BigCrate, SandBoxManagerTool.Construct, rig.Player.Transform.Position + rig.Player.Transform.Forward * metres - new Vector3(0f, 0.05f, 0f));

    [Theory]
    [InlineData(6f, false, true)]   // a grabbable thing within reach: the button lights up
    [InlineData(22f, false, false)] // out of reach: the button is left as it was ...
    [InlineData(22f, true, true)]   // ... whichever way it was
    [InlineData(0f, true, false)]   // nothing grabbable, only the wall: the button goes white
    public void The_grab_button_is_yellow_only_for_a_grabbable_thing_within_reach(float metres, bool startLit, bool lit)
    {
        // From x = -16 the wall face is 28.75 m away, so the crate at 22 m (x = -38) still stands
        // in front of it.
        using var rig = FacingWest(new Vector3(-16f, 0f, -10f));
        if (metres > 0f) BigCrateAhead(rig, metres);
        // OnDefaultMove gives the lit look and OnMove the white one, which is easy to read the
        // wrong way round.
        if (startLit) rig.UI.OnDefaultMove();
        else rig.UI.OnMove();
        rig.H.Step(3);
        Assert.Equal(lit ? MainModeUI.MoveIdleColor : new Color(1f, 1f, 1f, 1f), rig.UI.iconMove!.Color);
        // Colour and use go together: the button can be pressed only while it is lit.
        Assert.Equal(lit, rig.UI.move!.GetComponent<FP_Button>()!.Enabled);
    }

    [Fact]
    public void A_catch_hangs_the_object_on_a_spring_and_draws_a_rope_of_twenty_points_to_the_caught_point()
    {
        using var rig = FacingWest(Aisle);
        var crate = BigCrateAhead(rig, 6f);
        // Gives the crate time to come to rest, so the catch starts from a still object.
        rig.H.Step(10);
        rig.H.Input().Press("<Keyboard>/x");
        rig.H.Step(2);
        var mover = rig.Player.GetComponent<RaycastObjectMover>()!;
        var drag = crate.GetComponent<DragRigidbody>()!;
        Assert.Same(drag, mover.Held);
        Assert.Equal(1f, rig.UI.rotate!.GetComponent<Chasefield.Engine.UI.CanvasGroup>()!.Alpha);
        var joint = drag.Joint!;
        Assert.Equal((600f, 6f), (joint.Spring, joint.Damper));
        Assert.Equal("Attachment Point", drag.jointTrans!.SceneObject.Name);
        var rope = drag.lr!;
        Assert.Equal(DragRigidbody.RopePoints, rope.PositionCount);
        Assert.True(Vector3.Distance(drag.lineRenderLocation!.Position, rope.GetPosition(0)) < 0.01f, "the rope starts at the tool");
        // The rope's last point, index 19 of 20, is the caught point. It is the crate's position
        // less initialDistance, the offset between the two at the catch.
        Assert.True(Vector3.Distance(crate.Transform.Position - drag.initialDistance, rope.GetPosition(19)) < 1e-3f);
        // The middle point lies on the curve whose control point is halfway to the attachment point.
        var p0 = rope.GetPosition(0);
        var p1 = (p0 + drag.jointTrans.Position) * 0.5f;
        var p2 = rope.GetPosition(19);
        // Point i of the twenty sits at i / 19 along the curve, so index 9 is just short of the
        // middle, at about 0.47.
        Assert.True(Vector3.Distance(DragRigidbody.RopePoint(p0, p1, p2, 9f / 19f), rope.GetPosition(9)) < 0.05f);
        Assert.Equal(1, RunCounters.Get(DragRigidbody.GrabsCounter));
    }

    [Fact]
    public void A_held_object_keeps_the_depth_it_was_caught_at_while_the_player_walks_and_turns()
    {
        using var rig = FacingWest(Aisle);
        var crate = BigCrateAhead(rig, 6f);
        rig.H.Step(10);
        rig.H.Input().Press("<Keyboard>/x");
        rig.H.Step(2);
        var drag = crate.GetComponent<DragRigidbody>()!;
        var depth = drag.dragDepth;
        // The crate's middle is 6 m ahead and the crate is 2 m wide, so its near face is about 5 m
        // away. The range allows a metre either side.
        Assert.InRange(depth, 4f, 6f);
        // Two metres back from the wall, then a quarter turn: the depth must survive a change of
        // position and of direction.
        rig.MovePlayer(Aisle + new Vector3(2f, 0f, 0f));
        rig.H.Step(2);
        AssertAtDepth(drag, depth);
        rig.Player.Transform.Rotation = EulerMath.FromEuler(0f, 0f, 0f);
        rig.H.Step(2);
        AssertAtDepth(drag, depth);
    }

    /// <summary>
    /// The attachment point belongs on the camera's forward line at the caught depth. The crate
    /// itself isn't compared, since it hangs on a spring and can lag behind.
    /// </summary>
    private static void AssertAtDepth(DragRigidbody drag, float depth)
    {
        var want = Cam.Transform.Position + Cam.Transform.Forward * depth;
        Assert.True(Vector3.Distance(want, drag.jointTrans!.Position) < 0.05f, $"attachment at {drag.jointTrans.Position}, expected {want}");
    }

    [Fact]
    public void A_held_object_pulled_at_a_wall_stops_at_the_wall_and_a_release_lets_it_fall_free()
    {
        using var rig = FacingWest(Aisle);
        var crate = BigCrateAhead(rig, 6f);
        rig.H.Step(10);
        rig.H.Input().Press("<Keyboard>/x");
        rig.H.Step(2);
        var drag = crate.GetComponent<DragRigidbody>()!;
        // Walk up so the point the crate is pulled to lies well beyond the wall.
        for (var i = 0; i < 60; i++)
        {
            // The walk is spread over 60 frames, about 0.11 m each, so the spring drags the crate
            // along. It ends at x = -40.5, 4.25 m from the wall; with a depth near 5 m the pull
            // point lies around x = -45.5.
            rig.MovePlayer(Aisle + new Vector3(-6.5f * i / 59f, 0f, 0f));
            rig.H.Step();
        }
        Assert.True(drag.jointTrans!.Position.X < WestWallFace - 0.4f, $"the pull point should be behind the wall, at {drag.jointTrans.Position}");
        // The spring keeps pulling against the wall for this time, which would show a crate being
        // slowly forced through.
        rig.H.StepSeconds(1.5f);
        Assert.True(crate.Transform.Position.X > WestWallFace + 0.5f, $"the crate went into the wall: {crate.Transform.Position}");

        // Kept before the release, so that the object itself can be asked afterwards whether it
        // was destroyed.
        var attachment = drag.jointTrans.SceneObject;
        rig.H.Input().Release("<Keyboard>/x");
        rig.H.Step(2);
        Assert.Null(rig.Player.GetComponent<RaycastObjectMover>()!.Held);
        Assert.False(attachment.IsAlive());
        Assert.Null(drag.Joint);
        // Clearing the Joint field alone would leave the crate tied, so the component must be gone
        // from it too.
        Assert.Null(crate.GetComponent<DriveJoint>());
        Assert.Equal(0, drag.lr!.PositionCount);
        Assert.Equal(0f, rig.UI.rotate!.GetComponent<Chasefield.Engine.UI.CanvasGroup>()!.Alpha);
        rig.H.StepSeconds(2f);
        // Let go, the 2 m crate rests on the floor (on whichever face): its middle is a metre up.
        var middle = crate.Transform.TransformPoint(new Vector3(0f, 1f, 0f));
        Assert.True(middle.Y < 1.2f, $"the crate should be back on the floor, its middle at {middle}");
    }

    [Fact]
    public void The_players_death_lets_go_of_the_held_object()
    {
        using var rig = FacingWest(Aisle);
        var crate = BigCrateAhead(rig, 6f);
        rig.H.Step(10);
        rig.H.Input().Press("<Keyboard>/x");
        rig.H.Step(2);
        var drag = crate.GetComponent<DragRigidbody>()!;
        Assert.NotNull(drag.Joint);
        // The key stays down, so only the death can be what ends the hold.
        rig.Stats.TakeDamage(1000f);
        rig.H.Step(2);
        Assert.Null(rig.Player.GetComponent<RaycastObjectMover>()!.Held);
        Assert.Null(drag.Joint);
        Assert.Equal(0, drag.lr!.PositionCount);
    }

    [Fact]
    public void A_press_at_nothing_grabbable_shows_the_rotate_controls_until_release_and_holds_nothing()
    {
        using var rig = FacingWest(Aisle);
        // The aisle has no crate in this test, so the ray finds only the wall.
        rig.H.Input().Press("<Mouse>/middleButton");
        rig.H.Step(2);
        var mover = rig.Player.GetComponent<RaycastObjectMover>()!;
        // isStart follows the press and Held follows a catch, so the first can be set without the
        // second.
        Assert.True(mover.isStart);
        Assert.Null(mover.Held);
        Assert.Equal(1f, rig.UI.rotate!.GetComponent<Chasefield.Engine.UI.CanvasGroup>()!.Alpha);
        rig.H.Input().Release("<Mouse>/middleButton");
        rig.H.Step(2);
        Assert.False(mover.isStart);
        Assert.Equal(0f, rig.UI.rotate.GetComponent<Chasefield.Engine.UI.CanvasGroup>()!.Alpha);
        // The counter goes up for a real catch, not for a press.
        Assert.Equal(0, RunCounters.Get(DragRigidbody.GrabsCounter));
    }

    [Fact]
    public void A_release_without_moving_clears_the_rope_and_a_swing_throws_the_object()
    {
        using var rig = FacingWest(Aisle);
        var crate = rig.Place(SandboxPieceTemplates.Crate, SandBoxManagerTool.Construct, Aisle + new Vector3(-4f, 0f, 0f));
        rig.H.Step(30);
        // Look down at the small crate, catch it and let go at once.
        var look = rig.Player.GetComponentInChildren<CameraLook>()!;
        look.pitch = 15f;
        rig.H.Step(2);
        rig.H.Input().Press("<Gamepad>/dpadUp");
        // A single frame is enough to catch, so the release comes before the held object has been
        // moved.
        rig.H.Step();
        var drag = crate.GetComponent<DragRigidbody>()!;
        Assert.NotNull(drag.Joint);
        rig.H.Input().Release("<Gamepad>/dpadUp");
        rig.H.Step();
        Assert.Equal(0, drag.lr!.PositionCount);
        Assert.Null(drag.Joint);

        rig.H.Step(30);
        rig.H.Input().Press("<Gamepad>/dpadUp");
        // Twenty frames on the rope before the swing begins, so the throw starts from a settled
        // hold.
        rig.H.Step(20);
        for (var i = 0; i < 12; i++)
        {
            // The yaw goes from -90 to -2 degrees in twelve frames, 8 degrees each, which sweeps
            // the attachment point round and drags the crate after it.
            rig.Player.Transform.Rotation = EulerMath.FromEuler(0f, -90f + 8f * i, 0f);
            rig.H.Step();
        }
        // Let go straight after the last turn, while the crate still has the speed of the swing.
        rig.H.Input().Release("<Gamepad>/dpadUp");
        rig.H.Step();
        Assert.True(crate.GetComponent<RigidBody>()!.Velocity.Length() > 1.5f, $"the crate should fly off the rope, at {crate.GetComponent<RigidBody>()!.Velocity}");
    }
}
