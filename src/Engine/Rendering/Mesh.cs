using System.Numerics;

namespace Chasefield.Engine.Rendering;

/// <summary>
/// Triangles made in code: positions, normals, texture coordinates, optional vertex colours and
/// counter-clockwise (seen from outside) triangle indices. Metres. The backend uploads a mesh once and
/// keeps it on the GPU while a scene uses it; changing the arrays needs <see cref="Apply"/>.
/// At most 65,535 vertices per mesh. The shared unit shapes (<see cref="Box"/> ...) must not be modified.
/// </summary>
public sealed class Mesh
{
    private static Mesh? _box, _sphere, _cylinder, _capsule, _plane, _quad, _cone;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length) throw new ArgumentException("Normals and UVs need one entry per vertex");
        if (colors is not null && colors.Length != vertices.Length) throw new ArgumentException("Colours need one entry per vertex");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes");
        if (vertices.Length > ushort.MaxValue) throw new ArgumentException($"A mesh holds at most {ushort.MaxValue} vertices, not {vertices.Length}");
        for (var i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)vertices.Length) throw new ArgumentException($"Index {indices[i]} is outside the {vertices.Length} vertices");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        RecalculateBounds();
    }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    /// <summary>Per-vertex colours multiplied with the material, or null (white).</summary>
    public Color[]? Colors { get; }

    public int[] Indices { get; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Smallest corner of the local bounding box.</summary>
    public Vector3 BoundsMin { get; private set; }

    /// <summary>Largest corner of the local bounding box.</summary>
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Bumped by <see cref="Apply"/>; the backend re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Marks the arrays changed (recomputes bounds); the backend uploads them again.</summary>
    public void Apply()
    {
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>Shared 1 m cube centred on the origin; each face maps the whole texture.</summary>
    public static Mesh Box => _box ??= CreateBox(Vector3.One, "Box");

    /// <summary>Shared sphere of radius 0.5 m centred on the origin.</summary>
    public static Mesh Sphere => _sphere ??= CreateSphere(0.5f, 12, 18, "Sphere");

    /// <summary>Shared cylinder of radius 0.5 m and height 1 m along Y, centred on the origin.</summary>
    public static Mesh Cylinder => _cylinder ??= CreateCylinder(0.5f, 1f, 18, "Cylinder");

    /// <summary>Shared capsule of radius 0.5 m and height 2 m along Y, centred on the origin.</summary>
    public static Mesh Capsule => _capsule ??= CreateCapsule(0.5f, 2f, "Capsule");

    /// <summary>Shared cone of base radius 0.5 m and height 1 m along Y, base at y = -0.5.</summary>
    public static Mesh Cone => _cone ??= new MeshBuilder().AddCone(new Vector3(0, -0.5f, 0), 0.5f, 1f, 18, Color.White).Build("Cone");

    /// <summary>Shared 1 m square on the XZ plane facing +Y.</summary>
    public static Mesh Plane => _plane ??= CreatePlane(1f, 1f, "Plane");

    /// <summary>Shared 1 m square on the XY plane facing -Z (towards a camera looking along +Z).</summary>
    public static Mesh Quad => _quad ??= new MeshBuilder().AddQuad(Vector3.Zero, new Vector3(-0.5f, 0, 0), new Vector3(0, 0.5f, 0), Color.White).Build("Quad");

    public static Mesh CreateBox(Vector3 size, string name = "Box") => new MeshBuilder().AddBox(Vector3.Zero, size, Color.White).Build(name);

    public static Mesh CreateSphere(float radius, int rings = 12, int segments = 18, string name = "Sphere") =>
        new MeshBuilder().AddSphere(Vector3.Zero, radius, rings, segments, Color.White).Build(name);

    public static Mesh CreateCylinder(float radius, float height, int segments = 18, string name = "Cylinder") =>
        new MeshBuilder().AddCylinder(Vector3.Zero, radius, height, segments, Color.White).Build(name);

    public static Mesh CreateCapsule(float radius, float height, string name = "Capsule") =>
        new MeshBuilder().AddCapsule(Vector3.Zero, radius, height, 16, Color.White).Build(name);

    public static Mesh CreatePlane(float width, float depth, string name = "Plane") =>
        new MeshBuilder().AddQuad(Vector3.Zero, new Vector3(width / 2, 0, 0), new Vector3(0, 0, depth / 2), Color.White).Build(name);

    public override string ToString() => Name;
}
