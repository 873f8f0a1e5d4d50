/*
 * Builds the district in one pass over a MapBuilder: ground slab, blocks, lamps, cars, canal, then
 * light and bounds, and returns the builder's root. MapTemplates passes Build to a template as a
 * delegate. The layout is centred on x = -8, not 0, because the eastern 16 m of the square are
 * given up to the canal. Building count, height and facade come from Noise.Hash on block and
 * building indices; everything else stands at fixed places.
 */
using Chasefield.Content.Art;

namespace Chasefield.Content.Maps;

/// <summary>
/// An outdoor district: a grid of asphalt streets between raised pavements and blocks of buildings,
/// a plaza with a monument, parked cars and street lamps. The district stands over a canal on its east
/// side; the kill volume ("Limit") fills the canal and lies under everything.
/// </summary>
public static class RazarideridMap
{
    /// <summary>
    /// Half the side of the 140 m square. The slab, canal, triggers and bounds follow it, but
    /// blocks, lamps, cars and spawns use plain numbers and stay put if it changes.
    /// </summary>
    public const float Half = 70f;

    public static SceneObject Build()
    {
        var m = new MapBuilder("Razariderid");
        var asphalt = Palette.Surface("Asphalt", ProceduralTextures.Asphalt, 4f);
        var pavement = Palette.Surface("Pavement", ProceduralTextures.Tiles, 1.5f, new Color(0.72f, 0.7f, 0.66f));
        var concrete = Palette.Surface("Concrete", ProceduralTextures.Concrete, 4f);
        var brick = Palette.Surface("Brick facade", ProceduralTextures.Bricks, 3f);
        var glassy = Palette.Surface("Office facade", ProceduralTextures.Facade, 4f, new Color(0.85f, 0.9f, 1f));
        var flats = Palette.Surface("Flats facade", ProceduralTextures.Facade, 3f, new Color(1f, 0.9f, 0.78f));
        var metal = Palette.Surface("Lamp post", ProceduralTextures.Metal, 1f, new Color(0.35f, 0.37f, 0.4f));
        var water = Palette.Glow(new Color(0.16f, 0.3f, 0.38f));

        // Centre -8 and width 124 run the slab from x = -70 to x = 54, so it ends at the quay wall
        // and leaves the canal open.
        m.Floor("Streets", new Vector3(-8, 0, 0), new Vector2(Half * 2 - 16, Half * 2), 0f, asphalt, "Concrete", 2f);
        // 3 x 3 blocks on pavements, 32 m apart with 12 m streets; the centre block is the plaza.
        var facades = new[] { brick, glassy, flats, concrete };
        for (var bx = -1; bx <= 1; bx++)
        {
            for (var bz = -1; bz <= 1; bz++)
            {
                // Block centres are 36 m apart, at x = -44, -8 and 28; with 26 m pavements that
                // leaves 10 m of street between them.
                var c = new Vector3(bx * 36f - 8f, 0, bz * 36f);
                m.Floor("Pavement", c, new Vector2(26, 26), 0.18f, pavement, "Concrete", 0.4f);
                if (bx == 0 && bz == 0)
                {
                    m.Box("Monument base", c + new Vector3(0, 0.9f, 0), new Vector3(5, 1.4f, 5), concrete, "Concrete");
                    m.Box("Monument", c + new Vector3(0, 5f, 0), new Vector3(1.4f, 7f, 1.4f), metal, "Metal");
                    m.Prop("Monument top", Mesh.Sphere, Palette.Plain(new Color(0.85f, 0.7f, 0.3f)), c + new Vector3(0, 9f, 0), new Vector3(1.8f));
                    for (var k = 0; k < 4; k++)
                    {
                        // Quarter turns, offset by 0.6 rad. The same angle in degrees is the
                        // bench's yaw, which keeps its long side across the line to the monument;
                        // trees use the angle plus 0.8 to stand between benches.
                        var a = MathF.Tau * k / 4 + 0.6f;
                        m.Box("Bench", c + new Vector3(MathF.Sin(a) * 7, 0.45f, MathF.Cos(a) * 7), new Vector3(3, 0.5f, 0.7f), Palette.Surface("Bench", ProceduralTextures.Wood, 1f), "Dirt", a * 180f / MathF.PI);
                        m.Prop("Tree", Mesh.Sphere, Palette.Plain(new Color(0.2f, 0.5f, 0.2f)), c + new Vector3(MathF.Sin(a + 0.8f) * 9, 4f, MathF.Cos(a + 0.8f) * 9), new Vector3(3.5f, 4f, 3.5f));
                        m.Box("Tree trunk", c + new Vector3(MathF.Sin(a + 0.8f) * 9, 1.2f, MathF.Cos(a + 0.8f) * 9), new Vector3(0.5f, 2.4f, 0.5f), Palette.Plain(new Color(0.4f, 0.28f, 0.18f)), "Dirt");
                    }
                    continue;
                }
                // Two to four buildings per block, heights by hash.
                var n = 2 + (int)(Noise.Hash(bx + 5, bz + 5, 1) * 3);
                // The cast drops the fraction, so a hash of 0.5 gives 2 + 1 = 3 buildings.
                for (var k = 0; k < n; k++)
                {
                    var w = n == 2 ? 10f : 9f;
                    // Fills the corners in the order (-6,-6), (6,-6), (-6,6), (6,6), so a block of
                    // three leaves its +x, +z corner empty.
                    var off = new Vector3(k % 2 == 0 ? -6 : 6, 0, k < 2 ? -6 : 6);
                    // Two buildings stand side by side as 10 x 22 m slabs. In either layout the
                    // middle of the block stays open, at least 2 m wide, and several spawns rely
                    // on that.
                    if (n == 2) off = new Vector3(k == 0 ? -6 : 6, 0, 0);
                    // Heights run from 8 to 32 m in 4 m steps: a hash of 0.4 gives 2.4, rounded to
                    // 2, so 16 m.
                    var h = 8f + MathF.Round(Noise.Hash(bx * 7 + k, bz * 3, 2) * 6f) * 4f;
                    var depth = n == 2 ? 22f : 10f;
                    // The index relies on the hash staying below 1; exactly 1 would read past the
                    // end of the array.
                    var f = facades[(int)(Noise.Hash(bx, bz * 5 + k, 3) * facades.Length)];
                    // The extra 0.18 puts the base on top of the pavement rather than on the
                    // street.
                    m.Box("Building", c + off + new Vector3(0, h / 2 + 0.18f, 0), new Vector3(w, h, depth), f, "Concrete");
                    m.Prop("Roof edge", Mesh.Box, Palette.Plain(new Color(0.3f, 0.3f, 0.32f)), c + off + new Vector3(0, h + 0.4f, 0), new Vector3(w + 0.4f, 0.5f, depth + 0.4f));
                }
            }
        }
        // Street lamps along the avenues.
        for (var i = -3; i <= 3; i++)
        {
            // On the pavement edges of the middle blocks, clear of the carriageway.
            foreach (var x in new[] { -20f, 4f })
            {
                // The middle column's pavements span x = -21 to 5, so both rows of lamps stand 1 m
                // inside their edges.
                var p = new Vector3(x, 0.18f, i * 18f + 9f);
                m.Box("Lamp post", p + new Vector3(0, 2.5f, 0), new Vector3(0.25f, 5f, 0.25f), metal, "Metal");
                m.Prop("Lamp", Mesh.Sphere, Palette.Glow(new Color(1f, 0.9f, 0.65f)), p + new Vector3(0, 5.1f, 0), new Vector3(0.6f));
            }
        }
        // Parked cars (solid boxes, painted bodies with dark windows).
        var carColors = new[] { new Color(0.8f, 0.1f, 0.1f), new Color(0.1f, 0.3f, 0.8f), new Color(0.9f, 0.9f, 0.9f), new Color(0.1f, 0.1f, 0.1f), new Color(0.95f, 0.75f, 0.1f) };
        for (var i = 0; i < 10; i++)
        {
            // Even cars stand on the west side and odd ones on the east. With five colours, cars i
            // and i + 5 match but are on opposite sides.
            var x = i % 2 == 0 ? -20.5f : 4.5f;
            var z = -50f + i * 11f;
            var p = new Vector3(x, 0, z);
            m.Box("Parked car", p + new Vector3(0, 0.75f, 0), new Vector3(1.9f, 1.1f, 4.3f), Palette.Plain(carColors[i % carColors.Length]), "Metal");
            m.Prop("Car cabin", Mesh.Box, Palette.Plain(new Color(0.15f, 0.2f, 0.25f)), p + new Vector3(0, 1.55f, -0.2f), new Vector3(1.7f, 0.6f, 2.2f));
        }
        // The canal quay on the east side; the water is the kill volume.
        m.Box("Quay wall", new Vector3(Half - 16f, -2f, 0), new Vector3(1f, 4.2f, Half * 2), concrete, "Concrete");
        m.Prop("Canal water", Mesh.Box, water, new Vector3(Half - 6f, -3.5f, 0), new Vector3(20f, 0.2f, Half * 2));
        m.Box("Far bank", new Vector3(Half + 4f, 0, 0), new Vector3(1f, 4f, Half * 2), concrete, "Concrete");
        // Reaches from y = -8.5 up to -3.5, the middle of the water sheet, so a falling body
        // touches it at the surface. It runs 20 m past both ends of the canal.
        m.Trigger("Limit", new Vector3(Half - 6f, -6f, 0), new Vector3(20f, 5f, Half * 2 + 40), "Limit");
        m.Trigger("Limit floor", new Vector3(0, -30f, 0), new Vector3(Half * 4, 10f, Half * 4), "Limit");

        m.Lighting(40f, -60f, new Color(1f, 0.93f, 0.8f), 1.1f, new Color(0.38f, 0.42f, 0.5f), new Color(0.7f, 0.78f, 0.88f), 50f, 190f, new Color(0.5f, 0.68f, 0.92f));
        // Each height is 5 cm above the ground there: 0.05 on asphalt, 0.23 on a pavement. Moving
        // a point between the two means changing its height as well.
        Vector3[] spawns =
        [
            new(-8, 0.23f, 5), new(-26, 0.05f, 30), new(10, 0.05f, -30), new(-44, 0.23f, 0), new(28, 0.23f, 36),
            new(-44, 0.23f, -36), new(28, 0.23f, -36), new(-8, 0.05f, 50), new(-8, 0.05f, -50), new(10, 0.05f, 10),
        ];
        // The box ends at x = 54, the quay, so the canal lies outside it.
        m.Bounds(new Vector3(-Half + 2, -4, -Half + 2), new Vector3(Half - 16, 40, Half - 2), new Vector3(-8, 0.23f, -8), spawns);
        return m.Root;
    }
}
