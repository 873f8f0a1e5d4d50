/*
 * Builds the circus arena in code and hands back its root object. Build works through the floor,
 * round wall, solid roof, ring kerb, bleachers, pole and drums, then adds decoration, light and
 * bounds. Polar turns a radius and an angle into an XZ point for the rings, and MapBuilder turns
 * such points into boxes that collide or props that are only seen. The roof and pennant meshes
 * live in static fields, so repeated builds share them.
 */
using Chasefield.Engine.Physics;
using Chasefield.Content.Art;

namespace Chasefield.Content.Maps;

/// <summary>A big top: a sawdust ring under a striped tent, bleachers around it, a centre pole and drums.</summary>
public static class CircusMap
{
    /// <summary>
    /// Floor, wall, roof and bounds follow this value. The kerb (20), bleachers (27 to 31),
    /// spotlights (33) and bunting (up to 29.4) are literal radii and stay put when it changes.
    /// </summary>
    public const float TentRadius = 36f;
    /// <summary>
    /// Filled on first use by the Roof and Pennant properties through ??=, then reused.
    /// </summary>
    private static Mesh? _roof, _pennant;

    public static SceneObject Build()
    {
        var m = new MapBuilder("Circus");
        var sawdust = Palette.Surface("Sawdust", ProceduralTextures.Sand, 3f);
        var canvas = Palette.Surface("Tent canvas", ProceduralTextures.TentStripes, 6f);
        var wood = Palette.Surface("Bleacher wood", ProceduralTextures.Wood, 2.5f, new Color(0.9f, 0.8f, 0.7f));
        var kerbRed = Palette.Surface("Ring red", ProceduralTextures.Wood, 2f, new Color(0.9f, 0.2f, 0.18f));
        var kerbWhite = Palette.Plain(new Color(0.96f, 0.93f, 0.86f));
        var metal = Palette.Surface("Pole", ProceduralTextures.Metal, 2f, new Color(0.95f, 0.8f, 0.45f));

        m.Floor("Floor", Vector3.Zero, new Vector2(TentRadius * 2 + 6, TentRadius * 2 + 6), 0f, sawdust, "Dirt");
        const int wallSegments = 36;
        // Each segment spans 10 degrees. The chord is about 6.3 m and Wall adds its 0.6 m
        // thickness to the length, so neighbours overlap at the corners and leave no slit.
        for (var i = 0; i < wallSegments; i++)
        {
            var a0 = MathF.Tau * i / wallSegments;
            var a1 = MathF.Tau * (i + 1) / wallSegments;
            m.Wall("Tent wall", Polar(TentRadius, a0), Polar(TentRadius, a1), 0, 9.5f, 0.6f, canvas, "Dirt");
        }
        // The rim sits at 9.2 while the walls reach 9.5, so the two cross and close the seam.
        var roof = m.Prop("Roof", Roof, Palette.Textured("Roof", ProceduralTextures.TentStripes), new Vector3(0, 9.2f, 0), Vector3.One);
        // The canvas roof is solid, so a flight stays inside the tent; nothing stands on it (a kinematic
        // body keeps it out of navigation).
        roof.Tag = "Dirt";
        // Prop adds no collider, so without this the roof would be drawn but not solid.
        roof.AddComponent<MeshCollider>().Mesh = Roof;
        var roofBody = roof.AddComponent<RigidBody>();
        roofBody.IsKinematic = true;
        roofBody.UseGravity = false;

        // Ring kerb, alternating red and white.
        const int kerbs = 40;
        for (var i = 0; i < kerbs; i++)
        {
            var a0 = MathF.Tau * i / kerbs;
            // Only 0.8 of each 9 degree step is spanned, leaving about 0.63 m between chords; Wall
            // lengthens each box by its 0.7 m thickness, which closes that gap.
            var a1 = MathF.Tau * (i + 0.8f) / kerbs;
            m.Wall("Ring kerb", Polar(20f, a0), Polar(20f, a1), 0, 0.45f, 0.7f, i % 2 == 0 ? kerbRed : kerbWhite, "Dirt");
        }

        // Bleachers: three steps around the back, with gaps for the entrances.
        for (var i = 0; i < 24; i++)
        {
            // Skips segments 0, 6, 12 and 18, which leaves a 15 degree entrance in each quarter.
            if (i % 6 == 0) continue;
            var a0 = MathF.Tau * i / 24;
            var a1 = MathF.Tau * (i + 1) / 24;
            for (var s = 0; s < 3; s++)
            {
                // Radii 27, 29 and 31 with a 2 m thickness make the steps touch; each stands on
                // the ground, with tops at 0.9, 1.8 and 2.7.
                var r = 27f + s * 2f;
                m.Wall("Bleacher", Polar(r, a0), Polar(r, a1), 0, 0.9f * (s + 1), 2f, wood, "Dirt");
            }
        }

        m.Box("Centre pole", new Vector3(0, 11f, 0), new Vector3(1f, 22f, 1f), metal, "Metal");
        var drumColors = new[] { new Color(0.2f, 0.35f, 0.85f), new Color(0.95f, 0.75f, 0.1f), new Color(0.15f, 0.7f, 0.35f), new Color(0.85f, 0.2f, 0.6f) };
        for (var i = 0; i < 8; i++)
        {
            var p = Polar(11f, MathF.Tau * (i + 0.5f) / 8);
            var at = new Vector3(p.X, 0, p.Y);
            var height = i % 2 == 0 ? 1.2f : 0.8f;
            // Swaps only the drawn mesh: the box collider and the recorded MapBox keep their
            // square 2.4 m footprint.
            m.Box("Drum", at + new Vector3(0, height / 2, 0), new Vector3(2.4f, height, 2.4f), Palette.Plain(drumColors[i % 4]), "Metal").GetComponent<MeshRenderer>()!.Mesh = Mesh.Cylinder;
            m.Prop("Drum top", Mesh.Cylinder, Palette.Plain(new Color(0.98f, 0.95f, 0.88f)), at + new Vector3(0, height + 0.03f, 0), new Vector3(2.5f, 0.06f, 2.5f));
        }
        // Trapeze platforms and spotlights high up.
        foreach (var a in new[] { 0.3f, 3.4f })
        {
            var p = Polar(24f, a);
            m.Box("Platform", new Vector3(p.X, 7f, p.Y), new Vector3(3f, 0.3f, 3f), metal, "Metal");
            m.Prop("Platform mast", Mesh.Cylinder, Palette.Plain(new Color(0.6f, 0.6f, 0.65f)), new Vector3(p.X, 3.5f, p.Y), new Vector3(0.3f, 7f, 0.3f));
        }
        for (var i = 0; i < 12; i++)
        {
            var p = Polar(33f, MathF.Tau * i / 12);
            m.Prop("Spotlight", Mesh.Sphere, Palette.Glow(new Color(1f, 0.95f, 0.7f)), new Vector3(p.X, 8.6f, p.Y), new Vector3(0.8f));
        }
        // Bunting from the pole to the wall.
        for (var i = 0; i < 16; i++)
        {
            var a = MathF.Tau * i / 16;
            for (var k = 1; k < 8; k++)
            {
                var p = Polar(k * 4.2f, a);
                // A straight fall of 0.9 per flag plus a sine sag, deepest at k = 4: 15 - 3.6 -
                // 1.2 = 10.2.
                var y = 15f - k * 0.9f - MathF.Sin(k / 8f * MathF.PI) * 1.2f;
                m.Prop("Flag", Pennant, Palette.Plain(drumColors[(i + k) % 4]), new Vector3(p.X, y, p.Y), new Vector3(0.6f, 0.8f, 0.6f), a * 180f / MathF.PI);
            }
        }

        m.Lighting(70f, 20f, new Color(1f, 0.82f, 0.6f), 0.9f, new Color(0.42f, 0.3f, 0.26f), new Color(0.22f, 0.12f, 0.09f), 30f, 95f, new Color(0.16f, 0.09f, 0.07f));
        var spawns = new Vector3[10];
        for (var i = 0; i < spawns.Length; i++)
        {
            // Alternates radii 8 and 16, so spawns stay inside the kerb and on either side of the
            // drums at 11.
            var p = Polar(i % 2 == 0 ? 8f : 16f, MathF.Tau * i / spawns.Length);
            spawns[i] = new Vector3(p.X, 0.05f, p.Y);
        }
        m.Bounds(new Vector3(-TentRadius + 2, -1, -TentRadius + 2), new Vector3(TentRadius - 2, 10, TentRadius - 2), new Vector3(0, 0.05f, -15f), spawns);
        return m.Root;
    }

    /// <summary>
    /// Angle 0 points along +Z and grows towards +X, and the result's Y holds world Z: Polar(20,
    /// pi/2) is about (20, 0).
    /// </summary>
    private static Vector2 Polar(float r, float a) => new(MathF.Sin(a) * r, MathF.Cos(a) * r);

    /// <summary>A cone seen from inside: the tent's roof.</summary>
    private static Mesh Roof => _roof ??= new MeshBuilder().AddCone(Vector3.Zero, TentRadius + 1f, 14f, 36, Color.White, cap: false).FlipFaces()
        .AddCone(new Vector3(0, 0.05f, 0), TentRadius + 1.2f, 14f, 36, Color.White, cap: false).Build("Tent roof");

    /// <summary>A pennant hanging point down.</summary>
    private static Mesh Pennant => _pennant ??= new MeshBuilder().AddCylinder(Vector3.Zero, 0f, 0.5f, 1f, 4, Quaternion.Identity, Color.White).Build("Pennant");
}
