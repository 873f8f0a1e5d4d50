/*
 * Builds the countryside in one pass over a MapBuilder: two meadow slabs with the ravine between
 * them, then hills, rocks, woods, barn and fence, and finally light and bounds, returning the
 * builder's root. Scattered objects get position and size from Noise.Hash, where the first
 * argument is the object, the second the property and the third the group (40 hills, 41 rocks, 42
 * woods). Changing any of these numbers rearranges the map, while the spawns stay where they are.
 */
using Chasefield.Content.Art;

namespace Chasefield.Content.Maps;

/// <summary>
/// Sandbox countryside: open meadows with hills, rocks, woods and a barn, split by a ravine with a
/// wooden bridge; the ravine floor is the kill volume ("Limit").
/// </summary>
public static class RoderevurMap
{
    public const float Half = 100f;
    /// <summary>
    /// Slabs, ravine walls, bridge, kill volume and the rock shift follow RavineX and RavineWidth.
    /// Hills, woods and spawns use fixed ranges, so check those by hand when moving the ravine.
    /// </summary>
    public const float RavineX = 30f;
    public const float RavineWidth = 10f;

    public static SceneObject Build()
    {
        var m = new MapBuilder("Roderevur");
        var grass = Palette.Surface("Meadow", ProceduralTextures.Grass, 6f, new Color(1f, 1.05f, 0.85f));
        var rock = Palette.Surface("Rock", ProceduralTextures.Concrete, 3f, new Color(0.62f, 0.6f, 0.58f));
        var cliff = Palette.Surface("Cliff", ProceduralTextures.Concrete, 5f, new Color(0.5f, 0.42f, 0.35f));
        var planks = Palette.Surface("Planks", ProceduralTextures.Wood, 2f);
        var barnRed = Palette.Surface("Barn", ProceduralTextures.Wood, 3f, new Color(0.8f, 0.25f, 0.2f));
        var roof = Palette.Surface("Barn roof", ProceduralTextures.Metal, 2f, new Color(0.45f, 0.45f, 0.5f));

        // The west slab covers x = -100 to 25 (125 m) and the east slab 35 to 100 (65 m), leaving
        // exactly the 10 m ravine open.
        var westWidth = Half + RavineX - RavineWidth / 2;
        var eastWidth = Half - RavineX - RavineWidth / 2;
        m.Floor("Meadow west", new Vector3(-Half + westWidth / 2, 0, 0), new Vector2(westWidth, Half * 2), 0f, grass, "Dirt", 6f);
        m.Floor("Meadow east", new Vector3(Half - eastWidth / 2, 0, 0), new Vector2(eastWidth, Half * 2), 0f, grass, "Dirt", 6f);
        m.Box("Ravine floor", new Vector3(RavineX, -14f, 0), new Vector3(RavineWidth + 2, 2f, Half * 2), rock, "Dirt");
        // Set half a metre outward, so the 1 m thick wall's inner face is flush with the ravine's
        // edge.
        m.Box("Ravine wall W", new Vector3(RavineX - RavineWidth / 2 - 0.5f, -7f, 0), new Vector3(1f, 12f, Half * 2), cliff, "Dirt");
        m.Box("Ravine wall E", new Vector3(RavineX + RavineWidth / 2 + 0.5f, -7f, 0), new Vector3(1f, 12f, Half * 2), cliff, "Dirt");
        // Its top is level with the meadow at y = 0, and the 4 extra metres rest 2 m on each bank,
        // so there is no gap or step to cross.
        m.Box("Bridge", new Vector3(RavineX, -0.15f, 10f), new Vector3(RavineWidth + 4, 0.3f, 4f), planks, "Dirt");
        m.Box("Bridge rail N", new Vector3(RavineX, 0.6f, 11.9f), new Vector3(RavineWidth + 4, 0.15f, 0.15f), planks, "Dirt");
        m.Box("Bridge rail S", new Vector3(RavineX, 0.6f, 8.1f), new Vector3(RavineWidth + 4, 0.15f, 0.15f), planks, "Dirt");
        // Fills y = -13 to -7, directly above the ravine floor, so a falling body is caught before
        // it lands.
        m.Trigger("Limit", new Vector3(RavineX, -10f, 0), new Vector3(RavineWidth, 6f, Half * 2), "Limit");
        m.Trigger("Limit edge", new Vector3(0, -40f, 0), new Vector3(Half * 4, 10f, Half * 4), "Limit");

        // Hills: pairs of tilted slabs meeting at a ridge.
        for (var i = 0; i < 6; i++)
        {
            var x = -80f + Noise.Hash(i, 1, 40) * 100f;
            var z = -80f + Noise.Hash(i, 2, 40) * 160f;
            var yaw = Noise.Hash(i, 3, 40) * 180f;
            var len = 14f + Noise.Hash(i, 4, 40) * 10f;
            // The horizontal heading for this yaw, along the slabs' length. Centres 0.45 of the
            // length either way put them 0.9 apart, so the two slabs overlap slightly in the
            // middle: 18 m apart when each is 20 m long.
            var dir = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0, MathF.Cos(yaw * MathF.PI / 180f));
            m.Box("Hill", new Vector3(x, 0.6f, z) + dir * (len * 0.45f), new Vector3(12f, 1.2f, len), grass, "Dirt", yaw, -12f);
            m.Box("Hill", new Vector3(x, 0.6f, z) - dir * (len * 0.45f), new Vector3(12f, 1.2f, len), grass, "Dirt", yaw, 12f);
        }
        // Rocks.
        for (var i = 0; i < 22; i++)
        {
            var x = -95f + Noise.Hash(i, 5, 41) * 190f;
            // A centre between x = 20 and 40 moves 20 m west, so 33 becomes 13. The 5 m margin
            // beyond the ravine's edge leaves room for the largest rocks.
            if (MathF.Abs(x - RavineX) < RavineWidth) x -= 20f;
            var z = -95f + Noise.Hash(i, 6, 41) * 190f;
            var s = 1f + Noise.Hash(i, 7, 41) * 2.5f;
            // Centred at 0.35 of its height, a rock has 0.15 of it underground: at s = 2 that is
            // 0.3 m, which hides the lower edge when it tilts by up to 10 degrees.
            m.Box("Rock", new Vector3(x, s * 0.35f, z), new Vector3(s * 1.4f, s, s * 1.1f), rock, "Concrete", Noise.Hash(i, 8, 41) * 90f, Noise.Hash(i, 9, 41) * 20f - 10f);
        }
        // Woods: trunks are solid, crowns only seen.
        for (var i = 0; i < 40; i++)
        {
            // The first 20 trees go east (x = 45 to 95) and the rest west (-95 to -60), both clear
            // of the ravine.
            var x = i < 20 ? 45f + Noise.Hash(i, 10, 42) * 50f : -95f + Noise.Hash(i, 10, 42) * 35f;
            var z = -90f + Noise.Hash(i, 11, 42) * 180f;
            var h = 4f + Noise.Hash(i, 12, 42) * 3f;
            m.Box("Tree trunk", new Vector3(x, h / 2, z), new Vector3(0.6f, h, 0.6f), Palette.Plain(new Color(0.42f, 0.3f, 0.2f)), "Dirt");
            // Four greens only: each distinct material is a draw call.
            var shade = (int)(Noise.Hash(i, 13, 42) * 4) / 4f;
            // Shade is 0, 0.25, 0.5 or 0.75; a hash of 0.6 gives 0.5 and the green (0.17, 0.44,
            // 0.12).
            var green = new Color(0.12f + 0.1f * shade, 0.36f + 0.16f * shade, 0.12f);
            m.Prop("Tree crown", Mesh.Cone, Palette.Plain(green), new Vector3(x, h - 0.5f, z), new Vector3(4f, 5.5f, 4f));
            m.Prop("Tree crown", Mesh.Cone, Palette.Plain(green * 1.1f), new Vector3(x, h + 1.8f, z), new Vector3(3f, 4f, 3f));
        }
        // Barn with an open front, and a fence along the lane.
        var barn = new Vector3(-30f, 0, -30f);
        m.Box("Barn back", barn + new Vector3(0, 3f, 6f), new Vector3(14f, 6f, 0.4f), barnRed, "Dirt");
        m.Box("Barn side", barn + new Vector3(-7f, 3f, 0f), new Vector3(0.4f, 6f, 12f), barnRed, "Dirt");
        m.Box("Barn side", barn + new Vector3(7f, 3f, 0f), new Vector3(0.4f, 6f, 12f), barnRed, "Dirt");
        // The two 4 m front panels leave a 6 m opening in the 14 m front.
        m.Box("Barn front", barn + new Vector3(-5f, 3f, -6f), new Vector3(4f, 6f, 0.4f), barnRed, "Dirt");
        m.Box("Barn front", barn + new Vector3(5f, 3f, -6f), new Vector3(4f, 6f, 0.4f), barnRed, "Dirt");
        // At 30 degrees an 8.2 m slab covers about 7.1 m across, so centres 3.6 m either side of
        // the middle bring the upper edges together at the ridge, about 9 m up.
        m.Box("Barn roof", barn + new Vector3(-3.6f, 7.1f, 0f), new Vector3(8.2f, 0.3f, 13f), roof, "Metal", 0, 0, 30f);
        m.Box("Barn roof", barn + new Vector3(3.6f, 7.1f, 0f), new Vector3(8.2f, 0.3f, 13f), roof, "Metal", 0, 0, -30f);
        // Four columns by two layers. The integer division i / 4 picks the layer, so bale 5 is
        // column 1 of the upper one.
        for (var i = 0; i < 8; i++) m.Box("Hay bale", barn + new Vector3(-4f + (i % 4) * 2.4f, 0.6f + (i / 4) * 1.2f, 3.5f), new Vector3(2.2f, 1.2f, 1.4f), Palette.Surface("Hay", ProceduralTextures.Sand, 1f, new Color(1f, 0.9f, 0.5f)), "Dirt");
        // Panels of 7.8 m every 8 m leave 0.2 m gaps, from z = -90 to 14.
        for (var i = 0; i < 14; i++) m.Box("Fence", new Vector3(-10f, 0.6f, -90f + i * 8f), new Vector3(0.15f, 1.2f, 7.8f), planks, "Dirt");

        m.Lighting(35f, 110f, new Color(1f, 0.95f, 0.82f), 1.15f, new Color(0.4f, 0.46f, 0.5f), new Color(0.72f, 0.82f, 0.9f), 60f, 230f, new Color(0.48f, 0.7f, 0.95f));
        Vector3[] spawns = [new(0, 0.05f, 0), new(-20, 0.05f, 20), new(-40, 0.05f, -10), new(60, 0.05f, 0), new(-60, 0.05f, 40), new(10, 0.05f, -40), new(-15, 0.05f, -60), new(70, 0.05f, 40)];
        // The lower limit of -15 takes in the whole ravine, and the start point at z = 10 lines up
        // with the bridge.
        m.Bounds(new Vector3(-Half + 2, -15, -Half + 2), new Vector3(Half - 2, 30, Half - 2), new Vector3(0, 0.05f, 10f), spawns);
        return m.Root;
    }
}
