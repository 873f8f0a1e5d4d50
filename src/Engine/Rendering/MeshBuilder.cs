using System.Numerics;

namespace Chasefield.Engine.Rendering;

/// <summary>
/// Builds a <see cref="Mesh"/> from primitives (boxes, cylinders, spheres, cones, quads), each placed by
/// an optional rotation and given a vertex colour, so a low-poly model in several colours is one mesh.
/// Set-up time only: allocates.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _c = new();
    private readonly List<int> _i = new();

    public int VertexCount => _v.Count;

    /// <summary>Adds one vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _v.Add(position);
        _n.Add(normal);
        _uv.Add(uv);
        _c.Add(color);
        return _v.Count - 1;
    }

    public MeshBuilder AddTriangle(int a, int b, int c)
    {
        _i.Add(a);
        _i.Add(b);
        _i.Add(c);
        return this;
    }

    /// <summary>A flat rectangle centred at <paramref name="center"/> spanning ±<paramref name="halfRight"/>
    /// and ±<paramref name="halfUp"/>. It faces along halfUp × halfRight; seen from that side with the
    /// engine's axes (+X right, +Y up, +Z forward) the texture reads the right way round.</summary>
    public MeshBuilder AddQuad(Vector3 center, Vector3 halfRight, Vector3 halfUp, Color color)
    {
        var normal = Vector3.Normalize(Vector3.Cross(halfUp, halfRight));
        var a = AddVertex(center - halfRight - halfUp, normal, new Vector2(0, 1), color);
        var b = AddVertex(center + halfRight - halfUp, normal, new Vector2(1, 1), color);
        var c = AddVertex(center + halfRight + halfUp, normal, new Vector2(1, 0), color);
        var d = AddVertex(center - halfRight + halfUp, normal, new Vector2(0, 0), color);
        AddTriangle(a, c, b);
        AddTriangle(a, d, c);
        return this;
    }

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color) => AddBox(center, size, Quaternion.Identity, color);

    /// <summary>A box of <paramref name="size"/> metres, rotated about its centre.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Quaternion rotation, Color color)
    {
        var h = size / 2;
        var x = Vector3.Transform(new Vector3(h.X, 0, 0), rotation);
        var y = Vector3.Transform(new Vector3(0, h.Y, 0), rotation);
        var z = Vector3.Transform(new Vector3(0, 0, h.Z), rotation);
        AddQuad(center + z, -x, y, color);   // +Z face, seen from +Z: right is -X
        AddQuad(center - z, x, y, color);    // -Z face
        AddQuad(center + x, z, y, color);    // +X face
        AddQuad(center - x, -z, y, color);   // -X face
        AddQuad(center + y, x, z, color);    // top, seen from above with +Z up the picture
        AddQuad(center - y, x, -z, color);   // bottom
        return this;
    }

    /// <summary>A closed cylinder along the rotated Y axis, centred at <paramref name="center"/>.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, int segments, Color color) =>
        AddCylinder(center, radius, radius, height, segments, Quaternion.Identity, color);

    /// <summary>A closed frustum: <paramref name="bottomRadius"/> at -height/2, <paramref name="topRadius"/> at +height/2.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float bottomRadius, float topRadius, float height, int segments, Quaternion rotation, Color color, bool caps = true)
    {
        segments = Math.Max(3, segments);
        var hy = height / 2;
        var slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-5f);
        for (var s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            Vector3 d0 = new(MathF.Sin(a0), 0, MathF.Cos(a0)), d1 = new(MathF.Sin(a1), 0, MathF.Cos(a1));
            var n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            var u0 = (float)s / segments;
            var u1 = (float)(s + 1) / segments;
            var a = AddVertex(P(d0 * bottomRadius - Vector3.UnitY * hy), R(n0), new Vector2(u0, 1), color);
            var b = AddVertex(P(d1 * bottomRadius - Vector3.UnitY * hy), R(n1), new Vector2(u1, 1), color);
            var c = AddVertex(P(d1 * topRadius + Vector3.UnitY * hy), R(n1), new Vector2(u1, 0), color);
            var d = AddVertex(P(d0 * topRadius + Vector3.UnitY * hy), R(n0), new Vector2(u0, 0), color);
            AddTriangle(a, b, c);
            AddTriangle(a, c, d);
            if (caps && topRadius > 0)
            {
                var t0 = AddVertex(P(Vector3.UnitY * hy), R(Vector3.UnitY), new Vector2(0.5f, 0.5f), color);
                var t1 = AddVertex(P(d0 * topRadius + Vector3.UnitY * hy), R(Vector3.UnitY), new Vector2(0.5f + d0.X / 2, 0.5f + d0.Z / 2), color);
                var t2 = AddVertex(P(d1 * topRadius + Vector3.UnitY * hy), R(Vector3.UnitY), new Vector2(0.5f + d1.X / 2, 0.5f + d1.Z / 2), color);
                AddTriangle(t0, t1, t2);
            }
            if (caps && bottomRadius > 0)
            {
                var b0 = AddVertex(P(-Vector3.UnitY * hy), R(-Vector3.UnitY), new Vector2(0.5f, 0.5f), color);
                var b1 = AddVertex(P(d0 * bottomRadius - Vector3.UnitY * hy), R(-Vector3.UnitY), new Vector2(0.5f + d0.X / 2, 0.5f + d0.Z / 2), color);
                var b2 = AddVertex(P(d1 * bottomRadius - Vector3.UnitY * hy), R(-Vector3.UnitY), new Vector2(0.5f + d1.X / 2, 0.5f + d1.Z / 2), color);
                AddTriangle(b0, b2, b1);
            }
        }
        return this;

        Vector3 P(Vector3 local) => center + Vector3.Transform(local, rotation);
        Vector3 R(Vector3 n) => Vector3.Transform(n, rotation);
    }

    /// <summary>A cone with its base centre at <paramref name="baseCenter"/>, pointing up the rotated Y axis.</summary>
    public MeshBuilder AddCone(Vector3 baseCenter, float radius, float height, int segments, Color color, bool cap = true) =>
        AddCylinder(baseCenter + new Vector3(0, height / 2, 0), radius, 0f, height, segments, Quaternion.Identity, color, cap);

    /// <summary>A UV sphere (or ellipsoid with <paramref name="scale"/>).</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, int rings, int segments, Color color) =>
        AddEllipsoid(center, new Vector3(radius), rings, segments, color);

    public MeshBuilder AddEllipsoid(Vector3 center, Vector3 radii, int rings, int segments, Color color)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var start = _v.Count;
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var th = MathF.Tau * s / segments;
                var unit = new Vector3(MathF.Sin(phi) * MathF.Sin(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(th));
                var n = Vector3.Normalize(unit / radii);
                AddVertex(center + unit * radii, n, new Vector2((float)s / segments, (float)r / rings), color);
            }
        }
        var row = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = start + r * row + s;
                var b = a + row;
                AddTriangle(a, b, b + 1);
                AddTriangle(a, b + 1, a + 1);
            }
        }
        return this;
    }

    /// <summary>A capsule along Y: total <paramref name="height"/> including the two caps.</summary>
    public MeshBuilder AddCapsule(Vector3 center, float radius, float height, int segments, Color color)
    {
        var body = MathF.Max(0f, height - 2 * radius);
        AddCylinder(center, radius, radius, body, segments, Quaternion.Identity, color);
        AddSphere(center + new Vector3(0, body / 2, 0), radius, segments / 2, segments, color);
        AddSphere(center - new Vector3(0, body / 2, 0), radius, segments / 2, segments, color);
        return this;
    }

    /// <summary>Copies another mesh in, moved by <paramref name="transform"/> (row-vector convention) and tinted.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        var start = _v.Count;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[i], transform);
            var c = mesh.Colors is null ? tint : mesh.Colors[i] * tint;
            AddVertex(Vector3.Transform(mesh.Vertices[i], transform), n.LengthSquared() > 0 ? Vector3.Normalize(n) : n, mesh.Uvs[i], c);
        }
        foreach (var idx in mesh.Indices) _i.Add(start + idx);
        return this;
    }

    /// <summary>Turns every triangle added so far inside out (seen from within: tent roofs, domes, skies).</summary>
    public MeshBuilder FlipFaces()
    {
        for (var i = 0; i < _i.Count; i += 3) (_i[i + 1], _i[i + 2]) = (_i[i + 2], _i[i + 1]);
        for (var i = 0; i < _n.Count; i++) _n[i] = -_n[i];
        return this;
    }

    /// <summary>The mesh so far. Vertex colours are kept only when some vertex is not white.</summary>
    public Mesh Build(string name)
    {
        var coloured = false;
        foreach (var c in _c)
        {
            if (c != Color.White)
            {
                coloured = true;
                break;
            }
        }
        return new Mesh(name, _v.ToArray(), _n.ToArray(), _uv.ToArray(), _i.ToArray(), coloured ? _c.ToArray() : null);
    }
}
