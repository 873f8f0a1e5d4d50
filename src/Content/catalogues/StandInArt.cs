/*
 * Draws the toilet, weapon and rank pictures used by the catalogues and keeps them for reuse. Each
 * public method builds a text key and gives Cached a drawing function, which runs only if that key
 * has no sprite yet. The keys hold the number, plus the side for ranks, but not the colour or
 * weapon class, so the first request for a number settles how it looks. Callers with the same key
 * share one sprite.
 */
using Chasefield.Content.Art;

namespace Chasefield.Content.Catalogues;

/// <summary>
/// Pictures for the catalogues, drawn in code: toilet monsters, weapon silhouettes
/// and rank emblems. Made once per process and shared (textures are plain pixel data).
/// </summary>
public static class StandInArt
{
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        // The sprite is stored only after make returns, so a drawing that throws leaves no entry
        // and the next request tries again.
        if (!Cache.TryGetValue(key, out var s)) Cache[key] = s = make();
        return s;
    }

    /// <summary>A toilet bowl with a face peeking out of it.</summary>
    public static Sprite Toilet(int seed, Color skin) => Cached("toilet" + seed, () =>
    {
        const int n = 128;
        var p = Painter.New("toilet_" + seed, n, n, new Color(0.2f, 0.26f, 0.32f));
        var porcelain = new Color(0.93f, 0.94f, 0.96f);
        p.Box(34, 12, 60, 34, porcelain * 0.92f, 8);
        p.Ellipse(64, 78, 46, 30, porcelain);
        p.Ellipse(64, 74, 36, 20, new Color(0.55f, 0.7f, 0.8f));
        p.Box(46, 96, 36, 26, porcelain * 0.9f, 6);
        // The seed makes the face wider and the mouth taller: seed 0 gives radii 22 and 4, seed 2
        // gives 28 and 8. The eyes stay put.
        p.Ellipse(64, 62, 22 + seed * 3, 24, skin);
        p.Circle(56, 56, 5, Color.Black);
        p.Circle(72, 56, 5, Color.Black);
        p.Ellipse(64, 72, 10, 4 + seed * 2, new Color(0.35f, 0.03f, 0.06f));
        return p.ToSprite();
    });

    /// <summary>A side view of a weapon of the given class, in <paramref name="tint"/>.</summary>
    public static Sprite Weapon(int index, StoreWeaponType type, Color tint) => Cached("weapon" + index, () =>
    {
        // No background is passed, so the canvas starts clear and only the weapon itself is
        // visible. Muzzles point right.
        var p = Painter.New("weapon_" + index, 192, 96);
        var dark = tint * 0.55f;
        var metal = new Color(0.22f, 0.23f, 0.26f);
        switch (type)
        {
            case StoreWeaponType.Pistol:
                p.Box(52, 28, 88, 20, metal, 4);
                p.Box(56, 30, 80, 8, tint, 3);
                p.Line(70, 48, 62, 78, 16, dark);
                p.Line(90, 48, 94, 58, 4, metal);
                break;
            case StoreWeaponType.SMG:
                p.Box(40, 30, 104, 22, metal, 4);
                p.Box(144, 36, 24, 8, metal, 2);
                p.Box(86, 52, 14, 34, dark, 3);
                p.Line(60, 52, 54, 80, 14, tint);
                p.Box(16, 34, 26, 12, tint, 3);
                break;
            case StoreWeaponType.Shotgun:
                p.Box(46, 30, 134, 12, metal, 3);
                p.Box(60, 42, 90, 10, tint, 4);
                p.Line(50, 38, 10, 56, 18, dark);
                p.Line(58, 44, 54, 64, 10, dark);
                break;
            case StoreWeaponType.Sniper:
                p.Box(30, 40, 150, 10, metal, 3);
                p.Box(64, 22, 52, 12, metal, 5);
                p.Line(70, 34, 76, 40, 4, metal);
                p.Line(110, 34, 104, 40, 4, metal);
                p.Line(44, 46, 6, 62, 20, tint);
                p.Line(60, 50, 56, 72, 10, dark);
                break;
            case StoreWeaponType.Launcher:
                p.Box(24, 30, 150, 26, tint, 12);
                p.Box(168, 26, 20, 34, dark, 6);
                p.Box(76, 56, 16, 26, metal, 3);
                p.Box(110, 56, 12, 20, metal, 3);
                break;
            // Rifles have no case of their own and are drawn here, as is any class not listed
            // above.
            default:
                p.Box(38, 34, 120, 16, metal, 4);
                p.Box(158, 39, 28, 6, metal, 2);
                p.Box(92, 50, 14, 30, dark, 3);
                p.Line(44, 42, 8, 58, 18, tint);
                p.Line(66, 50, 60, 76, 12, tint);
                p.Box(80, 26, 30, 8, metal, 3);
                break;
        }
        return p.ToSprite();
    });

    /// <summary>A rank emblem: a shield with <paramref name="level"/> chevrons.</summary>
    public static Sprite RankEmblem(int level, bool nextbotSide) => Cached((nextbotSide ? "rankN" : "rankH") + level, () =>
    {
        var p = Painter.New("rank_" + level, 96, 96);
        var baseCol = nextbotSide ? new Color(0.62f, 0.22f, 0.78f) : new Color(0.2f, 0.5f, 0.9f);
        // Levels 0 to 2 get a brown rim, 3 to 5 a pale grey one, and 6 upwards a golden one.
        var rim = level >= 6 ? new Color(1f, 0.82f, 0.25f) : level >= 3 ? new Color(0.85f, 0.87f, 0.9f) : new Color(0.8f, 0.5f, 0.3f);
        p.Triangle(new(12, 40), new(84, 40), new(48, 92), rim);
        p.Box(12, 8, 72, 36, rim, 8);
        // Repeats the shield 6 pixels further in at the sides, so what remains visible of the
        // first shape forms the rim.
        p.Triangle(new(18, 42), new(78, 42), new(48, 84), baseCol);
        p.Box(18, 14, 60, 30, baseCol, 6);
        // Level 0 has one chevron and level 4 has five, where the count stops. The fifth starts at
        // y 64 and dips to 72, still above the shield's point; more would run off it.
        var chevrons = Math.Min(level + 1, 5);
        for (var i = 0; i < chevrons; i++)
        {
            var y = 24 + i * 10;
            p.Line(32, y, 48, y + 8, 5, Color.White);
            p.Line(48, y + 8, 64, y, 5, Color.White);
        }
        return p.ToSprite();
    });
}
