/*
 * Supplies the sandbox spawn menu with its lists of pieces, cars, armed humans and monsters. Each
 * public list is built on first read and kept in a static field, so later readers get the same
 * objects. The builders pair a name and a spawn template with a card picture, most of them painted
 * here through Painter; toilet pictures come from StandInArt and the Nextbots from
 * ChaserTemplate.Skins. Creature definitions and their templates are matched by array index, so
 * their order must agree.
 */
using Chasefield.Content.Art;
using Chasefield.Content.Templates;

namespace Chasefield.Content.Catalogues;

/// <summary>
/// What the sandbox's spawn menu offers, with a card picture for each entry: building pieces, cars,
/// armed humans, the whole Nextbot roster (placed through the one Nextbot template) and the monsters
/// with their own templates (the toilet monsters and the helicopter). Pictures are drawn once per
/// process.
/// </summary>
public static class SandboxCatalogue
{
    /// <summary>
    /// Null means not built yet. The properties below fill these on first read and then return the
    /// same instance, so a change made to a list by one reader is seen by the others.
    /// </summary>
    private static NextbotInfoPreset? _roster;
    private static ConstructInfoPreset[]? _constructs;
    private static CarInfoPreset[]? _cars;
    private static AlliesInfoPreset[]? _allies;

    /// <summary>The Nextbots of the shop's roster and the sandbox's own monsters.</summary>
    public static NextbotInfoPreset Roster => _roster ??= BuildRoster();

    public static ConstructInfoPreset[] Constructs => _constructs ??= BuildConstructs();

    public static CarInfoPreset[] Cars => _cars ??= BuildCars();

    public static AlliesInfoPreset[] Allies => _allies ??= BuildAllies();

    /// <summary>Index of the helicopter among <see cref="NextbotInfoPreset.glorpotoilets"/>.</summary>
    public static int HelicopterIndex => SandboxCreatureTemplates.Toilets.Length;

    private static NextbotInfoPreset BuildRoster()
    {
        var toilets = SandboxCreatureTemplates.Toilets;
        // One slot more than the toilets, for the helicopter. With three toilets they take 0 to 2
        // and the helicopter takes 3, which is what HelicopterIndex returns.
        var monsters = new NextbotInfoPreset.GlorpotoiletInfo[toilets.Length + 1];
        for (var i = 0; i < toilets.Length; i++)
        {
            monsters[i] = new NextbotInfoPreset.GlorpotoiletInfo
            {
                name = toilets[i].Name,
                imageSprite = StandInArt.Toilet(i, toilets[i].Skin),
                spawnTemplate = SandboxCreatureTemplates.ToiletTemplates[i],
            };
        }
        // Must stay directly after the toilets: HelicopterIndex is computed from the toilet count,
        // not looked up, so a monster placed in between would be taken for the helicopter.
        monsters[^1] = new NextbotInfoPreset.GlorpotoiletInfo
        {
            name = "Chopper Fiend",
            imageSprite = HelicopterPicture(),
            spawnTemplate = SandboxCreatureTemplates.Helicopter,
        };
        // The Nextbots are taken from ChaserTemplate.Skins instead of being built again, so an
        // index into this list means the same skin there.
        return new NextbotInfoPreset
        {
            templateNextBot = SandboxCreatureTemplates.Nextbot,
            nextbots = ChaserTemplate.Skins.nextbots,
            glorpotoilets = monsters,
        };
    }

    /// <summary>
    /// Each entry carries its own drawing function, which Construct runs at once. Crates are
    /// centred by their x and size: 40 + 48 / 2 and 24 + 80 / 2 both give 64.
    /// </summary>
    private static ConstructInfoPreset[] BuildConstructs()
    {
        var wood = new Color(0.62f, 0.42f, 0.2f);
        return
        [
            Construct("Crate", SandboxPieceTemplates.Crate, p => CratePicture(p, 40, 34, 48, wood)),
            Construct("Big Crate", SandboxPieceTemplates.BigCrate, p => CratePicture(p, 24, 18, 80, wood * 0.85f)),
            Construct("Red Barrel", SandboxPieceTemplates.RedBarrel, p => BarrelPicture(p, new Color(0.75f, 0.12f, 0.1f))),
            Construct("Blue Barrel", SandboxPieceTemplates.BlueBarrel, p => BarrelPicture(p, new Color(0.15f, 0.3f, 0.7f))),
            Construct("Brick Wall", SandboxPieceTemplates.Wall, p => WallPicture(p, 30, 70)),
            Construct("Low Wall", SandboxPieceTemplates.LowWall, p => WallPicture(p, 62, 38)),
            Construct("Ramp", SandboxPieceTemplates.Ramp, p =>
            {
                // Y grows downwards, so the ramp's right angle is at (114, 100) and its high end
                // at y 40. The line after it traces the slope in a lighter colour.
                p.Triangle(new(14, 100), new(114, 100), new(114, 40), new Color(0.6f, 0.62f, 0.66f));
                p.Line(14, 100, 114, 40, 4, new Color(0.85f, 0.87f, 0.9f));
            }),
            Construct("Platform", SandboxPieceTemplates.Platform, p =>
            {
                p.Box(14, 52, 100, 16, new Color(0.66f, 0.46f, 0.26f), 3);
                p.Box(14, 68, 100, 6, new Color(0.45f, 0.3f, 0.15f), 2);
            }),
            Construct("Pillar", SandboxPieceTemplates.Pillar, p =>
            {
                p.Box(50, 14, 28, 100, new Color(0.7f, 0.7f, 0.68f), 3);
                p.Box(44, 10, 40, 8, new Color(0.55f, 0.55f, 0.53f), 2);
                p.Box(44, 110, 40, 8, new Color(0.55f, 0.55f, 0.53f), 2);
            }),
        ];
    }

    private static CarInfoPreset[] BuildCars() =>
    [
        new CarInfoPreset { name = "Kart", imageSprite = CarPicture("kart", new Color(0.95f, 0.55f, 0.1f), open: true), spawnTemplate = SandboxCarTemplates.Kart },
        new CarInfoPreset { name = "Sedan", imageSprite = CarPicture("sedan", new Color(0.2f, 0.35f, 0.8f), open: false), spawnTemplate = SandboxCarTemplates.Sedan },
        new CarInfoPreset { name = "Pickup", imageSprite = CarPicture("pickup", new Color(0.75f, 0.12f, 0.12f), open: false, bed: true), spawnTemplate = SandboxCarTemplates.Pickup },
    ];

    private static AlliesInfoPreset[] BuildAllies()
    {
        var humans = SandboxCreatureTemplates.Humans;
        var all = new AlliesInfoPreset[humans.Length];
        for (var i = 0; i < all.Length; i++)
        {
            // Humans and HumanTemplates are read with the same index, so both must list the humans
            // in the same order. The third item of the tuple is not needed for the card.
            var (name, look, _) = humans[i];
            all[i] = new AlliesInfoPreset { name = name, imageSprite = HumanPicture(i, look), spawnTemplate = SandboxCreatureTemplates.HumanTemplates[i] };
        }
        return all;
    }

    // ---- pictures (128 x 128, drawn from the top left) ---------------------------------------------------

    private static readonly Color Backdrop = new(0.2f, 0.24f, 0.3f);

    /// <summary>
    /// Runs draw immediately and only then makes the sprite, so drawing happens when Constructs is
    /// first read and the delegate is not kept. The name also goes into the texture's name.
    /// </summary>
    private static ConstructInfoPreset Construct(string name, Template template, Action<Painter> draw)
    {
        var p = Painter.New("piece_" + name, 128, 128, Backdrop);
        draw(p);
        return new ConstructInfoPreset { name = name, imageSprite = p.ToSprite(), spawnTemplate = template };
    }

    private static void CratePicture(Painter p, float x, float y, float size, Color wood)
    {
        // Measured up from a ground line at y 114, so crates of different size stand level: size
        // 48 starts at y 66 and size 80 at y 34.
        var y0 = 128 - 14 - size;
        p.Box(x, y0, size, size, wood, 3);
        var dark = wood * 0.6f;
        // The two braces scale with the crate, 4.8 pixels thick at size 48 and 8 at size 80. The
        // top and bottom rails are drawn after them and lie over their ends.
        p.Line(x + 4, y0 + 4, x + size - 4, y0 + size - 4, size * 0.1f, dark);
        p.Line(x + size - 4, y0 + 4, x + 4, y0 + size - 4, size * 0.1f, dark);
        p.Box(x, y0, size, size * 0.1f, dark, 1);
        p.Box(x, y0 + size * 0.9f, size, size * 0.1f, dark, 1);
    }

    private static void BarrelPicture(Painter p, Color paint)
    {
        p.Box(38, 22, 52, 88, paint, 10);
        // The hoops are 4 pixels wider than the body and start 2 further left, so they stick out
        // equally on both sides. The lid comes last, spans the same 38 to 90 as the body and
        // covers its top edge.
        p.Box(36, 48, 56, 6, paint * 0.7f, 2);
        p.Box(36, 78, 56, 6, paint * 0.7f, 2);
        p.Ellipse(64, 24, 26, 6, paint * 1.2f);
    }

    /// <summary>
    /// Callers pick top and height to add up to 100, as in 30 + 70 and 62 + 38, so both walls stand
    /// on the same ground line.
    /// </summary>
    private static void WallPicture(Painter p, float top, float height)
    {
        var brick = new Color(0.68f, 0.3f, 0.22f);
        var mortar = new Color(0.85f, 0.82f, 0.76f);
        p.Box(12, top, 104, height, mortar, 2);
        // Rows are 12 pixels apart, and one is started only if more than 2 pixels of wall remain.
        // Height 38 gives rows at 0, 12 and 24; the next would need 36 < 36.
        for (var row = 0; row * 12 < height - 2; row++)
        {
            // Odd rows start half of the 26-pixel step further left, which staggers the joints.
            var shift = row % 2 == 0 ? 0 : 13;
            for (var x = 12 - shift; x < 116; x += 26)
            {
                // Cuts bricks to the wall's span of 12 to 116. In an odd row the first x is -1,
                // giving x0 = 12 and x1 = 24, a half brick. Uncut bricks are 24 wide, which leaves
                // 2 pixels of mortar between neighbours.
                var x0 = Math.Max(12, x + 1);
                var x1 = Math.Min(116, x + 25);
                if (x1 > x0) p.Box(x0, top + row * 12 + 1, x1 - x0, 10, brick, 1);
            }
        }
    }

    /// <summary>
    /// The bed flag matters only when open is false, since the open shape has its own branch. The
    /// key goes into the texture's name.
    /// </summary>
    private static Sprite CarPicture(string key, Color paint, bool open, bool bed = false)
    {
        var p = Painter.New("car_" + key, 128, 128, Backdrop);
        var glass = new Color(0.55f, 0.72f, 0.85f);
        if (open)
        {
            p.Box(22, 70, 84, 18, paint, 6);
            p.Box(56, 56, 10, 16, new Color(0.1f, 0.1f, 0.12f), 2);
            p.Circle(60, 50, 8, new Color(0.9f, 0.9f, 0.9f));
        }
        else
        {
            p.Box(10, 62, 108, 26, paint, 8);
            // With a bed the cabin shrinks to 20 to 70 and leaves room for the bed panel at 74 to
            // 114; otherwise it spans 30 to 94. The glass is inset 6 pixels at each side in both
            // cases.
            p.Box(bed ? 20 : 30, 42, bed ? 50 : 64, 24, paint, 8);
            p.Box(bed ? 26 : 36, 46, bed ? 38 : 52, 16, glass, 4);
            if (bed) p.Box(74, 54, 40, 10, paint * 0.75f, 2);
        }
        var tyre = new Color(0.08f, 0.08f, 0.09f);
        // Wheels follow the body so they overlap it. Each hub repeats its tyre's centre, so the
        // two pairs of x values must be changed together.
        p.Circle(open ? 36 : 32, 90, open ? 10 : 13, tyre);
        p.Circle(open ? 92 : 96, 90, open ? 10 : 13, tyre);
        p.Circle(open ? 36 : 32, 90, 5, new Color(0.7f, 0.7f, 0.75f));
        p.Circle(open ? 92 : 96, 90, 5, new Color(0.7f, 0.7f, 0.75f));
        return p.ToSprite();
    }

    private static Sprite HumanPicture(int i, Art.HumanLook look)
    {
        var p = Painter.New("human_" + i, 128, 128, Backdrop);
        p.Box(48, 92, 12, 30, look.Trousers, 3);
        p.Box(68, 92, 12, 30, look.Trousers, 3);
        p.Box(42, 48, 44, 48, look.Shirt, 6);
        p.Box(30, 50, 12, 40, look.Shirt, 4);
        p.Box(86, 50, 12, 40, look.Shirt, 4);
        p.Circle(64, 32, 15, look.Skin);
        // Drawn after the head, whose top is at y 17, so it covers the crown.
        p.Box(49, 16, 30, 10, look.Hair, 4);
        // The rifle held across the body.
        p.Line(28, 92, 108, 60, 6, new Color(0.15f, 0.15f, 0.17f));
        // Starts where the barrel line starts and follows nearly the same slope, but thicker, so
        // it covers that end as the stock.
        p.Line(28, 92, 44, 86, 9, new Color(0.4f, 0.26f, 0.13f));
        return p.ToSprite();
    }

    private static Sprite HelicopterPicture()
    {
        var p = Painter.New("helicopter", 128, 128, Backdrop);
        var hull = new Color(0.2f, 0.24f, 0.2f);
        p.Box(8, 28, 112, 5, new Color(0.15f, 0.15f, 0.17f), 2);
        p.Box(60, 30, 8, 14, new Color(0.3f, 0.3f, 0.32f), 2);
        p.Ellipse(70, 64, 34, 22, hull);
        p.Box(8, 58, 44, 10, hull, 4);
        p.Box(6, 48, 8, 24, hull, 3);
        // The glass goes over the right end of the hull and the two red dots over the glass; drawn
        // earlier, they would be hidden.
        p.Ellipse(88, 60, 12, 10, new Color(0.35f, 0.55f, 0.65f));
        p.Circle(84, 62, 4, new Color(1f, 0.15f, 0.1f));
        p.Circle(96, 62, 4, new Color(1f, 0.15f, 0.1f));
        p.Box(80, 74, 22, 4, new Color(0.95f, 0.95f, 0.9f), 1);
        p.Box(44, 92, 56, 4, new Color(0.3f, 0.3f, 0.32f), 2);
        // The struts spread from the hull's lower edge at y 84 to the skid at y 92.
        p.Line(56, 84, 52, 92, 3, new Color(0.3f, 0.3f, 0.32f));
        p.Line(88, 84, 92, 92, 3, new Color(0.3f, 0.3f, 0.32f));
        return p.ToSprite();
    }
}
