/*
 * Paints cartoon faces and their small badges from the choices stored in a NextbotFace. HeadSdf
 * supplies a distance function that is negative inside the head, and DrawFace reuses it for
 * outline, skin, shine and shadow. Later strokes cover earlier ones, so the order of calls is the
 * depth order: parts behind the head, the head, eyes and mouth, then features lying on top.
 * Coordinates are pixels with y growing downward. DrawIcon works from a face that has already been
 * painted.
 */
namespace Chasefield.Content.Art;

/// <summary>Draws a <see cref="NextbotFace"/> into a texture: head shape with outline and shine, feature, eyes, mouth.</summary>
internal static class FacePainter
{
    private const int Size = 256;
    private const float Cx = 128f;
    /// <summary>
    /// Sits 8 px below the middle of the texture to leave room on top: horn tips at Cy - 128 end at
    /// y = 8.
    /// </summary>
    private const float Cy = 136f;
    private const float R = 96f;
    private static readonly Color Ink = new(0.06f, 0.05f, 0.07f);
    private static readonly Color White = new(0.98f, 0.97f, 0.95f);
    private static readonly Color MouthDark = new(0.25f, 0.03f, 0.05f);

    public static Texture DrawFace(NextbotFace f)
    {
        var t = new Texture("Nextbot " + f.Name, Size, Size) { Repeat = false };
        var p = new Painter(t);
        var head = HeadSdf(f);
        // Depends on the index alone, so a given face gets the same gaze and freckles each time it
        // is drawn; index 2 gives 33.
        var seed = f.Index * 13 + 7;

        // This and the next three features are painted before the head, which then hides their
        // inner ends and makes them seem to grow from behind it. Here a circle of 24 over one of
        // 30 leaves a 6 px ink rim.
        if (f.Feature == FaceFeature.Ears)
        {
            p.Circle(Cx - R * 0.95f, Cy - 10, 30, Ink);
            p.Circle(Cx + R * 0.95f, Cy - 10, 30, Ink);
            p.Circle(Cx - R * 0.95f, Cy - 10, 24, f.Accent);
            p.Circle(Cx + R * 0.95f, Cy - 10, 24, f.Accent);
        }
        if (f.Feature == FaceFeature.Horns)
        {
            p.Polygon([new(Cx - 70, Cy - 60), new(Cx - 30, Cy - 80), new(Cx - 85, Cy - 128)], Ink);
            p.Polygon([new(Cx + 70, Cy - 60), new(Cx + 30, Cy - 80), new(Cx + 85, Cy - 128)], Ink);
            p.Polygon([new(Cx - 66, Cy - 64), new(Cx - 36, Cy - 80), new(Cx - 80, Cy - 118)], f.Accent);
            p.Polygon([new(Cx + 66, Cy - 64), new(Cx + 36, Cy - 80), new(Cx + 80, Cy - 118)], f.Accent);
        }
        if (f.Feature == FaceFeature.Antennae)
        {
            p.Line(Cx - 30, Cy - 80, Cx - 55, Cy - 124, 6, Ink);
            p.Line(Cx + 30, Cy - 80, Cx + 55, Cy - 124, 6, Ink);
            p.Circle(Cx - 55, Cy - 124, 10, f.Accent);
            p.Circle(Cx + 55, Cy - 124, 10, f.Accent);
        }
        if (f.Feature == FaceFeature.Spikes)
        {
            // The five tips fan out and get lower toward the sides: the middle one ends at y = 6,
            // the outermost at 136 - 130 + 24 = 30.
            for (var k = -2; k <= 2; k++)
                p.Polygon([new(Cx + k * 30 - 16, Cy - 72), new(Cx + k * 30 + 16, Cy - 72), new(Cx + k * 34, Cy - 130 + MathF.Abs(k) * 12)], f.Accent * 0.8f);
        }

        // Head: dark outline, skin, a soft shine at the top left and a shadow at the chin.
        p.Fill((x, y) => head(x, y) - 6f, 0, 0, Size, Size, Ink);
        // The ink fill before this used the distance minus 6, which pushes the edge outward;
        // covering it with the plain shape leaves just the rim visible.
        p.Fill(head, 0, 0, Size, Size, f.Skin);
        // The larger of two distances is the overlap of two shapes, so the shine is a disc of
        // radius 45 clipped to the head.
        p.Fill((x, y) => MathF.Max(head(x, y), Dist(x, y, Cx - 35, Cy - 45) - 45), 0, 0, Size, Size, new Color(1, 1, 1, 0.22f));
        // Negating a distance selects the outside of a circle. What remains is the part of the
        // head more than 105 px from a point above its centre: on a round head, (128, 230) lies
        // about 119 px away and is shaded.
        p.Fill((x, y) => MathF.Max(head(x, y), -(Dist(x, y, Cx + 10, Cy - 25) - 105)), 0, 0, Size, Size, new Color(0, 0, 0, 0.18f));

        DrawEyes(p, f, seed);
        DrawMouth(p, f);

        // Runs after the eyes and mouth so that glasses and brows lie over them. Features already
        // painted behind the head have no case here and add nothing.
        switch (f.Feature)
        {
            case FaceFeature.Brows:
                p.Line(Cx - 62, Cy - 58, Cx - 20, Cy - 50, 10, Ink);
                p.Line(Cx + 62, Cy - 58, Cx + 20, Cy - 50, 10, Ink);
                break;
            case FaceFeature.Blush:
                p.Ellipse(Cx - 58, Cy + 12, 18, 10, 0, new Color(1f, 0.35f, 0.45f, 0.55f));
                p.Ellipse(Cx + 58, Cy + 12, 18, 10, 0, new Color(1f, 0.35f, 0.45f, 0.55f));
                break;
            case FaceFeature.Scar:
                p.Line(Cx + 20, Cy - 75, Cx + 60, Cy + 5, 5, new Color(0.5f, 0.1f, 0.15f));
                // The stitches follow the scar: its line drops 2 px for each px to the right, as
                // do the steps of 10 and 20.
                for (var k = 0; k < 4; k++)
                {
                    var sx = Cx + 25 + k * 10;
                    var sy = Cy - 65 + k * 20;
                    p.Line(sx - 8, sy + 4, sx + 8, sy - 4, 3, Ink);
                }
                break;
            case FaceFeature.Freckles:
                // Even and odd k alternate between the cheeks, six freckles each, and the hash of
                // k and seed scatters them.
                for (var k = 0; k < 12; k++)
                {
                    var side = k % 2 == 0 ? -1 : 1;
                    p.Circle(Cx + side * (42 + Noise.Hash(k, 1, seed) * 30), Cy + 2 + Noise.Hash(k, 2, seed) * 22, 3f, new Color(0.45f, 0.25f, 0.15f, 0.8f));
                }
                break;
            case FaceFeature.Glasses:
                p.Ring(Cx - 40, Cy - 25, 30, 6, Ink);
                p.Ring(Cx + 40, Cy - 25, 30, 6, Ink);
                p.Line(Cx - 12, Cy - 28, Cx + 12, Cy - 28, 6, Ink);
                break;
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// The face must be fully painted before this call, since its pixels are read back. It is taken
    /// to be square, as the step from its width serves both axes.
    /// </summary>
    public static Texture DrawIcon(NextbotFace f, Texture face)
    {
        const int n = 64;
        var t = new Texture("Nextbot icon " + f.Name, n, n) { Repeat = false };
        var p = new Painter(t);
        p.Circle(32, 32, 31, Ink);
        p.Circle(32, 32, 29, f.Accent * 0.9f);
        // Box-filter the face down to 56 px onto the badge.
        const int inner = 56;
        // For a 256 px face the step is about 4.57 and its whole part 4, so each target pixel
        // averages a 4 by 4 block. The blocks start at 0, 4, 9 and so on; the last one starts at
        // 251 and ends at 254, inside the texture.
        var step = face.Width / (float)inner;
        for (var y = 0; y < inner; y++)
        {
            for (var x = 0; x < inner; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                var cnt = 0;
                for (var sy = 0; sy < (int)step; sy++)
                {
                    for (var sx = 0; sx < (int)step; sx++)
                    {
                        var c = face.GetPixel((int)(x * step) + sx, (int)(y * step) + sy);
                        // Colours are weighted by alpha so that transparent pixels do not tint the
                        // edge: one opaque red and one clear pixel average to pure red at half
                        // alpha.
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                        cnt++;
                    }
                }
                // A fully transparent block leaves the badge visible and would otherwise divide by
                // zero below.
                if (a <= 0) continue;
                // The offset of 4 centres 56 px within 64.
                p.Blend(x + 4, y + 4, new Color(r / a, g / a, b / a, a / cnt), 1f);
            }
        }
        t.Apply();
        return t;
    }

    private static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    /// <summary>
    /// The returned function is evaluated for many pixels, so polygon corners are computed once
    /// here and captured. Values must be negative inside and grow outward, roughly in pixels,
    /// because DrawFace offsets and combines them. An unlisted shape becomes a plain circle.
    /// </summary>
    private static Func<float, float, float> HeadSdf(NextbotFace f)
    {
        switch (f.Shape)
        {
            case FaceShape.Square:
                return (x, y) =>
                {
                    // Rounded box: a core reaching 74 px from the centre plus a corner radius of
                    // 22 gives 96. At the middle of the right edge qx is 22 and qy is -74, so the
                    // result is 22 + 0 - 22 = 0.
                    var qx = MathF.Abs(x - Cx) - (R - 22);
                    var qy = MathF.Abs(y - Cy) - (R - 22);
                    return MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - 22;
                };
            case FaceShape.Oval:
                return (x, y) =>
                {
                    float u = (x - Cx) / (R * 0.8f), v = (y - Cy) / (R * 1.08f);
                    // Measured on a unit circle and scaled back by the half-width, so it is exact
                    // only along the horizontal axis. The 6 px outline therefore becomes about 8
                    // px at the top and bottom.
                    return (MathF.Sqrt(u * u + v * v) - 1f) * R * 0.8f;
                };
            case FaceShape.Triangle:
            {
                Vector2[] tri = [new(Cx - R * 1.1f, Cy - R * 0.85f), new(Cx + R * 1.1f, Cy - R * 0.85f), new(Cx, Cy + R * 1.15f)];
                // Subtracting a constant moves the edge outward and rounds the corners.
                return (x, y) => Painter.PolygonDistance(tri, x, y) - 10f;
            }
            case FaceShape.Hexagon:
            {
                var hex = new Vector2[6];
                // Corners lie every 60 degrees starting at the right, which puts a point at each
                // side and flat edges at the top and bottom.
                for (var k = 0; k < 6; k++) hex[k] = new Vector2(Cx + MathF.Cos(k * MathF.PI / 3) * R * 1.02f, Cy + MathF.Sin(k * MathF.PI / 3) * R * 1.02f);
                return (x, y) => Painter.PolygonDistance(hex, x, y);
            }
            case FaceShape.Blob:
                return (x, y) =>
                {
                    var a = MathF.Atan2(y - Cy, x - Cx);
                    // The radius swings between 0.84 R and R in five bulges. The index shifts the
                    // phase, so faces with different indexes have their bulges turned differently.
                    return Dist(x, y, Cx, Cy) - R * (0.92f + 0.08f * MathF.Sin(5 * a + f.Index));
                };
            case FaceShape.Star:
                return (x, y) =>
                {
                    var a = MathF.Atan2(y - Cy, x - Cx);
                    // Eight points between 0.70 R and 1.02 R. The factor 0.8 leaves the edge where
                    // it is but flattens the slope, so an offset of 6 reaches 7.5 px along the
                    // radius.
                    return (Dist(x, y, Cx, Cy) - R * (0.86f + 0.16f * MathF.Cos(8 * a))) * 0.8f;
                };
            case FaceShape.Diamond:
            {
                Vector2[] dia = [new(Cx, Cy - R * 1.15f), new(Cx + R * 1.05f, Cy), new(Cx, Cy + R * 1.15f), new(Cx - R * 1.05f, Cy)];
                return (x, y) => Painter.PolygonDistance(dia, x, y) - 8f;
            }
            default:
                return (x, y) => Dist(x, y, Cx, Cy) - R;
        }
    }

    private static void DrawEyes(Painter p, NextbotFace f, int seed)
    {
        const float ey = Cy - 25;
        const float ex = 40;
        // Gaze offset of the pupils, used by the googly and cyclops eyes.
        var look = new Vector2(Noise.Hash(seed, 3) - 0.5f, Noise.Hash(seed, 4) - 0.5f) * 14f;
        // A style without a case draws no eyes. In the loops s is -1 for the left and 1 for the
        // right eye, and multiplying an x offset by it mirrors the drawing.
        switch (f.Eyes)
        {
            case EyeStyle.Dots:
                p.Circle(Cx - ex, ey, 13, Ink);
                p.Circle(Cx + ex, ey, 13, Ink);
                p.Circle(Cx - ex - 4, ey - 4, 4, White);
                p.Circle(Cx + ex - 4, ey - 4, 4, White);
                break;
            case EyeStyle.Googly:
                foreach (var s in new[] { -1f, 1f })
                {
                    p.Circle(Cx + s * ex, ey, 30, Ink);
                    p.Circle(Cx + s * ex, ey, 26, White);
                    // The left pupil moves the opposite way and less, so the eyes disagree: a gaze
                    // of 5 shifts the right one by 5 and the left one by -3.
                    p.Circle(Cx + s * ex + look.X * (s > 0 ? 1 : -0.6f), ey + look.Y, 12, Ink);
                }
                break;
            case EyeStyle.Angry:
                foreach (var s in new[] { -1f, 1f })
                {
                    p.Circle(Cx + s * ex, ey, 22, White);
                    p.Circle(Cx + s * (ex - 6), ey + 4, 10, Ink);
                    // A darker skin-toned lid, drawn over the eye because it must hide its upper
                    // part. It slopes down toward the nose, which makes the scowl.
                    p.Polygon([new(Cx + s * 10, ey - 4), new(Cx + s * 70, ey - 40), new(Cx + s * 72, ey - 18), new(Cx + s * 12, ey + 6)], f.Skin * 0.55f);
                }
                break;
            case EyeStyle.Sleepy:
                foreach (var s in new[] { -1f, 1f })
                {
                    p.Circle(Cx + s * ex, ey, 22, White);
                    p.Circle(Cx + s * ex, ey + 6, 10, Ink);
                    // The lid covers the eye down to 2 px below its centre, so it has to follow
                    // the white and the pupil; the ink line then marks its lower edge.
                    p.Rect(Cx + s * ex - 26, ey - 26, Cx + s * ex + 26, ey + 2, 4, f.Skin * 0.85f);
                    p.Line(Cx + s * ex - 23, ey + 1, Cx + s * ex + 23, ey + 1, 4, Ink);
                }
                break;
            case EyeStyle.Spiral:
                foreach (var s in new[] { -1f, 1f })
                {
                    p.Circle(Cx + s * ex, ey, 27, White);
                    // Separate rings, not a true spiral: each larger one is shifted another 1.5 px
                    // to the right, and the uneven gaps suggest the winding.
                    for (var k = 1; k <= 3; k++) p.Ring(Cx + s * ex + k * 1.5f, ey, k * 7.5f, 3.5f, Ink);
                }
                break;
            case EyeStyle.Cross:
                foreach (var s in new[] { -1f, 1f })
                {
                    p.Line(Cx + s * ex - 16, ey - 16, Cx + s * ex + 16, ey + 16, 8, Ink);
                    p.Line(Cx + s * ex - 16, ey + 16, Cx + s * ex + 16, ey - 16, 8, Ink);
                }
                break;
            case EyeStyle.Cyclops:
                p.Circle(Cx, ey - 5, 44, Ink);
                p.Circle(Cx, ey - 5, 40, White);
                // Iris, pupil and glint share the gaze offset and so move as one; the glint stays
                // 7 px up and left of the centre.
                p.Circle(Cx + look.X, ey - 5 + look.Y, 22, f.Accent);
                p.Circle(Cx + look.X, ey - 5 + look.Y, 10, Ink);
                p.Circle(Cx + look.X - 7, ey - 12 + look.Y, 5, White);
                break;
            case EyeStyle.Triple:
                p.Circle(Cx - 48, ey + 2, 16, White);
                p.Circle(Cx + 48, ey + 2, 16, White);
                p.Circle(Cx, ey - 30, 18, White);
                p.Circle(Cx - 48, ey + 4, 7, Ink);
                p.Circle(Cx + 48, ey + 4, 7, Ink);
                p.Circle(Cx, ey - 27, 8, Ink);
                break;
            case EyeStyle.Glowing:
                foreach (var s in new[] { -1f, 1f })
                {
                    p.Ellipse(Cx + s * ex, ey, 30, 20, s * 0.3f, new Color(f.Accent.R, f.Accent.G, f.Accent.B, 0.35f));
                    p.Ellipse(Cx + s * ex, ey, 22, 13, s * 0.3f, Color.Lerp(f.Accent, Color.White, 0.5f));
                }
                break;
            case EyeStyle.Hollow:
                foreach (var s in new[] { -1f, 1f })
                {
                    p.Ellipse(Cx + s * ex, ey, 22, 30, 0, Ink);
                    p.Circle(Cx + s * ex, ey + 4, 4, White);
                }
                break;
        }
    }

    private static void DrawMouth(Painter p, NextbotFace f)
    {
        const float my = Cy + 42;
        switch (f.Mouth)
        {
            case MouthStyle.Grin:
                // A disc cut by a half-plane: my - 10 - y is positive above that height, so only
                // the lower part remains. The box after the function bounds the painted area and
                // must enclose the shape, whose lowest point is my + 38.
                p.Fill((x, y) => MathF.Max(Dist(x, y, Cx, my - 12) - 50, my - 10 - y), Cx - 52, my - 12, Cx + 52, my + 40, MouthDark);
                p.Rect(Cx - 44, my - 10, Cx + 44, my + 4, 3, White);
                for (var k = -3; k <= 3; k++) p.Line(Cx + k * 12, my - 10, Cx + k * 12, my + 4, 2, new Color(0.6f, 0.6f, 0.6f));
                break;
            case MouthStyle.Gape:
                p.Ellipse(Cx, my + 2, 30, 36, 0, MouthDark);
                p.Ellipse(Cx, my + 22, 18, 10, 0, new Color(0.85f, 0.3f, 0.35f));
                break;
            case MouthStyle.Zigzag:
                // Each stroke starts where the previous one ended: the first goes from my - 8 to
                // my + 8, the second back up, 16 px further right each time.
                for (var k = 0; k < 6; k++)
                    p.Line(Cx - 48 + k * 16, my + (k % 2 == 0 ? -8 : 8), Cx - 32 + k * 16, my + (k % 2 == 0 ? 8 : -8), 7, Ink);
                break;
            case MouthStyle.Frown:
                // Taking the absolute value of distance minus 38, less 5, gives a ring 10 px
                // thick. Its centre is below the mouth and only the part above my + 20 is kept, so
                // the corners turn down.
                p.Fill((x, y) => MathF.Max(MathF.Abs(Dist(x, y, Cx, my + 35) - 38) - 5, y - (my + 20)), Cx - 50, my - 10, Cx + 50, my + 25, Ink);
                break;
            case MouthStyle.Tongue:
                // The same ring construction with the centre above and the lower arc kept, which
                // turns the corners up. The tongue follows so that it covers the lip.
                p.Fill((x, y) => MathF.Max(MathF.Abs(Dist(x, y, Cx, my - 30) - 40) - 5, my - 10 - y), Cx - 50, my - 10, Cx + 50, my + 20, Ink);
                p.Ellipse(Cx + 10, my + 18, 14, 18, 0.2f, new Color(0.95f, 0.4f, 0.5f));
                p.Line(Cx + 10, my + 8, Cx + 12, my + 26, 2.5f, new Color(0.7f, 0.2f, 0.3f));
                break;
            case MouthStyle.Line:
                p.Line(Cx - 38, my, Cx + 38, my, 8, Ink);
                break;
            case MouthStyle.Fangs:
                // The flat cut at my - 12 is also where both fangs start, so moving one means
                // moving the other.
                p.Fill((x, y) => MathF.Max(Dist(x, y, Cx, my - 16) - 46, my - 12 - y), Cx - 48, my - 16, Cx + 48, my + 32, MouthDark);
                p.Polygon([new(Cx - 30, my - 12), new(Cx - 14, my - 12), new(Cx - 22, my + 14)], White);
                p.Polygon([new(Cx + 14, my - 12), new(Cx + 30, my - 12), new(Cx + 22, my + 14)], White);
                break;
            case MouthStyle.Scream:
                p.Ellipse(Cx, my + 6, 24, 44, 0, Ink);
                p.Ellipse(Cx, my + 8, 18, 38, 0, MouthDark);
                break;
            case MouthStyle.Smirk:
                p.Line(Cx - 34, my + 6, Cx + 26, my - 6, 7, Ink);
                p.Line(Cx + 26, my - 6, Cx + 36, my - 16, 7, Ink);
                break;
            case MouthStyle.Teeth:
                // The ink plate is 4 px larger on each side than the white one and shows as the
                // lip; the grid drawn last splits the white into two rows of teeth.
                p.Rect(Cx - 50, my - 18, Cx + 50, my + 18, 8, Ink);
                p.Rect(Cx - 46, my - 14, Cx + 46, my + 14, 5, White);
                for (var k = -3; k <= 3; k++) p.Line(Cx + k * 13, my - 14, Cx + k * 13, my + 14, 2.5f, Ink);
                p.Line(Cx - 46, my, Cx + 46, my, 2.5f, Ink);
                break;
        }
    }
}
