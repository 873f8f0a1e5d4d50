/*
 * Drives the player's character by two routes and asserts on the state that results. Simulated
 * keyboard and mouse input from rig.H.Input() passes through the bindings and the cursor gate,
 * while direct handler calls with hand-built contexts give exact values and phases. Each test
 * builds its own PlayerRig, so no held button or player state carries over. Look scaling and the
 * fly flags are read straight after the handler call; running and aiming are read after a harness
 * step.
 */
using Chasefield.Engine.Input;
using Chasefield.Engine.Testing;
using Morvane.Skarnet;
using static Chasefield.Game.Tests.player.PlayerRig;
using V2 = System.Numerics.Vector2;

namespace Chasefield.Game.Tests.player;

/// <summary>Move, look, run, aim, jump and fly inputs, the cursor gate and the fields of view.</summary>
public class CharacterInputTests
{
    [Fact]
    public void Unlocked_cursor_ignores_gated_inputs_but_still_records_run()
    {
        using var rig = new PlayerRig();
        var input = rig.H.Input();
        // Escape is a toggle: this tap frees the cursor and the one at the end locks it again, so
        // the test relies on the rig starting locked.
        input.Tap("<Keyboard>/escape");
        rig.H.Step();
        Assert.False(rig.C.IsCursorLocked());
        Assert.True(InputSystem.Cursor.Visible);
        var ammo = rig.Gun.GetAmmunitionCurrent();

        // Shift is held together with the gated inputs so that one pass shows both sides: the
        // gated ones stay idle for ten steps while holdingButtonRun and isNextbotRunning still
        // turn true.
        input.Press("<Keyboard>/w").Press("<Mouse>/leftButton").Press("<Mouse>/rightButton").Press("<Keyboard>/leftShift").MoveMouse(new V2(30f, 0f));
        input.Tap("<Keyboard>/r").Tap("<Keyboard>/space");
        rig.H.Step(10);

        Assert.Equal(V2.Zero, rig.C.GetInputMovement());
        Assert.Equal(V2.Zero, rig.C.GetInputLook());
        Assert.False(rig.C.IsHoldingButtonFire());
        Assert.Equal(ammo, rig.Gun.GetAmmunitionCurrent());
        Assert.False(rig.C.holdingButtonAim);
        Assert.False(rig.C.IsReloading());
        Assert.False(rig.M.IsJumping());
        Assert.True(rig.C.holdingButtonRun);
        Assert.True(rig.C.isNextbotRunning);

        input.Tap("<Keyboard>/escape");
        rig.H.Step();
        Assert.True(rig.C.IsCursorLocked());
        Assert.False(InputSystem.Cursor.Visible);
        Assert.True(InputSystem.Cursor.Locked);
    }

    [Fact]
    public void Freeing_the_cursor_lets_go_of_what_was_held_so_nothing_goes_on_by_itself()
    {
        // An automatic weapon goes on firing for as long as fire counts as held, so a fire flag
        // left set would show up below as falling ammunition.
        using var rig = new PlayerRig(slot: 9);
        Assert.True(rig.Gun.IsAutomatic());
        var input = rig.H.Input();
        input.Press("<Keyboard>/w").Press("<Mouse>/leftButton").Press("<Mouse>/rightButton");
        rig.H.Step(3);
        Assert.True(rig.C.IsHoldingButtonFire());

        // Esc while everything is held; the releases come while the cursor is free.
        input.Tap("<Keyboard>/escape");
        rig.H.Step();
        input.Release("<Keyboard>/w").Release("<Mouse>/leftButton").Release("<Mouse>/rightButton");
        // One second lets the remaining motion die away before ammunition and position are
        // sampled; the two seconds after that must change neither, apart from 0.05 of drift.
        rig.H.StepSeconds(1f);
        var ammo = rig.Gun.GetAmmunitionCurrent();
        var at = rig.Player.Transform.Position;
        rig.H.StepSeconds(2f);

        Assert.False(rig.C.IsCursorLocked());
        Assert.Equal(ammo, rig.Gun.GetAmmunitionCurrent());
        Assert.False(rig.C.IsHoldingButtonFire());
        Assert.False(rig.C.IsAiming());
        Assert.Equal(V2.Zero, rig.C.GetInputMovement());
        Assert.True(System.Numerics.Vector3.Distance(at, rig.Player.Transform.Position) < 0.05f, "the body kept walking with the cursor free");

        // The same for the jetpack: freed while lifting, it stops lifting.
        input.Tap("<Keyboard>/escape");
        rig.H.Step();
        // Lifting needs both the unlock flag and fuel, so both are set, with the cursor locked
        // again, before F is pressed.
        rig.C.isFlyUnlocked = true;
        rig.M.CurrentFillRatio = 10f;
        input.Press("<Keyboard>/f");
        rig.H.Step(3);
        Assert.True(rig.M.flying);
        input.Tap("<Keyboard>/escape");
        rig.H.Step();
        input.Release("<Keyboard>/f");
        rig.H.Step();
        Assert.False(rig.M.flying);
        // Sampled after the release: a reading that stays equal for a whole second shows that no
        // lift is still burning fuel.
        var fuel = rig.M.CurrentFillRatio;
        rig.H.StepSeconds(1f);
        Assert.Equal(fuel, rig.M.CurrentFillRatio);
    }

    /// <summary>
    /// The limit is exclusive: 0.9 itself does not run and 0.9001 does. The values go straight to
    /// OnTryRun so that lengths this close to the limit can be given exactly.
    /// </summary>
    [Theory]
    [InlineData(0.9f, false)]
    [InlineData(0.9001f, true)]
    [InlineData(1f, true)]
    [InlineData(0.5f, false)]
    public void Running_needs_a_run_value_longer_than_point_nine(float length, bool runs)
    {
        using var rig = new PlayerRig();
        rig.C.OnTryRun(Value(new V2(0f, length)));
        rig.H.Step();
        Assert.Equal(runs, rig.C.IsRunning());
        Assert.Equal(runs, rig.C.isNextbotRunning);
    }

    [Fact]
    public void Running_stops_when_run_energy_forbids_it_or_aiming_wins()
    {
        using var rig = new PlayerRig();
        rig.C.OnTryRun(Value(new V2(0f, 1f)));
        rig.C.toggleRunning = false;
        rig.H.Step();
        Assert.False(rig.C.IsRunning());
        // With toggleRunning back on, the run value sent earlier would allow running again, so the
        // next false can only come from aiming.
        rig.C.toggleRunning = true;
        rig.Press(rig.C.OnTryAiming);
        rig.H.Step();
        Assert.True(rig.C.IsAiming());
        Assert.False(rig.C.IsRunning());
    }

    [Fact]
    public void Hold_to_aim_aims_only_while_held_and_toggle_flips_per_press()
    {
        using var rig = new PlayerRig();
        rig.Press(rig.C.OnTryAiming);
        rig.H.Step();
        Assert.True(rig.C.IsAiming());
        rig.Release(rig.C.OnTryAiming);
        rig.H.Step();
        Assert.False(rig.C.IsAiming());

        // With holdToAim off, the press half of a tap flips aiming and the release half leaves it
        // alone, so aiming outlasts the first tap and ends with the second.
        rig.C.holdToAim = false;
        rig.Tap(rig.C.OnTryAiming);
        rig.H.Step();
        Assert.True(rig.C.IsAiming());
        rig.Tap(rig.C.OnTryAiming);
        rig.H.Step();
        Assert.False(rig.C.IsAiming());
    }

    [Fact]
    public void Aiming_is_refused_while_reloading_unless_the_weapon_allows_it()
    {
        using var rig = new PlayerRig(slot: 7);
        Assert.False(rig.Gun.CanReloadAimed());
        // Sets a known low count, so that the reload does not depend on what the magazine held at
        // the start.
        rig.Gun.ammunitionCurrent = 1;
        rig.C.OnReload();
        rig.Press(rig.C.OnTryAiming);
        rig.H.Step();
        Assert.True(rig.C.IsReloading());
        Assert.False(rig.C.IsAiming());

        // The settings are cloned before the edit so that the changed flag stays with this gun and
        // is not written into the object it was given.
        rig.Gun.settings = rig.Gun.settings.Clone();
        rig.Gun.settings.canReloadAimed = true;
        // The aim button is still held from before, so aiming starts one step after the flag
        // changes, without a new press.
        rig.H.Step();
        Assert.True(rig.C.IsAiming());
    }

    [Fact]
    public void World_field_of_view_is_105_at_full_run_and_narrows_by_the_aim_factor()
    {
        using var rig = new PlayerRig();
        rig.C.OnTryRun(Value(new V2(0f, 1f)));
        // 120 steps are two seconds at 60 a second, which gives the view time to settle at its
        // running width.
        rig.H.Step(120);
        Assert.Equal(105f, rig.C.cameraWorld!.FieldOfView, 2);

        rig.C.OnTryRun(Value(V2.Zero));
        rig.Press(rig.C.OnTryAiming);
        rig.H.Step(240);
        // Each camera has its own base and its own weapon factor: 100 for the world and 55 for the
        // weapon view. The run value was cleared first, so the base here is 100 and not the 105 of
        // a full run.
        Assert.Equal(100f * rig.Gun.GetFieldOfViewMultiplierAim(), rig.C.cameraWorld.FieldOfView, 1);
        Assert.Equal(55f * rig.Gun.GetFieldOfViewMultiplierAimWeapon(), rig.C.cameraDepth!.FieldOfView, 1);
    }

    [Fact]
    public void Look_is_scaled_by_sensitivity_and_then_by_the_scope_while_aiming()
    {
        using var rig = new PlayerRig(slot: 7);
        rig.C.SetCameraSensitivity(2f);
        // Read back without a step, so the scaling has to happen inside OnLook: 3 × 2 gives 6 and
        // -1 × 2 gives -2.
        rig.C.OnLook(Value(new V2(3f, -1f)));
        Assert.Equal(new V2(6f, -2f), rig.C.GetInputLook());

        rig.Press(rig.C.OnTryAiming);
        rig.H.Step();
        var scope = rig.C.equippedWeaponScope!.GetMultiplierMouseSensitivity();
        // Guards the last assert: with a scope factor of 1 it would pass even if the scope were
        // ignored.
        Assert.NotEqual(1f, scope);
        rig.C.OnLook(Value(new V2(3f, -1f)));
        Assert.Equal(new V2(6f, -2f) * scope, rig.C.GetInputLook());
    }

    [Fact]
    public void Mouse_turns_the_body_and_pitches_the_view_within_its_limits()
    {
        using var rig = new PlayerRig();
        var input = rig.H.Input();
        input.MoveMouse(new V2(200f, 0f));
        rig.H.Step(2);
        Assert.True(rig.Player.Transform.Forward.X > 0.3f, "did not turn right");
        var cam = rig.C.cameraWorld!.Transform;
        input.MoveMouse(new V2(0f, -150f));
        rig.H.Step(2);
        Assert.True(cam.Forward.Y < -0.3f, "did not look down");
        // Twenty large pulls push far past any limit, so the end value rests on the clamp alone. A
        // Forward.Y between -0.99 and -0.9 is a downward pitch of about 64 to 82 degrees.
        for (var i = 0; i < 20; i++)
        {
            input.MoveMouse(new V2(0f, -400f));
            rig.H.Step();
        }
        Assert.True(cam.Forward.Y > -0.99f && cam.Forward.Y < -0.9f, "the pitch is not clamped");
    }

    [Fact]
    public void Fly_pressed_while_locked_does_nothing_and_a_lock_while_held_keeps_the_lift_wanted()
    {
        using var rig = new PlayerRig();
        rig.Tap(rig.C.OnTryFly);
        Assert.False(rig.C.holdingButtonFly);
        Assert.False(rig.M.flying);

        rig.C.isFlyUnlocked = true;
        rig.Press(rig.C.OnTryFly);
        Assert.True(rig.M.flying);
        // The fuel runs out and the gauge locks flying while the button is still held.
        rig.C.isFlyUnlocked = false;
        // While flying is locked the release is ignored as well, so both flags stay true although
        // the button is up.
        rig.Release(rig.C.OnTryFly);
        Assert.True(rig.M.flying);
        Assert.True(rig.C.holdingButtonFly);

        // New fuel: the body rises again without a new press.
        rig.C.isFlyUnlocked = true;
        rig.M.CurrentFillRatio = 10f;
        var y = rig.Player.Transform.Position.Y;
        // Only the unlock and the fuel were restored; the flags left true are what lift the body
        // by more than 0.2 in half a second.
        rig.H.Step(30);
        Assert.True(rig.Player.Transform.Position.Y > y + 0.2f);
    }

    [Fact]
    public void Tutorial_text_follows_the_button_and_jump_needs_the_performed_phase()
    {
        using var rig = new PlayerRig();
        rig.C.OnUpdateTutorial(Ctx(InputActionPhase.Started));
        Assert.True(rig.C.IsTutorialTextVisible());
        rig.C.OnUpdateTutorial(Ctx(InputActionPhase.Performed));
        Assert.True(rig.C.IsTutorialTextVisible());
        rig.C.OnUpdateTutorial(Ctx(InputActionPhase.Canceled));
        Assert.False(rig.C.IsTutorialTextVisible());

        // A started phase alone must not jump. The tap of the space key afterwards goes through
        // the real binding and brings the performed phase that does.
        rig.C.OnTryJump(Ctx(InputActionPhase.Started));
        Assert.False(rig.M.IsJumping());
        rig.H.Input().Tap("<Keyboard>/space");
        rig.H.Step();
        Assert.True(rig.M.IsJumping());
    }
}
