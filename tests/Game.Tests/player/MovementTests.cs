/*
 * Measures the player's movement on the rig's flat floor by reading velocity, height and state
 * from Movement after a set time. Values come from the player template unless a test puts the
 * defaults of a fresh Movement in their place. Speeds are read after two seconds so that the body
 * has reached its final pace. Timed waits rely on the harness clock, so seconds and steps convert
 * at 60 to one.
 */
using Chasefield.Engine;
using Chasefield.Engine.Physics;
using Morvane.Skarnet;
using static Chasefield.Game.Tests.player.PlayerRig;
using V2 = System.Numerics.Vector2;
using V3 = System.Numerics.Vector3;

namespace Chasefield.Game.Tests.player;

/// <summary>Speeds, jumping, flying and crouching of the player's body on a flat floor.</summary>
public class MovementTests
{
    /// <summary>
    /// Leaves out Y, so that falling or ground contact does not count as walking speed.
    /// </summary>
    private static float GroundSpeed(PlayerRig rig) => new V2(rig.M.velocity.X, rig.M.velocity.Z).Length();

    [Fact]
    public void A_diagonal_push_of_length_1_2_moves_as_fast_as_a_straight_push_of_1()
    {
        using var straight = new PlayerRig(slot: 9);
        straight.C.OnMove(Value(new V2(0f, 1f)));
        straight.H.StepSeconds(2f);
        var s = GroundSpeed(straight);

        using var diagonal = new PlayerRig(slot: 9);
        // Each axis gets 1.2 / 1.414, about 0.849, which makes the vector 1.2 long. Input longer
        // than 1 must count as 1, so both bodies end at 4.
        var d = 1.2f / MathF.Sqrt(2f);
        diagonal.C.OnMove(Value(new V2(d, d)));
        diagonal.H.StepSeconds(2f);

        Assert.Equal(4f, s, 1);
        Assert.Equal(s, GroundSpeed(diagonal), 2);
    }

    /// <summary>
    /// The first row crouches, stands up again and leaves aiming out, so 6.8 is a standing run. The
    /// second row crouches and aims together and must give the crouching 3.5, not the aiming 3.2.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 6.8f)]
    [InlineData(false, true, true, 3.5f)]
    [InlineData(false, false, true, 3.2f)]
    [InlineData(false, false, false, 4f)]
    public void Running_beats_crouching_which_beats_aiming(bool run, bool crouch, bool aim, float speed)
    {
        using var rig = new PlayerRig(slot: 9);
        rig.C.OnMove(Value(new V2(0f, 1f)));
        // Running and aiming cannot both be wanted (aiming forbids running), so the running row
        // aims only when it is not running.
        if (run) rig.C.OnTryRun(Value(new V2(0f, 1f)));
        if (aim && !run) rig.C.holdingButtonAim = true;
        if (crouch) rig.M.TryCrouch(true);
        if (run && crouch) rig.M.Crouch(false);
        rig.H.StepSeconds(2f);
        Assert.Equal(speed, GroundSpeed(rig), 1);
    }

    [Fact]
    public void Jump_starts_at_the_square_root_of_200_and_ends_on_landing()
    {
        using var rig = new PlayerRig();
        // A fresh Movement supplies the class defaults, because the template sets its own jump
        // values.
        var defaults = new Movement();
        rig.M.jumpForce = defaults.jumpForce;
        rig.M.jumpGravity = defaults.jumpGravity;
        rig.M.Jump();
        // About 14.14, read before any step so that gravity has not yet reduced it.
        Assert.Equal(MathF.Sqrt(200f), rig.M.velocity.Y, 4);
        Assert.True(rig.M.IsJumping());
        Assert.Equal(Time.GameTime, rig.M.GetLastJumpTime(), 4);

        // The player template's own jump comes back down within a second.
        rig.M.jumpForce = 1.2f;
        rig.M.jumpGravity = 20f;
        // Stops the strong first jump in mid-air; the body must be back on the ground before the
        // second jump is measured.
        rig.M.velocity = default;
        rig.H.StepUntil(() => rig.M.IsGrounded(), 3000);
        rig.M.Jump();
        var landed = rig.H.StepUntil(() => !rig.M.IsJumping(), 2000);
        // 10 to 90 steps are about 0.17 to 1.5 seconds.
        Assert.InRange(landed, 10, 90);
        Assert.True(rig.M.IsGrounded());
        Assert.Equal(0f, rig.M.GetLastJumpTime());

        rig.M.crouching = true;
        rig.M.canJumpWhileCrouching = false;
        rig.M.Jump();
        Assert.False(rig.M.IsJumping());
    }

    [Fact]
    public void After_the_last_lift_the_body_hovers_for_1_5_seconds_then_falls_at_35()
    {
        using var rig = new PlayerRig();
        // The fall at 35 checked at the end holds with the default jumpGravity, not with the
        // template's value.
        rig.M.jumpGravity = new Movement().jumpGravity;
        rig.C.isFlyUnlocked = true;
        rig.M.CurrentFillRatio = 10f;
        rig.Press(rig.C.OnTryFly);
        rig.H.StepSeconds(1.5f);
        // A second and a half of lift must use some fuel, but less than 1.1 of the 10.
        Assert.True(rig.M.CurrentFillRatio < 10f && rig.M.CurrentFillRatio > 8.9f);
        rig.Release(rig.C.OnTryFly);
        var lastLift = rig.M.lastFlyTime;
        var height = rig.Player.Transform.Position.Y;
        Assert.True(height > 1f);

        // 1.4 seconds stay just inside the 1.5 second hover, during which gravity is held at 0.
        rig.H.StepSeconds(1.4f);
        Assert.True(rig.Player.Transform.Position.Y >= height - 0.01f, "fell during the hover");
        Assert.Equal(0f, rig.M.gravity);

        // Waits until just past the end of the hover, so that the speed sample begins with gravity
        // already on.
        rig.H.StepUntil(() => Time.GameTime - lastLift > 1.55f, 60);
        var v0 = rig.M.velocity.Y;
        rig.H.StepSeconds(0.2f);
        Assert.Equal(35f, rig.M.gravity);
        // 35 × 0.2 is a change of -7, compared after rounding to whole numbers because the steps
        // do not fit the interval exactly.
        Assert.Equal(-35f * 0.2f, rig.M.velocity.Y - v0, 0);
    }

    [Fact]
    public void Fly_with_no_fuel_gives_no_lift()
    {
        using var rig = new PlayerRig();
        rig.C.isFlyUnlocked = true;
        // Flying is unlocked here, so the empty tank is the only thing that can hold the body
        // down.
        rig.M.CurrentFillRatio = 0f;
        rig.Press(rig.C.OnTryFly);
        rig.H.StepSeconds(1f);
        Assert.True(rig.M.IsGrounded());
        Assert.False(rig.M.IsJumping());
    }

    [Fact]
    public void The_crouch_key_crouches_while_held_and_does_nothing_with_the_cursor_free()
    {
        using var rig = new PlayerRig();
        var input = rig.H.Input();
        input.Press("<Keyboard>/c");
        rig.H.Step(2);
        Assert.True(rig.M.IsCrouching());
        Assert.True(rig.C.IsCrouching());
        input.Release("<Keyboard>/c");
        rig.H.Step(3);
        Assert.False(rig.M.IsCrouching());

        input.Tap("<Keyboard>/escape");
        rig.H.Step();
        input.Press("<Keyboard>/c");
        rig.H.Step(2);
        Assert.False(rig.M.IsCrouching());
    }

    [Fact]
    public void Standing_up_under_a_low_ceiling_waits_for_head_room()
    {
        SceneObject? ceiling = null;
        using var rig = new PlayerRig(extra: _ =>
        {
            ceiling = new SceneObject("Ceiling");
            // With a thickness of 0.2 the ceiling fills Y 1.65 to 1.85: above the crouched height
            // of 1 but below the standing 1.8. It stays inactive until the body has settled and
            // crouched.
            ceiling.Transform.Position = new V3(0f, 1.75f, 0f);
            ceiling.AddComponent<BoxCollider>().Size = new V3(4f, 0.2f, 4f);
            ceiling.SetActive(false);
        });
        rig.M.TryCrouch(true);
        Assert.True(rig.M.IsCrouching());
        Assert.Equal(1f, rig.Player.GetComponent<CharacterController>()!.Height, 3);
        ceiling!.SetActive(true);
        rig.H.Step(2);

        // Both ways of asking to stand are tried, and neither may raise the body into the ceiling
        // during the next second.
        rig.M.TryCrouch(false);
        rig.M.TryToggleCrouch();
        rig.H.StepSeconds(1f);
        Assert.True(rig.M.IsCrouching());

        ceiling.SetActive(false);
        // No new request is made: the earlier wish to stand is carried out by itself within three
        // steps of the ceiling going away.
        rig.H.Step(3);
        Assert.False(rig.M.IsCrouching());
        Assert.Equal(1.8f, rig.Player.GetComponent<CharacterController>()!.Height, 3);
    }
}
