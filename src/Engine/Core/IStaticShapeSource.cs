namespace Chasefield.Engine;

/// <summary>
/// A solid that navigation bakes from: static colliders of a map hand over their surface as
/// world-space triangles. Implemented by the physics colliders.
/// </summary>
public interface IStaticShapeSource
{
    /// <summary>True for enabled, non-trigger colliders without a moving body.</summary>
    bool ContributesToNavigation { get; }

    /// <summary>Appends this solid's surface as world-space triangles (indices into <paramref name="vertices"/>, counter-clockwise seen from outside).</summary>
    void AppendWorldTriangles(List<System.Numerics.Vector3> vertices, List<int> indices);
}
