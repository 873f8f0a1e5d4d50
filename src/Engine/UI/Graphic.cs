namespace Chasefield.Engine.UI;

/// <summary>
/// Something a canvas draws in its <see cref="RectTransform"/>: colour, opacity and whether the
/// pointer can hit it. Drawn in hierarchy order under the nearest <see cref="Canvas"/>; hidden with
/// its object or when disabled.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    /// <summary>Colour (with opacity) the graphic is drawn in; multiplied with the sprite, if any.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer hits this graphic (and so reaches its handlers or is blocked by it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplier set by a button or toggle for its hover and press states.</summary>
    internal Color Tint = Color.White;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    protected override void OnCreate() => _ = RectTransform;
}
