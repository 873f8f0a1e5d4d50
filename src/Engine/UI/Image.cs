using Chasefield.Engine.Rendering;

namespace Chasefield.Engine.UI;

/// <summary>
/// A picture or a plain shape filling its rectangle. With <see cref="ImageType.Filled"/> only
/// <see cref="FillAmount"/> of it shows (bars, radial gauges).
/// </summary>
public sealed class Image : Graphic
{
    private float _fill = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Shown part, 0 to 1 (clamped), for <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise (on screen) when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Fit the sprite inside the rectangle keeping its aspect ratio.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Shape drawn when there is no sprite.</summary>
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of a rectangle, canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Line width of a ring, canvas units.</summary>
    public float RingThickness { get; set; } = 6f;
}
