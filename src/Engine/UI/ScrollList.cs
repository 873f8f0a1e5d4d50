using System.Numerics;

namespace Chasefield.Engine.UI;

/// <summary>
/// A viewport that shows part of a taller (or wider) <see cref="Content"/> child and clips the rest.
/// The wheel over it and dragging inside it move the content, kept within its bounds. A drag that
/// starts on a button inside the list scrolls and does not click the button.
/// Put the content's anchors at the top (or left); a layout group with fit-content sizes it.
/// </summary>
public sealed class ScrollList : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Hide the parts of the content outside the viewport.</summary>
    public bool Clip { get; set; } = true;

    /// <summary>How far the content can move: content size less viewport size, per axis (canvas units).</summary>
    public Vector2 ScrollRange
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            var view = GetComponent<RectTransform>()!.Rect;
            var c = Content.Rect;
            return new Vector2(Math.Max(0f, c.Width - view.Width), Math.Max(0f, c.Height - view.Height));
        }
    }

    /// <summary>Scroll position: vertical 1 at the top and 0 at the bottom; horizontal 0 at the left.</summary>
    public Vector2 ScrollPosition
    {
        get
        {
            if (Content is null) return new Vector2(0f, 1f);
            var range = ScrollRange;
            var p = Content.AnchoredPosition;
            return new Vector2(range.X <= 0f ? 0f : -p.X / range.X, range.Y <= 0f ? 1f : 1f - p.Y / range.Y);
        }
        set
        {
            if (Content is null) return;
            var range = ScrollRange;
            Content.AnchoredPosition = new Vector2(-Math.Clamp(value.X, 0f, 1f) * range.X, (1f - Math.Clamp(value.Y, 0f, 1f)) * range.Y);
        }
    }

    /// <summary>Moves the content by <paramref name="delta"/> canvas units (+Y moves it up, showing what is below).</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (Content is null) return;
        var range = ScrollRange;
        var p = Content.AnchoredPosition;
        if (Horizontal) p.X = Math.Clamp(p.X + delta.X, -range.X, 0f);
        if (Vertical) p.Y = Math.Clamp(p.Y + delta.Y, 0f, range.Y);
        Content.AnchoredPosition = p;
    }

    private float Scale
    {
        get
        {
            var canvas = SceneObject.GetComponentInParent<Canvas>();
            return canvas?.ScaleFactor ?? 1f;
        }
    }

    public void OnPointerDown(PointerEventData eventData) => eventData.Use();

    public void OnBeginDrag(PointerEventData eventData) => eventData.Use();

    public void OnDrag(PointerEventData eventData)
    {
        eventData.Use();
        ScrollBy(eventData.Delta / Scale);
    }

    public void OnEndDrag(PointerEventData eventData) => eventData.Use();

    public void OnScroll(PointerEventData eventData)
    {
        eventData.Use();
        // Wheel away from the user shows what is above.
        ScrollBy(new Vector2(eventData.ScrollDelta.X, -eventData.ScrollDelta.Y) * ScrollSensitivity);
    }
}
