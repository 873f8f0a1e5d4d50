/*
 * Setting the text or colour only marks the picture stale and calls Refresh, which reads Picture
 * and hands it to the MeshRenderer's material. That read creates the texture on first use and
 * repaints it if stale. Without a scene object, renderer or material nothing is painted, and the
 * stale mark stays until a later Refresh, such as the one at start, finds them.
 */
using Chasefield.Engine.Rendering;

/// <summary>
/// The text of a floating name tag: the name painted in capitals into a small picture shown by the
/// tag's renderer, with the name's colour on a dark plate. Painting happens only when the text or
/// colour changes.
/// </summary>
public class NameTagText : Component
{
    private const int GlyphWidth = 5;
    private const int GlyphHeight = 7;
    private const int Spacing = 1;
    private const int Padding = 2;
    /// <summary>
    /// Sets the texture's width as well as the cut-off: 2 * 2 + 12 * (5 + 1) = 76 pixels, by 2 * 2
    /// + 7 = 11 high. Longer names lose their tail.
    /// </summary>
    private const int MaxChars = 12;

    // Rows of each capital, top first, five bits per row (bit 4 = left column).
    private static readonly byte[][] Glyphs =
    [
        [0x0E, 0x11, 0x11, 0x1F, 0x11, 0x11, 0x11], [0x1E, 0x11, 0x11, 0x1E, 0x11, 0x11, 0x1E],
        [0x0E, 0x11, 0x10, 0x10, 0x10, 0x11, 0x0E], [0x1E, 0x11, 0x11, 0x11, 0x11, 0x11, 0x1E],
        [0x1F, 0x10, 0x10, 0x1E, 0x10, 0x10, 0x1F], [0x1F, 0x10, 0x10, 0x1E, 0x10, 0x10, 0x10],
        [0x0E, 0x11, 0x10, 0x17, 0x11, 0x11, 0x0F], [0x11, 0x11, 0x11, 0x1F, 0x11, 0x11, 0x11],
        [0x0E, 0x04, 0x04, 0x04, 0x04, 0x04, 0x0E], [0x07, 0x02, 0x02, 0x02, 0x02, 0x12, 0x0C],
        [0x11, 0x12, 0x14, 0x18, 0x14, 0x12, 0x11], [0x10, 0x10, 0x10, 0x10, 0x10, 0x10, 0x1F],
        [0x11, 0x1B, 0x15, 0x15, 0x11, 0x11, 0x11], [0x11, 0x11, 0x19, 0x15, 0x13, 0x11, 0x11],
        [0x0E, 0x11, 0x11, 0x11, 0x11, 0x11, 0x0E], [0x1E, 0x11, 0x11, 0x1E, 0x10, 0x10, 0x10],
        [0x0E, 0x11, 0x11, 0x11, 0x15, 0x12, 0x0D], [0x1E, 0x11, 0x11, 0x1E, 0x14, 0x12, 0x11],
        [0x0F, 0x10, 0x10, 0x0E, 0x01, 0x01, 0x1E], [0x1F, 0x04, 0x04, 0x04, 0x04, 0x04, 0x04],
        [0x11, 0x11, 0x11, 0x11, 0x11, 0x11, 0x0E], [0x11, 0x11, 0x11, 0x11, 0x11, 0x0A, 0x04],
        [0x11, 0x11, 0x11, 0x15, 0x15, 0x15, 0x0A], [0x11, 0x11, 0x0A, 0x04, 0x0A, 0x11, 0x11],
        [0x11, 0x11, 0x0A, 0x04, 0x04, 0x04, 0x04], [0x1F, 0x01, 0x02, 0x04, 0x08, 0x10, 0x1F],
    ];

    private string _text = string.Empty;
    private Color _color = Color.White;
    private Texture? _texture;
    private bool _dirty = true;

    /// <summary>The picture the renderer shows; painted on demand.</summary>
    public Texture Picture
    {
        get
        {
            if (_texture is null)
            {
                _texture = new Texture("NameTag", Padding * 2 + MaxChars * (GlyphWidth + Spacing), Padding * 2 + GlyphHeight) { Smooth = false, Repeat = false };
            }
            if (_dirty) Paint(_texture);
            return _texture;
        }
    }

    public string text
    {
        get => _text;
        set
        {
            // Null becomes empty before the comparison, so null on a tag that is already empty
            // causes no repaint.
            value ??= string.Empty;
            if (value == _text) return;
            _text = value;
            _dirty = true;
            Refresh();
        }
    }

    public Color Color
    {
        get => _color;
        set
        {
            if (value.Equals(_color)) return;
            _color = value;
            _dirty = true;
            Refresh();
        }
    }

    protected override void OnStart() => Refresh();

    private void Refresh()
    {
        if (SceneObject is null) return;
        var r = GetComponent<MeshRenderer>();
        if (r?.Material is { } m) m.Texture = Picture;
    }

    private void Paint(Texture t)
    {
        _dirty = false;
        var plate = new Color(0.05f, 0.05f, 0.08f, 0.55f);
        t.Fill(new Color(0f, 0f, 0f, 0f));
        var n = Math.Min(_text.Length, MaxChars);
        // The last letter has no gap after it, hence the subtraction: four letters take 4 * 6 - 1
        // = 23 pixels and start at (76 - 23) / 2 = 26. The plate then covers columns 24 to 50, two
        // more on each side.
        var width = n * (GlyphWidth + Spacing) - Spacing;
        var x0 = (t.Width - width) / 2;
        for (var y = 0; y < t.Height; y++)
            for (var x = Math.Max(0, x0 - Padding); x < Math.Min(t.Width, x0 + width + Padding); x++)
                t.SetPixel(x, y, plate);
        for (var i = 0; i < n; i++)
        {
            // Invariant casing keeps "i" mapping to "I" under every system culture, which the A to
            // Z index relies on.
            var ch = char.ToUpperInvariant(_text[i]);
            // A space, digit or accented letter has no glyph; its cell stays blank but keeps its
            // width, because x follows i.
            if (ch < 'A' || ch > 'Z') continue;
            var g = Glyphs[ch - 'A'];
            for (var row = 0; row < GlyphHeight; row++)
                for (var col = 0; col < GlyphWidth; col++)
                    if ((g[row] & (1 << (GlyphWidth - 1 - col))) != 0)
                        t.SetPixel(x0 + i * (GlyphWidth + Spacing) + col, Padding + row, _color);
        }
        t.Apply();
    }
}
