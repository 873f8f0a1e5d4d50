/*
 * Appends triangle surfaces for boxes, capsules and spheres to vertex and index lists that the
 * caller owns. Each builder notes the current vertex count first and offsets its indices by it, so
 * several shapes can share one pair of lists. Triangles go through a common helper that settles
 * their winding, so the builders need not order corners consistently.
 */
using System.Numerics;

namespace Chasefield.Engine.Physics;

/// <summary>Low-poly surfaces of the convex collider shapes, for navigation baking (set-up time only).</summary>
internal static class ShapeMeshes
{
    public static void AppendBox(Vector3 center, Vector3 half, List<Vector3> vertices, List<int> indices)
    {
        var start = vertices.Count;
        for (var i = 0; i < 8; i++)
            vertices.Add(center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z));
        // Bits 0, 1 and 2 of a corner number select +X, +Y and +Z, so corner 5 is (+X, -Y, +Z).
        // Each group of four walks round one face, which lets the loop split it along its
        // first-to-third diagonal.
        ReadOnlySpan<int> quads = [0, 1, 3, 2, 4, 6, 7, 5, 0, 4, 5, 1, 2, 3, 7, 6, 0, 2, 6, 4, 1, 5, 7, 3];
        for (var q = 0; q < 24; q += 4)
        {
            AddOutward(vertices, indices, center, start + quads[q], start + quads[q + 1], start + quads[q + 2]);
            AddOutward(vertices, indices, center, start + quads[q], start + quads[q + 2], start + quads[q + 3]);
        }
    }

    /// <summary>A capsule (a sphere when <paramref name="cylinderLength"/> is 0) along axis 0/1/2, 8 sides.</summary>
    public static void AppendCapsule(Vector3 center, float radius, float cylinderLength, int axis, List<Vector3> vertices, List<int> indices)
    {
        const int Sides = 8;
        const int HalfRings = 3;
        var start = vertices.Count;
        var half = cylinderLength * 0.5f;
        // Rings from the top pole to the bottom pole; the equator ring is doubled across the cylinder part.
        var rings = new List<(float y, float r)> { (half + radius, 0f) };
        for (var i = 1; i <= HalfRings; i++)
        {
            var a = MathF.PI / 2f * i / HalfRings;
            rings.Add((half + radius * MathF.Cos(a), radius * MathF.Sin(a)));
        }
        // Counts down so the rings keep descending from equator to pole; the stitching below joins
        // neighbours in list order.
        for (var i = HalfRings; i >= 1; i--)
        {
            var a = MathF.PI / 2f * i / HalfRings;
            rings.Add((-half - radius * MathF.Cos(a), radius * MathF.Sin(a)));
        }
        rings.Add((-half - radius, 0f));
        foreach (var (y, r) in rings)
            for (var s = 0; s < Sides; s++)
            {
                var t = MathF.Tau * s / Sides;
                vertices.Add(center + Axis(new Vector3(r * MathF.Cos(t), y, r * MathF.Sin(t)), axis));
            }
        for (var ring = 0; ring + 1 < rings.Count; ring++)
            for (var s = 0; s < Sides; s++)
            {
                var a = start + ring * Sides + s;
                var b = start + ring * Sides + (s + 1) % Sides;
                var c = a + Sides;
                var d = b + Sides;
                // A pole ring is eight coincident points, so the triangle with two corners on it
                // is skipped.
                if (rings[ring].r > 0f) AddOutward(vertices, indices, center, a, b, d);
                if (rings[ring + 1].r > 0f) AddOutward(vertices, indices, center, a, d, c);
            }
    }

    /// <summary>
    /// Swapping two coordinates mirrors the shape and reverses its winding, which AddOutward then
    /// corrects.
    /// </summary>
    private static Vector3 Axis(Vector3 p, int axis) => axis switch
    {
        0 => new Vector3(p.Y, p.X, p.Z),
        2 => new Vector3(p.X, p.Z, p.Y),
        _ => p,
    };

    private static void AddOutward(List<Vector3> v, List<int> indices, Vector3 center, int a, int b, int c)
    {
        var n = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        var mid = (v[a] + v[b] + v[c]) / 3f;
        // Comparing with the centre works because the shapes are convex around it.
        if (Vector3.Dot(n, mid - center) < 0f) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}
