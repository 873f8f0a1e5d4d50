/*
 * Checks how input actions turn device and on-screen input into values and into the started,
 * performed and canceled phases. Setup makes a harness, logs an action's phases with their frame
 * number and enables it; a test then queues input, steps, and compares the log or the value. Input
 * given between two steps is seen by the next frame, so a press before the first step is logged as
 * frame 1.
 */
using System.Numerics;
using Chasefield.Engine.Input;
using Chasefield.Engine.Testing;

namespace Chasefield.Engine.Tests.Input;

public class InputActionTests
{
    private static (Harness, List<string>) Setup(InputAction action)
    {
        var h = new Harness();
        h.Load("Fixture", _ => { });
        var log = new List<string>();
        // Log entries have the form "frame:phase", so one comparison checks order, count and
        // timing together.
        action.started += c => log.Add($"{Time.FrameCount}:started");
        action.performed += c => log.Add($"{Time.FrameCount}:performed");
        action.canceled += c => log.Add($"{Time.FrameCount}:canceled");
        action.Enable();
        return (h, log);
    }

    [Fact]
    public void A_held_button_starts_and_performs_on_press_and_cancels_on_release()
    {
        var fire = new InputAction("Fire", InputActionType.Button, "<Keyboard>/space");
        var (h, log) = Setup(fire);
        h.Input().Press("<Keyboard>/space");
        h.Step();
        Assert.True(fire.IsPressed());
        Assert.True(fire.WasPressedThisFrame());
        // Frames 2 to 4 pass with the button held and add nothing to the log, so the release lands
        // in frame 5.
        h.Step(3);
        Assert.True(fire.IsPressed());
        Assert.False(fire.WasPressedThisFrame());
        h.Input().Release("<Keyboard>/space");
        h.Step();
        Assert.Equal(["1:started", "1:performed", "5:canceled"], log);
        Assert.True(fire.WasReleasedThisFrame());
        Assert.False(fire.IsPressed());
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_still_gives_all_three_phases()
    {
        var jump = new InputAction("Jump", InputActionType.Button, "<Mouse>/rightButton");
        var (h, log) = Setup(jump);
        h.Step();
        // The button is up at both frame ends, so comparing states alone would miss the tap. The
        // phases have to come from the events between the frames.
        h.Input().Tap("<Mouse>/rightButton");
        h.Step();
        Assert.Equal(["2:started", "2:performed", "2:canceled"], log);
        Assert.True(jump.WasPressedThisFrame());
        Assert.False(jump.IsPressed());
        h.Step();
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void A_release_and_new_press_inside_one_frame_cancels_then_starts_again()
    {
        var fire = new InputAction("Fire", InputActionType.Button, "<Gamepad>/buttonSouth");
        var (h, log) = Setup(fire);
        h.Input().Press("<Gamepad>/buttonSouth");
        h.Step();
        // The reverse case: the button is down at both frame ends, yet the release between them
        // must still cancel and restart the action.
        h.Input().Release("<Gamepad>/buttonSouth").Press("<Gamepad>/buttonSouth");
        h.Step();
        Assert.Equal(["1:started", "1:performed", "2:canceled", "2:started", "2:performed"], log);
        Assert.True(fire.IsPressed());
    }

    [Theory]
    [InlineData("w", 0f, 1f)]
    [InlineData("s", 0f, -1f)]
    [InlineData("a", -1f, 0f)]
    [InlineData("d", 1f, 0f)]
    [InlineData("wd", 0.70710677f, 0.70710677f)]
    [InlineData("ad", 0f, 0f)]
    [InlineData("wsa", -1f, 0f)]
    public void Four_keys_make_a_vector_with_diagonals_of_length_one(string held, float x, float y)
    {
        // The keys are given in the order up, down, left, right. Opposites cancel before scaling:
        // "wsa" leaves (-1, 0), while "wd" gives (1, 1), scaled to length one as about 0.7071 on
        // both axes.
        var move = new InputAction("Move", InputActionType.Value2D).AddComposite2D("<Keyboard>/w", "<Keyboard>/s", "<Keyboard>/a", "<Keyboard>/d");
        var (h, _) = Setup(move);
        foreach (var k in held) h.Input().Press("<Keyboard>/" + k);
        h.Step();
        var v = move.ReadValue<Vector2>();
        Assert.Equal(x, v.X, 4);
        Assert.Equal(y, v.Y, 4);
    }

    [Fact]
    public void A_vector_action_performs_on_every_change_and_cancels_at_rest()
    {
        var move = new InputAction("Move", InputActionType.Value2D).AddComposite2D("<Keyboard>/w", "<Keyboard>/s", "<Keyboard>/a", "<Keyboard>/d");
        var values = new List<Vector2>();
        var (h, log) = Setup(move);
        move.performed += c => values.Add(c.ReadValue<Vector2>());
        h.Input().Press("<Keyboard>/w");
        // Frame 1 sees the change and frame 2 sees none, so the log has no entry for frame 2.
        h.Step(2);
        h.Input().Press("<Keyboard>/d");
        h.Step();
        // Back at zero in frame 4 the action cancels and does not perform, so a handler that
        // listens to performed alone would not hear of the stop.
        h.Input().Release("<Keyboard>/w").Release("<Keyboard>/d");
        h.Step();
        Assert.Equal(["1:started", "1:performed", "3:performed", "4:canceled"], log);
        Assert.Equal(new Vector2(0f, 1f), values[0]);
        Assert.Equal(Vector2.Zero, move.ReadValue<Vector2>());
    }

    [Fact]
    public void An_on_screen_control_drives_an_action_through_its_virtual_path()
    {
        var look = new InputAction("Look", InputActionType.Value2D).AddBinding("<Mouse>/delta").AddBinding("<Virtual>/lookpad");
        var fire = new InputAction("Fire", InputActionType.Button, "<Virtual>/fire");
        var (h, _) = Setup(look);
        // Setup enabled the look action, so this one has to be enabled separately.
        fire.Enable();
        var fired = 0;
        fire.performed += _ => fired++;

        VirtualControls.Set("<Virtual>/lookpad", new Vector2(3f, -2f));
        // A virtual button tapped between two frames is still a press.
        VirtualControls.Set("<Virtual>/fire", true);
        VirtualControls.Set("<Virtual>/fire", false);
        h.Step();
        Assert.Equal(new Vector2(3f, -2f), look.ReadValue<Vector2>());
        Assert.Equal(1, fired);
        Assert.False(fire.IsPressed());

        // The larger of the real and the virtual control wins.
        h.Input().MoveMouse(new Vector2(10f, 0f));
        h.Step();
        Assert.Equal(new Vector2(10f, 0f), look.ReadValue<Vector2>());
    }

    [Fact]
    public void A_gamepad_stick_has_a_dead_zone_and_a_virtual_stick_can_stand_in_for_it()
    {
        var move = new InputAction("Move", InputActionType.Value2D, "<Gamepad>/leftStick");
        var (h, _) = Setup(move);
        // A push of 0.1 lies inside the dead zone and reads as zero, while a full push must still
        // reach 1.
        h.Input().SetStick(left: true, new Vector2(0.1f, 0f));
        h.Step();
        Assert.Equal(Vector2.Zero, move.ReadValue<Vector2>());
        h.Input().SetStick(left: true, new Vector2(1f, 0f));
        h.Step();
        Assert.Equal(1f, move.ReadValue<Vector2>().X, 4);
        // The real stick is centred first, so that the value read next can come from the virtual
        // one alone.
        h.Input().SetStick(left: true, Vector2.Zero);
        VirtualControls.Set("<Gamepad>/leftStick", new Vector2(0f, 0.5f));
        h.Step();
        Assert.Equal(new Vector2(0f, 0.5f), move.ReadValue<Vector2>());
    }

    [Fact]
    public void Disabling_a_held_action_cancels_it_and_it_then_ignores_input()
    {
        var fire = new InputAction("Fire", InputActionType.Button, "<Keyboard>/f");
        var (h, log) = Setup(fire);
        h.Input().Press("<Keyboard>/f");
        h.Step();
        fire.Disable();
        // No step has run since Disable, so the cancel comes from that call itself and carries
        // frame 1.
        Assert.Equal("1:canceled", log[^1]);
        h.Input().Release("<Keyboard>/f").Press("<Keyboard>/f");
        h.Step();
        Assert.Equal(3, log.Count);
        Assert.False(fire.IsPressed());
    }

    [Fact]
    public void The_first_mouse_motion_after_a_cursor_lock_change_is_dropped()
    {
        var look = new InputAction("Look", InputActionType.Value2D, "<Mouse>/delta");
        var (h, _) = Setup(look);
        InputSystem.Cursor.Locked = true;
        // A large jump like this must not turn the view; the small motion before the next frame
        // passes unchanged.
        h.Input().MoveMouse(new Vector2(300f, 200f));
        h.Step();
        Assert.Equal(Vector2.Zero, look.ReadValue<Vector2>());
        h.Input().MoveMouse(new Vector2(4f, 1f));
        h.Step();
        Assert.Equal(new Vector2(4f, 1f), look.ReadValue<Vector2>());
    }

    [Fact]
    public void A_map_finds_actions_by_name_and_is_disabled_with_its_owner()
    {
        var h = new Harness();
        var owner = h.Load("Fixture", _ => new SceneObject("Player").AddComponent<Marker>()).RootList[0].GetComponent<Marker>()!;
        var map = new InputActionMap("Player");
        var fire = map.AddAction("Fire", InputActionType.Button, "<Keyboard>/space");
        // Lookup ignores case, and adding a name that is already there throws.
        Assert.Same(fire, map["fire"]);
        Assert.Throws<ArgumentException>(() => map.AddAction("Fire"));
        map.Enable();
        map.DisableWith(owner);
        var calls = 0;
        fire.performed += _ => calls++;
        SceneObject.Destroy(owner.SceneObject);
        // Lets the destruction take effect before the key is pressed, so that the map is already
        // disabled when the input arrives.
        h.Step();
        h.Input().Press("<Keyboard>/space");
        h.Step();
        Assert.Equal(0, calls);
        Assert.False(fire.Enabled);
    }

    /// <summary>
    /// Has no behaviour; it gives the map an owner whose destruction can be observed.
    /// </summary>
    private sealed class Marker : Component;
}
