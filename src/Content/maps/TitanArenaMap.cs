using Chasefield.Content.Art;

namespace Chasefield.Content.Maps;

/// <summary>
/// The Titan's proving ground: a walled concrete yard with hazard-striped walls, buttresses, crate
/// stacks and barriers along the edges, and a painted ring where the Nextbots pour in. Everything
/// solid stands in the band along the walls, so the open floor inside (where respawns land) is clear.
/// </summary>
public static class TitanArenaMap
{
    public const float MinX = 12f, MaxX = 76f, MinZ = 0f, MaxZ = 66f;
    public const float WallHeight = 7f;

    /// <summary>Centre of the enemies' spawn circle.</summary>
    public static readonly Vector3 EnemySpawnPoint = new(44f, 0.05f, 34f);

    /// <summary>Where the Titan starts, at the south end looking north over the ring.</summary>
    public static readonly Vector3 PlayerSpawnPoint = new(44f, 0.05f, 10f);

    public static readonly Template Template = new("TitanArena", Build);

    /// <summary>The kill volume under the yard.</summary>
    public const string FallLimitName = "Fall Limit";

    public static SceneObject Build()
    {
        var m = new MapBuilder("TitanArena");
        var slab = Palette.Surface("Yard concrete", ProceduralTextures.Concrete, 4f, new Color(0.72f, 0.72f, 0.7f));
        var asphalt = Palette.Surface("Yard asphalt", ProceduralTextures.Asphalt, 4f);
        var wall = Palette.Surface("Yard wall", ProceduralTextures.Concrete, 3f, new Color(0.55f, 0.57f, 0.6f));
        var metal = Palette.Surface("Yard metal", ProceduralTextures.Metal, 2f, new Color(0.45f, 0.5f, 0.55f));
        var crate = Palette.Surface("Yard crate", ProceduralTextures.Crate, 1.6f);
        var hazard = Palette.Plain(new Color(0.95f, 0.75f, 0.1f));
        var dark = Palette.Plain(new Color(0.12f, 0.12f, 0.13f));
        var paint = Palette.Plain(new Color(0.9f, 0.3f, 0.15f));
        var lamp = Palette.Glow(new Color(1f, 0.95f, 0.8f));

        var cx = (MinX + MaxX) / 2f;
        var cz = (MinZ + MaxZ) / 2f;
        // Solid ground only under the yard and its walls; the asphalt beyond is seen only, and whatever
        // leaves the yard falls to the kill volume below and comes back through the death screen.
        m.Floor("Ground", new Vector3(cx, 0f, cz), new Vector2(MaxX - MinX + 1f, MaxZ - MinZ + 1f), 0f, asphalt, "Concrete");
        m.Prop("Outer ground", Mesh.Box, asphalt, new Vector3(cx, -0.02f, cz), new Vector3(MaxX - MinX + 30f, 0.02f, MaxZ - MinZ + 30f));
        m.Trigger(FallLimitName, new Vector3(cx, -8f, cz), new Vector3(400f, 4f, 400f), "Limit");
        // The yard's paving is seen only: one solid floor under the whole arena leaves no slab edge for
        // a body pressed against a wall to catch on.
        m.Prop("Yard", Mesh.Box, slab, new Vector3(cx, 0.005f, cz), new Vector3(MaxX - MinX - 1f, 0.01f, MaxZ - MinZ - 1f));

        m.Wall("Wall S", new Vector2(MinX, MinZ), new Vector2(MaxX, MinZ), 0f, WallHeight, 1f, wall, "Concrete");
        m.Wall("Wall N", new Vector2(MinX, MaxZ), new Vector2(MaxX, MaxZ), 0f, WallHeight, 1f, wall, "Concrete");
        m.Wall("Wall W", new Vector2(MinX, MinZ), new Vector2(MinX, MaxZ), 0f, WallHeight, 1f, wall, "Concrete");
        m.Wall("Wall E", new Vector2(MaxX, MinZ), new Vector2(MaxX, MaxZ), 0f, WallHeight, 1f, wall, "Concrete");

        // Hazard stripes at the foot of the walls, and buttresses with lamps every 8 m.
        for (var x = MinX + 4f; x < MaxX - 1f; x += 8f)
        {
            Buttress(m, new Vector3(x, 0f, MinZ + 0.9f), metal, lamp);
            Buttress(m, new Vector3(x, 0f, MaxZ - 0.9f), metal, lamp);
        }
        for (var z = MinZ + 9f; z < MaxZ - 4f; z += 8f)
        {
            Buttress(m, new Vector3(MinX + 0.9f, 0f, z), metal, lamp);
            Buttress(m, new Vector3(MaxX - 0.9f, 0f, z), metal, lamp);
        }
        Stripe(m, new Vector3(cx, 0.6f, MinZ + 0.52f), new Vector3(MaxX - MinX - 1f, 0.3f, 0.04f), hazard);
        Stripe(m, new Vector3(cx, 0.6f, MaxZ - 0.52f), new Vector3(MaxX - MinX - 1f, 0.3f, 0.04f), hazard);
        Stripe(m, new Vector3(MinX + 0.52f, 0.6f, cz), new Vector3(0.04f, 0.3f, MaxZ - MinZ - 1f), hazard);
        Stripe(m, new Vector3(MaxX - 0.52f, 0.6f, cz), new Vector3(0.04f, 0.3f, MaxZ - MinZ - 1f), hazard);

        // Crate stacks in the four corners and barriers in the middle of each side, all in the edge band.
        Crates(m, new Vector3(MinX + 0.5f, 0f, MinZ + 0.5f), 1f, 1f, crate);
        Crates(m, new Vector3(MaxX - 0.5f, 0f, MinZ + 0.5f), -1f, 1f, crate);
        Crates(m, new Vector3(MinX + 0.5f, 0f, MaxZ - 0.5f), 1f, -1f, crate);
        Crates(m, new Vector3(MaxX - 0.5f, 0f, MaxZ - 0.5f), -1f, -1f, crate);
        m.Box("Barrier W", new Vector3(MinX + 3.5f, 0.6f, cz), new Vector3(1f, 1.2f, 6f), metal, "Metal");
        m.Box("Barrier E", new Vector3(MaxX - 3.5f, 0.6f, cz), new Vector3(1f, 1.2f, 6f), metal, "Metal");
        m.Box("Barrier N", new Vector3(cx, 0.6f, MaxZ - 3.5f), new Vector3(6f, 1.2f, 1f), metal, "Metal");

        // The painted spawn ring, a centre mark and lane lines on the floor (seen only).
        const int segments = 32;
        const float ring = 15f;
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var at = EnemySpawnPoint + new Vector3(MathF.Sin(a) * ring, 0.03f, MathF.Cos(a) * ring);
            m.Prop("Ring", Mesh.Box, paint, at, new Vector3(0.35f, 0.02f, ring * MathF.Tau / segments * 0.6f), a * 180f / MathF.PI + 90f);
        }
        m.Prop("Centre mark", Mesh.Cylinder, paint, EnemySpawnPoint + new Vector3(0f, 0.03f, 0f), new Vector3(2.4f, 0.02f, 2.4f));
        m.Prop("Centre dot", Mesh.Cylinder, dark, EnemySpawnPoint + new Vector3(0f, 0.04f, 0f), new Vector3(1.6f, 0.02f, 1.6f));
        for (var x = MinX + 10f; x <= MaxX - 10f; x += 16f)
            m.Prop("Lane", Mesh.Box, hazard, new Vector3(x, 0.03f, cz), new Vector3(0.25f, 0.02f, MaxZ - MinZ - 14f));

        // Light masts outside the walls.
        foreach (var (x, z) in new[] { (MinX - 3f, MinZ - 3f), (MaxX + 3f, MinZ - 3f), (MinX - 3f, MaxZ + 3f), (MaxX + 3f, MaxZ + 3f) })
        {
            m.Prop("Mast", Mesh.Box, metal, new Vector3(x, 9f, z), new Vector3(0.5f, 18f, 0.5f));
            m.Prop("Mast lamps", Mesh.Box, lamp, new Vector3(x, 18.3f, z), new Vector3(2.4f, 0.8f, 2.4f));
        }

        m.Lighting(48f, 30f, new Color(1f, 0.93f, 0.82f), 1.05f, new Color(0.38f, 0.4f, 0.44f), new Color(0.62f, 0.66f, 0.72f), 45f, 160f, new Color(0.55f, 0.65f, 0.78f));
        m.Bounds(new Vector3(MinX + 1f, -1f, MinZ + 1f), new Vector3(MaxX - 1f, 10f, MaxZ - 1f), PlayerSpawnPoint, [EnemySpawnPoint]);
        return m.Root;
    }

    private static void Buttress(MapBuilder m, Vector3 foot, Material metal, Material lamp)
    {
        // Seen only: solid, each pillar would make two inside corners along the wall for bodies and
        // agents to wedge in, every 8 m.
        m.Prop("Buttress", Mesh.Box, metal, foot + new Vector3(0f, WallHeight / 2f, 0f), new Vector3(0.8f, WallHeight, 0.8f));
        m.Prop("Wall lamp", Mesh.Box, lamp, foot + new Vector3(0f, WallHeight - 0.6f, 0f), new Vector3(0.9f, 0.3f, 0.9f));
    }

    private static void Stripe(MapBuilder m, Vector3 center, Vector3 size, Material hazard) =>
        m.Prop("Hazard stripe", Mesh.Box, hazard, center, size);

    // A stack filling the corner whose inner faces meet at <paramref name="corner"/>; (sx, sz) point into
    // the yard. The crates stand flush with both walls and each other, so no gap is left behind them
    // that the Titan could squeeze into and the Nextbots could not.
    private static void Crates(MapBuilder m, Vector3 corner, float sx, float sz, Material crate)
    {
        const float s = 1.5f;
        m.Box("Crate", corner + new Vector3(sx * s / 2f, s / 2f, sz * s / 2f), new Vector3(s, s, s), crate, "Dirt");
        m.Box("Crate", corner + new Vector3(sx * s * 1.5f, s / 2f, sz * s / 2f), new Vector3(s, s, s), crate, "Dirt");
        m.Box("Crate", corner + new Vector3(sx * s / 2f, s / 2f, sz * s * 1.5f), new Vector3(s, s, s), crate, "Dirt");
        m.Box("Crate", corner + new Vector3(sx * s / 2f, s * 1.5f, sz * s / 2f), new Vector3(1.4f, 1.4f, 1.4f), crate, "Dirt", 20f);
    }
}
