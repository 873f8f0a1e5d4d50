using System.Numerics;

namespace Chasefield.Engine.Navigation;

/// <summary>
/// A baked walkable surface. Space is cut into square columns of <see cref="CellSize"/>; a column holds
/// the floors an agent can stand on (spans, with their height and slope), each linked to the floors of
/// the four neighbouring columns it can step to. Spans are joined into regions (what is connected) and
/// grouped into rectangles, the nodes of path finding; neighbouring rectangles share portals.
/// </summary>
internal sealed partial class NavMeshData
{
    internal static readonly int[] Dx = [1, 0, -1, 0];
    internal static readonly int[] Dz = [0, 1, 0, -1];

    public NavBakeSettings Settings { get; private set; }
    public float CellSize { get; private set; }
    public float MinX { get; private set; }
    public float MinZ { get; private set; }
    public int Width { get; private set; }
    public int Depth { get; private set; }

    // Columns: spans of column c are ColStart[c] .. ColStart[c + 1] - 1.
    internal int[] ColStart = [0];

    // Spans.
    internal int SpanCount;
    internal float[] SpanY = [];
    internal float[] SpanGx = [];
    internal float[] SpanGz = [];
    internal float[] SpanCeil = [];
    internal int[] SpanCol = [];
    internal int[] Links = []; // 4 per span (+x, +z, -x, -z), -1 where no step is possible
    internal int[] SpanRegion = []; // -1: not walkable (too close to an edge)
    internal int[] SpanRect = [];

    // Rectangles (inclusive cell ranges) and their portals.
    internal int RectCount;
    internal int[] RX0 = [], RZ0 = [], RX1 = [], RZ1 = [], RRegion = [];
    internal float[] RMinY = [], RMaxY = [];
    internal int[] AdjStart = [0];
    internal int[] AdjRect = [];
    internal Vector2[] AdjA = [];
    internal Vector2[] AdjB = [];

    public int RegionCount { get; private set; }
    public int WalkableSpanCount { get; private set; }

    private NavTriangulation? _triangulation;

    // ---- geometry helpers ---------------------------------------------------------------------------

    public int ColumnOf(int x, int z) => z * Width + x;

    public bool CellOf(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - MinX) / CellSize);
        cz = (int)MathF.Floor((z - MinZ) / CellSize);
        return cx >= 0 && cz >= 0 && cx < Width && cz < Depth;
    }

    public float CellCenterX(int x) => MinX + (x + 0.5f) * CellSize;

    public float CellCenterZ(int z) => MinZ + (z + 0.5f) * CellSize;

    /// <summary>Floor height of span <paramref name="s"/> at (x, z), following its slope.</summary>
    public float HeightOfSpan(int s, float x, float z)
    {
        var col = SpanCol[s];
        var cx = CellCenterX(col % Width);
        var cz = CellCenterZ(col / Width);
        var h = CellSize * 0.5f;
        return SpanY[s] + SpanGx[s] * Math.Clamp(x - cx, -h, h) + SpanGz[s] * Math.Clamp(z - cz, -h, h);
    }

    /// <summary>The walkable span of column (x, z) that belongs to rectangle <paramref name="rect"/>, or -1.</summary>
    public int SpanInRect(int x, int z, int rect)
    {
        var c = ColumnOf(x, z);
        for (var s = ColStart[c]; s < ColStart[c + 1]; s++)
            if (SpanRect[s] == rect) return s;
        return -1;
    }

    /// <summary>Closest point of rectangle <paramref name="rect"/> to (x, z), with the floor height there;
    /// <paramref name="inset"/> metres keeps the point that far inside the rectangle's edges (at most half its size).</summary>
    public Vector3 ClampToRect(int rect, float x, float z, out int span, float inset = 0f)
    {
        var x0 = MinX + RX0[rect] * CellSize;
        var x1 = MinX + (RX1[rect] + 1) * CellSize;
        var z0 = MinZ + RZ0[rect] * CellSize;
        var z1 = MinZ + (RZ1[rect] + 1) * CellSize;
        if (inset > 0f)
        {
            var ix0 = MathF.Min(inset, (x1 - x0) * 0.5f);
            var iz0 = MathF.Min(inset, (z1 - z0) * 0.5f);
            x0 += ix0;
            x1 -= ix0;
            z0 += iz0;
            z1 -= iz0;
        }
        // The far edges belong to the next cells, which may not be walkable: a point clamped onto
        // them would be found again by SpanAt as off the surface, so it stays a hair inside.
        var e = CellSize * 1e-3f;
        var px = Math.Clamp(x, x0, MathF.Max(x0, x1 - e));
        var pz = Math.Clamp(z, z0, MathF.Max(z0, z1 - e));
        var ix = Math.Clamp((int)MathF.Floor((px - MinX) / CellSize), RX0[rect], RX1[rect]);
        var iz = Math.Clamp((int)MathF.Floor((pz - MinZ) / CellSize), RZ0[rect], RZ1[rect]);
        span = SpanInRect(ix, iz, rect);
        var y = span >= 0 ? HeightOfSpan(span, px, pz) : RMinY[rect];
        return new Vector3(px, y, pz);
    }

    /// <summary>The walkable span under or nearest in height to <paramref name="p"/> in its own column,
    /// within <paramref name="maxVertical"/> metres, or -1.</summary>
    public int SpanAt(Vector3 p, float maxVertical)
    {
        if (!CellOf(p.X, p.Z, out var cx, out var cz)) return -1;
        var c = ColumnOf(cx, cz);
        var best = -1;
        var bestD = maxVertical;
        for (var s = ColStart[c]; s < ColStart[c + 1]; s++)
        {
            if (SpanRegion[s] < 0) continue;
            var d = MathF.Abs(HeightOfSpan(s, p.X, p.Z) - p.Y);
            if (d <= bestD)
            {
                bestD = d;
                best = s;
            }
        }
        return best;
    }

    /// <summary>Nearest point on the surface within <paramref name="maxDistance"/> of <paramref name="p"/>,
    /// limited to <paramref name="region"/> unless it is negative. Allocates nothing.</summary>
    public bool Nearest(Vector3 p, float maxDistance, int region, out Vector3 point, out int rect, out float distance)
    {
        point = p;
        rect = -1;
        distance = float.PositiveInfinity;
        if (RectCount == 0 || !(maxDistance >= 0f)) return false;

        // The column under the point answers most queries at once.
        var s0 = SpanAt(p, MathF.Min(maxDistance, float.MaxValue));
        if (s0 >= 0 && (region < 0 || SpanRegion[s0] == region))
        {
            point = new Vector3(p.X, HeightOfSpan(s0, p.X, p.Z), p.Z);
            rect = SpanRect[s0];
            distance = MathF.Abs(point.Y - p.Y);
            if (distance < CellSize * 0.5f) return true;
        }

        // PERF: a scan over rectangles, not cells; a map has a few thousand of them.
        var best = distance;
        for (var r = 0; r < RectCount; r++)
        {
            if (region >= 0 && RRegion[r] != region) continue;
            var x0 = MinX + RX0[r] * CellSize;
            var x1 = MinX + (RX1[r] + 1) * CellSize;
            var z0 = MinZ + RZ0[r] * CellSize;
            var z1 = MinZ + (RZ1[r] + 1) * CellSize;
            var dx = p.X < x0 ? x0 - p.X : p.X > x1 ? p.X - x1 : 0f;
            var dz = p.Z < z0 ? z0 - p.Z : p.Z > z1 ? p.Z - z1 : 0f;
            var dy = p.Y < RMinY[r] ? RMinY[r] - p.Y : p.Y > RMaxY[r] ? p.Y - RMaxY[r] : 0f;
            var lower = dx * dx + dz * dz + dy * dy;
            if (lower >= best * best || lower > maxDistance * maxDistance) continue;
            var q = ClampToRect(r, p.X, p.Z, out _);
            var d = Vector3.Distance(q, p);
            if (d < best)
            {
                best = d;
                point = q;
                rect = r;
            }
        }
        distance = best;
        return rect >= 0 && distance <= maxDistance;
    }

    /// <summary>Two triangles per rectangle; vertices at the rectangle's corners on the floor. Cached per bake.</summary>
    public NavTriangulation Triangulation()
    {
        if (_triangulation is not null) return _triangulation;
        var verts = new Vector3[RectCount * 4];
        var idx = new int[RectCount * 6];
        var e = CellSize * 1e-3f;
        for (var r = 0; r < RectCount; r++)
        {
            var x0 = MinX + RX0[r] * CellSize;
            var x1 = MinX + (RX1[r] + 1) * CellSize;
            var z0 = MinZ + RZ0[r] * CellSize;
            var z1 = MinZ + (RZ1[r] + 1) * CellSize;
            // A hair inside the rectangle so each corner falls in a cell of its own rectangle.
            verts[r * 4 + 0] = ClampToRect(r, x0 + e, z0 + e, out _);
            verts[r * 4 + 1] = ClampToRect(r, x0 + e, z1 - e, out _);
            verts[r * 4 + 2] = ClampToRect(r, x1 - e, z1 - e, out _);
            verts[r * 4 + 3] = ClampToRect(r, x1 - e, z0 + e, out _);
            var b = r * 4;
            idx[r * 6 + 0] = b;
            idx[r * 6 + 1] = b + 1;
            idx[r * 6 + 2] = b + 2;
            idx[r * 6 + 3] = b;
            idx[r * 6 + 4] = b + 2;
            idx[r * 6 + 5] = b + 3;
        }
        _triangulation = new NavTriangulation(verts, idx);
        return _triangulation;
    }

    /// <summary>Walkable area, square metres.</summary>
    public float Area => WalkableSpanCount * CellSize * CellSize;
}
