/*
 * Draws filled, soft-edged shapes into an in-memory texture, one pixel at a time. A caller gets a
 * canvas from New, calls the shape methods from back to front because each blends over what is
 * already there, and ends with ToSprite. The shape methods share one scheme: walk a slightly
 * padded bounding box, turn the pixel centre's distance from the rim into a coverage, and hand it
 * to Blend, which does the clipping.
 */
namespace Chasefield.Content.Catalogues;

/// <summary>Small anti-aliased shape drawing into a texture, for the menu's pictures made in code.</summary>
internal sealed class Painter(Texture texture)
{
    public Texture Texture { get; } = texture;

    public static Painter New(string name, int width, int height, Color? background = null)
    {
        var t = new Texture(name, width, height);
        t.Fill(background ?? Color.Clear);
        return new Painter(t);
    }

    public Sprite ToSprite()
    {
        Texture.Apply();
        return new Sprite(Texture);
    }

    /// <summary>Blends <paramref name="c"/> over the pixel with coverage <paramref name="a"/> (0..1).</summary>
    public void Blend(int x, int y, Color c, float a)
    {
        // The unsigned casts fold both bounds tests into one: x = -1 becomes 4294967295, which is
        // not below the width. Shapes rely on this when they run off the texture, and on zero or
        // negative coverage leaving a pixel untouched.
        if ((uint)x >= (uint)Texture.Width || (uint)y >= (uint)Texture.Height || a <= 0f) return;
        var k = Math.Clamp(a, 0f, 1f) * c.A;
        var d = Texture.GetPixel(x, y);
        // Colours are weighted by alpha and then divided by outA. Opaque red at half coverage over
        // a clear pixel gives k = 0.5, outA = 0.5 and r = 0.5 / 0.5 = 1, so soft edges don't
        // darken.
        var outA = k + d.A * (1f - k);
        if (outA <= 0f) return;
        var r = (c.R * k + d.R * d.A * (1f - k)) / outA;
        var g = (c.G * k + d.G * d.A * (1f - k)) / outA;
        var b = (c.B * k + d.B * d.A * (1f - k)) / outA;
        Texture.SetPixel(x, y, new Color(r, g, b, outA));
    }

    /// <summary>Filled ellipse centred at (cx, cy) with radii (rx, ry), pixels.</summary>
    public void Ellipse(float cx, float cy, float rx, float ry, Color c)
    {
        for (var y = (int)(cy - ry - 2); y <= (int)(cy + ry + 2); y++)
        for (var x = (int)(cx - rx - 2); x <= (int)(cx + rx + 2); x++)
        {
            var dx = (x + 0.5f - cx) / rx;
            var dy = (y + 0.5f - cy) / ry;
            // Exactly 1 on the rim, whatever the radii, which must be nonzero as they are divisors
            // above.
            var d = MathF.Sqrt(dx * dx + dy * dy);
            // Distance in pixels to the rim, approximately, for a one-pixel soft edge.
            var edge = (1f - d) * MathF.Min(rx, ry);
            Blend(x, y, c, edge + 0.5f);
        }
    }

    public void Circle(float cx, float cy, float r, Color c) => Ellipse(cx, cy, r, r, c);

    /// <summary>Filled rectangle with rounded corners of radius <paramref name="radius"/>.</summary>
    public void Rect(float x0, float y0, float w, float h, Color c, float radius = 0f)
    {
        var x1 = x0 + w;
        var y1 = y0 + h;
        for (var y = (int)y0 - 1; y <= (int)y1 + 1; y++)
        for (var x = (int)x0 - 1; x <= (int)x1 + 1; x++)
        {
            var px = x + 0.5f;
            var py = y + 0.5f;
            // How far the pixel lies beyond the rectangle shrunk by the radius, zero inside it.
            // With radius 10, offsets of 6 and 8 give length 10, so outside is 0 and the pixel is
            // half covered.
            var qx = MathF.Max(MathF.Max(x0 + radius - px, px - (x1 - radius)), 0f);
            var qy = MathF.Max(MathF.Max(y0 + radius - py, py - (y1 - radius)), 0f);
            var outside = MathF.Sqrt(qx * qx + qy * qy) - radius;
            var inX = MathF.Min(px - x0, x1 - px);
            var inY = MathF.Min(py - y0, y1 - py);
            // At radius 0, outside is 0 throughout the interior and would give half coverage, so
            // square corners use the distance to the nearest side instead.
            var cover = radius > 0f ? 0.5f - outside : MathF.Min(inX, inY) + 0.5f;
            Blend(x, y, c, MathF.Min(cover, 1f));
        }
    }

    /// <summary>Thick line from (x0, y0) to (x1, y1) with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Color c)
    {
        var minX = (int)(MathF.Min(x0, x1) - width - 1);
        var maxX = (int)(MathF.Max(x0, x1) + width + 1);
        var minY = (int)(MathF.Min(y0, y1) - width - 1);
        var maxY = (int)(MathF.Max(y0, y1) + width + 1);
        var dx = x1 - x0;
        var dy = y1 - y0;
        // The floor avoids dividing by zero when both ends coincide; t is then 0 and a round dot
        // is drawn.
        var len2 = MathF.Max(dx * dx + dy * dy, 1e-6f);
        for (var y = minY; y <= maxY; y++)
        for (var x = minX; x <= maxX; x++)
        {
            var px = x + 0.5f - x0;
            var py = y + 0.5f - y0;
            var t = Math.Clamp((px * dx + py * dy) / len2, 0f, 1f);
            var ex = px - t * dx;
            var ey = py - t * dy;
            var d = MathF.Sqrt(ex * ex + ey * ey);
            Blend(x, y, c, width * 0.5f - d + 0.5f);
        }
    }

    /// <summary>Filled triangle.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color col)
    {
        var minX = (int)MathF.Min(a.X, MathF.Min(b.X, c.X)) - 1;
        var maxX = (int)MathF.Max(a.X, MathF.Max(b.X, c.X)) + 1;
        var minY = (int)MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) - 1;
        var maxY = (int)MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) + 1;
        // Flips the edge distances when the corners wind the other way, so inside is positive for
        // either order.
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
