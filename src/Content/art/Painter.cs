namespace Chasefield.Content.Art;

/// <summary>
/// The one way the game paints a picture in code: anti-aliased shapes drawn into a <see cref="Texture"/>
/// with alpha blending, in pixels with row 0 at the top. Shapes are signed distance functions (negative
/// inside), each evaluated only over its bounding box; pixels outside the texture are left alone.
/// Set-up time only.
/// </summary>
public sealed class Painter
{
    public Painter(Texture target) => Target = target;

    public Texture Target { get; }

    /// <summary>A painter over a new texture filled with <paramref name="background"/> (clear by default).</summary>
    public static Painter New(string name, int width, int height, Color? background = null)
    {
        var t = new Texture(name, width, height);
        t.Fill(background ?? Color.Clear);
        return new Painter(t);
    }

    /// <summary>Uploads the picture and wraps it as a sprite.</summary>
    public Sprite ToSprite()
    {
        Target.Apply();
        return new Sprite(Target);
    }

    /// <summary>Sets one pixel outright (no blending); ignored outside the texture.</summary>
    public void Set(int x, int y, Color c)
    {
        if ((uint)x < (uint)Target.Width && (uint)y < (uint)Target.Height) Target.SetPixel(x, y, c);
    }

    /// <summary>Fills where <paramref name="sdf"/>(x, y) &lt; 0 inside the box [x0, x1) × [y0, y1).</summary>
    public void Fill(Func<float, float, float> sdf, float x0, float y0, float x1, float y1, Color color)
    {
        var ix0 = Math.Max(0, (int)MathF.Floor(x0) - 1);
        var iy0 = Math.Max(0, (int)MathF.Floor(y0) - 1);
        var ix1 = Math.Min(Target.Width, (int)MathF.Ceiling(x1) + 1);
        var iy1 = Math.Min(Target.Height, (int)MathF.Ceiling(y1) + 1);
        for (var y = iy0; y < iy1; y++)
        {
            for (var x = ix0; x < ix1; x++)
            {
                var d = sdf(x + 0.5f, y + 0.5f);
                var cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0f) continue;
                Blend(x, y, color, cover);
            }
        }
    }

    /// <summary>Blends <paramref name="c"/> over the pixel with coverage <paramref name="cover"/> (clamped to 0..1).</summary>
    public void Blend(int x, int y, Color c, float cover)
    {
        if ((uint)x >= (uint)Target.Width || (uint)y >= (uint)Target.Height) return;
        var a = c.A * Math.Clamp(cover, 0f, 1f);
        if (a <= 0f) return;
        var dst = Target.GetPixel(x, y);
        var outA = a + dst.A * (1 - a);
        if (outA <= 1e-5f) return;
        var r = (c.R * a + dst.R * dst.A * (1 - a)) / outA;
        var g = (c.G * a + dst.G * dst.A * (1 - a)) / outA;
        var b = (c.B * a + dst.B * dst.A * (1 - a)) / outA;
        Target.SetPixel(x, y, new Color(r, g, b, outA));
    }

    public void Circle(float cx, float cy, float r, Color c) =>
        Fill((x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r, cx - r, cy - r, cx + r, cy + r, c);

    public void Ring(float cx, float cy, float r, float width, Color c) =>
        Fill((x, y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - width / 2, cx - r - width, cy - r - width, cx + r + width, cy + r + width, c);

    /// <summary>An ellipse turned by <paramref name="angle"/> radians (approximate distance, fine for art).</summary>
    public void Ellipse(float cx, float cy, float rx, float ry, float angle, Color c)
    {
        float cs = MathF.Cos(angle), sn = MathF.Sin(angle);
        var m = MathF.Max(rx, ry);
        Fill((x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            var u = (dx * cs + dy * sn) / rx;
            var v = (-dx * sn + dy * cs) / ry;
            var k = MathF.Sqrt(u * u + v * v);
            return (k - 1f) * MathF.Min(rx, ry);
        }, cx - m, cy - m, cx + m, cy + m, c);
    }

    /// <summary>Filled ellipse, axis-aligned.</summary>
    public void Ellipse(float cx, float cy, float rx, float ry, Color c) => Ellipse(cx, cy, rx, ry, 0f, c);

    /// <summary>Filled rectangle between the corners (x0, y0) and (x1, y1), corners rounded by <paramref name="radius"/>.</summary>
    public void Rect(float x0, float y0, float x1, float y1, float radius, Color c)
    {
        float cx = (x0 + x1) / 2, cy = (y0 + y1) / 2, hx = (x1 - x0) / 2 - radius, hy = (y1 - y0) / 2 - radius;
        Fill((x, y) =>
        {
            var qx = MathF.Abs(x - cx) - hx;
            var qy = MathF.Abs(y - cy) - hy;
            var ox = MathF.Max(qx, 0);
            var oy = MathF.Max(qy, 0);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        }, x0, y0, x1, y1, c);
    }

    /// <summary>A thick segment with round ends.</summary>
    public void Line(float ax, float ay, float bx, float by, float width, Color c)
    {
        float dx = bx - ax, dy = by - ay;
        var len2 = MathF.Max(1e-6f, dx * dx + dy * dy);
        var r = width / 2;
        Fill((x, y) =>
        {
            var t = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / len2, 0f, 1f);
            float px = ax + dx * t - x, py = ay + dy * t - y;
            return MathF.Sqrt(px * px + py * py) - r;
        }, MathF.Min(ax, bx) - r, MathF.Min(ay, by) - r, MathF.Max(ax, bx) + r, MathF.Max(ay, by) + r, c);
    }

    /// <summary>A filled convex or concave polygon (even-odd), edges smoothed over a pixel.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Color c)
    {
        var pts = points.ToArray();
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts)
        {
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        Fill((x, y) => PolygonDistance(pts, x, y), x0, y0, x1, y1, c);
    }

    public static float PolygonDistance(Vector2[] pts, float x, float y)
    {
        var p = new Vector2(x, y);
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[j];
            var b = pts[i];
            var e = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, e) / MathF.Max(1e-6f, e.LengthSquared()), 0f, 1f);
            d = MathF.Min(d, Vector2.Distance(p, a + e * t));
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? -d : d;
    }

    /// <summary>Filled box from its corner (x0, y0) and size, corners rounded by <paramref name="radius"/>;
    /// with no radius its edges are exactly a pixel soft, as the menu's buttons and icons are drawn.</summary>
    public void Box(float x0, float y0, float width, float height, Color c, float radius = 0f)
    {
        var x1 = x0 + width;
        var y1 = y0 + height;
        for (var y = (int)y0 - 1; y <= (int)y1 + 1; y++)
        for (var x = (int)x0 - 1; x <= (int)x1 + 1; x++)
        {
            var px = x + 0.5f;
            var py = y + 0.5f;
            var qx = MathF.Max(MathF.Max(x0 + radius - px, px - (x1 - radius)), 0f);
            var qy = MathF.Max(MathF.Max(y0 + radius - py, py - (y1 - radius)), 0f);
            var outside = MathF.Sqrt(qx * qx + qy * qy) - radius;
            var inX = MathF.Min(px - x0, x1 - px);
            var inY = MathF.Min(py - y0, y1 - py);
            var cover = radius > 0f ? 0.5f - outside : MathF.Min(inX, inY) + 0.5f;
            Blend(x, y, c, MathF.Min(cover, 1f));
        }
    }

    /// <summary>Filled triangle, edges a pixel soft.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color col)
    {
        var minX = (int)MathF.Min(a.X, MathF.Min(b.X, c.X)) - 1;
        var maxX = (int)MathF.Max(a.X, MathF.Max(b.X, c.X)) + 1;
        var minY = (int)MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) - 1;
        var maxY = (int)MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) + 1;
        var sign = Cross(b - a, c - a) < 0 ? -1f : 1f;
        for (var y = minY; y <= maxY; y++)
        for (var x = minX; x <= maxX; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var d = MathF.Min(EdgeDistance(a, b, p) * sign, MathF.Min(EdgeDistance(b, c, p) * sign, EdgeDistance(c, a, p) * sign));
            Blend(x, y, col, d + 0.5f);
        }
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static float EdgeDistance(Vector2 a, Vector2 b, Vector2 p)
    {
        var e = b - a;
        var len = e.Length();
        return len < 1e-6f ? 0f : Cross(e, p - a) / len;
    }
}
