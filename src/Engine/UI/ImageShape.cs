namespace Chasefield.Engine.UI;

/// <summary>What an image without a sprite draws.</summary>
public enum ImageShape
{
    Rectangle,
    /// <summary>An ellipse filling the rectangle.</summary>
    Ellipse,
    /// <summary>A circle outline of <see cref="Image.RingThickness"/> inside the rectangle.</summary>
    Ring,
}
