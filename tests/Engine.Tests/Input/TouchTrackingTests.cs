/*
 * Drives the input system through the test harness and checks what it reports after each frame.
 * Pointer and finger calls only queue input, and the h.Step that follows turns it into touches, so
 * every assertion reads the state of the last step. The harness is loaded with an empty scene
 * before InputSystem.Current is read.
 */
using System.Numerics;
using Chasefield.Engine.Input;
using Chasefield.Engine.Testing;

namespace Chasefield.Engine.Tests.Input;

public class TouchTrackingTests
{
    [Fact]
    public void The_mouse_is_touch_zero_from_press_through_motion_to_release()
    {
        using var h = new Harness();
        h.Load("Fixture", _ => { });
        var input = InputSystem.Current;
        h.Input().PointerDown(new Vector2(100f, 100f));
        h.Step();
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        Assert.Equal(0, input.GetTouch(0).Id);
        h.Step();
        // A second step with no new input is what turns Began into Stationary.
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        h.Input().SetMousePosition(new Vector2(130f, 90f));
        h.Step();
        var t = input.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, t.Phase);
        // Delta covers this frame's motion: 130 - 100 = 30 and 90 - 100 = -10. StartPosition stays
        // at the press point.
        Assert.Equal(new Vector2(30f, -10f), t.Delta);
        Assert.Equal(new Vector2(100f, 100f), t.StartPosition);
        h.Input().PointerUp(new Vector2(130f, 90f));
        h.Step();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        // The ended touch is still listed for the frame of its release, and only the next step
        // removes it.
        h.Step();
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void A_click_inside_one_frame_is_a_touch_that_begins_and_ends_in_that_frame()
    {
        using var h = new Harness();
        h.Load("Fixture", _ => { });
        h.Input().Click(new Vector2(50f, 60f));
        h.Step();
        var t = InputSystem.Current.GetTouch(0);
        Assert.True(t.BeganThisFrame);
        Assert.Equal(TouchPhase.Ended, t.Phase);
    }

    [Fact]
    public void Fingers_are_tracked_beside_the_mouse_with_their_own_ids()
    {
        using var h = new Harness();
        h.Load("Fixture", _ => { });
        var input = InputSystem.Current;
        h.Input().PointerDown(new Vector2(10f, 10f)).Finger(0, new Vector2(500f, 300f)).Finger(3, new Vector2(900f, 300f));
        h.Step();
        Assert.Equal(3, input.TouchCount);
        h.Input().Finger(0, new Vector2(520f, 300f)).LiftFinger(3);
        h.Step();
        var phases = new Dictionary<int, TouchPhase>();
        foreach (var t in input.Touches) phases[t.Id] = t.Phase;
        Assert.Equal(TouchPhase.Stationary, phases[0]);
        Assert.Equal(TouchPhase.Moved, phases[1]);
        // Id 0 belongs to the mouse, so finger n is reported as n + 1: finger 0 is touch 1 and
        // finger 3 is touch 4.
        Assert.Equal(TouchPhase.Ended, phases[4]);
    }
}
