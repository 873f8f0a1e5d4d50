/*
 * Checks the procedural motions at two levels: the target a motion asks for, and the location or
 * angles that follow it over time. Targets are compared with exact or nearly exact values, while
 * the following values only have to come close to zero after some time to settle. Most tests
 * provoke the motion through the player, by a jump, a burst or a wall; the sway test sets the look
 * and ticks the motion by hand.
 */
using Morvane.Skarnet;
using V2 = System.Numerics.Vector2;
using V3 = System.Numerics.Vector3;

namespace Chasefield.Game.Tests.player;

/// <summary>The procedural motions of the camera and the weapon, on the real player.</summary>
public class MotionTests
{
    /// <summary>
    /// The type filter is needed because camera and item can each carry a motion of the same class.
    /// First throws when none matches, so a missing motion fails at the lookup.
    /// </summary>
    private static T Motion<T>(PlayerRig rig, MotionType type) where T : Motion =>
        rig.Player.GetComponentsInChildren<T>().First(m => m.motionType == type);

    [Fact]
    public void Jump_motion_moves_the_camera_in_the_air_and_settles_to_zero_on_the_ground()
    {
        using var rig = new PlayerRig();
        var jump = Motion<JumpMotion>(rig, MotionType.Camera);
        rig.H.StepSeconds(1f);
        Assert.True(jump.GetEulerAngles().Length() < 1e-3f);

        rig.M.Jump();
        rig.H.StepSeconds(0.2f);
        Assert.True(jump.RotationTarget.Length() > 0.1f, "no bob while rising");
        // Landing has to be reached within 600 steps, which is ten seconds.
        Assert.True(rig.H.StepUntil(() => rig.M.IsGrounded() && !rig.M.IsJumping(), 600) > 0);
        rig.H.StepSeconds(2f);
        Assert.Equal(V3.Zero, jump.RotationTarget);
        Assert.True(jump.GetLocation().Length() < 1e-3f);
        Assert.True(jump.GetEulerAngles().Length() < 1e-2f);
    }

    [Fact]
    public void Recoil_follows_the_burst_and_returns_when_the_count_resets()
    {
        using var rig = new PlayerRig(slot: 9);
        var recoil = Motion<RecoilMotion>(rig, MotionType.Item);
        var curves = rig.Gun.GetItemAnimationData()!.itemRecoilData!.standing!;
        rig.H.Input().Press("<Mouse>/leftButton");
        rig.H.StepSeconds(0.3f);
        var shots = rig.C.GetShotsFired();
        Assert.True(shots >= 3);
        // The shot count is the curve's input, so after three shots the target is the curve at 3.
        // No step runs between reading the count and the target, so both belong to the same frame.
        Assert.Equal(curves.EvaluateLocation(shots).Z, recoil.LocationTarget.Z, 4);

        rig.H.Input().Release("<Mouse>/leftButton");
        rig.H.Step(2);
        Assert.Equal(curves.EvaluateLocation(0f), recoil.LocationTarget);
        rig.H.StepSeconds(1f);
        Assert.True(recoil.GetLocation().Length() < 1e-3f);
    }

    [Fact]
    public void A_look_input_of_length_two_sways_no_more_than_one_of_length_one()
    {
        using var rig = new PlayerRig(slot: 9);
        var sway = Motion<SwayMotion>(rig, MotionType.Item);
        // Set directly and ticked by hand, so no harness step can replace the look value between
        // the two readings.
        rig.C.axisLook = new V2(1f, 0f);
        sway.Tick();
        var one = sway.RotationTarget;
        rig.C.axisLook = new V2(2f, 0f);
        sway.Tick();
        // Without this check, two zero targets would also count as equal.
        Assert.True(one.Length() > 0.1f);
        Assert.Equal(one, sway.RotationTarget);
    }

    [Fact]
    public void The_weapon_lowers_against_a_wall_and_comes_back_up()
    {
        Chasefield.Engine.SceneObject wall = null!;
        using var rig = new PlayerRig(slot: 9, extra: _ =>
        {
            wall = new Chasefield.Engine.SceneObject("Wall");
            // With the size below, the wall reaches from the floor to Y 3 and its near face stands
            // at Z 0.5.
            wall.Transform.Position = new V3(0f, 1.5f, 0.6f);
            wall.AddComponent<Chasefield.Engine.Physics.BoxCollider>().Size = new V3(3f, 3f, 0.2f);
        });
        var lowered = Motion<LoweredMotion>(rig, MotionType.Item);
        rig.H.Step(5);
        Assert.True(rig.C.IsLowered());
        Assert.Equal(rig.Gun.GetItemAnimationData()!.lowerData!.locationOffset, lowered.LocationTarget);
        wall.SetActive(false);
        rig.H.Step(5);
        Assert.False(rig.C.IsLowered());
        Assert.Equal(V3.Zero, lowered.LocationTarget);
    }
}
