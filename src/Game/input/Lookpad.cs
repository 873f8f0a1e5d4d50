using Chasefield.Engine.Input;
using Chasefield.Engine.UI;

/// <summary>
/// The invisible look area: dragging a finger on it sends the finger's motion during each frame
/// (pixels) to its virtual control; a resting finger sends (0, 0).
/// </summary>
public sealed class Lookpad : Component, IUpdate
{
    public Vector2 touchInput;
    public Vector2 prevDelta;
    public Vector2 dragInput;
    public bool isPressed;
    public bool Firing;
    public EventTrigger? eventTrigger;
    public CanvasGroup? canvasGroup;
    public string m_ControlPath = "<Virtual>/look";
    public float m_MovementRange = 120f;

    public float movementRange
    {
        get => m_MovementRange;
        set => m_MovementRange = value;
    }

    public string controlPath
    {
        get => m_ControlPath;
        set => m_ControlPath = value;
    }

    /// <summary>The value sent this frame.</summary>
    public Vector2 LastValue { get; private set; }

    protected override void OnStart()
    {
        eventTrigger ??= GetComponent<EventTrigger>();
        canvasGroup ??= GetComponent<CanvasGroup>();
        if (eventTrigger is not null)
        {
            eventTrigger.PointerDown.AddListener(OnPointerDown);
            eventTrigger.Drag.AddListener(OnDrag);
            eventTrigger.EndDrag.AddListener(OnEndDrag);
        }
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
    }

    public void OnPointerDown(PointerEventData data)
    {
        isPressed = true;
        prevDelta = dragInput = data.Position;
    }

    public void OnDrag(PointerEventData data) => dragInput = data.Position;

    public void OnEndDrag(PointerEventData data)
    {
        isPressed = false;
        touchInput = Vector2.Zero;
    }

    public void OnUpdate()
    {
        if (Firing) return;
        var dt = Time.DeltaTime;
        var motion = dragInput - prevDelta;
        touchInput = dt > 0f ? motion / dt : Vector2.Zero;
        prevDelta = dragInput;
        LookInput(touchInput);
    }

    /// <summary>Sends <paramref name="input"/> (pixels per second) times the frame time to the pad's control.</summary>
    public void LookInput(Vector2 input)
    {
        LastValue = input * Time.DeltaTime;
        if (!string.IsNullOrEmpty(m_ControlPath)) VirtualControls.Set(m_ControlPath, LastValue);
    }

    public void SetFire(bool firing) => Firing = firing;

    public bool IsPressed() => isPressed;
}
