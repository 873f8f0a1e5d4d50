/*
 * Draws the menu's pictures pixel by pixel or from simple shapes and keeps each finished sprite in
 * a static cache. A public method passes Cached a key and a drawing function; the function runs on
 * the first request, and later calls get the same Sprite object. Coordinates are pixels with y
 * growing downwards, and later shapes cover earlier ones, so the order of the drawing calls
 * matters. Some pictures build on others: Backdrop enlarges a Nextbot face through Sample, and
 * Thumbnail reuses Titan and a toilet picture.
 */
using Chasefield.Content.Art;

namespace Chasefield.Content.Catalogues;

/// <summary>
/// The menu's own pictures, drawn in code: the backdrop, map and mission thumbnails and the small
/// icons (coin, video badge, lock, gear, quests, trophy, person).
/// </summary>
public static class MenuArt
{
    /// <summary>
    /// Shared by all the pictures, hence the "button" and "thumb" prefixes on keys that come from
    /// callers. Keys are case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        // The entry is stored after make returns, so a drawing function may itself call Cached, as
        // Thumbnail does through Titan. One that throws leaves no entry and runs again on the next
        // request.
        if (!Cache.TryGetValue(key, out var s)) Cache[key] = s = make();
        return s;
    }

    /// <summary>A dark red backdrop with light rays and a big face peering in from the right.</summary>
    public static Sprite Backdrop() => Cached("backdrop", () =>
    {
        const int w = 640, h = 360;
        var p = Painter.New("menu_backdrop", w, h);
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var t = y / (float)h;
            var c = Color.Lerp(new Color(0.32f, 0.05f, 0.08f), new Color(0.06f, 0.02f, 0.05f), t);
            // Rays fanning out from behind the face.
            var ang = MathF.Atan2(y - 150f, x - 500f);
            // The sine has nine positive lobes around the circle, which gives nine rays; its
            // negative half is cut to 0 for the gaps. A whole number also keeps the pattern joined
            // where the angle jumps from pi to -pi.
            var ray = MathF.Max(0f, MathF.Sin(ang * 9f)) * 0.06f;
            c = new Color(c.R + ray, c.G + ray * 0.4f, c.B + ray * 0.3f);
            p.Target.SetPixel(x, y, c);
        }
        var face = Chasefield.Content.Art.NextbotFaces.All[0].Sprite.Texture;
        const int size = 360;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var c = Sample(face, (x + 0.5f) / size, (y + 0.5f) / size);
            // The face is centred on (560, 180), so it spans x = 380 to 739 and its right part
            // falls outside the 640 wide picture. Its alpha serves as the blend weight, hence the
            // opaque colour, and 0.9 lets a tenth of the backdrop through.
            p.Blend(560 - size / 2 + x, 180 - size / 2 + y, c.WithAlpha(1f), c.A * 0.9f);
        }
        // Floor glow and vignette.
        p.Ellipse(w / 2f, h + 40, w * 0.7f, 90, new Color(0.9f, 0.25f, 0.1f, 0.18f));
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var dx = (x - w / 2f) / (w / 2f);
            var dy = (y - h / 2f) / (h / 2f);
            // The squared distance runs from 0 at the centre to 2 in a corner. Up to 0.5 nothing
            // darkens, the middle of an edge gets (1 - 0.5) * 0.5 = 0.25, and a corner's 0.75 is
            // capped at 0.6. This pass comes last so that it darkens the face and the glow too.
            var v = Math.Clamp((dx * dx + dy * dy - 0.5f) * 0.5f, 0f, 0.6f);
            p.Blend(x, y, Color.Black, v);
        }
        return p.ToSprite();
    });

    /// <summary>Bilinear sample at (u, v) in [0, 1], for enlarging small pictures without blocks.</summary>
    private static Color Sample(Texture t, float u, float v)
    {
        // Pixel centres lie half a pixel in, so the shift makes the centre of pixel 0 come out as
        // fx = 0.
        var fx = u * t.Width - 0.5f;
        var fy = v * t.Height - 0.5f;
        // Floor and not a plain cast, because fx can drop to -0.5 at the edge: -0.3 must give x0 =
        // -1 and ax = 0.7, where a cast would give 0 and a negative weight. GetPixel is therefore
        // asked for positions one pixel outside the picture.
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var ax = fx - x0;
        var ay = fy - y0;
        var top = Color.Lerp(t.GetPixel(x0, y0), t.GetPixel(x0 + 1, y0), ax);
        var bottom = Color.Lerp(t.GetPixel(x0, y0 + 1), t.GetPixel(x0 + 1, y0 + 1), ax);
        return Color.Lerp(top, bottom, ay);
    }

    /// <summary>A rounded button face in <paramref name="color"/>, lighter at the top; drawn white-tinted it shows as is.</summary>
    public static Sprite ButtonFace(string key, Color color) => Cached("button" + key, () =>
    {
        // The colour is not part of the cache key, so each key must go with one colour.
        const int w = 128, h = 64;
        var p = Painter.New("button_" + key, w, h);
        // Reaches down to y = 64 while the face ends at 60, which leaves a darker lip of 4 pixels
        // along the bottom.
        p.Box(0, 2, w, h - 2, color * 0.6f, 16);
        p.Box(0, 0, w, h - 4, color, 16);
        p.Box(6, 4, w - 12, (h - 4) * 0.42f, Color.Lerp(color, Color.White, 0.25f), 12);
        return p.ToSprite();
    });

    public static Sprite Coin() => Cached("coin", () =>
    {
        var p = Painter.New("icon_coin", 64, 64);
        p.Circle(32, 33, 28, new Color(0.7f, 0.45f, 0.05f));
        // One pixel smaller and two higher than the dark disc, so the dark edge is thickest at the
        // bottom, 61 against 58.
        p.Circle(32, 31, 27, new Color(1f, 0.8f, 0.2f));
        p.Circle(32, 31, 19, new Color(0.95f, 0.65f, 0.1f));
        p.Box(28, 18, 8, 26, new Color(1f, 0.88f, 0.4f), 3);
        return p.ToSprite();
    });

    /// <summary>The video badge shown on things a rewarded video unlocks.</summary>
    public static Sprite Video() => Cached("video", () =>
    {
        var p = Painter.New("icon_video", 64, 48);
        p.Box(2, 2, 60, 44, new Color(0.95f, 0.3f, 0.2f), 10);
        p.Triangle(new(24, 12), new(24, 36), new(44, 24), Color.White);
        return p.ToSprite();
    });

    public static Sprite Lock() => Cached("lock", () =>
    {
        var p = Painter.New("icon_lock", 64, 64);
        p.Ellipse(32, 24, 16, 18, new Color(0.85f, 0.85f, 0.9f));
        // Cut the inner hole of the shackle.
        for (var y = 10; y < 40; y++)
        for (var x = 22; x < 42; x++)
        {
            var dx = (x + 0.5f - 32) / 9f;
            var dy = (y + 0.5f - 24) / 12f;
            // SetPixel replaces the pixel, whereas blending in a clear colour would leave the
            // shackle as it was.
            if (dx * dx + dy * dy < 1f) p.Target.SetPixel(x, y, Color.Clear);
        }
        // Drawn after the cut, because the hole reaches down to y = 36 and would otherwise eat
        // into the body, which starts at 28.
        p.Box(12, 28, 40, 32, new Color(1f, 0.78f, 0.2f), 6);
        p.Circle(32, 42, 5, new Color(0.4f, 0.25f, 0.05f));
        p.Box(30, 42, 4, 10, new Color(0.4f, 0.25f, 0.05f), 1);
        return p.ToSprite();
    });

    public static Sprite Gear() => Cached("gear", () =>
    {
        var p = Painter.New("icon_gear", 64, 64);
        var c = new Color(0.92f, 0.92f, 0.95f);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            // Spokes 45 degrees apart; the disc of radius 20 then covers their inner parts, and
            // the ends that reach 27 stand out as teeth.
            p.Line(32, 32, 32 + MathF.Cos(a) * 27, 32 + MathF.Sin(a) * 27, 10, c);
        }
        p.Circle(32, 32, 20, c);
        p.Circle(32, 32, 8, new Color(0.2f, 0.22f, 0.28f));
        return p.ToSprite();
    });

    public static Sprite Quests() => Cached("quests", () =>
    {
        var p = Painter.New("icon_quests", 64, 64);
        p.Box(12, 6, 40, 52, new Color(0.96f, 0.9f, 0.75f), 5);
        for (var i = 0; i < 3; i++)
        {
            // Rows fall at y = 18, 31 and 44, inside the sheet's 6 to 58.
            var y = 18 + i * 13;
            p.Line(19, y, 23, y + 4, 4, new Color(0.2f, 0.65f, 0.25f));
            p.Line(23, y + 4, 29, y - 4, 4, new Color(0.2f, 0.65f, 0.25f));
            p.Box(32, y - 2, 14, 5, new Color(0.45f, 0.35f, 0.25f), 2);
        }
        return p.ToSprite();
    });

    public static Sprite Trophy() => Cached("trophy", () =>
    {
        var p = Painter.New("icon_trophy", 64, 64);
        var gold = new Color(1f, 0.78f, 0.2f);
        p.Ellipse(32, 20, 18, 16, gold);
        // Squares off the upper half of the bowl: as wide as the ellipse, 14 to 50, and ending at
        // its centre line.
        p.Box(14, 6, 36, 14, gold, 3);
        p.Line(12, 12, 8, 24, 5, gold);
        p.Line(52, 12, 56, 24, 5, gold);
        p.Box(28, 34, 8, 12, gold * 0.85f, 2);
        p.Box(18, 46, 28, 10, gold * 0.75f, 3);
        return p.ToSprite();
    });

    public static Sprite Person() => Cached("person", () =>
    {
        var p = Painter.New("icon_person", 64, 64);
        var c = new Color(0.9f, 0.92f, 0.96f);
        p.Circle(32, 20, 12, c);
        // Centred near the bottom edge, so the picture cuts it off and the visible part reads as
        // shoulders.
        p.Ellipse(32, 54, 22, 18, c);
        return p.ToSprite();
    });

    /// <summary>A soldier silhouette for the human side.</summary>
    public static Sprite Soldier() => Cached("soldier", () =>
    {
        var p = Painter.New("human_side", 128, 128, new Color(0.16f, 0.3f, 0.5f));
        var skin = new Color(0.93f, 0.76f, 0.6f);
        var cloth = new Color(0.3f, 0.42f, 0.25f);
        p.Ellipse(64, 118, 46, 30, cloth);
        p.Box(44, 70, 40, 40, cloth * 0.9f, 8);
        p.Circle(64, 48, 20, skin);
        p.Ellipse(64, 34, 24, 12, cloth * 0.8f);
        p.Box(50, 44, 28, 6, new Color(0.1f, 0.1f, 0.12f), 3);
        p.Line(30, 90, 100, 74, 8, new Color(0.2f, 0.2f, 0.22f));
        return p.ToSprite();
    });

    /// <summary>A giant silhouette for the Titan mission side.</summary>
    public static Sprite Titan() => Cached("titan", () =>
    {
        // Thumbnail picks the figure out by brightness, so this background must stay at or below
        // 0.5 green and 0.7 blue, and the metal must exceed one of them. The legs come closest,
        // with 0.68 * 0.8 = 0.544 green.
        var p = Painter.New("titan_side", 128, 128, new Color(0.25f, 0.22f, 0.3f));
        var metal = new Color(0.65f, 0.68f, 0.75f);
        p.Box(40, 40, 48, 56, metal, 10);
        p.Box(48, 14, 32, 28, metal * 1.1f, 6);
        p.Box(54, 24, 20, 8, new Color(0.3f, 0.8f, 1f), 3);
        p.Box(20, 44, 18, 46, metal * 0.85f, 6);
        p.Box(90, 44, 18, 46, metal * 0.85f, 6);
        p.Box(44, 96, 16, 30, metal * 0.8f, 4);
        p.Box(68, 96, 16, 30, metal * 0.8f, 4);
        return p.ToSprite();
    });

    /// <summary>Thumbnail of a place to play, by its key ("Labyrinth", "Circus", ..., "Toilet", "Titan").</summary>
    public static Sprite Thumbnail(string key) => Cached("thumb" + key, () =>
    {
        const int w = 256, h = 144;
        var p = Painter.New("thumb_" + key, w, h);
        // Overwrites the whole picture, so each case calls it before drawing anything else.
        void Sky(Color top, Color bottom)
        {
            for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                p.Target.SetPixel(x, y, Color.Lerp(top, bottom, y / (float)h));
        }
        // "Titan" has no case of its own and takes the default, as does an unknown key.
        switch (key)
        {
            case "Labyrinth":
                Sky(new Color(0.35f, 0.55f, 0.35f), new Color(0.15f, 0.3f, 0.15f));
                for (var i = 0; i < 7; i++)
                {
                    p.Box(10 + i * 36, 20 + (i % 3) * 18, 10, 90 - (i % 2) * 30, new Color(0.45f, 0.7f, 0.35f), 2);
                    // As long as the column step of 36, so it reaches from one upright to the
                    // next.
                    p.Box(10 + i * 36, 110 - (i % 2) * 50, 36, 10, new Color(0.4f, 0.62f, 0.3f), 2);
                }
                break;
            case "Circus":
                Sky(new Color(0.2f, 0.15f, 0.35f), new Color(0.5f, 0.25f, 0.3f));
                p.Triangle(new(128, 18), new(36, 110), new(220, 110), new Color(0.95f, 0.95f, 0.9f));
                for (var i = 0; i < 5; i++) p.Triangle(new(128, 18), new(36 + i * 46, 110), new(59 + i * 46, 110), new Color(0.85f, 0.15f, 0.2f));
                p.Box(36, 110, 184, 26, new Color(0.7f, 0.12f, 0.15f), 2);
                p.Box(112, 112, 32, 24, new Color(0.15f, 0.05f, 0.05f), 3);
                break;
            case "Fnaff":
                Sky(new Color(0.08f, 0.06f, 0.1f), new Color(0.15f, 0.1f, 0.12f));
                // Paints alternate squares and lets the dark background stand for the rest. Four
                // rows of 16 from y = 80 end exactly at 144.
                for (var y = 0; y < 4; y++)
                for (var x = 0; x < 16; x++)
                    if ((x + y) % 2 == 0) p.Box(x * 16, 80 + y * 16, 16, 16, new Color(0.85f, 0.85f, 0.85f));
                p.Box(30, 20, 60, 50, new Color(0.35f, 0.1f, 0.12f), 4);
                p.Circle(190, 46, 26, new Color(0.45f, 0.3f, 0.2f));
                p.Circle(182, 40, 5, new Color(1f, 0.9f, 0.3f));
                p.Circle(198, 40, 5, new Color(1f, 0.9f, 0.3f));
                break;
            case "Razariderid":
                Sky(new Color(0.95f, 0.6f, 0.3f), new Color(0.95f, 0.8f, 0.5f));
                p.Circle(200, 34, 18, new Color(1f, 0.95f, 0.7f));
                p.Triangle(new(0, 144), new(0, 50), new(90, 144), new Color(0.65f, 0.3f, 0.15f));
                p.Triangle(new(256, 144), new(256, 40), new(150, 144), new Color(0.6f, 0.28f, 0.14f));
                // Comes after the mountains to cover their feet.
                p.Box(0, 118, 256, 26, new Color(0.85f, 0.6f, 0.35f));
                break;
            case "Hotel":
                Sky(new Color(0.3f, 0.45f, 0.7f), new Color(0.6f, 0.7f, 0.85f));
                p.Box(60, 16, 136, 128, new Color(0.75f, 0.65f, 0.55f), 3);
                for (var y = 0; y < 5; y++)
                for (var x = 0; x < 5; x++)
                    p.Box(72 + x * 24, 26 + y * 22, 14, 12, (x + y) % 3 == 0 ? new Color(1f, 0.9f, 0.5f) : new Color(0.25f, 0.35f, 0.5f), 2);
                // Starts at y = 124 while the lowest windows end at 126, so it must come after
                // them.
                p.Box(112, 124, 32, 20, new Color(0.3f, 0.2f, 0.15f), 2);
                break;
            case "Roderevur":
                Sky(new Color(0.1f, 0.12f, 0.25f), new Color(0.3f, 0.25f, 0.4f));
                // The remainder varies the roofs the same way on each run: tops at 30, 67, 64, 61,
                // 58 and 55. The blocks run past the bottom, and the road drawn next covers them
                // from y = 112.
                for (var i = 0; i < 6; i++) p.Box(i * 44, 30 + (i * 37 % 40), 38, 120, new Color(0.18f, 0.18f, 0.25f), 2);
                p.Box(0, 112, 256, 32, new Color(0.2f, 0.2f, 0.22f));
                for (var i = 0; i < 8; i++) p.Box(8 + i * 32, 126, 18, 4, new Color(0.95f, 0.85f, 0.3f), 1);
                break;
            case "Toilet":
                Sky(new Color(0.55f, 0.7f, 0.8f), new Color(0.35f, 0.5f, 0.6f));
                for (var y = 0; y < 9; y++)
                for (var x = 0; x < 16; x++)
                    p.Box(x * 16 + 1, y * 16 + 1, 14, 14, new Color(0.75f, 0.85f, 0.9f, 0.35f));
                var toilet = StandInArt.Toilet(1, new Color(0.7f, 0.5f, 0.4f)).Texture;
                for (var y = 0; y < 120; y++)
                for (var x = 0; x < 120; x++)
                {
                    var c = Sample(toilet, (x + 0.5f) / 120, (y + 0.5f) / 120);
                    // Centres the 120 pixel square, with 68 pixels left on each side and 12 above
                    // and below.
                    p.Target.SetPixel(68 + x, 12 + y, c);
                }
                break;
            default:
                Sky(new Color(0.45f, 0.5f, 0.6f), new Color(0.2f, 0.22f, 0.28f));
                for (var i = 0; i < 5; i++) p.Box(i * 56, 70 + i % 2 * 14, 44, 80, new Color(0.3f, 0.32f, 0.38f), 2);
                var titan = Titan().Texture;
                for (var y = 0; y < 128; y++)
                for (var x = 0; x < 128; x++)
                {
                    var c = titan.GetPixel(x, y);
                    // Copies the bright figure alone; Titan's background fails both tests with
                    // 0.22 green and 0.3 blue, so the skyline stays visible around it.
                    if (c.G > 0.5f || c.B > 0.7f) p.Target.SetPixel(64 + x, 8 + y, c);
                }
                break;
        }
        return p.ToSprite();
    });
}
