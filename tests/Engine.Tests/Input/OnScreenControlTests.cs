/*
 * Checks that an on-screen control can drive an ordinary action by sending values to a gamepad
 * path. The nested Stick takes pointer events from the UI and converts them to canvas units. It
 * sends a vector of at most length one to its ControlPath, where an action bound to the same path
 * reads it. The tests build a canvas, move the pointer with the harness and compare the action's
 * value with the distance dragged.
 */
using System.Numerics;
using Chasefield.Engine.Input;
using Chasefield.Engine.Testing;
using Chasefield.Engine.UI;

namespace Chasefield.Engine.Tests.Input;

public class OnScreenControlTests
{
    /// <summary>A small stick built only from the public UI and input API, as on-screen controls are.</summary>
    private sealed class Stick : OnScreenControl, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        /// <summary>
        /// Serves as both the clamp and the divisor in OnDrag, so it must be above zero.
        /// </summary>
        public float Range = 120f;
        /// <summary>
        /// Must be assigned before the first pointer event, since the handlers write to it without
        /// a check.
        /// </summary>
        public RectTransform Knob = null!;
        private Vector2 _down;

        public override string ControlPath { get; set; } = "<Gamepad>/leftStick";

        public void OnPointerDown(PointerEventData e)
        {
            // The press point becomes the stick's centre, so a touch anywhere in the area starts
            // from zero deflection.
            UiSpace.ScreenToLocal(GetComponent<RectTransform>()!, e.Position, e.PressEventCamera, out _down);
            Knob.AnchoredPosition = _down;
        }

        public void OnDrag(PointerEventData e)
        {
            UiSpace.ScreenToLocal(GetComponent<RectTransform>()!, e.Position, e.PressEventCamera, out var at);
            var offset = at - _down;
            // Clamps the length and keeps the direction. A 240-unit drag becomes 120 and sends 1;
            // a 60-unit drag passes unchanged and sends 0.5.
            if (offset.Length() > Range) offset = Vector2.Normalize(offset) * Range;
            Knob.AnchoredPosition = _down + offset;
            SendValueToControl(offset / Range);
        }

        public void OnPointerUp(PointerEventData e) => SendValueToControl(Vector2.Zero);
    }

    [Theory]
    [InlineData(240f, 1f, 120f)]
    [InlineData(60f, 0.5f, 60f)]
    public void Dragging_an_on_screen_stick_feeds_the_move_action(float dragUnits, float expectedX, float knobOffset)
    {
        using var h = new Harness();
        Stick stick = null!;
        h.Load("Fixture", _ =>
        {
            // Half-size canvas units: the 640 x 360 reference on a 1280 x 720 screen doubles every length.
            var c = Ui.Canvas(referenceWidth: 640f, referenceHeight: 360f);
            var area = Ui.Image(c, "StickArea", UiAnchor.BottomLeft, Vector2.Zero, new Vector2(320f, 360f), Color.Clear, raycastTarget: true);
            stick = area.AddComponent<Stick>();
            stick.Knob = Ui.Image(area, "Knob", UiAnchor.Center, Vector2.Zero, new Vector2(40f, 40f)).RectTransform;
        });
        var move = new InputAction("Move", InputActionType.Value2D, "<Gamepad>/leftStick");
        move.Enable();
        var start = new Vector2(200f, 300f);
        // Two pixels make one canvas unit, hence the doubling. The 240-unit case ends at x = 680,
        // past the area's right edge at 640, so the drag must stay with the stick that was
        // pressed.
        h.Input().Drag(start, start + new Vector2(dragUnits * 2f, 0f), frames: 4);
        Assert.Equal(expectedX, move.ReadValue<Vector2>().X, 3);
        // The area's pivot is its bottom-left corner, so the press at canvas (100, 150) is local (100, 150).
        Assert.Equal(knobOffset, stick.Knob.AnchoredPosition.X - 100f, 3);

        // Drag returns while the last value still holds; the release reaches the action in this
        // frame.
        h.Step();
        Assert.Equal(Vector2.Zero, move.ReadValue<Vector2>());
    }

    [Fact]
    public void A_disabled_on_screen_control_lets_go_of_its_control()
    {
        using var h = new Harness();
        Stick stick = null!;
        h.Load("Fixture", _ =>
        {
            stick = Ui.Panel(Ui.Canvas(), "Area").AddComponent<Stick>();
            stick.Knob = Ui.Rect(stick.GetComponent<RectTransform>()!, "Knob", UiAnchor.Center, Vector2.Zero, Vector2.One);
        });
        var move = new InputAction("Move", InputActionType.Value2D, "<Gamepad>/leftStick");
        move.Enable();
        h.Input().PointerDown(new Vector2(600f, 300f));
        h.Step();
        h.Input().SetMousePosition(new Vector2(700f, 300f));
        h.Step(2);
        // One pixel is one unit on this canvas, so a 100-pixel move gives 100 / 120 of full
        // deflection.
        Assert.Equal(100f / 120f, move.ReadValue<Vector2>().X, 3);
        // The pointer is still down, so no OnPointerUp sends the zero; disabling the control has
        // to release the path itself, or the action would keep its last value.
        stick.Enabled = false;
        h.Step();
        Assert.Equal(Vector2.Zero, move.ReadValue<Vector2>());
    }
}
