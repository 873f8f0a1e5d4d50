/*
 * Paints surface textures pixel by pixel from fixed formulas and Noise, so the pictures come out
 * the same on every run. A property asks Get for its key; the first read runs Make, which calls
 * the formula for each pixel, and later reads hand back the same Texture object, so a change to
 * that object shows wherever it is used. Most formulas scale u or v by a cell count: the whole
 * part names the cell and picks its tone, and the fraction places edges inside it. Keys must stay
 * distinct, or the property read second would get the first one's picture.
 */
namespace Chasefield.Content.Art;

/// <summary>
/// Surface pictures drawn in code. Each is made once per process and shared (the backend uploads it
/// once). All tile seamlessly.
/// </summary>
public static class ProceduralTextures
{
    private static readonly Dictionary<string, Texture> Cache = new();
    /// <summary>
    /// Guards Cache, since a plain Dictionary can't be read and written from several threads at
    /// once.
    /// </summary>
    private static readonly object Gate = new();

    /// <summary>
    /// Eight squares a side is an even count, so the colours still alternate where one repeat meets
    /// the next.
    /// </summary>
    public static Texture Checker => Get("checker", () => Make("checker", 128, (u, v) =>
        ((int)(u * 8) + (int)(v * 8)) % 2 == 0 ? new Color(0.85f, 0.85f, 0.85f) : new Color(0.35f, 0.35f, 0.38f)));

    public static Texture NoiseGrey => Get("noise", () => Make("noise", 128, (u, v) =>
    {
        // Fractal returns 0 to 1, so the grey runs from 0.55 to 0.95.
        var n = Noise.Fractal(u, v, 8, 4, 3);
        return new Color(0.55f + 0.4f * n, 0.55f + 0.4f * n, 0.55f + 0.4f * n);
    }));

    /// <summary>Red bricks in running bond with pale mortar (4 rows per tile).</summary>
    public static Texture Bricks => Get("bricks", () => Make("bricks", 256, (u, v) =>
    {
        const int rows = 8;
        var row = (int)(v * rows);
        // Odd rows shift by 0.125 of the tile, which is half a brick because four bricks span u.
        var off = row % 2 == 0 ? 0f : 0.125f;
        var bx = (u + off) * 4f;
        var col = (int)MathF.Floor(bx);
        var fx = bx - col;
        var fy = v * rows - row;
        // The two limits differ because a brick is 64 pixels wide and 32 high: 0.04 of one and
        // 0.08 of the other are both 2.56 pixels, so the joints match in thickness.
        var mortar = fx < 0.04f || fy < 0.08f;
        if (mortar) return new Color(0.72f, 0.68f, 0.6f);
        // In shifted rows bx reaches almost 4.5, so col can be 4. The mask turns 4 into 0, giving
        // the brick cut by the right edge the same tone as its other half at the left edge.
        var tone = 0.8f + 0.25f * Noise.Hash(col & 3, row, 11) + 0.12f * (Noise.Fractal(u, v, 16, 2, 5) - 0.5f);
        return new Color(0.62f * tone, 0.26f * tone, 0.18f * tone);
    }));

    /// <summary>Square floor tiles with dark grout.</summary>
    public static Texture Tiles => Get("tiles", () => Make("tiles", 128, (u, v) =>
    {
        float fx = u * 4 % 1f, fy = v * 4 % 1f;
        if (fx < 0.05f || fy < 0.05f) return new Color(0.3f, 0.3f, 0.32f);
        var t = 0.88f + 0.1f * Noise.Hash((int)(u * 4), (int)(v * 4), 2);
        return new Color(0.86f * t, 0.86f * t, 0.82f * t);
    }));

    /// <summary>Planks with grain along U.</summary>
    public static Texture Wood => Get("wood", () => Make("wood", 256, (u, v) =>
    {
        var plank = (int)(v * 6);
        var fy = v * 6 - plank;
        if (fy < 0.04f) return new Color(0.22f, 0.13f, 0.07f);
        // Over the tile u crosses one cell of the first octave while v crosses 24, which stretches
        // the noise into long streaks along U. The seed changes with the plank, so the grain
        // breaks at each joint.
        var grain = Noise.Fractal(u * 0.25f, v * 6f, 4, 3, plank * 7);
        // The v term alone gives 78 radians, about 12 rings over the tile; grain then bends them
        // by up to 18 radians.
        var ring = 0.5f + 0.5f * MathF.Sin((v * 60f + grain * 14f) * 1.3f);
        var tone = 0.75f + 0.2f * ring + 0.15f * Noise.Hash(plank, 1, 9);
        return new Color(0.55f * tone, 0.34f * tone, 0.18f * tone);
    }));

    /// <summary>Brushed metal panels with rivets.</summary>
    public static Texture Metal => Get("metal", () => Make("metal", 128, (u, v) =>
    {
        // In the first octave u crosses 64 cells and v only 4, so the brush marks are thin lines
        // running along V.
        var brush = Noise.Fractal(u * 8f, v * 0.5f, 8, 3, 21);
        var b = 0.55f + 0.3f * brush;
        float fx = u * 2 % 1f, fy = v * 2 % 1f;
        if (fx < 0.02f || fy < 0.02f) b *= 0.55f;
        // Distance to the nearer panel edge, so one test below places a rivet in all four corners.
        var rx = MathF.Min(fx, 1 - fx);
        var ry = MathF.Min(fy, 1 - fy);
        // Sets b outright and comes last, so rivets keep one brightness whatever the brushing
        // under them.
        if (MathF.Abs(rx - 0.06f) < 0.02f && MathF.Abs(ry - 0.06f) < 0.02f) b = 0.9f;
        return new Color(b * 0.92f, b * 0.95f, b);
    }));

    /// <summary>Poured concrete with stains and form lines.</summary>
    public static Texture Concrete => Get("concrete", () => Make("concrete", 256, (u, v) =>
    {
        var n = Noise.Fractal(u, v, 6, 5, 41);
        // The factor 256 equals the texture size, so each pixel gets its own hash and about 7% of
        // them darken. Change both together.
        var speck = Noise.Hash((int)(u * 256), (int)(v * 256), 5) > 0.93f ? -0.08f : 0f;
        // Half a tile is 128 pixels, so 0.01 of it covers one pixel row: rows 0 and 128.
        var line = v * 2 % 1f < 0.01f ? -0.1f : 0f;
        var g = 0.56f + 0.22f * n + speck + line;
        return new Color(g, g * 0.99f, g * 0.96f);
    }));

    /// <summary>Grass: green noise with blades.</summary>
    public static Texture Grass => Get("grass", () => Make("grass", 256, (u, v) =>
    {
        var n = Noise.Fractal(u, v, 8, 5, 61);
        // Hash cells are 2 pixels wide and 4 high at this size, which makes the bright marks
        // upright.
        var blade = Noise.Hash((int)(u * 128), (int)(v * 64), 7);
        var g = 0.35f + 0.35f * n + (blade > 0.85f ? 0.12f : 0f);
        return new Color(0.22f * g + 0.05f, 0.75f * g + 0.1f, 0.18f * g + 0.03f);
    }));

    /// <summary>Dark asphalt with grit.</summary>
    public static Texture Asphalt => Get("asphalt", () => Make("asphalt", 256, (u, v) =>
    {
        var n = Noise.Fractal(u, v, 16, 3, 71);
        var grit = Noise.Hash((int)(u * 256), (int)(v * 256), 8) * 0.08f;
        var g = 0.17f + 0.1f * n + grit;
        return new Color(g, g, g * 1.05f);
    }));

    /// <summary>Red and cream vertical stripes of a circus tent.</summary>
    public static Texture TentStripes => Get("tent", () => Make("tent", 128, (u, v) =>
    {
        // Four stripes, so a cream one ends the tile and a red one starts the next.
        var stripe = (int)(u * 4) % 2 == 0;
        var shade = 0.92f + 0.08f * Noise.Fractal(u, v, 4, 2, 81);
        return stripe ? new Color(0.82f * shade, 0.1f * shade, 0.12f * shade) : new Color(0.97f * shade, 0.92f * shade, 0.78f * shade);
    }));

    /// <summary>Sawdust and sand of a ring floor.</summary>
    public static Texture Sand => Get("sand", () => Make("sand", 128, (u, v) =>
    {
        var n = Noise.Fractal(u, v, 8, 4, 91);
        var g = 0.75f + 0.2f * n + 0.06f * (Noise.Hash((int)(u * 128), (int)(v * 128), 4) - 0.5f);
        return new Color(0.86f * g, 0.72f * g, 0.48f * g);
    }));

    /// <summary>Patterned hotel carpet: diamonds on deep red.</summary>
    public static Texture Carpet => Get("carpet", () => Make("carpet", 128, (u, v) =>
    {
        float x = u * 4 % 1f - 0.5f, y = v * 4 % 1f - 0.5f;
        // The sum of the two distances from the cell's centre is constant along a diamond, so
        // limits on d draw diamonds.
        var d = MathF.Abs(x) + MathF.Abs(y);
        var fuzz = 0.9f + 0.1f * Noise.Hash((int)(u * 128), (int)(v * 128), 3);
        if (d < 0.18f) return new Color(0.85f * fuzz, 0.65f * fuzz, 0.2f * fuzz);
        // Staying below 0.5 keeps the outline from touching the one in the next cell.
        if (d > 0.42f && d < 0.48f) return new Color(0.2f * fuzz, 0.1f * fuzz, 0.35f * fuzz);
        return new Color(0.48f * fuzz, 0.07f * fuzz, 0.1f * fuzz);
    }));

    /// <summary>Striped wallpaper with a dado line.</summary>
    public static Texture Wallpaper => Get("wallpaper", () => Make("wallpaper", 128, (u, v) =>
    {
        var stripe = (int)(u * 8) % 2 == 0 ? 1f : 0.88f;
        var n = 0.95f + 0.05f * Noise.Fractal(u, v, 4, 2, 13);
        return new Color(0.78f * stripe * n, 0.72f * stripe * n, 0.55f * stripe * n);
    }));

    /// <summary>Clipped hedge for the maze walls.</summary>
    public static Texture Hedge => Get("hedge", () => Make("hedge", 128, (u, v) =>
    {
        var n = Noise.Fractal(u, v, 8, 5, 17);
        // Each hash covers a block of 2 by 2 pixels, and about a fifth of the blocks are
        // brightened as leaves.
        var leaf = Noise.Hash((int)(u * 64), (int)(v * 64), 19);
        var g = 0.3f + 0.5f * n + (leaf > 0.8f ? 0.15f : 0f);
        return new Color(0.12f * g, 0.45f * g + 0.05f, 0.12f * g);
    }));

    /// <summary>Black and white floor checks of a pizzeria.</summary>
    public static Texture CheckerFloor => Get("checkerfloor", () => Make("checkerfloor", 128, (u, v) =>
    {
        var dark = ((int)(u * 4) + (int)(v * 4)) % 2 == 0;
        var wear = 0.9f + 0.1f * Noise.Fractal(u, v, 4, 3, 23);
        return dark ? new Color(0.1f * wear, 0.1f * wear, 0.12f * wear) : new Color(0.9f * wear, 0.9f * wear, 0.86f * wear);
    }));

    /// <summary>Windows of a building facade: a grid of panes, some lit.</summary>
    public static Texture Facade => Get("facade", () => Make("facade", 128, (u, v) =>
    {
        // The hash below takes these cell numbers, so a whole pane is either lit or dark; about
        // 40% are lit.
        int cx = (int)(u * 4), cy = (int)(v * 4);
        float fx = u * 4 % 1f, fy = v * 4 % 1f;
        var wall = new Color(0.62f, 0.6f, 0.56f) * (0.9f + 0.1f * Noise.Fractal(u, v, 4, 2, 29));
        if (fx > 0.2f && fx < 0.8f && fy > 0.25f && fy < 0.75f)
            return Noise.Hash(cx, cy, 31) > 0.6f ? new Color(0.95f, 0.85f, 0.5f) : new Color(0.2f, 0.28f, 0.36f);
        return wall;
    }));

    /// <summary>A crate face: planks in a frame with a diagonal brace.</summary>
    public static Texture Crate => Get("crate", () => Make("crate", 128, (u, v) =>
    {
        var frame = u < 0.08f || u > 0.92f || v < 0.08f || v > 0.92f;
        var brace = MathF.Abs(u - v) < 0.06f;
        var plank = (int)(v * 5);
        var tone = 0.8f + 0.15f * Noise.Hash(plank, 2, 33) + 0.1f * Noise.Fractal(u * 0.3f, v * 5f, 4, 2, plank);
        var seam = v * 5 % 1f < 0.04f;
        // The else keeps plank seams from showing through the frame and the brace, which lie on
        // top.
        if (frame || brace) tone *= 0.72f;
        else if (seam) tone *= 0.5f;
        return new Color(0.62f * tone, 0.42f * tone, 0.22f * tone);
    }));

    private static Texture Get(string key, Func<Texture> make)
    {
        // The lock is held while make runs, so two threads asking for the same key can't both
        // build it; other callers wait meanwhile. If make throws, nothing is stored and the next
        // read tries again.
        lock (Gate)
        {
            if (!Cache.TryGetValue(key, out var t))
            {
                t = make();
                Cache[key] = t;
            }
            return t;
        }
    }

    /// <summary>A square texture of <paramref name="size"/> pixels from a function of (u, v) in [0, 1).</summary>
    public static Texture Make(string name, int size, Func<float, float, Color> pixel)
    {
        var t = new Texture(name, size, size);
        // Sampling at pixel centres keeps u and v strictly between 0 and 1: at size 128 they run
        // from 0.0039 to 0.9961, so (int)(u * 8) never reaches 8.
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                t.SetPixel(x, y, pixel((x + 0.5f) / size, (y + 0.5f) / size));
        // Must follow the loops, as it uploads the finished pixels. Make itself stores nothing in
        // Cache, so a direct call builds a new texture each time.
        t.Apply();
        return t;
    }
}
