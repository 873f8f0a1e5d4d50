using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Chasefield.Engine.Physics;

/// <summary>
/// A collider made of triangles (local space, scaled by the object). Static mesh colliders collide
/// as the exact triangles, which are one-sided: (b - a) x (c - a) must point out of the solid.
/// On a rigid body, or with <see cref="Convex"/> set, the convex hull of the vertices is used.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];
    private bool _convex;

    /// <summary>Vertex positions, local space, metres before scale.</summary>
    public IReadOnlyList<Vector3> Vertices => _vertices;

    /// <summary>Triangle corner indices into <see cref="Vertices"/>, three per triangle.</summary>
    public IReadOnlyList<int> Indices => _indices;

    /// <summary>Collide as the convex hull of the vertices instead of the triangles.</summary>
    public bool Convex
    {
        get => _convex;
        set
        {
            if (_convex == value) return;
            _convex = value;
            ShapeChanged();
        }
    }

    /// <summary>The render mesh last handed over; setting it copies its triangles (set-up cost).</summary>
    public Chasefield.Engine.Rendering.Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            if (value is null) SetTriangles([], []);
            else SetTriangles(value.Vertices, value.Indices);
        }
    }

    private Chasefield.Engine.Rendering.Mesh? _mesh;

    /// <summary>Replaces the triangles (copied). Indices must come in threes and stay within the vertices.</summary>
    public void SetTriangles(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices)
    {
        if (indices.Count % 3 != 0) throw new ArgumentException("Triangle indices come in threes", nameof(indices));
        for (var i = 0; i < indices.Count; i++)
            if ((uint)indices[i] >= (uint)vertices.Count) throw new ArgumentOutOfRangeException(nameof(indices), $"Index {indices[i]} is outside the {vertices.Count} vertices");
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        ShapeChanged();
    }

    internal override Bounds LocalBounds
    {
        get
        {
            if (_vertices.Length == 0) return new Bounds(Center, Vector3.Zero);
            var min = _vertices[0];
            var max = _vertices[0];
            foreach (var v in _vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            return Bounds.FromMinMax(min + Center, max + Center);
        }
    }

    internal override void BuildLocalShapes(Vector3 scale, List<LocalShape> into)
    {
        if (_vertices.Length < 4) return;
        var points = new JVector[_vertices.Length];
        for (var i = 0; i < points.Length; i++) points[i] = (_vertices[i] + Center) * scale;
        into.Add(new LocalShape(new PointCloudShape(points), Vector3.Zero, Quaternion.Identity));
    }

    internal override TriangleMesh? BuildTriangleMesh(Vector3 scale)
    {
        if (_convex || _indices.Length < 3) return null;
        var points = new JVector[_vertices.Length];
        for (var i = 0; i < points.Length; i++) points[i] = (_vertices[i] + Center) * scale;
        // Zero-area triangles (a cone's apex, a welded seam) have no surface to meet; they are left out.
        return new TriangleMesh(points, _indices, ignoreDegenerated: true);
    }

    internal override void AppendLocalTriangles(List<Vector3> vertices, List<int> indices)
    {
        var start = vertices.Count;
        foreach (var v in _vertices) vertices.Add(v + Center);
        foreach (var i in _indices) indices.Add(start + i);
    }
}
