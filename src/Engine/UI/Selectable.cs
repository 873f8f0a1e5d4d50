namespace Chasefield.Engine.UI;

/// <summary>
/// Base of the widgets the player operates (buttons, toggles, sliders, text fields): an interactable
/// flag (also switched off by a <see cref="CanvasGroup"/> above), and tints of its target graphic for
/// the normal, hovered, pressed and disabled states, applied after each frame's updates.
/// A widget takes the pointer press over it (the event is used), so widgets under it do not get it.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, ILateUpdate
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that is tinted (the widget's own, by default).</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HoverColor { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedColor { get; set; } = new(0.72f, 0.72f, 0.72f);
    public Color DisabledColor { get; set; } = new(0.7f, 0.7f, 0.7f, 0.55f);

    /// <summary>The mouse is over it (updated by the UI's pointer routing).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>A pointer went down on it and has not come up.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && UiSystem.GroupsAllowInteraction(Transform);

    protected override void OnCreate()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        eventData.Use();
        if (!IsInteractable()) return;
        IsHeld = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsHeld = false;

    protected override void OnDisable()
    {
        IsHeld = false;
        IsHovered = false;
        if (TargetGraphic is not null) TargetGraphic.Tint = Color.White;
    }

    public virtual void OnLateUpdate()
    {
        if (TargetGraphic is null) return;
        TargetGraphic.Tint = !IsInteractable() ? DisabledColor : IsHeld ? PressedColor : IsHovered ? HoverColor : NormalColor;
    }
}
