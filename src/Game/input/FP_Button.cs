/*
 * Turns pointer events on a screen element into button state that other code polls. The handlers
 * record the press and the finger's position; OnUpdate then derives the finger's speed, sets the
 * fade and, for a dynamic button, moves it and drives the look pad. Press and release pulses run
 * as routines that last until the next frame, while Feed copies the held state to the virtual
 * control. Handlers are attached in OnStart, so the event trigger must be assigned or found by
 * then.
 */
using System.Collections;
using Chasefield.Engine.Input;
using Chasefield.Engine.UI;

/// <summary>
/// An on-screen button: held, pressed this frame, released this frame and toggled states for whoever
/// polls it, and, when given a control path, its held state fed to that virtual control. A dynamic
/// button follows the finger while held and turns the camera through its look pad.
/// </summary>
public sealed class FP_Button : Component, IUpdate
{
    public Canvas? myCanvas;
    public float defaultAlpha = 0.5f;
    public float activeAlpha = 1f;
    public bool Interactable = true;
    public bool Dynamic;
    public bool isPressed;
    public bool toggle;
    public bool clicked;
    public bool released;
    public CanvasGroup? canvasGroup;
    public EventTrigger? eventTrigger;
    public Vector2 touchInput;
    public Vector2 prevDelta;
    public Vector2 dragInput;
    public Vector2 defaultPos;
    public Vector2 targetPos;
    public RectTransform? rect;
    public Lookpad? lookpad;

    /// <summary>Virtual control that mirrors the held state (empty: none).</summary>
    public string controlPath = "";

    private bool _handlersAdded;

    protected override void OnStart()
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        if (canvasGroup is not null) canvasGroup.Alpha = defaultAlpha;
        rect = GetComponent<RectTransform>();
        defaultPos = rect?.AnchoredPosition ?? Vector2.Zero;
        eventTrigger ??= GetComponent<EventTrigger>();
        if (eventTrigger is null || _handlersAdded) return;
        // A second set of listeners would flip toggle twice per press, leaving it unchanged.
        _handlersAdded = true;
        eventTrigger.PointerDown.AddListener(OnPointerDown);
        eventTrigger.Drag.AddListener(OnDrag);
        eventTrigger.PointerUp.AddListener(OnPointerUp);
    }

    public void OnPointerDown(PointerEventData data)
    {
        data.Use();
        isPressed = true;
        toggle = !toggle;
        // Both points start at the finger, so the distance from the previous press is not read as
        // a sudden drag.
        prevDelta = dragInput = data.Position;
        Feed();
        StartRoutine(PulseClicked());
    }

    public void OnDrag(PointerEventData data)
    {
        data.Use();
        dragInput = data.Position;
    }

    public void OnPointerUp(PointerEventData data)
    {
        isPressed = false;
        touchInput = Vector2.Zero;
        Feed();
        StartRoutine(PulseReleased());
    }

    private IEnumerator PulseClicked()
    {
        clicked = true;
        yield return Wait.NextFrame;
        clicked = false;
    }

    private IEnumerator PulseReleased()
    {
        released = true;
        yield return Wait.NextFrame;
        released = false;
    }

    public void OnUpdate()
    {
        var dt = Time.DeltaTime;
        // Pixels per second: 8 pixels in 0.02 s gives 400. A frame time of zero gives no motion
        // instead of a division by zero.
        touchInput = dt > 0f ? (dragInput - prevDelta) / dt : Vector2.Zero;
        prevDelta = dragInput;
        if (canvasGroup is not null)
        {
            if (!isPressed) canvasGroup.Alpha = defaultAlpha;
            else if (Interactable) canvasGroup.Alpha = activeAlpha;
        }
        if (!Dynamic || rect is null) return;
        if (!isPressed)
        {
            rect.AnchoredPosition = defaultPos;
            return;
        }
        // Without a canvas the raw screen point is used as the position.
        targetPos = myCanvas is null ? dragInput : myCanvas.ScreenToCanvas(dragInput);
        rect.Position = targetPos;
        lookpad?.LookInput(touchInput);
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        isPressed = false;
        touchInput = Vector2.Zero;
        // A pulse cut short by the stop would otherwise stay raised.
        clicked = false;
        released = false;
        // Feed sends isPressed as it stands, so it must follow the clearing above or the virtual
        // control would stay held.
        Feed();
    }

    private void Feed()
    {
        if (!string.IsNullOrEmpty(controlPath) && GameLoop.HasCurrent) VirtualControls.Set(controlPath, isPressed);
    }

    /// <summary>
    /// Multiplying by the frame time turns the speed back into this frame's pixels: 400 × 0.02 = 8.
    /// </summary>
    public Vector2 MoveInput() => touchInput * Time.DeltaTime;
    public bool IsPressed() => isPressed;
    public bool OnPress() => clicked;
    public bool OnRelease() => released;
    public bool Toggle() => toggle;
}
