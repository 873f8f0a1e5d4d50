/*
 * Builds the pizzeria from fixed coordinates and returns its root object. Build lays the floor and
 * ceiling, encloses them with outer walls, splits the inside with partitions whose gaps serve as
 * doorways, then furnishes the rooms and finishes with the kill volume, light and bounds. The
 * local Wall helper makes a wall run as an upper and a lower box, while the other pieces go
 * straight to MapBuilder. Box, Floor and Trigger pieces are recorded in the map's box list; Prop
 * pieces are only drawn and have no collision.
 */
using Chasefield.Content.Art;

namespace Chasefield.Content.Maps;

/// <summary>
/// A closed-down pizzeria at night: a dining hall with a curtained stage, party tables, an arcade
/// corner, corridors to a kitchen, restrooms and the guard's office. A kill volume ("Limit") lies
/// under the building for whatever falls out.
/// </summary>
public static class FnaffMap
{
    /// <summary>
    /// Half of W and D (26 and 20) place the outer walls and bounds, but the partitions, furniture
    /// and spawns are literals laid out for these sizes, so changing W or D means moving them too.
    /// </summary>
    public const float W = 52f;
    public const float D = 40f;
    public const float Height = 4.2f;

    public static SceneObject Build()
    {
        var m = new MapBuilder("Fnaff");
        var floor = Palette.Surface("Checker floor", ProceduralTextures.CheckerFloor, 2f);
        var wall = Palette.Surface("Pizzeria wall", ProceduralTextures.Wallpaper, 3f, new Color(0.75f, 0.62f, 0.55f));
        var lower = Palette.Surface("Wainscot", ProceduralTextures.Tiles, 1.2f, new Color(0.35f, 0.5f, 0.75f));
        var ceiling = Palette.Surface("Ceiling tiles", ProceduralTextures.Tiles, 1.5f, new Color(0.45f, 0.43f, 0.4f));
        var kitchen = Palette.Surface("Kitchen tiles", ProceduralTextures.Tiles, 0.8f);
        var steel = Palette.Surface("Steel", ProceduralTextures.Metal, 1.5f);
        var stage = Palette.Surface("Stage boards", ProceduralTextures.Wood, 2f, new Color(0.8f, 0.6f, 0.45f));
        var curtain = Palette.Surface("Curtain", ProceduralTextures.TentStripes, 1.2f, new Color(0.7f, 0.1f, 0.15f));

        float hx = W / 2, hz = D / 2;
        m.Floor("Floor", Vector3.Zero, new Vector2(W, D), 0f, floor, "Concrete");
        // Centred 0.25 above Height with a thickness of 0.5, so the underside lies exactly at
        // Height, where the walls end.
        m.Box("Ceiling", new Vector3(0, Height + 0.25f, 0), new Vector3(W, 0.5f, D), ceiling, "Concrete");
        // Outer walls.
        Wall(m, wall, lower, new Vector2(-hx, -hz), new Vector2(hx, -hz));
        Wall(m, wall, lower, new Vector2(-hx, hz), new Vector2(hx, hz));
        Wall(m, wall, lower, new Vector2(-hx, -hz), new Vector2(-hx, hz));
        Wall(m, wall, lower, new Vector2(hx, -hz), new Vector2(hx, hz));

        // Dining hall in the middle (x -12..14, z -6..20); corridors along x = -14 and x = 16.
        Wall(m, wall, lower, new Vector2(-14, -20), new Vector2(-14, -4));
        // Doorways are the gaps between runs, here z -4..0 and 12..16. Wall extends each end by
        // half its thickness, so a 4 m gap is about 3.5 m wide between the wainscots.
        Wall(m, wall, lower, new Vector2(-14, 0), new Vector2(-14, 12));
        Wall(m, wall, lower, new Vector2(-14, 16), new Vector2(-14, 20));
        // The partition along z = -8 ends in the middle of this wall's gap at z -10..-6, so the
        // one opening serves the kitchen on its south half and the hall on its north half.
        Wall(m, wall, lower, new Vector2(16, -20), new Vector2(16, -10));
        Wall(m, wall, lower, new Vector2(16, -6), new Vector2(16, 8));
        Wall(m, wall, lower, new Vector2(16, 12), new Vector2(16, 20));
        // South rooms: office, restrooms, kitchen.
        Wall(m, wall, lower, new Vector2(-14, -8), new Vector2(-4, -8));
        // With the run before it, this leaves x -4..0 open as the way between the hall and the
        // office.
        Wall(m, wall, lower, new Vector2(0, -8), new Vector2(16, -8));
        // Divides the office from the kitchen and has no gap, so neither room leads directly into
        // the other.
        Wall(m, wall, lower, new Vector2(4, -20), new Vector2(4, -8));
        Wall(m, wall, lower, new Vector2(-26, -6), new Vector2(-20, -6));
        Wall(m, wall, lower, new Vector2(-18, 6), new Vector2(-14, 6));
        Wall(m, wall, lower, new Vector2(16, 2), new Vector2(22, 2));

        // Stage at the north end of the hall, with curtains and a backdrop star.
        m.Box("Stage", new Vector3(1, 0.45f, 16.5f), new Vector3(16, 0.9f, 6), stage, "Dirt");
        // Its top at 0.4 splits the climb to the 0.9 stage, and its back edge at z = 13.5 meets
        // the stage front.
        m.Box("Stage step", new Vector3(1, 0.2f, 13f), new Vector3(6, 0.4f, 1), stage, "Dirt");
        m.Box("Curtain L", new Vector3(-6.5f, Height / 2, 18.5f), new Vector3(2.5f, Height, 0.4f), curtain, "Dirt");
        m.Box("Curtain R", new Vector3(8.5f, Height / 2, 18.5f), new Vector3(2.5f, Height, 0.4f), curtain, "Dirt");
        m.Prop("Valance", Mesh.Box, Palette.Plain(new Color(0.6f, 0.08f, 0.12f)), new Vector3(1, Height - 0.4f, 18.4f), new Vector3(16, 0.8f, 0.5f));
        m.Prop("Star", Mesh.Sphere, Palette.Glow(new Color(1f, 0.85f, 0.2f)), new Vector3(1, 2.6f, 19.6f), new Vector3(1.6f, 1.6f, 0.2f));

        // Party tables with hats.
        var cloth = Palette.Plain(new Color(0.95f, 0.95f, 0.98f));
        var hats = new[] { new Color(0.95f, 0.3f, 0.5f), new Color(0.3f, 0.6f, 1f), new Color(1f, 0.85f, 0.2f), new Color(0.4f, 0.85f, 0.4f) };
        for (var row = 0; row < 3; row++)
        {
            // Rows at z = 8, 3 and -2; tables 1.6 deep leave aisles of 3.4 m.
            var z = 8f - row * 5f;
            m.Box("Party table", new Vector3(1, 0.4f, z), new Vector3(14, 0.8f, 1.6f), cloth, "Dirt");
            for (var k = 0; k < 6; k++)
                m.Prop("Party hat", Mesh.Cone, Palette.Plain(hats[(k + row) % 4]), new Vector3(-4.5f + k * 2.2f, 0.82f, z), new Vector3(0.3f, 0.45f, 0.3f));
        }
        // Arcade corner in the west corridor bay.
        for (var i = 0; i < 4; i++)
        {
            m.Box("Arcade cabinet", new Vector3(-24.5f, 1f, 8f + i * 2.4f), new Vector3(1.4f, 2f, 1.6f), Palette.Plain(new Color(0.12f, 0.1f, 0.2f)), "Metal");
            // The cabinet front is at x = -23.8 and the screen's back at -23.775, so the screen
            // floats just clear of it and the faces don't flicker.
            m.Prop("Arcade screen", Mesh.Box, Palette.Glow(i % 2 == 0 ? new Color(0.2f, 0.9f, 0.7f) : new Color(0.9f, 0.3f, 0.8f)), new Vector3(-23.75f, 1.35f, 8f + i * 2.4f), new Vector3(0.05f, 0.6f, 1.1f));
        }
        // Kitchen counters and the office desk with its monitors.
        m.Floor("Kitchen floor", new Vector3(10, 0, -14), new Vector2(12, 12), 0.02f, kitchen, "Concrete", 0.04f);
        m.Box("Counter", new Vector3(10, 0.5f, -19f), new Vector3(11, 1f, 1.6f), steel, "Metal");
        m.Box("Oven", new Vector3(14.6f, 0.9f, -14f), new Vector3(1.6f, 1.8f, 3f), steel, "Metal");
        m.Box("Desk", new Vector3(-8, 0.45f, -17.5f), new Vector3(5, 0.9f, 1.5f), Palette.Surface("Desk", ProceduralTextures.Wood, 1.5f), "Dirt");
        for (var i = 0; i < 3; i++)
            m.Prop("Monitor", Mesh.Box, Palette.Glow(new Color(0.3f, 0.55f, 0.35f)), new Vector3(-9.5f + i * 1.5f, 1.2f, -17.6f), new Vector3(0.9f, 0.6f, 0.1f));
        // Ceiling lamps, a few dead.
        for (var i = 0; i < 5; i++)
        {
            for (var j = 0; j < 4; j++)
            {
                // The choice depends only on the grid position and a constant, not on a running
                // random generator; raising the threshold darkens more lamps.
                var on = Noise.Hash(i, j, 12) > 0.3f;
                m.Prop("Lamp", Mesh.Box, on ? Palette.Glow(new Color(1f, 0.95f, 0.75f)) : Palette.Plain(new Color(0.3f, 0.3f, 0.3f)), new Vector3(-20 + i * 10, Height - 0.05f, -15 + j * 10), new Vector3(1.6f, 0.08f, 0.5f));
            }
        }

        // Spans y -17..-7, well below the floor slab's underside at -1, and reaches 30 m past the
        // building on each side to catch what falls at an angle.
        m.Trigger("Limit", new Vector3(0, -12f, 0), new Vector3(W + 60, 10, D + 60), "Limit");
        m.Lighting(65f, 140f, new Color(0.55f, 0.6f, 0.85f), 0.55f, new Color(0.3f, 0.26f, 0.3f), new Color(0.03f, 0.02f, 0.04f), 8f, 42f, new Color(0.02f, 0.02f, 0.03f));
        // Three spawns in the hall, three in the west, two in the east, one each in kitchen and
        // office. Bounds also puts the parent spawn object at the first entry.
        Vector3[] spawns =
        [
            new(-6, 0.05f, 2), new(8, 0.05f, 2), new(1, 0.05f, -3), new(-20, 0.05f, 12), new(-20, 0.05f, -14),
            new(22, 0.05f, 14), new(22, 0.05f, -12), new(10, 0.05f, -13), new(-8, 0.05f, -13), new(-20, 0.05f, 2),
        ];
        // Pulled in 1 m from the outer walls. The player starts in the clear strip between the
        // first table (edge at z = 8.8) and the stage step (z = 12.5).
        m.Bounds(new Vector3(-hx + 1, -1, -hz + 1), new Vector3(hx - 1, Height, hz - 1), new Vector3(1, 0.05f, 11f), spawns);
        return m.Root;
    }

    /// <summary>A wall with a tiled lower band.</summary>
    private static void Wall(MapBuilder m, Material upper, Material lower, Vector2 a, Vector2 b)
    {
        // The upper part starts where the wainscot stops, at 1.2. The wainscot is 0.06 thicker, so
        // it stands 0.03 proud on both faces. Both are solid, so each call adds two boxes.
        m.Wall("Wall", a, b, 1.2f, Height - 1.2f, 0.4f, upper, "Concrete");
        m.Wall("Wainscot", a, b, 0f, 1.2f, 0.46f, lower, "Concrete");
    }
}
