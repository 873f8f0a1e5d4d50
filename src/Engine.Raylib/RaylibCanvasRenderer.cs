/*
 * Turns the UI system's laid-out canvases into raylib calls, once per Draw. Draw stores the window
 * height, frees idle textures, then walks each root canvas's draw list, sets the clip and hands
 * the item to DrawImage or DrawText. The image path gets its GPU texture from Upload, which stamps
 * it with the frame counter that FreeUnused later compares. The text path goes through Fit, Layout
 * and BreakParagraph, which leave encoded lines in the text's own RenderCache. Scissor state is
 * shared by item clips and partly filled shapes, so changes to it go through SetClip, PushScissor
 * and PopScissor. It needs the window's graphics context, from the first Draw until Dispose.
 */
using System.Numerics;
using System.Text;
using Chasefield.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Chasefield.Engine.Rendering.Texture;
using EngineImage = Chasefield.Engine.UI.Image;
using RColor = Raylib_cs.Color;
using RImage = Raylib_cs.Image;

namespace Chasefield.Engine.Raylib;

/// <summary>
/// Draws every canvas over the 3D view, lowest sort order first, each in hierarchy order, after laying
/// them out for the window's size. Canvas units become pixels by the canvas scale (+Y flipped to
/// screen down). Text uses the default font at whole multiples of its pixel size; each text's lines
/// are encoded once and redrawn from the cache until the string, size or width changes, so a steady
/// frame allocates nothing.
/// </summary>
internal sealed unsafe class RaylibCanvasRenderer : IDisposable
{
    private const int RadialSegments = 72;

    private readonly Dictionary<EngineTexture, GpuTexture> _textures = new();
    /// <summary>
    /// Shared by the Measure calls, each of which overwrites it. It holds 1023 bytes of UTF-8 plus
    /// the closing zero; longer runs get an estimated width instead.
    /// </summary>
    private readonly byte[] _scratch = new byte[1024];

    // The text font: loaded on first use (it needs the window's graphics context), with the glyphs of
    // TextGlyphs, from the copy inside this assembly. Raylib's own font stands in if it cannot load.
    private const int FontBaseSize = 48;
    private Font _font;
    /// <summary>
    /// Set before the load is tried, so a failed load is not repeated each frame.
    /// </summary>
    private bool _fontLoaded;
    /// <summary>
    /// True only when the embedded font was loaded. It selects the sizing steps and the letter
    /// spacing, and tells Dispose whether there is a font to unload.
    /// </summary>
    private bool _fontOwned;
    private bool _scissorOn;
    private Rectangle _scissor;
    /// <summary>
    /// Set by Draw before anything is converted; ToScreen needs it to flip Y.
    /// </summary>
    private int _screenH;

    // Pictures unused for this many frames are freed (screens made in code come and go with scenes).
    private const int UnusedFramesBeforeFree = 600;

    private readonly List<EngineTexture> _stale = new();
    private int _frame;
    private SceneChangeWatch _sceneChange = new();

    /// <summary>Pictures on the GPU now.</summary>
    public int TextureCount => _textures.Count;

    /// <summary>Pictures sent to the GPU so far (first uploads and updates).</summary>
    public int Uploads { get; private set; }

    /// <summary>
    /// Version is the engine texture's version whose pixels were last sent, and LastFrame the frame
    /// it was last asked for. Upload compares the first, FreeUnused the second.
    /// </summary>
    private sealed class GpuTexture
    {
        public Texture2D Texture;
        public int Version;
        public int LastFrame;
    }

    /// <summary>
    /// Hangs on Text.RenderCache. Version, PixelSize, BoxWidth and Wrap are the key of the stored
    /// lines; the Fit fields are a second key, for the search that found the size. Lines holds
    /// zero-terminated UTF-8, and Widths has the pixel width at the same index.
    /// </summary>
    private sealed class TextCache
    {
        public int Version = -1;
        public float PixelSize;
        public float BoxWidth;
        public bool Wrap;
        // The size a text was shrunk to, to fit its box, and what that was worked out for.
        public int FitVersion = -1;
        public float FitAsked;
        public float FitWidth;
        public float FitHeight;
        public float FitPixelSize;
        public readonly List<byte[]> Lines = new();
        public readonly List<float> Widths = new();
    }

    public void Draw(GameLoop loop)
    {
        _frame++;
        if (_sceneChange.FreeDue(loop, _frame, out var since)) FreeUnused(since);
        // At frame 900 this frees pictures last drawn before frame 300. As it runs once in 300
        // frames, an idle picture goes after 601 to 900 frames. Freeing comes before this pass
        // draws, and a picture needed again is simply uploaded again by Upload.
        if (_frame % 300 == 0) FreeUnused(_frame - UnusedFramesBeforeFree);
        var ui = loop.GetSystem<UiSystem>();
        if (ui is null) return;
        var sw = GetScreenWidth();
        var sh = GetScreenHeight();
        _screenH = sh;
        // Layout must come before the draw lists are read, since the rectangles and clips used
        // below are for this window size.
        ui.LayoutAll(sw, sh);
        var canvases = ui.Canvases;
        for (var ci = 0; ci < canvases.Count; ci++)
        {
            var c = canvases[ci];
            if (!c.IsRoot || !c.IsActiveAndEnabled) continue;
            var k = c.ScaleFor(sw, sh);
            var list = c.DrawList;
            for (var i = 0; i < list.Count; i++)
            {
                var item = list[i];
                var g = item.Graphic;
                if (g.IsDestroyed || !g.IsActiveAndEnabled) continue;
                var color = g.Color * g.Tint;
                // The item's alpha multiplies the graphic's own, so 0.5 on both draws at 0.25.
                // Anything at or under 0.004, about one step in 255, is skipped before it costs a
                // clip change or an upload.
                color = color with { A = color.A * item.Alpha };
                if (color.A <= 0.004f) continue;
                SetClip(item.Clipped, item.Clip, k);
                var r = ToScreen(item.Rect, k);
                if (g is EngineImage img) DrawImage(img, r, color, k);
                else if (g is Text t) DrawText(t, r, color, k);
            }
            // Ends the last item's clip so it does not carry over to the next canvas, which may
            // have another scale.
            SetClip(false, default, k);
        }
        SetClip(false, default, 1f);
    }

    /// <summary>
    /// The rectangle's top edge in canvas units becomes its screen Y. On a 720 pixel high window at
    /// scale 2, Y 10 and height 20 give 720 - 30 * 2 = 660 and a height of 40, so it ends 20 pixels
    /// above the bottom.
    /// </summary>
    private Rectangle ToScreen(UiRect r, float k) => new(r.X * k, _screenH - (r.Y + r.Height) * k, r.Width * k, r.Height * k);

    private static RColor ToColor(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    // ---- clipping ---------------------------------------------------------------------------------

    private void SetClip(bool on, UiRect clip, float k)
    {
        if (!on)
        {
            if (_scissorOn) EndScissorMode();
            _scissorOn = false;
            return;
        }
        var r = ToScreen(clip, k);
        // Changing the scissor makes raylib flush its batch, so neighbouring items with the same
        // clip keep the current one and stay in one batch.
        if (_scissorOn && r.X == _scissor.X && r.Y == _scissor.Y && r.Width == _scissor.Width && r.Height == _scissor.Height) return;
        ApplyScissor(r);
    }

    private void ApplyScissor(Rectangle r)
    {
        if (_scissorOn) EndScissorMode();
        // The unrounded rectangle is kept, so SetClip compares like with like and PushScissor
        // intersects exact edges. Only the call to raylib, which takes whole pixels, is rounded.
        _scissor = r;
        _scissorOn = true;
        BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    /// <summary>Narrows the scissor to <paramref name="r"/> for one shape; returns what to restore.</summary>
    private (bool, Rectangle) PushScissor(Rectangle r)
    {
        var saved = (_scissorOn, _scissor);
        // raylib has one scissor and no nesting, so the overlap is worked out here. A clip over x
        // 0 to 100 and a shape over 80 to 140 leave 80 to 100; with no overlap the size is held at
        // 0 instead of going negative.
        if (_scissorOn)
        {
            var x0 = Math.Max(r.X, _scissor.X);
            var y0 = Math.Max(r.Y, _scissor.Y);
            var x1 = Math.Min(r.X + r.Width, _scissor.X + _scissor.Width);
            var y1 = Math.Min(r.Y + r.Height, _scissor.Y + _scissor.Height);
            r = new Rectangle(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
        }
        ApplyScissor(r);
        return saved;
    }

    /// <summary>
    /// Takes the value PushScissor returned. Each push needs its pop before the next item, or the
    /// narrowed clip would stay in force.
    /// </summary>
    private void PopScissor((bool On, Rectangle Rect) saved)
    {
        if (saved.On) ApplyScissor(saved.Rect);
        else
        {
            EndScissorMode();
            _scissorOn = false;
        }
    }

    // ---- images -------------------------------------------------------------------------------------

    private void DrawImage(EngineImage img, Rectangle r, Color color, float k)
    {
        var tint = ToColor(color);
        var sprite = img.Sprite;
        // Fits the sprite inside the box and centres it. A square sprite in a 200 by 100 box first
        // gets 200 by 200, is too tall, becomes 100 by 100, and starts 50 pixels in from the left.
        if (sprite is not null && img.PreserveAspect && r.Height > 0f)
        {
            var aspect = sprite.Aspect;
            var w = r.Width;
            var h = w / aspect;
            if (h > r.Height)
            {
                h = r.Height;
                w = h * aspect;
            }
            r = new Rectangle(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
        }
        var filled = img.Type == ImageType.Filled;
        // The fill amount counts only for the Filled type; other types are drawn whole whatever it
        // says.
        var fill = filled ? img.FillAmount : 1f;
        if (fill <= 0f) return;
        if (sprite is not null)
        {
            var tex = Upload(sprite.Texture);
            var src = new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);
            if (!filled || fill >= 1f)
            {
                DrawTexturePro(tex, src, r, Vector2.Zero, 0f, tint);
                return;
            }
            switch (img.FillMethod)
            {
                case FillMethod.Horizontal:
                    // Source and target shrink by the same fraction, so the picture is cut off and
                    // not squashed. With fill 0.25, a box 200 wide at x 100 shows 100 to 150 from
                    // origin 0, and 250 to 300 from the other side.
                    if (img.FillOrigin == 0) DrawTexturePro(tex, src with { Width = src.Width * fill }, r with { Width = r.Width * fill }, Vector2.Zero, 0f, tint);
                    else DrawTexturePro(tex, new Rectangle(src.X + src.Width * (1f - fill), src.Y, src.Width * fill, src.Height), new Rectangle(r.X + r.Width * (1f - fill), r.Y, r.Width * fill, r.Height), Vector2.Zero, 0f, tint);
                    break;
                case FillMethod.Vertical:
                    // Origin 0 fills from the bottom. Screen Y grows downwards, so the kept part
                    // starts at 1 - fill of the height, in both the source and the target.
                    if (img.FillOrigin == 0) DrawTexturePro(tex, new Rectangle(src.X, src.Y + src.Height * (1f - fill), src.Width, src.Height * fill), new Rectangle(r.X, r.Y + r.Height * (1f - fill), r.Width, r.Height * fill), Vector2.Zero, 0f, tint);
                    else DrawTexturePro(tex, src with { Height = src.Height * fill }, r with { Height = r.Height * fill }, Vector2.Zero, 0f, tint);
                    break;
                default:
                    DrawRadialSprite(tex, src, r, img, fill, tint);
                    break;
            }
            return;
        }

        if (filled && fill < 1f && img.FillMethod != FillMethod.Radial360)
        {
            // Clip the full shape to the filled part, so rounded ends keep their shape.
            Rectangle part;
            if (img.FillMethod == FillMethod.Horizontal)
                part = img.FillOrigin == 0 ? r with { Width = r.Width * fill } : new Rectangle(r.X + r.Width * (1f - fill), r.Y, r.Width * fill, r.Height);
            else
                part = img.FillOrigin == 0 ? new Rectangle(r.X, r.Y + r.Height * (1f - fill), r.Width, r.Height * fill) : r with { Height = r.Height * fill };
            // The scissor is narrowed inside any item clip already set, so a fill within a clipped
            // panel stays inside that panel.
            var saved = PushScissor(part);
            DrawShape(img, r, tint, k);
            PopScissor(saved);
            return;
        }
        if (filled && fill < 1f)
        {
            DrawRadialShape(img, r, fill, tint, k);
            return;
        }
        DrawShape(img, r, tint, k);
    }

    private static void DrawShape(EngineImage img, Rectangle r, RColor tint, float k)
    {
        switch (img.Shape)
        {
            case ImageShape.Ellipse:
                DrawEllipse((int)MathF.Round(r.X + r.Width * 0.5f), (int)MathF.Round(r.Y + r.Height * 0.5f), r.Width * 0.5f, r.Height * 0.5f, tint);
                break;
            case ImageShape.Ring:
            {
                // The ring is a circle fitted to the shorter side. Its thickness is in canvas
                // units, hence the scale; a thickness beyond the radius gives an inner radius of
                // 0, a full disc.
                var outer = Math.Min(r.Width, r.Height) * 0.5f;
                var inner = Math.Max(0f, outer - img.RingThickness * k);
                DrawRing(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f), inner, outer, 0f, 360f, 64, tint);
                break;
            }
            default:
                var radius = img.CornerRadius * k;
                // raylib wants roundness as a fraction of half the shorter side. A 10 pixel radius
                // on a 100 by 40 box gives 20 / 40 = 0.5, and 20 or more caps at 1, fully round
                // ends. Radii of half a pixel or less are drawn as a plain rectangle.
                if (radius > 0.5f && r.Width > 0f && r.Height > 0f)
                    DrawRectangleRounded(r, Math.Min(1f, 2f * radius / Math.Min(r.Width, r.Height)), 10, tint);
                else
                    DrawRectangleRec(r, tint);
                break;
        }
    }

    /// <summary>Start and end angles (raylib degrees: 0 along +X, clockwise on screen) of a radial fill.</summary>
    private static (float, float) RadialAngles(EngineImage img, float fill)
    {
        // In these angles 90 points down the screen, so origins 0 to 3 are bottom, right, top and
        // left. The mask wraps other values into that range.
        var start = (img.FillOrigin & 3) switch
        {
            0 => 90f,
            1 => 0f,
            2 => -90f,
            _ => 180f,
        };
        var sweep = 360f * fill;
        // The smaller angle comes first in both directions. A quarter fill from the top gives -90
        // to 0 clockwise, the top right quarter, and -180 to -90 the other way, the top left one.
        return img.FillClockwise ? (start, start + sweep) : (start - sweep, start);
    }

    private void DrawRadialShape(EngineImage img, Rectangle r, float fill, RColor tint, float k)
    {
        var (a0, a1) = RadialAngles(img, fill);
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        if (img.Shape == ImageShape.Ring)
        {
            var outer = Math.Min(r.Width, r.Height) * 0.5f;
            var inner = Math.Max(0f, outer - img.RingThickness * k);
            DrawRing(centre, inner, outer, a0, a1, RadialSegments, tint);
            return;
        }
        if (img.Shape == ImageShape.Ellipse && Math.Abs(r.Width - r.Height) < 1f)
        {
            DrawCircleSector(centre, r.Width * 0.5f, a0, a1, RadialSegments, tint);
            return;
        }
        // A sector larger than the box, cut to it.
        var saved = PushScissor(r);
        // Half the diagonal reaches the corners, and one pixel more covers the flat edges of the
        // segments. A 30 by 40 box has corners 25 from its centre and gets a radius of 26.
        DrawCircleSector(centre, MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) * 0.5f + 1f, a0, a1, RadialSegments, tint);
        PopScissor(saved);
    }

    private static void DrawRadialSprite(Texture2D tex, Rectangle src, Rectangle r, EngineImage img, float fill, RColor tint)
    {
        var (a0, a1) = RadialAngles(img, fill);
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // Keeps slices near 5 degrees whatever the fill: a half fill has 36 of them. Very small
        // fills still get two.
        var segments = Math.Max(2, (int)(RadialSegments * fill));
        // Textured triangles go out as quads with a repeated corner: a change of draw mode would drop the texture.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var prev = EdgePoint(r, centre, a0);
        for (var i = 1; i <= segments; i++)
        {
            // Worked out from the start angle each time, not added up, so rounding errors do not
            // grow along the arc.
            var next = EdgePoint(r, centre, a0 + (a1 - a0) * i / segments);
            // Front faces wind counter-clockwise on screen.
            var cross = (prev.X - centre.X) * (next.Y - centre.Y) - (prev.Y - centre.Y) * (next.X - centre.X);
            // With Y down, a negative cross product means centre, prev, next already wind
            // counter-clockwise. From the top (0, -1) to the right (1, 0) it is +1, so that slice
            // goes out as centre, next, prev. The wrong order would be culled as a back face.
            if (cross < 0f)
            {
                Vertex(tex, src, r, centre);
                Vertex(tex, src, r, prev);
                Vertex(tex, src, r, next);
                Vertex(tex, src, r, next);
            }
            else
            {
                Vertex(tex, src, r, centre);
                Vertex(tex, src, r, next);
                Vertex(tex, src, r, prev);
                Vertex(tex, src, r, prev);
            }
            prev = next;
        }
        Rlgl.End();
        // Lets go of the sprite's texture, so that later drawing does not sample it.
        Rlgl.SetTexture(0);
    }

    private static Vector2 EdgePoint(Rectangle r, Vector2 c, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var hx = r.Width * 0.5f;
        var hy = r.Height * 0.5f;
        // Distance along the ray to the nearer vertical or horizontal side; the smaller one is
        // where it leaves the box. In a 100 by 40 box at 45 degrees these are about 70.7 and 28.3,
        // giving a point 20 across and 20 down. A ray parallel to a side gets a huge distance in
        // place of a division by zero.
        var tx = Math.Abs(d.X) < 1e-6f ? float.MaxValue : hx / Math.Abs(d.X);
        var ty = Math.Abs(d.Y) < 1e-6f ? float.MaxValue : hy / Math.Abs(d.Y);
        return c + d * Math.Min(tx, ty);
    }

    private static void Vertex(Texture2D tex, Rectangle src, Rectangle r, Vector2 p)
    {
        // Maps a screen point to its place in the sprite, then to the 0 to 1 range of the whole
        // texture. Halfway across a sprite at X 64, 32 wide, in a 128 wide texture is (64 + 16) /
        // 128 = 0.625.
        var u = (src.X + (p.X - r.X) / r.Width * src.Width) / tex.Width;
        var v = (src.Y + (p.Y - r.Y) / r.Height * src.Height) / tex.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private Texture2D Upload(EngineTexture t)
    {
        if (_textures.TryGetValue(t, out var g))
        {
            g.LastFrame = _frame;
            if (g.Version != t.Version)
            {
                // Rewrites the existing GPU picture in place, so the pixels must still have the
                // size it was created with.
                fixed (uint* p = t.Pixels) UpdateTexture(g.Texture, p);
                g.Version = t.Version;
                Uploads++;
            }
            return g.Texture;
        }
        Uploads++;
        Texture2D tex;
        fixed (uint* p = t.Pixels)
        {
            // Borrows the pinned managed pixels only for the upload. This image must not be passed
            // to UnloadImage, which would try to free memory raylib does not own.
            var img = new RImage { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = LoadTextureFromImage(img);
        }
        SetTextureFilter(tex, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        _textures[t] = new GpuTexture { Texture = tex, Version = t.Version, LastFrame = _frame };
        return tex;
    }


    /// <summary>Frees every picture not drawn since <paramref name="sinceFrame"/>.</summary>
    private void FreeUnused(int sinceFrame)
    {
        // Stale keys are gathered first and removed afterwards, so the dictionary is not changed
        // while it is walked. The list is reused to avoid allocation and emptied again at the end,
        // so it keeps no freed texture alive.
        _stale.Clear();
        foreach (var (t, g) in _textures)
            if (g.LastFrame < sinceFrame) _stale.Add(t);
        for (var i = 0; i < _stale.Count; i++)
        {
            UnloadTexture(_textures[_stale[i]].Texture);
            _textures.Remove(_stale[i]);
        }
        _stale.Clear();
    }

    // ---- text -----------------------------------------------------------------------------------------

    private void DrawText(Text t, Rectangle r, Color color, float k)
    {
        // An empty text that is highlighted goes on: it has one line of width 0, so the highlight
        // is a bar 4 pixels wide.
        if (t.text.Length == 0 && !t.SelectionHighlight) return;
        var font = TextFont();
        float px;
        if (_fontOwned)
        {
            px = Math.Max(1f, MathF.Round(t.FontSize * k));
        }
        else
        {
            var baseSize = Math.Max(1, font.BaseSize);
            // Whole multiples of the bitmap font's size keep every glyph pixel the same size.
            px = Math.Max(1f, MathF.Round(t.FontSize * k / baseSize)) * baseSize;
        }
        // May lower px, so spacing, line height and shadow offset have to be worked out after it.
        var cache = Fit(t, font, ref px, r);
        var spacing = Spacing(font, px);
        var lineH = MathF.Round(px * t.LineSpacing);
        var n = cache.Lines.Count;
        // The last line adds its glyph height, not a full line step. Three lines at 20 pixels with
        // spacing 1.2 take 2 * 24 + 20 = 68. Fits uses the same sum, and the two must agree or
        // text judged to fit would be placed wrongly.
        var blockH = n == 0 ? px : (n - 1) * lineH + px;
        var align = t.Alignment;
        var top = align switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => r.Y,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => r.Y + r.Height - blockH,
            _ => r.Y + (r.Height - blockH) * 0.5f,
        };
        var h = align switch
        {
            TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => 0,
            TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => 2,
            _ => 1,
        };
        var tint = ToColor(color);
        if (t.SelectionHighlight)
        {
            var w = 0f;
            for (var i = 0; i < n; i++) w = Math.Max(w, cache.Widths[i]);
            var x = h == 0 ? r.X : h == 2 ? r.X + r.Width - w : r.X + (r.Width - w) * 0.5f;
            DrawRectangleRec(new Rectangle(x - 2f, top - 2f, w + 4f, blockH + 4f), new RColor(60, 120, 220, (int)(150 * color.A)));
        }
        // Follows the text's alpha at 60 percent, so the shadow fades with it. The offset grows
        // with the size: 1 pixel for small text, 2 at 48.
        var shadow = new RColor(0, 0, 0, (int)(tint.A * 0.6f));
        var off = Math.Max(1f, MathF.Round(px / 24f));
        for (var i = 0; i < n; i++)
        {
            var w = cache.Widths[i];
            var x = h == 0 ? r.X : h == 2 ? r.X + r.Width - w : r.X + (r.Width - w) * 0.5f;
            // Whole-pixel positions keep glyphs from being smeared between pixels when centring
            // gives a fraction.
            var pos = new Vector2(MathF.Round(x), MathF.Round(top + i * lineH));
            fixed (byte* b = cache.Lines[i])
            {
                if (t.Shadow) Raylib_cs.Raylib.DrawTextEx(font, (sbyte*)b, pos + new Vector2(off, off), px, spacing, shadow);
                Raylib_cs.Raylib.DrawTextEx(font, (sbyte*)b, pos, px, spacing, tint);
            }
        }
    }

    /// <summary>Lays the text out at <paramref name="px"/>, or a whole step of the font smaller while it
    /// is wider or taller than its box (down to the font's own size), so a text never leaves its box at
    /// any window size. The size found is kept until the text or its box changes.</summary>
    private TextCache Fit(Text t, Font font, ref float px, Rectangle r)
    {
        // The key holds the size asked for, not the one found, because the caller asks for the
        // full size each frame. On a match the search is skipped and Layout normally returns its
        // stored lines at once.
        if (t.RenderCache is TextCache known && known.FitVersion == t.Version && known.FitAsked == px && known.FitWidth == r.Width && known.FitHeight == r.Height)
        {
            var asked = px;
            px = known.FitPixelSize;
            var kept = Layout(t, font, px, Spacing(font, px), r.Width);
            kept.FitVersion = t.Version;
            kept.FitAsked = asked;
            kept.FitWidth = r.Width;
            kept.FitHeight = r.Height;
            kept.FitPixelSize = px;
            return kept;
        }
        var first = px;
        // The bitmap font steps by whole multiples of its size; a real font by a tenth, down to 8 px.
        var baseSize = Math.Max(1, font.BaseSize);
        // The step is set once from the size asked for: 48 pixels tries 48, 43, 38 and so on,
        // while a bitmap font of base 10 tries 30, 20, 10. Text asked for below 8 pixels is its
        // own smallest size and is not enlarged.
        var step = _fontOwned ? Math.Max(1f, MathF.Round(px * 0.1f)) : baseSize;
        var smallest = _fontOwned ? Math.Min(px, 8f) : baseSize;
        TextCache c;
        while (true)
        {
            c = Layout(t, font, px, Spacing(font, px), r.Width);
            // The smallest size is accepted even when it does not fit, which is what ends the
            // loop. Each try overwrites the same cache, so the lines left in it belong to the size
            // chosen.
            if (px <= smallest || Fits(c, t, px, r)) break;
            px = Math.Max(smallest, px - step);
        }
        c.FitVersion = t.Version;
        c.FitAsked = first;
        c.FitWidth = r.Width;
        c.FitHeight = r.Height;
        c.FitPixelSize = px;
        return c;
    }

    private static bool Fits(TextCache c, Text t, float px, Rectangle r)
    {
        var n = c.Lines.Count;
        var w = 0f;
        for (var i = 0; i < n; i++) w = Math.Max(w, c.Widths[i]);
        var blockH = n <= 1 ? px : (n - 1) * MathF.Round(px * t.LineSpacing) + px;
        // The half pixel of slack matters for wrapped text: Layout rounds the wrap width, so a
        // line can be up to half a pixel wider than the box.
        return w <= r.Width + 0.5f && blockH <= r.Height + 0.5f;
    }

    /// <summary>
    /// One pixel of the bitmap font at the drawn size: 20 pixels from base 10 gives 2. The embedded
    /// font gets no extra spacing.
    /// </summary>
    private float Spacing(Font font, float px) => _fontOwned ? 0f : px / Math.Max(1, font.BaseSize);

    private Font TextFont()
    {
        if (_fontLoaded) return _font;
        _fontLoaded = true;
        // The fallback is in place before anything can fail, so the early returns below and the
        // caught IOException all leave a usable font.
        _font = GetFontDefault();
        try
        {
            using var stream = typeof(RaylibCanvasRenderer).Assembly.GetManifestResourceStream("Chasefield.Fonts.Text.ttf");
            if (stream is null) return _font;
            var data = new byte[stream.Length];
            stream.ReadExactly(data);
            var codepoints = TextGlyphs.Codepoints();
            var loaded = LoadFontFromMemory(".ttf", data, FontBaseSize, codepoints, codepoints.Length);
            if (loaded.Texture.Id == 0 || loaded.GlyphCount == 0) return _font;
            // Glyphs are rasterised once at the base size and drawn at many others, so they are
            // smoothed when scaled.
            SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
            _font = loaded;
            _fontOwned = true;
        }
        catch (IOException)
        {
            // The built-in font stays.
        }
        return _font;
    }

    private TextCache Layout(Text t, Font font, float px, float spacing, float boxWidth)
    {
        if (t.RenderCache is not TextCache c)
        {
            c = new TextCache();
            t.RenderCache = c;
        }
        // Without wrapping the width is 0, so a change of box width alone does not throw the lines
        // away.
        var width = t.Wrap ? MathF.Round(boxWidth) : 0f;
        if (c.Version == t.Version && c.PixelSize == px && c.BoxWidth == width && c.Wrap == t.Wrap) return c;
        c.Version = t.Version;
        c.PixelSize = px;
        c.BoxWidth = width;
        c.Wrap = t.Wrap;
        c.Lines.Clear();
        c.Widths.Clear();
        var s = t.text;
        var start = 0;
        // The "<=" lets an empty text, or one ending in a newline, produce a last empty line:
        // "a\n" gives "a" and an empty one.
        while (start <= s.Length)
        {
            var nl = s.IndexOf('\n', start);
            var end = nl < 0 ? s.Length : nl;
            BreakParagraph(c, font, s, start, end, px, spacing, width);
            if (nl < 0) break;
            start = nl + 1;
        }
        return c;
    }

    /// <summary>Greedy word wrap of s[start..end) into lines no wider than <paramref name="width"/> (0: no wrap).</summary>
    private void BreakParagraph(TextCache c, Font font, string s, int start, int end, float px, float spacing, float width)
    {
        if (width <= 0f || Measure(font, s, start, end, px, spacing) <= width)
        {
            AddLine(c, font, s, start, end, px, spacing);
            return;
        }
        var lineStart = start;
        while (lineStart < end)
        {
            // The last space (or the end) up to which the line still fits.
            var breakAt = -1;
            for (var i = lineStart; i <= end; i++)
            {
                if (i != end && s[i] != ' ') continue;
                // Stops at the first word end that is too wide, as a longer run would not be
                // narrower. If "one two" fits but "one two three" does not, breakAt stays at 7.
                if (Measure(font, s, lineStart, i, px, spacing) > width) break;
                breakAt = i;
            }
            // True when no word end fitted, or when only an empty run before a leading space did.
            // At least one character is then taken, so the loop moves on even in a box narrower
            // than a glyph.
            if (breakAt <= lineStart)
            {
                // One word wider than the box: cut it where it overflows.
                breakAt = lineStart + 1;
                while (breakAt < end && s[breakAt] != ' ' && Measure(font, s, lineStart, breakAt + 1, px, spacing) <= width) breakAt++;
            }
            AddLine(c, font, s, lineStart, breakAt, px, spacing);
            // The spaces at the break are dropped, so the next line starts with a word.
            lineStart = breakAt;
            while (lineStart < end && s[lineStart] == ' ') lineStart++;
        }
    }

    private float Measure(Font font, string s, int start, int end, float px, float spacing)
    {
        var n = Encode(s, start, end, _scratch);
        // Too long for the scratch buffer: the width is guessed at 0.6 of the size per character,
        // so 2000 characters at 20 pixels count as 24000. The guess serves only to choose breaks;
        // AddLine measures the finished line itself.
        if (n < 0) return (end - start) * px * 0.6f;
        fixed (byte* b = _scratch) return MeasureTextEx(font, (sbyte*)b, px, spacing).X;
    }

    private static int Encode(string s, int start, int end, byte[] into)
    {
        var span = s.AsSpan(start, end - start);
        // Counts bytes, not characters, since one character can take several in UTF-8. The extra
        // one is for the zero at which raylib stops reading.
        if (Encoding.UTF8.GetByteCount(span) + 1 > into.Length) return -1;
        var n = Encoding.UTF8.GetBytes(span, into);
        into[n] = 0;
        return n;
    }

    private void AddLine(TextCache c, Font font, string s, int start, int end, float px, float spacing)
    {
        // Each line owns an array of its exact size, because it outlives the scratch buffer. A new
        // array is zeroed, so the spare last byte is already the terminator.
        var bytes = new byte[Encoding.UTF8.GetByteCount(s.AsSpan(start, end - start)) + 1];
        Encoding.UTF8.GetBytes(s.AsSpan(start, end - start), bytes);
        c.Lines.Add(bytes);
        fixed (byte* b = bytes) c.Widths.Add(MeasureTextEx(font, (sbyte*)b, px, spacing).X);
    }

    public void Dispose()
    {
        foreach (var g in _textures.Values) UnloadTexture(g.Texture);
        _textures.Clear();
        // raylib's default font belongs to the library and is left alone. This has to run before
        // the window closes, while the graphics context still exists.
        if (_fontOwned) UnloadFont(_font);
        _fontOwned = false;
        _fontLoaded = false;
    }
}
