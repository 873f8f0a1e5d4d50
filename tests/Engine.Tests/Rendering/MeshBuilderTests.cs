/*
 * Checks the geometry of the ready-made shapes and of meshes put together with MeshBuilder:
 * winding, bounds, flipped faces, vertex colours and index validation. The theory gets its cases
 * as names from Shapes, and Shape turns each name back into a mesh. Meshes are built and read
 * directly, so no scene or harness is involved.
 */
using System.Numerics;
using Chasefield.Engine.Rendering;

namespace Chasefield.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Keep this list in step with the switch in Shape: a name without an arm there falls through
    /// to Quad and would test the wrong mesh without failing.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "Box", "Sphere", "Cylinder", "Capsule", "Cone", "Plane", "Quad" };

    private static Mesh Shape(string name) => name switch
    {
        "Box" => Mesh.Box,
        "Sphere" => Mesh.Sphere,
        "Cylinder" => Mesh.Cylinder,
        "Capsule" => Mesh.Capsule,
        "Cone" => Mesh.Cone,
        "Plane" => Mesh.Plane,
        _ => Mesh.Quad,
    };

    /// <summary>The backend culls by winding: a triangle whose winding disagrees with its normal vanishes.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_winds_towards_its_normals(string name)
    {
        var m = Shape(name);
        Assert.True(m.TriangleCount > 0);
        for (var t = 0; t < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            // The cross product of two edges stands perpendicular to the triangle, and the order
            // a, b, c decides its side. Its length is twice the area, so a near-zero result has no
            // usable direction.
            var n = Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]);
            if (n.LengthSquared() < 1e-12f) continue; // degenerate sliver at a pole
            // The sum is left unnormalised because only the sign of the dot product matters.
            var vn = m.Normals[a] + m.Normals[b] + m.Normals[c];
            Assert.True(Vector3.Dot(n, vn) > 0, $"{name} triangle {t / 3} winds against its normals");
            // The convex shapes: every face looks away from the middle, or culling opens a hole in them.
            // (The capsule overlaps whole spheres with its cylinder, so it has hidden inner faces.)
            if (name is "Plane" or "Quad" or "Capsule") continue;
            var middle = (m.BoundsMin + m.BoundsMax) / 2;
            var faceCentre = (m.Vertices[a] + m.Vertices[b] + m.Vertices[c]) / 3;
            Assert.True(Vector3.Dot(n, faceCentre - middle) > 0, $"{name} triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void Unit_shapes_have_the_documented_size_and_flipped_faces_point_inwards()
    {
        Assert.Equal(new Vector3(-0.5f), Mesh.Box.BoundsMin);
        Assert.Equal(new Vector3(0.5f), Mesh.Box.BoundsMax);
        Assert.Equal(1f, Mesh.Cylinder.BoundsMax.Y - Mesh.Cylinder.BoundsMin.Y, 1e-4f);
        Assert.Equal(2f, Mesh.Capsule.BoundsMax.Y - Mesh.Capsule.BoundsMin.Y, 1e-3f);
        var dome = new MeshBuilder().AddSphere(Vector3.Zero, 2f, 6, 8, Color.White).FlipFaces().Build("Dome");
        // The sphere is centred on the origin, so a vertex position is also its outward direction
        // and a flipped normal must give a negative dot product.
        for (var i = 0; i < dome.VertexCount; i++)
            if (dome.Vertices[i].LengthSquared() > 0) Assert.True(Vector3.Dot(dome.Normals[i], dome.Vertices[i]) < 0);
    }

    [Fact]
    public void Vertex_colours_are_kept_only_when_used_and_bad_indices_are_refused()
    {
        Assert.Null(new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build("White").Colors);
        var two = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).AddBox(Vector3.One, Vector3.One, Color.Red).Build("Two");
        Assert.NotNull(two.Colors);
        // Boxes are appended in call order, so the last vertex belongs to the red one.
        Assert.Equal(Color.Red, two.Colors![^1]);
        // With a single vertex, 0 is the only valid index, so the 1 must be refused.
        Assert.Throws<ArgumentException>(() => new Mesh("Bad", [Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [0, 0, 1]));
    }
}
