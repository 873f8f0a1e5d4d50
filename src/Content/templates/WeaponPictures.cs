/*
 * Draws each picture from filled rectangles on a transparent canvas of one size. Body scales the
 * gun with its length, while the attachments go through Part and have fixed places in the same
 * pixel coordinates, so the magazine starts at row 54, where the body ends. Nothing is cached:
 * each call makes a new texture and sprite.
 */
namespace Chasefield.Content.Templates;

/// <summary>
/// The HUD pictures of the guns and their attachments: flat side-view silhouettes drawn into
/// textures, gun pointing right.
/// </summary>
public static class WeaponPictures
{
    private const int W = 256;
    private const int H = 96;

    private static readonly Color Outline = new(0.05f, 0.05f, 0.06f);

    public static Sprite Body(WeaponDefinition def)
    {
        var t = Blank(def.Name + " Picture");
        var body = def.BodyColor.WithAlpha(1f);
        var accent = def.AccentColor.WithAlpha(1f);
        // Maps 1.1 metres to the full width and keeps short guns visible. Bare arms, at length 0,
        // get 0.2, so the body ends at 64 and the barrel at 80; the longest possible barrel ends
        // at 240, inside the 256 pixels.
        var reach = Math.Clamp(def.LengthMeters / 1.1f, 0.2f, 1f);
        var right = (int)(40 + reach * 200);
        var bodyEnd = (int)(40 + reach * 120);
        Rect(t, 40, 34, bodyEnd, 54, body);
        Rect(t, bodyEnd, 40, right, 47, body);
        Rect(t, 52, 54, 70, 84, accent);
        if (def.Archetype is WeaponArchetype.Rifle or WeaponArchetype.Sniper or WeaponArchetype.MachineGun or WeaponArchetype.Shotgun or WeaponArchetype.Smg)
            Rect(t, 4, 36, 40, 58, accent);
        // Drawn last, because later rectangles overwrite earlier ones: the tube covers the barrel
        // and most of the body.
        if (def.Archetype == WeaponArchetype.Launcher) Rect(t, 30, 26, right, 50, body);
        t.Apply();
        return new Sprite(t, def.Name);
    }

    public static Sprite Scope() => Part("Scope Picture", t => Rect(t, 90, 16, 170, 32, new Color(0.1f, 0.1f, 0.12f)));

    public static Sprite IronSight() => Part("Iron Sight Picture", t =>
    {
        Rect(t, 50, 26, 56, 34, new Color(0.2f, 0.2f, 0.2f));
        Rect(t, 150, 26, 154, 34, new Color(0.2f, 0.2f, 0.2f));
    });

    public static Sprite Magazine() => Part("Magazine Picture", t => Rect(t, 90, 54, 108, 88, new Color(0.25f, 0.22f, 0.2f)));

    public static Sprite Laser() => Part("Laser Picture", t => Rect(t, 150, 48, 172, 56, new Color(0.7f, 0.1f, 0.1f)));

    public static Sprite Grip() => Part("Grip Picture", t => Rect(t, 150, 47, 160, 70, new Color(0.3f, 0.28f, 0.25f)));

    public static Sprite Muzzle() => Part("Muzzle Picture", t => Rect(t, 236, 38, 252, 49, new Color(0.15f, 0.15f, 0.15f)));

    private static Sprite Part(string name, Action<Texture> draw)
    {
        var t = Blank(name);
        draw(t);
        t.Apply();
        return new Sprite(t, name);
    }

    private static Texture Blank(string name)
    {
        var t = new Texture(name, W, H) { Repeat = false };
        t.Fill(new Color(0f, 0f, 0f, 0f));
        return t;
    }

    /// <summary>A filled rectangle with a dark one-pixel edge, from (x0, y0) to (x1, y1), row 0 at the top.</summary>
    private static void Rect(Texture t, int x0, int y0, int x1, int y1, Color fill)
    {
        // The end column and row are left out, so rectangles that share a coordinate touch without
        // overlapping. The edge lies inside the rectangle; one of two pixels or fewer across is
        // all outline.
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                t.SetPixel(x, y, x == x0 || y == y0 || x == x1 - 1 || y == y1 - 1 ? Outline : fill);
    }
}
