namespace Chasefield.Engine.UI;

/// <summary>
/// A text in the default font, laid out in its rectangle: size in canvas units, alignment, and
/// wrapping at word boundaries (or clipped lines when off). The drawn size is the canvas size times
/// the canvas scale, rounded to a whole multiple of the font's pixel grid so the glyphs stay crisp.
/// Setting the same string again changes nothing (the backend keeps its encoded copy).
/// </summary>
public sealed class Text : Graphic
{
    private string _text = string.Empty;

    public Text() => RaycastTarget = false;

    /// <summary>The string shown; null reads as empty.</summary>
    public string text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            Version++;
        }
    }

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Break lines at spaces to fit the width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Line advance as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>A dark copy one pixel down-right, for text over pictures.</summary>
    public bool Shadow { get; set; }

    /// <summary>Draws a selection band behind the text (a text field with everything selected).</summary>
    public bool SelectionHighlight { get; set; }

    /// <summary>Bumped whenever the string changes.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's cached layout and encoded lines.</summary>
    internal object? RenderCache;
}
