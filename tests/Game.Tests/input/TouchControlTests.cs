/*
 * Presses the HUD's stick, look pad and buttons with a simulated pointer and reads what they send
 * through VirtualControls. The constructor loads a scene with only the HUD and steps two frames,
 * so positions can be read when a test begins. Pointer changes take effect on the next step, so
 * tests step before checking. Tests find parts by object name, which makes those names part of
 * what is being tested.
 */
using Chasefield.Content.Templates;
using Chasefield.Engine;
using Chasefield.Engine.Input;
using Chasefield.Engine.Testing;
using Chasefield.Engine.UI;
using V2 = System.Numerics.Vector2;

namespace Chasefield.Game.Tests.input;

/// <summary>The floating stick, the look pad and the buttons of the player's HUD, driven by the pointer.</summary>
public sealed class TouchControlTests : IDisposable
{
    private readonly Harness _h = new();
    private readonly Canvas _hud;

    public TouchControlTests()
    {
        // A readonly field can't be assigned inside a lambda, so the canvas passes through a
        // local.
        Canvas hud = null!;
        _h.Load("Touch", _ => hud = PlayerHud.Build());
        _hud = hud;
        _h.Step(2);
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// One object carries several components under the same name, so the type picks among them:
    /// "Lookpad" is looked up as a pad, a rectangle and a canvas group. Inactive objects are
    /// searched too, and an unknown name throws with that name as the message.
    /// </summary>
    private T Find<T>(string objectName) where T : Component
    {
        foreach (var c in _hud.SceneObject.GetComponentsInChildren<T>(includeInactive: true))
            if (c.Name == objectName) return c;
        throw new InvalidOperationException(objectName);
    }

    private V2 Centre(string objectName) => HarnessInput.ScreenPoint(Find<RectTransform>(objectName));

    /// <summary>
    /// The range is 120 units. A drag of 60 gives 60/120 = 0.5 and moves the knob 60; a drag of 240
    /// is held at the limit, giving 1 and a knob offset of 120.
    /// </summary>
    [Theory]
    [InlineData(240f, 1f, 120f)]
    [InlineData(60f, 0.5f, 60f)]
    public void Dragging_the_stick_sends_its_offset_over_the_range_and_moves_the_knob(float drag, float value, float knob)
    {
        var stick = Find<FloatingOnScreenStick>("Stick Area");
        var start = Centre("Stick Area");
        var input = _h.Input();
        Assert.False(stick.m_JoystickTransform!.SceneObject.ActiveSelf);

        input.PointerDown(start);
        _h.Step();
        Assert.True(stick.m_JoystickTransform.SceneObject.ActiveSelf);
        input.SetMousePosition(start + new V2(drag, 0f));
        _h.Step();

        Assert.Equal(value, VirtualControls.Get(CharacterInput.StickPath).X, 3);
        Assert.Equal(0f, VirtualControls.Get(CharacterInput.StickPath).Y, 3);
        // The stick floats to wherever the press landed, so the knob's offset is measured from the
        // recorded press position, not from the area's centre.
        Assert.Equal(knob, stick.m_JoystickTransform.AnchoredPosition.X - stick.m_PointerDownPos.X, 2);

        input.PointerUp(start + new V2(drag, 0f));
        _h.Step();
        // The value must return to zero on release, or the player would keep walking.
        Assert.Equal(V2.Zero, VirtualControls.Get(CharacterInput.StickPath));
        Assert.False(stick.m_JoystickTransform.SceneObject.ActiveSelf);
        Assert.False(stick.m_CircleLimit!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_stick_refuses_a_missing_event()
    {
        var stick = Find<FloatingOnScreenStick>("Stick Area");
        var e = Assert.Throws<ArgumentNullException>(() => stick.OnPointerDown(null!));
        Assert.Equal("eventData", e.ParamName);
        Assert.Equal("eventData", Assert.Throws<ArgumentNullException>(() => stick.OnDrag(null!)).ParamName);
    }

    /// <summary>
    /// The pad reports movement since the last frame, not distance from the press. Five still
    /// frames give zero, a shift of (12, -4) shows up for one frame, and the next reads zero
    /// although the finger is still down.
    /// </summary>
    [Fact]
    public void A_finger_resting_on_the_look_pad_sends_nothing_and_a_moving_one_sends_its_motion()
    {
        var pad = Find<Lookpad>("Lookpad");
        var at = Centre("Lookpad");
        var input = _h.Input();
        input.PointerDown(at);
        _h.Step();
        Assert.True(pad.IsPressed());
        _h.Step(5);
        Assert.Equal(V2.Zero, VirtualControls.Get(CharacterInput.LookPath));

        input.SetMousePosition(at + new V2(12f, -4f));
        _h.Step();
        Assert.Equal(12f, VirtualControls.Get(CharacterInput.LookPath).X, 2);
        Assert.Equal(-4f, VirtualControls.Get(CharacterInput.LookPath).Y, 2);
        _h.Step();
        Assert.Equal(V2.Zero, VirtualControls.Get(CharacterInput.LookPath));
        Assert.Equal(0f, Find<CanvasGroup>("Lookpad").Alpha);
    }

    /// <summary>
    /// Both events happen between two frames, so polling the held state alone would miss the tap.
    /// The press and release flags each last one frame, and the toggle flips even though the button
    /// never reads as held.
    /// </summary>
    [Fact]
    public void A_press_and_release_in_one_frame_raise_clicked_and_released_for_one_frame()
    {
        var button = Find<FP_Button>("Aim Button");
        _h.Input().Click(Centre("Aim Button"));
        _h.Step();
        Assert.True(button.OnPress());
        Assert.True(button.OnRelease());
        Assert.False(button.IsPressed());
        Assert.True(button.Toggle());
        _h.Step();
        Assert.False(button.OnPress());
        Assert.False(button.OnRelease());
    }

    [Fact]
    public void A_held_button_feeds_its_action_and_disabling_it_lets_go()
    {
        var button = Find<FP_Button>("Fire Button");
        _h.Input().PointerDown(Centre("Fire Button"));
        _h.Step();
        Assert.True(button.IsPressed());
        Assert.Equal(1f, Find<CanvasGroup>("Fire Button").Alpha);
        Assert.True(VirtualControls.Get(CharacterInput.FirePath).X > 0.5f);

        // No frame is stepped after this, so the release must happen as the object is disabled.
        // Otherwise a button hidden while held would leave its action firing.
        button.SceneObject.SetActive(false);
        Assert.False(button.IsPressed());
        Assert.False(button.OnPress());
        Assert.Equal(V2.Zero, VirtualControls.Get(CharacterInput.FirePath));
    }
}
