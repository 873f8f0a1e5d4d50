/*
 * Builds the hotel as one long hall, 100 m by 24 m, and returns its root object. Build lays three
 * floors end to end under a single ceiling, closes them with an outer shell, and cuts the space
 * with walls whose gaps are the doorways. A loop then makes the guest rooms in mirrored pairs, and
 * the lobby and ballroom are furnished before light and bounds are set. Pieces made with Box,
 * Floor or Wall block movement; those made with Prop are only seen.
 */
using Chasefield.Content.Art;

namespace Chasefield.Content.Maps;

/// <summary>
/// Sandbox hotel: a marble-pillared lobby with a reception desk and chandeliers, a carpeted corridor
/// of guest rooms to the east, a ballroom to the west and a mezzanine reached by a ramp.
/// </summary>
public static class HotelMap
{
    /// <summary>
    /// Walls, pillars, ceiling and chandeliers follow this; the mezzanine, rail and ramp use fixed
    /// heights.
    /// </summary>
    public const float Height = 6f;

    public static SceneObject Build()
    {
        var m = new MapBuilder("Hotel");
        var carpet = Palette.Surface("Carpet", ProceduralTextures.Carpet, 2.5f);
        var marble = Palette.Surface("Marble", ProceduralTextures.Tiles, 2f, new Color(0.95f, 0.92f, 0.86f));
        var paper = Palette.Surface("Wallpaper", ProceduralTextures.Wallpaper, 2.5f);
        var plaster = Palette.Surface("Plaster", ProceduralTextures.Concrete, 4f, new Color(0.98f, 0.94f, 0.86f));
        var wood = Palette.Surface("Panelling", ProceduralTextures.Wood, 2f, new Color(0.75f, 0.55f, 0.4f));
        var brass = Palette.Surface("Brass", ProceduralTextures.Metal, 1f, new Color(1f, 0.8f, 0.4f));
        var parquet = Palette.Surface("Parquet", ProceduralTextures.Wood, 1.5f);

        // Lobby x -15..15, z -12..12; corridor east x 15..55, z -3..3 with rooms either side; ballroom west x -45..-15.
        m.Floor("Lobby floor", new Vector3(0, 0, 0), new Vector2(30, 24), 0f, marble, "Concrete");
        // Runs x 15..55 and meets the lobby slab edge to edge. All three slabs have their tops at
        // 0, so they must touch without overlapping or the materials would flicker.
        m.Floor("Corridor floor", new Vector3(35, 0, 0), new Vector2(40, 24), 0f, carpet, "Dirt");
        m.Floor("Ballroom floor", new Vector3(-30, 0, 0), new Vector2(30, 24), 0f, parquet, "Dirt");
        // Centred on x = 5 because the building is lopsided, from -45 to 55.
        m.Box("Ceiling", new Vector3(5, Height + 0.25f, 0), new Vector3(100, 0.5f, 24), plaster, "Concrete");
        // Outer shell.
        m.Wall("Outer N", new Vector2(-45, 12), new Vector2(55, 12), 0, Height, 0.5f, paper, "Concrete");
        m.Wall("Outer S", new Vector2(-45, -12), new Vector2(55, -12), 0, Height, 0.5f, paper, "Concrete");
        m.Wall("Outer E", new Vector2(55, -12), new Vector2(55, 12), 0, Height, 0.5f, paper, "Concrete");
        m.Wall("Outer W", new Vector2(-45, -12), new Vector2(-45, 12), 0, Height, 0.5f, wood, "Concrete");
        // Lobby to ballroom: wide doorway.
        m.Wall("Ballroom wall N", new Vector2(-15, 4), new Vector2(-15, 12), 0, Height, 0.5f, wood, "Concrete");
        // The pair leaves z -4..4 open; each end grows by half the 0.5 thickness, so the doorway
        // is 7.5 m wide.
        m.Wall("Ballroom wall S", new Vector2(-15, -12), new Vector2(-15, -4), 0, Height, 0.5f, wood, "Concrete");
        // Lobby to corridor.
        m.Wall("Corridor wall N", new Vector2(15, 3), new Vector2(15, 12), 0, Height, 0.5f, paper, "Concrete");
        m.Wall("Corridor wall S", new Vector2(15, -12), new Vector2(15, -3), 0, Height, 0.5f, paper, "Concrete");
        // Guest rooms: walls along the corridor with door gaps, dividers between rooms.
        for (var i = 0; i < 5; i++)
        {
            // Rooms are 8 m wide and start at x = 15, 23, 31, 39 and 47, so the last ends at the
            // east wall, 55.
            var x0 = 15 + i * 8;
            foreach (var side in new[] { 1f, -1f })
            {
                // The two fronts leave x0 + 5 to x0 + 6.5 open, which is 1.2 m clear once both 0.3
                // m thick walls extend by half their thickness. Widen it here if larger bodies
                // must pass.
                m.Wall("Room front", new Vector2(x0, 3 * side), new Vector2(x0 + 5, 3 * side), 0, Height, 0.3f, paper, "Concrete");
                m.Wall("Room front", new Vector2(x0 + 6.5f, 3 * side), new Vector2(x0 + 8, 3 * side), 0, Height, 0.3f, paper, "Concrete");
                // Only the far side of a room is built, since the near side is the previous
                // divider or, for the first room, the corridor wall. The last divider lies inside
                // the outer east wall.
                m.Wall("Room divider", new Vector2(x0 + 8, 3 * side), new Vector2(x0 + 8, 12 * side), 0, Height, 0.3f, paper, "Concrete");
                // A bed and a wardrobe in each room.
                var bedZ = 8.5f * side;
                m.Box("Bed", new Vector3(x0 + 3, 0.3f, bedZ), new Vector3(2.2f, 0.6f, 3.2f), Palette.Plain(new Color(0.95f, 0.95f, 0.98f)), "Dirt");
                // Moved 0.3 towards the corridor, which leaves 0.8 m of bare bed at the outer wall
                // end and 0.2 m at the other. Multiplying by side keeps this true in both rows.
                m.Prop("Bedspread", Mesh.Box, Palette.Plain(Noise.Hash(i, (int)side, 4) > 0.5f ? new Color(0.25f, 0.35f, 0.7f) : new Color(0.6f, 0.2f, 0.25f)), new Vector3(x0 + 3, 0.62f, bedZ - 0.3f * side), new Vector3(2.25f, 0.06f, 2.2f));
                m.Box("Wardrobe", new Vector3(x0 + 6.8f, 1.1f, 10.8f * side), new Vector3(1.6f, 2.2f, 1.2f), wood, "Dirt");
            }
        }
        // Lobby: pillars, reception desk, sofas, chandeliers, a ramp to a mezzanine over the south side.
        for (var i = 0; i < 4; i++)
        {
            foreach (var z in new[] { -5f, 5f })
            {
                // Gives x = -10, -3.4, 3.2 and 9.8, so the row is very slightly off centre.
                var x = -10 + i * 6.6f;
                m.Box("Pillar", new Vector3(x, Height / 2, z), new Vector3(1.1f, Height, 1.1f), marble, "Concrete");
                m.Prop("Pillar cap", Mesh.Box, Palette.Plain(new Color(1f, 0.82f, 0.45f)), new Vector3(x, Height - 0.3f, z), new Vector3(1.4f, 0.4f, 1.4f));
            }
        }
        m.Box("Reception desk", new Vector3(0, 0.6f, 9.5f), new Vector3(10, 1.2f, 1.4f), wood, "Dirt");
        m.Box("Desk top", new Vector3(0, 1.25f, 9.5f), new Vector3(10.3f, 0.1f, 1.6f), brass, "Metal");
        m.Prop("Sign", Mesh.Box, Palette.Glow(new Color(1f, 0.8f, 0.35f)), new Vector3(0, 4f, 11.7f), new Vector3(6f, 0.9f, 0.1f));
        foreach (var x in new[] { -6f, 6f })
        {
            m.Box("Sofa", new Vector3(x, 0.4f, -1f), new Vector3(3.2f, 0.8f, 1.1f), Palette.Plain(new Color(0.45f, 0.12f, 0.15f)), "Dirt");
            m.Prop("Sofa back", Mesh.Box, Palette.Plain(new Color(0.4f, 0.1f, 0.13f)), new Vector3(x, 0.9f, -1.45f), new Vector3(3.2f, 0.9f, 0.25f));
        }
        foreach (var x in new[] { -6f, 6f, -30f })
        {
            m.Prop("Chandelier", Mesh.Sphere, Palette.Glow(new Color(1f, 0.92f, 0.7f)), new Vector3(x, Height - 1.1f, 0), new Vector3(1.4f, 0.9f, 1.4f));
            // The chain spans 5.2 to 6.0: it touches the ceiling and runs 0.15 into the top of the
            // chandelier, so no gap shows.
            m.Prop("Chandelier chain", Mesh.Cylinder, Palette.Plain(new Color(0.8f, 0.65f, 0.3f)), new Vector3(x, Height - 0.4f, 0), new Vector3(0.08f, 0.8f, 0.08f));
        }
        m.Box("Mezzanine", new Vector3(0, 3f, -10f), new Vector3(30, 0.4f, 4), wood, "Dirt");
        // Covers only x -10..10 of the 30 m mezzanine, leaving 5 m open at each end; the ramp
        // relies on that opening.
        m.Box("Mezzanine rail", new Vector3(0, 3.7f, -8.1f), new Vector3(20, 1f, 0.15f), brass, "Metal");
        // The last argument is roll, so yaw and pitch must be given as zeros before it. Half the
        // length times sin 20 is about 1.45, equal to the centre height, so one end meets the
        // floor and the other reaches about 3, just under the mezzanine top at 3.2. Flipping the
        // sign swaps which end is high.
        m.Box("Ramp", new Vector3(-10.5f, 1.45f, -7.5f), new Vector3(8.5f, 0.3f, 1.8f), carpet, "Dirt", 0f, 0f, -20f);
        // Ballroom: dance floor, stage, round tables.
        m.Box("Band stage", new Vector3(-42, 0.5f, 0), new Vector3(5, 1f, 14), wood, "Dirt");
        for (var i = 0; i < 6; i++)
        {
            // Column from i % 3 (x = -36, -29, -22) and row from i < 3, leaving the middle of the
            // floor free for dancing.
            var x = -36 + (i % 3) * 7f;
            var z = i < 3 ? -7f : 7f;
            // Only the drawn mesh becomes round; the collider stays a 2 m square box.
            m.Box("Round table", new Vector3(x, 0.4f, z), new Vector3(2, 0.8f, 2), Palette.Plain(new Color(0.97f, 0.96f, 0.93f)), "Dirt").GetComponent<MeshRenderer>()!.Mesh = Mesh.Cylinder;
        }

        m.Lighting(60f, 200f, new Color(1f, 0.88f, 0.7f), 0.8f, new Color(0.46f, 0.38f, 0.3f), new Color(0.3f, 0.22f, 0.15f), 30f, 90f, new Color(0.2f, 0.15f, 0.1f));
        // Three in the lobby, two in the ballroom and three along the corridor's centre line; none
        // in a guest room.
        Vector3[] spawns = [new(0, 0.05f, 2), new(-8, 0.05f, 2), new(8, 0.05f, 2), new(-30, 0.05f, 0), new(35, 0.05f, 0), new(45, 0.05f, 0), new(-25, 0.05f, -5), new(25, 0.05f, 0)];
        // Lies 1 m inside the shell, so it must be changed along with the outer walls.
        m.Bounds(new Vector3(-44, -1, -11), new Vector3(54, Height, 11), new Vector3(0, 0.05f, -3f), spawns);
        return m.Root;
    }
}
