using System.Numerics;

namespace Chasefield.Engine.Navigation;

/// <summary>
/// Queries on the walkable surface of the current loop (the most recently baked enabled
/// <see cref="NavSurface"/>). A surface that is not baked yet is baked on the first query. Queries run
/// on the main thread, anywhere in the frame, and allocate nothing unless noted.
/// </summary>
public static class NavMesh
{
    /// <summary>Area mask meaning every area (the surface has one area).</summary>
    public const int AllAreas = -1;

    /// <summary>True when the loop has a baked surface with walkable area.</summary>
    public static bool HasSurface => World?.Data is { RectCount: > 0 };

    /// <summary>Bumped by every bake, so holders of surface points can tell they are stale.</summary>
    public static int Version => World?.Version ?? 0;

    internal static NavWorld? World => GameLoop.HasCurrent ? GameLoop.Current.GetSystem<NavWorld>()?.Ready() : null;

    /// <summary>Nearest point of the surface to <paramref name="position"/> within <paramref name="maxDistance"/>
    /// metres. Returns <see cref="NavHit.Hit"/>.</summary>
    public static bool SamplePosition(Vector3 position, out NavHit hit, float maxDistance, int areaMask = AllAreas)
    {
        hit = new NavHit { Position = position, Distance = float.PositiveInfinity };
        var data = World?.Data;
        if (data is null) return false;
        if (!data.Nearest(position, maxDistance, -1, out var p, out _, out var d)) return false;
        hit = new NavHit { Hit = true, Position = p, Distance = d };
        return true;
    }

    /// <summary>
    /// Fills <paramref name="path"/> with the corners from <paramref name="start"/> to <paramref name="end"/>,
    /// smoothed. The start must lie within the agent height of the surface. An end off the surface is
    /// replaced by its nearest point; an end that cannot be reached by the reachable point nearest to it
    /// (<see cref="NavPathStatus.Partial"/>). Returns false when the status is <see cref="NavPathStatus.Invalid"/>.
    /// </summary>
    public static bool CalculatePath(Vector3 start, Vector3 end, NavPath path, int areaMask = AllAreas)
    {
        var data = World?.Data;
        if (data is null)
        {
            path.ClearCorners();
            return false;
        }
        return data.FindPath(start, end, path, data.Settings.AgentHeight) != NavPathStatus.Invalid;
    }

    /// <summary>The walkable surface as triangles. Cached per bake (allocates on the first call after a bake);
    /// an empty triangulation when there is no surface.</summary>
    public static NavTriangulation CalculateTriangulation()
    {
        var data = World?.Data;
        return data is null ? Empty : data.Triangulation();
    }

    private static readonly NavTriangulation Empty = new([], []);
}
