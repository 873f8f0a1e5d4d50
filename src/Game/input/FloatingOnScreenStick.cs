/*
 * Turns a drag inside an area into a direction and strength for a virtual control. Pointer down
 * fixes the origin and shows the knob and its limit circle there; each drag is measured from that
 * origin, and pointer up sends zero and hides both. Positions go through ToLocal first, so origin,
 * offset and range share one coordinate space. OnScreenControls polls the interacted flag to
 * notice a press under its auto mode.
 */
using Chasefield.Engine.Input;
using Chasefield.Engine.UI;

/// <summary>
/// The floating move stick: it appears where the thumb lands inside its area, its knob follows the
/// thumb up to <see cref="movementRange"/> away, and it sends the knob's offset (length at most 1)
/// to its virtual control.
/// </summary>
public sealed class FloatingOnScreenStick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool hideOnStart = true;
    public bool interacted;
    public float m_MovementRange = 120f;
    public string m_ControlPath = "<Virtual>/stick";
    public RectTransform? m_JoystickTransform;
    public RectTransform? m_CircleLimit;
    internal Vector2 m_StartPos;
    internal Vector2 m_PointerDownPos;
    internal Vector2 m_DragPos;

    private RectTransform? _rect;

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

    /// <summary>The value the stick last sent.</summary>
    public Vector2 LastValue { get; private set; }

    protected override void OnCreate()
    {
        _rect = GetComponent<RectTransform>();
        if (hideOnStart) SetShown(false);
    }

    protected override void OnStart()
    {
        m_StartPos = _rect?.AnchoredPosition ?? Vector2.Zero;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        m_PointerDownPos = ToLocal(eventData.Position);
        if (m_JoystickTransform is not null) m_JoystickTransform.AnchoredPosition = m_PointerDownPos;
        if (m_CircleLimit is not null) m_CircleLimit.AnchoredPosition = m_PointerDownPos;
        // Stays set until the first drag or a click, so a poller can see a press that has not
        // moved yet.
        interacted = true;
        SetShown(true);
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        m_DragPos = ToLocal(eventData.Position);
        var offset = m_DragPos - m_PointerDownPos;
        // Only the length is cut, not the direction: with range 120, an offset of (160, 120) is
        // 200 long and becomes (96, 72), sent as (0.8, 0.6).
        if (offset.Length() > m_MovementRange) offset = Vector2.Normalize(offset) * m_MovementRange;
        if (m_JoystickTransform is not null) m_JoystickTransform.AnchoredPosition = m_PointerDownPos + offset;
        // A range of zero sends no movement, as dividing by it would give no usable value.
        SendValueToControl(m_MovementRange > 0f ? offset / m_MovementRange : Vector2.Zero);
        interacted = false;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (m_JoystickTransform is not null) m_JoystickTransform.AnchoredPosition = m_StartPos;
        // Without this zero, LastValue would keep the last push after the finger lifts.
        SendValueToControl(Vector2.Zero);
        SetShown(false);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        interacted = false;
        SetShown(false);
    }

    private void SendValueToControl(Vector2 value)
    {
        // Recorded even when the control path is empty and nothing is sent.
        LastValue = value;
        if (!string.IsNullOrEmpty(m_ControlPath)) VirtualControls.Set(m_ControlPath, value);
    }

    /// <summary>
    /// Screen point to canvas point to this area's local space; a missing canvas skips the first
    /// step, a missing rect both.
    /// </summary>
    private Vector2 ToLocal(Vector2 screen)
    {
        if (_rect is null) return screen;
        var canvas = _rect.Canvas;
        var canvasPoint = canvas is null ? screen : canvas.ScreenToCanvas(screen);
        return _rect.CanvasToLocal(canvasPoint);
    }

    private void SetShown(bool shown)
    {
        // Either graphic may be unassigned or already destroyed, so each is checked on its own.
        if (m_JoystickTransform.IsAlive()) m_JoystickTransform.SceneObject.SetActive(shown);
        if (m_CircleLimit.IsAlive()) m_CircleLimit.SceneObject.SetActive(shown);
    }
}
