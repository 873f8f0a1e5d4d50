using System.Numerics;

namespace Chasefield.Engine.UI;

/// <summary>
/// A value in [<see cref="MinValue"/>, <see cref="MaxValue"/>] set by pressing or dragging along it.
/// <see cref="onValueChanged"/> runs only when the value really changes (a set to the same value, or
/// one clamped to the value it already has, is silent); <see cref="SetValueWithoutNotify"/> never runs it.
/// The fill and the handle follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _whole;

    public UiEvent<float> onValueChanged { get; } = new();

    /// <summary>The bar that grows with the value (its anchors are set).</summary>
    public RectTransform? Fill { get; set; }

    /// <summary>The knob that moves with the value (its anchors are set).</summary>
    public RectTransform? Handle { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Round the value to whole numbers.</summary>
    public bool RoundToWhole
    {
        get => _whole;
        set
        {
            _whole = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float Fraction
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) return;
        var lo = Math.Min(_min, _max);
        var hi = Math.Max(_min, _max);
        var v = Math.Clamp(value, lo, hi);
        if (_whole) v = MathF.Round(v, MidpointRounding.AwayFromZero);
        if (v == _value)
        {
            UpdateVisuals();
            return;
        }
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var n = Fraction;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (Fill is not null)
        {
            if (vertical)
            {
                Fill.AnchorMin = reversed ? new(0f, 1f - n) : Vector2.Zero;
                Fill.AnchorMax = reversed ? Vector2.One : new(1f, n);
            }
            else
            {
                Fill.AnchorMin = reversed ? new(1f - n, 0f) : Vector2.Zero;
                Fill.AnchorMax = reversed ? Vector2.One : new(n, 1f);
            }
        }
        if (Handle is not null)
        {
            var at = reversed ? 1f - n : n;
            Handle.AnchorMin = vertical ? new(0f, at) : new(at, 0f);
            Handle.AnchorMax = vertical ? new(1f, at) : new(at, 1f);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        eventData.Use();
        if (IsInteractable()) SetFromPointer(eventData);
    }

    private void SetFromPointer(PointerEventData e)
    {
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        var p = canvas is null ? e.Position : canvas.ScreenToCanvas(e.Position);
        // The fill's parent is the track; without a fill, the slider itself.
        var track = Fill?.ParentRect ?? GetComponent<RectTransform>();
        if (track is null) return;
        var r = track.Rect;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var n = vertical ? (r.Height <= 0f ? 0f : (p.Y - r.Y) / r.Height) : (r.Width <= 0f ? 0f : (p.X - r.X) / r.Width);
        if (reversed) n = 1f - n;
        Fraction = n;
    }
}
