using System.Numerics;

namespace Chasefield.Engine.Navigation;

/// <summary>The walkable surface as triangles (world metres), three indices per triangle.</summary>
public sealed class NavTriangulation
{
    internal NavTriangulation(Vector3[] vertices, int[] indices)
    {
        Vertices = vertices;
        Indices = indices;
    }

    /// <summary>Shared with every caller of the same bake: read, do not change.</summary>
    public Vector3[] Vertices { get; }

    public int[] Indices { get; }
}
