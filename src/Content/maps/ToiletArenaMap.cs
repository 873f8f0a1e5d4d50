using Chasefield.Content.Art;

namespace Chasefield.Content.Maps;

/// <summary>
/// The survival mission's arena: a huge tiled washroom hall. The middle (x -10..20, z 0..40), where
/// the player respawns and the weapons lie, is open floor; cover, raised platforms with ramps and
/// rows of stalls stand around it, and the monsters come in from eight points along the walls.
/// </summary>
public static class ToiletArenaMap
{
    public const float MinX = -24f;
    public const float MaxX = 34f;
    public const float MinZ = -12f;
    public const float MaxZ = 52f;
    public const float Height = 7f;

    /// <summary>The middle of the open field (the pickups' centre).</summary>
    public static readonly Vector3 Center = new(5f, 0f, 20f);

    public static readonly Vector3 PlayerSpawn = new(5f, 0.05f, 14f);

    /// <summary>Where the monsters come in, round the walls.</summary>
    public static readonly Vector3[] EnemySpawns =
    [
        new(-20f, 0.05f, -8f), new(5f, 0.05f, -9f), new(30f, 0.05f, -8f), new(31f, 0.05f, 20f),
        new(30f, 0.05f, 48f), new(5f, 0.05f, 49f), new(-20f, 0.05f, 48f), new(-21f, 0.05f, 20f),
    ];

    /// <summary>Jetpacks on the platforms: flying is worth a climb.</summary>
    public static readonly Vector3[] JetPacks = [new(-19f, 1.5f, 20f), new(29f, 1.5f, 20f)];

    public static SceneObject Build()
    {
        var m = new MapBuilder("Toilet Arena");
        var floor = Palette.Surface("Washroom floor", ProceduralTextures.CheckerFloor, 1.6f, new Color(0.85f, 0.9f, 0.95f));
        var wall = Palette.Surface("Washroom tiles", ProceduralTextures.Tiles, 1f, new Color(0.75f, 0.88f, 0.92f));
        var band = Palette.Surface("Washroom band", ProceduralTextures.Tiles, 0.6f, new Color(0.25f, 0.55f, 0.7f));
        var steel = Palette.Surface("Washroom steel", ProceduralTextures.Metal, 1.5f);
        var stall = Palette.Plain(new Color(0.55f, 0.7f, 0.62f));
        var crate = Palette.Surface("Washroom crate", ProceduralTextures.Crate, 1.2f);
        var concrete = Palette.Surface("Washroom concrete", ProceduralTextures.Concrete, 3f, new Color(0.7f, 0.72f, 0.75f));

        var cx = (MinX + MaxX) / 2f;
        var cz = (MinZ + MaxZ) / 2f;
        m.Floor("Floor", new Vector3(cx, 0f, cz), new Vector2(MaxX - MinX + 2f, MaxZ - MinZ + 2f), 0f, floor, "Concrete");
        Wall(m, wall, band, new Vector2(MinX, MinZ), new Vector2(MaxX, MinZ));
        Wall(m, wall, band, new Vector2(MinX, MaxZ), new Vector2(MaxX, MaxZ));
        Wall(m, wall, band, new Vector2(MinX, MinZ), new Vector2(MinX, MaxZ));
        Wall(m, wall, band, new Vector2(MaxX, MinZ), new Vector2(MaxX, MaxZ));

        // West and east platforms (top 1.5 m) with a ramp at each end: high ground to shoot from.
        Platform(m, concrete, -19f, 20f);
        Platform(m, concrete, 29f, 20f);

        // Cover along the sides, kept out of the open middle.
        for (var i = 0; i < 3; i++)
        {
            var z = 4f + i * 14f;
            m.Box("Pillar", new Vector3(-13f, Height / 2f, z), new Vector3(1.2f, Height, 1.2f), wall, "Concrete");
            m.Box("Pillar", new Vector3(23f, Height / 2f, z), new Vector3(1.2f, Height, 1.2f), wall, "Concrete");
        }
        m.Box("Crate", new Vector3(-14f, 0.6f, 11f), new Vector3(1.2f, 1.2f, 1.2f), crate, "Dirt");
        m.Box("Crate", new Vector3(24f, 0.6f, 26f), new Vector3(1.2f, 1.2f, 1.2f), crate, "Dirt");
        m.Box("Crate", new Vector3(-12.5f, 0.6f, 30f), new Vector3(1.2f, 1.2f, 1.2f), crate, "Dirt");
        m.Box("Crate", new Vector3(22.5f, 0.6f, 9f), new Vector3(1.2f, 1.2f, 1.2f), crate, "Dirt");
        // Low walls to the south and north, with gaps to run through.
        m.Box("Low wall", new Vector3(-3f, 0.6f, -5f), new Vector3(8f, 1.2f, 0.5f), band, "Concrete");
        m.Box("Low wall", new Vector3(13f, 0.6f, -5f), new Vector3(8f, 1.2f, 0.5f), band, "Concrete");
        m.Box("Low wall", new Vector3(-3f, 0.6f, 45f), new Vector3(8f, 1.2f, 0.5f), band, "Concrete");
        m.Box("Low wall", new Vector3(13f, 0.6f, 45f), new Vector3(8f, 1.2f, 0.5f), band, "Concrete");

        // Rows of stalls against the north and south walls (seen, and solid).
        for (var i = 0; i < 6; i++)
        {
            var x = -16f + i * 2.4f;
            Stall(m, stall, x, MinZ + 1.1f, 0f);
            Stall(m, stall, x + 26f, MaxZ - 1.1f, 180f);
        }
        // Sinks and mirrors along the long walls.
        for (var i = 0; i < 8; i++)
        {
            var z = -4f + i * 6.5f;
            m.Box("Sink", new Vector3(MinX + 0.6f, 0.85f, z), new Vector3(0.9f, 0.2f, 1.4f), steel, "Metal");
            m.Prop("Mirror", Mesh.Box, Palette.Glow(new Color(0.55f, 0.75f, 0.85f)), new Vector3(MinX + 0.25f, 2.2f, z), new Vector3(0.05f, 1.2f, 1.3f));
            m.Box("Sink", new Vector3(MaxX - 0.6f, 0.85f, z + 3f), new Vector3(0.9f, 0.2f, 1.4f), steel, "Metal");
            m.Prop("Mirror", Mesh.Box, Palette.Glow(new Color(0.55f, 0.75f, 0.85f)), new Vector3(MaxX - 0.25f, 2.2f, z + 3f), new Vector3(0.05f, 1.2f, 1.3f));
        }
        // A drain in the middle of the floor and ceiling lamps.
        m.Prop("Drain", Mesh.Cylinder, Palette.Plain(new Color(0.2f, 0.22f, 0.24f)), new Vector3(5f, 0.01f, 20f), new Vector3(1.2f, 0.02f, 1.2f));
        for (var i = 0; i < 5; i++)
        {
            for (var j = 0; j < 5; j++)
                m.Prop("Lamp", Mesh.Box, Palette.Glow(new Color(1f, 0.97f, 0.85f)), new Vector3(-18f + i * 12f, Height - 0.1f, -6f + j * 13f), new Vector3(2.4f, 0.1f, 0.6f));
        }
        m.Box("Ceiling", new Vector3(cx, Height + 0.25f, cz), new Vector3(MaxX - MinX + 2f, 0.5f, MaxZ - MinZ + 2f), concrete, "Concrete");

        m.Trigger("Limit", new Vector3(cx, -12f, cz), new Vector3(MaxX - MinX + 60f, 10f, MaxZ - MinZ + 60f), "Limit");
        m.Lighting(60f, 35f, new Color(0.95f, 0.97f, 1f), 0.8f, new Color(0.42f, 0.45f, 0.5f), new Color(0.55f, 0.62f, 0.66f), 25f, 90f, new Color(0.5f, 0.58f, 0.62f));
        m.Bounds(new Vector3(MinX + 1f, -1f, MinZ + 1f), new Vector3(MaxX - 1f, Height, MaxZ - 1f), PlayerSpawn, EnemySpawns);
        return m.Root;
    }

    private static void Wall(MapBuilder m, Material upper, Material lower, Vector2 a, Vector2 b)
    {
        m.Wall("Wall", a, b, 1.4f, Height - 1.4f, 0.5f, upper, "Concrete");
        m.Wall("Wall band", a, b, 0f, 1.4f, 0.56f, lower, "Concrete");
    }

    private static void Platform(MapBuilder m, Material top, float x, float z)
    {
        const float h = 1.5f;
        m.Box("Platform", new Vector3(x, h / 2f, z), new Vector3(6f, h, 12f), top, "Concrete");
        // Ramps north and south: 6 m long for 1.5 m, about 14 degrees.
        var run = 6f;
        var angle = MathF.Atan2(h, run) * 180f / MathF.PI;
        var len = MathF.Sqrt(run * run + h * h);
        m.Box("Ramp", new Vector3(x, h / 2f - 0.1f, z + 6f + run / 2f), new Vector3(3f, 0.2f, len), top, "Concrete", 0f, angle);
        m.Box("Ramp", new Vector3(x, h / 2f - 0.1f, z - 6f - run / 2f), new Vector3(3f, 0.2f, len), top, "Concrete", 0f, -angle);
        m.Prop("Rail", Mesh.Box, Palette.Plain(new Color(0.6f, 0.62f, 0.65f)), new Vector3(x, h + 0.5f, z), new Vector3(6.05f, 0.06f, 12.05f));
    }

    private static void Stall(MapBuilder m, Material panel, float x, float z, float yaw)
    {
        var facing = yaw == 0f ? 1f : -1f;
        m.Box("Stall side", new Vector3(x - 1.15f, 1.1f, z), new Vector3(0.08f, 2.2f, 1.9f), panel, "Metal");
        m.Prop("Stall door", Mesh.Box, panel, new Vector3(x, 1.1f, z + facing * 0.95f), new Vector3(2.2f, 1.9f, 0.06f));
        m.Prop("Bowl", Mesh.Cylinder, Palette.Plain(new Color(0.95f, 0.96f, 0.97f)), new Vector3(x, 0.35f, z - facing * 0.4f), new Vector3(0.5f, 0.7f, 0.6f));
    }
}
