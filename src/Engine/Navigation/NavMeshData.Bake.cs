/*
 * Turns world triangles into the grid, rectangles and portals that path search and agent movement
 * read. Triangles are sampled per grid column, floor samples with enough headroom become spans,
 * and each span links to at most one neighbour per side. Spans too near an edge and unwanted
 * islands are then removed, and what remains is covered with rectangles joined by portals. The
 * stages share the instance's arrays and each needs the results of those before it, so their order
 * in Build is fixed. Directions are 0 = +x, 1 = +z, 2 = -x, 3 = -z, which makes (d + 2) & 3 the
 * opposite side.
 */
using System.Numerics;

namespace Chasefield.Engine.Navigation;

internal sealed partial class NavMeshData
{
    // Largest grid a bake builds; a bigger area gets coarser cells.
    private const int MaxColumns = 4_000_000;
    // Largest rectangle side, in cells: big enough to keep the node count low, small enough that the
    // distance between portal midpoints stays a fair cost for path search.
    private const int MaxRectCells = 48;
    /// <summary>
    /// Height tolerance in metres, for merging coplanar floors and for letting an opening exactly
    /// as high as the agent pass.
    /// </summary>
    private const float Eps = 0.02f;

    private enum SurfaceKind : byte
    {
        /// <summary>
        /// Faces up and is no steeper than the slope limit; still acts as a ceiling for floors
        /// below it in the same column.
        /// </summary>
        Floor,
        /// <summary>
        /// Too steep to stand on or facing down, so it only limits the headroom of floors.
        /// </summary>
        Blocker,
        // A near-vertical face: blocks the heights it spans.
        Wall,
    }

    /// <summary>
    /// One sample of a triangle in one grid column. A column can hold many, from several storeys or
    /// overlapping solids.
    /// </summary>
    private struct Surface
    {
        public int Col;
        public float Y;
        /// <summary>
        /// Equal to Y for faces; a wall stores the bottom of its triangle in Y and the top here.
        /// </summary>
        public float YMax;
        /// <summary>
        /// Height change per metre along x, and Gz along z. Walls leave both at zero.
        /// </summary>
        public float Gx;
        public float Gz;
        public SurfaceKind Kind;
    }

    /// <summary>Bakes a surface from world triangles. Allocates (set-up work, not per frame).</summary>
    public static NavMeshData Bake(in NavBakeSettings settings, List<Vector3> vertices, List<int> indices, List<int>? sourceStarts = null)
    {
        var d = new NavMeshData();
        d.Build(settings, vertices, indices, sourceStarts);
        return d;
    }

    /// <summary>
    /// Runs the stages in dependency order. Links are cut twice after they are made, in Erode and
    /// in BuildRegions, so the rectangle and portal stages can follow a link without asking whether
    /// its target is still walkable.
    /// </summary>
    private void Build(in NavBakeSettings st, List<Vector3> vertices, List<int> indices, List<int>? sourceStarts)
    {
        Settings = st;
        // The two corners of the box may come in any order.
        var min = Vector3.Min(st.BoundsMin, st.BoundsMax);
        var max = Vector3.Max(st.BoundsMin, st.BoundsMax);
        // The lower limit keeps a zero or negative cell size out of the divisions. The loop then
        // coarsens until the grid fits: 1000 x 1000 m at 0.25 m would be 16 million columns, and
        // four steps of 1.25 bring the cell to about 0.61 m and the grid to about 2.7 million.
        var cs = Math.Max(0.05f, st.CellSize);
        while ((long)Math.Ceiling((max.X - min.X) / cs) * (long)Math.Ceiling((max.Z - min.Z) / cs) > MaxColumns) cs *= 1.25f;
        // May be larger than st.CellSize, so the later stages have to measure with this one.
        CellSize = cs;
        MinX = min.X;
        MinZ = min.Z;
        // At least one column, even when the box has no extent on this axis.
        Width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cs));
        Depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cs));

        var surfaces = Rasterize(st, min, max, vertices, indices, sourceStarts);
        BuildSpans(st, surfaces);
        BuildLinks(st);
        Erode(st);
        BuildRegions(st);
        BuildRects();
        BuildPortals();
    }

    // ---- rasterising --------------------------------------------------------------------------------

    private List<Surface> Rasterize(in NavBakeSettings st, Vector3 min, Vector3 max, List<Vector3> v, List<int> idx, List<int>? sourceStarts)
    {
        var list = new List<Surface>(Width * Depth + 1024);
        // The clamp keeps the cosine above zero, so a face that points down can't pass as a floor.
        var cosSlope = MathF.Cos(Math.Clamp(st.MaxSlopeDegrees, 0f, 89.9f) * EulerMath.Deg2Rad);
        var triCount = idx.Count / 3;

        // Winding differs between sources; a closed solid tells its outside by the sign of its volume.
        // Open sheets (a ground plane) count as floors seen from above.
        var starts = sourceStarts ?? [0];
        // Each source is judged by itself, since one may be wound the other way from the next.
        // Without sourceStarts the whole input counts as one source.
        for (var si = 0; si < starts.Count; si++)
        {
            // Starts count triangles, not indices, and must ascend; a source ends where the next
            // begins, the last at the end of the list.
            var t0 = starts[si];
            var t1 = si + 1 < starts.Count ? starts[si + 1] : triCount;
            var volume = 0f;
            for (var t = t0; t < t1; t++)
            {
                var a = v[idx[t * 3]];
                var b = v[idx[t * 3 + 1]];
                var c = v[idx[t * 3 + 2]];
                // Over a closed mesh this sum is six times the signed volume, wherever the mesh
                // stands. It is negative when the triangles are wound inwards, and then the
                // normals of the source are turned round.
                volume += Vector3.Dot(a, Vector3.Cross(b, c));
            }
            var closed = MathF.Abs(volume) > 1e-5f;
            var flip = volume < 0f;
            for (var t = t0; t < t1; t++)
            {
                var a = v[idx[t * 3]];
                var b = v[idx[t * 3 + 1]];
                var c = v[idx[t * 3 + 2]];
                var n = Vector3.Cross(b - a, c - a);
                var len = n.Length();
                // A triangle without area has no normal, and dividing by its length would spread
                // NaN into the heights.
                if (len < 1e-9f) continue;
                n /= len;
                if (flip) n = -n;
                if (!closed && n.Y < 0f) n = -n;
                var tmin = Vector3.Min(a, Vector3.Min(b, c));
                var tmax = Vector3.Max(a, Vector3.Max(b, c));
                if (tmax.X < min.X || tmax.Z < min.Z || tmin.X > max.X || tmin.Z > max.Z) continue;
                // The upper limit is an agent height above the box because a ceiling there still
                // cuts the headroom of a floor inside. Floors outside the box are dropped later,
                // sample by sample.
                if (tmin.Y > max.Y + st.AgentHeight || tmax.Y < min.Y) continue;
                // Faces steeper than about 87 degrees cover hardly any cell centres and have huge
                // gradients, so they are traced as segments instead of sampled.
                if (MathF.Abs(n.Y) < 0.05f)
                {
                    RasterizeWall(list, a, b, c, tmin.Y, tmax.Y);
                    continue;
                }
                var kind = n.Y >= cosSlope ? SurfaceKind.Floor : SurfaceKind.Blocker;
                RasterizeFace(list, a, b, c, n, kind, tmin, tmax, min.Y, max.Y);
            }
        }
        return list;
    }

    /// <summary>
    /// Samples the triangle's plane at the cell centres that lie inside it when seen from above. A
    /// face that covers no cell centre leaves no trace.
    /// </summary>
    private void RasterizeFace(List<Surface> list, Vector3 a, Vector3 b, Vector3 c, Vector3 n, SurfaceKind kind, Vector3 tmin, Vector3 tmax, float minY, float maxY)
    {
        var cs = CellSize;
        // Half a cell is taken off because centres, not corners, are tested. The range is rounded
        // outwards and cut to the grid; the inside test below does the exact work.
        var x0 = Math.Max(0, (int)MathF.Floor((tmin.X - MinX) / cs - 0.5f));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling((tmax.X - MinX) / cs - 0.5f));
        var z0 = Math.Max(0, (int)MathF.Floor((tmin.Z - MinZ) / cs - 0.5f));
        var z1 = Math.Min(Depth - 1, (int)MathF.Ceiling((tmax.Z - MinZ) / cs - 0.5f));
        // The plane equation solved for height. With n = (-0.6, 0.8, 0) gx is 0.75, so the face
        // rises 1.5 m over 2 m along +x.
        var gx = -n.X / n.Y;
        var gz = -n.Z / n.Y;
        // Barycentric set-up in XZ.
        var e0x = b.X - a.X;
        var e0z = b.Z - a.Z;
        var e1x = c.X - a.X;
        var e1z = c.Z - a.Z;
        var den = e0x * e1z - e1x * e0z;
        // Twice the area seen from above; near zero the barycentric division has no meaning.
        if (MathF.Abs(den) < 1e-12f) return;
        var inv = 1f / den;
        // Slightly negative, so a centre on an edge shared by two triangles is hit by both rather
        // than lost between them. BuildSpans merges the duplicate floors.
        const float edge = -1e-4f;
        for (var z = z0; z <= z1; z++)
        {
            var pz = CellCenterZ(z);
            for (var x = x0; x <= x1; x++)
            {
                var px = CellCenterX(x);
                var qx = px - a.X;
                var qz = pz - a.Z;
                var u = (qx * e1z - e1x * qz) * inv;
                var w = (e0x * qz - qx * e0z) * inv;
                if (u < edge || w < edge || u + w > 1f - edge) continue;
                var y = a.Y + gx * (px - a.X) + gz * (pz - a.Z);
                // Only floors are held to the box. A blocker outside it is kept because it may
                // still limit the headroom of a floor inside.
                if (kind == SurfaceKind.Floor && (y < minY - Eps || y > maxY + Eps)) continue;
                list.Add(new Surface { Col = ColumnOf(x, z), Y = y, YMax = y, Gx = gx, Gz = gz, Kind = kind });
            }
        }
    }

    /// <summary>
    /// Marks the columns a near-vertical triangle passes through. Each gets the height range of the
    /// whole triangle, even where the triangle itself is lower there.
    /// </summary>
    private void RasterizeWall(List<Surface> list, Vector3 a, Vector3 b, Vector3 c, float yMin, float yMax)
    {
        // The face seen from above is a segment: walk between its two farthest points.
        var p = new Vector2(a.X, a.Z);
        var q = new Vector2(b.X, b.Z);
        var r = new Vector2(c.X, c.Z);
        var (s0, s1) = Vector2.DistanceSquared(p, q) >= Vector2.DistanceSquared(p, r)
            ? (Vector2.DistanceSquared(p, q) >= Vector2.DistanceSquared(q, r) ? (p, q) : (q, r))
            : (Vector2.DistanceSquared(p, r) >= Vector2.DistanceSquared(q, r) ? (p, r) : (q, r));
        var len = Vector2.Distance(s0, s1);
        // Steps of at most half a cell, so the walk doesn't jump over a cell it crosses squarely.
        var steps = Math.Max(1, (int)MathF.Ceiling(len / (CellSize * 0.5f)));
        var last = -1;
        for (var i = 0; i <= steps; i++)
        {
            var pt = Vector2.Lerp(s0, s1, i / (float)steps);
            if (!CellOf(pt.X, pt.Y, out var cx, out var cz)) continue;
            var col = ColumnOf(cx, cz);
            // Neighbouring samples often fall into the same column; one entry is enough.
            if (col == last) continue;
            last = col;
            list.Add(new Surface { Col = col, Y = yMin, YMax = yMax, Kind = SurfaceKind.Wall });
        }
    }

    // ---- spans ---------------------------------------------------------------------------------------

    private void BuildSpans(in NavBakeSettings st, List<Surface> surfaces)
    {
        // Each floor sample looks for the lowest thing above it in its column and becomes a span
        // when the agent fits beneath.
        var cols = Width * Depth;
        // Counting sort by column, then by height inside each column.
        var count = new int[cols + 1];
        // Counts go one slot up, so the running sum turns them into start offsets: columns with 2,
        // 0 and 3 samples give 0, 2, 2, 5. The fill cursors are a copy because the offsets are
        // needed again below.
        foreach (var s in surfaces) count[s.Col + 1]++;
        for (var i = 0; i < cols; i++) count[i + 1] += count[i];
        var sorted = new Surface[surfaces.Count];
        var fill = (int[])count.Clone();
        foreach (var s in surfaces) sorted[fill[s.Col]++] = s;

        var ys = new List<float>(cols);
        var gxs = new List<float>(cols);
        var gzs = new List<float>(cols);
        var ceils = new List<float>(cols);
        var spanCols = new List<int>(cols);
        ColStart = new int[cols + 1];
        var h = st.AgentHeight;
        for (var c = 0; c < cols; c++)
        {
            // Set before the empty-column exit, so a column without spans still gets a valid,
            // empty range.
            ColStart[c] = ys.Count;
            var a = count[c];
            var b = count[c + 1];
            if (a == b) continue;
            Array.Sort(sorted, a, b - a, SurfaceByHeight.Instance);
            for (var i = a; i < b; i++)
            {
                ref var f = ref sorted[i];
                if (f.Kind != SurfaceKind.Floor) continue;
                // Coplanar floors (shared edges, stacked faces): keep the top one.
                if (i + 1 < b && sorted[i + 1].Kind == SurfaceKind.Floor && sorted[i + 1].Y - f.Y < Eps) continue;
                // Stays infinite under open sky.
                var ceil = float.PositiveInfinity;
                var blocked = false;
                // Entries below the floor are checked too: the sort goes by the bottom of a wall,
                // and one that starts lower may still reach past the floor.
                for (var j = a; j < b && !blocked; j++)
                {
                    if (j == i) continue;
                    ref var o = ref sorted[j];
                    switch (o.Kind)
                    {
                        case SurfaceKind.Floor:
                            if (o.Y > f.Y + Eps) ceil = Math.Min(ceil, o.Y);
                            break;
                        case SurfaceKind.Blocker:
                            // A face that meets the floor from above (the bottom of a wall standing on it) seals it.
                            if (o.Y >= f.Y - Eps) ceil = Math.Min(ceil, Math.Max(o.Y, f.Y));
                            break;
                        case SurfaceKind.Wall:
                            // For a floor at 0, an agent of 2 m and a step of 0.4 m, a wall from 0
                            // to 0.3 is stepped over and one from 2.5 to 4 is overhead. One from 0
                            // to 1 sets the ceiling to 0 and one from 1.5 to 3 sets it to 1.5;
                            // both reject the floor.
                            if (o.YMax > f.Y + st.StepHeight && o.Y < f.Y + h) ceil = Math.Min(ceil, Math.Max(o.Y, f.Y));
                            break;
                    }
                    if (ceil - f.Y < h - Eps) blocked = true;
                }
                if (blocked) continue;
                ys.Add(f.Y);
                gxs.Add(f.Gx);
                gzs.Add(f.Gz);
                ceils.Add(ceil);
                spanCols.Add(c);
            }
        }
        // Closing entry, so ColStart[c + 1] also works for the last column.
        ColStart[cols] = ys.Count;
        SpanCount = ys.Count;
        SpanY = ys.ToArray();
        SpanGx = gxs.ToArray();
        SpanGz = gzs.ToArray();
        SpanCeil = ceils.ToArray();
        SpanCol = spanCols.ToArray();
    }

    private sealed class SurfaceByHeight : IComparer<Surface>
    {
        public static readonly SurfaceByHeight Instance = new();
        public int Compare(Surface x, Surface y) => x.Y.CompareTo(y.Y);
    }

    /// <summary>
    /// Links[s * 4 + d] is the span reached from s through side d, or -1. Of the spans in the
    /// neighbouring column, the one closest in height at the shared edge wins.
    /// </summary>
    private void BuildLinks(in NavBakeSettings st)
    {
        Links = new int[SpanCount * 4];
        Array.Fill(Links, -1);
        var half = CellSize * 0.5f;
        for (var s = 0; s < SpanCount; s++)
        {
            var col = SpanCol[s];
            var x = col % Width;
            var z = col / Width;
            for (var d = 0; d < 4; d++)
            {
                var nx = x + Dx[d];
                var nz = z + Dz[d];
                if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth) continue;
                var ncol = ColumnOf(nx, nz);
                // Heights compared on the shared edge, so a ramp links however steep its cells.
                var ys = SpanY[s] + (Dx[d] * SpanGx[s] + Dz[d] * SpanGz[s]) * half;
                var best = -1;
                // Starts at the step limit and shrinks with each match, so one comparison covers
                // both the limit and the search for the nearest.
                var bestD = st.StepHeight + 1e-4f;
                for (var t = ColStart[ncol]; t < ColStart[ncol + 1]; t++)
                {
                    // The neighbour's height at the same edge, hence the opposite sign. On a 45
                    // degree ramp with 0.25 m cells, centres at 0 and 0.25 both give 0.125, a
                    // difference of zero.
                    var yt = SpanY[t] - (Dx[d] * SpanGx[t] + Dz[d] * SpanGz[t]) * half;
                    var dy = MathF.Abs(yt - ys);
                    if (dy > bestD) continue;
                    // The opening common to both spans; the agent must fit in it while it crosses
                    // the edge.
                    var gap = Math.Min(SpanCeil[s], SpanCeil[t]) - Math.Max(SpanY[s], SpanY[t]);
                    if (gap < st.AgentHeight - Eps) continue;
                    bestD = dy;
                    best = t;
                }
                Links[s * 4 + d] = best;
            }
        }
        // Keep only links both sides agree on.
        for (var s = 0; s < SpanCount; s++)
        {
            for (var d = 0; d < 4; d++)
            {
                var t = Links[s * 4 + d];
                // Two spans can pick the same neighbour, which answers only one of them. Clearing
                // in place doesn't upset later checks, as a cleared link had no partner pointing
                // back.
                if (t >= 0 && Links[t * 4 + ((d + 2) & 3)] != s) Links[s * 4 + d] = -1;
            }
        }
    }

    private void Erode(in NavBakeSettings st)
    {
        // Chamfer distance to the nearest edge, 2 per straight step and 3 per diagonal.
        var dist = new int[SpanCount];
        // Large enough to lose against real distances, small enough that adding a step doesn't
        // overflow.
        const int far = int.MaxValue / 4;
        for (var s = 0; s < SpanCount; s++)
        {
            var edge = false;
            for (var d = 0; d < 4; d++) edge |= Links[s * 4 + d] < 0;
            // A missing diagonal neighbour is an edge too: the inside corner of an L-shaped floor (two wall
            // tops meeting) is closer to the drop than its straight neighbours tell.
            for (var d = 0; d < 4 && !edge; d++) edge = !HasDiagonal(s, d, (d + 1) & 3);
            dist[s] = edge ? 0 : far;
        }
        // Spans are numbered by column, row after row, so the -x and -z neighbours and their
        // diagonals already hold this pass's result. The second pass runs backwards for the other
        // half; both are needed for the full distance.
        for (var s = 0; s < SpanCount; s++)
        {
            var best = dist[s];
            var w = Links[s * 4 + 2];
            if (w >= 0)
            {
                best = Math.Min(best, dist[w] + 2);
                var ws = Links[w * 4 + 3];
                if (ws >= 0) best = Math.Min(best, dist[ws] + 3);
            }
            var sN = Links[s * 4 + 3];
            if (sN >= 0)
            {
                best = Math.Min(best, dist[sN] + 2);
                var se = Links[sN * 4 + 0];
                if (se >= 0) best = Math.Min(best, dist[se] + 3);
            }
            dist[s] = best;
        }
        for (var s = SpanCount - 1; s >= 0; s--)
        {
            var best = dist[s];
            var e = Links[s * 4 + 0];
            if (e >= 0)
            {
                best = Math.Min(best, dist[e] + 2);
                var en = Links[e * 4 + 1];
                if (en >= 0) best = Math.Min(best, dist[en] + 3);
            }
            var n = Links[s * 4 + 1];
            if (n >= 0)
            {
                best = Math.Min(best, dist[n] + 2);
                var nw = Links[n * 4 + 2];
                if (nw >= 0) best = Math.Min(best, dist[nw] + 3);
            }
            dist[s] = best;
        }
        // An edge cell may be half covered by the solid next to it, so the distance counts from its centre.
        var need = (int)MathF.Ceiling(2f * st.AgentRadius / CellSize - 1e-3f);
        SpanRegion = new int[SpanCount];
        // From here 0 means walkable but not numbered, and -1 removed. With a radius of 0.5 m and
        // cells of 0.25 m, need is 4: spans at distance 0 and 2 go, and the third row from the
        // edge stays.
        for (var s = 0; s < SpanCount; s++) SpanRegion[s] = dist[s] >= need ? 0 : -1;
        for (var s = 0; s < SpanCount; s++)
        {
            for (var d = 0; d < 4; d++)
            {
                var t = Links[s * 4 + d];
                // Testing both ends cuts a link from either side, so links stay mutual.
                if (t >= 0 && (SpanRegion[s] < 0 || SpanRegion[t] < 0)) Links[s * 4 + d] = -1;
            }
        }
    }

    /// <summary>
    /// The diagonal cell counts as present when either way round the corner, a then b or b then a,
    /// leads to a span.
    /// </summary>
    private bool HasDiagonal(int s, int a, int b)
    {
        var t = Links[s * 4 + a];
        if (t >= 0 && Links[t * 4 + b] >= 0) return true;
        t = Links[s * 4 + b];
        return t >= 0 && Links[t * 4 + a] >= 0;
    }

    private void BuildRegions(in NavBakeSettings st)
    {
        // Moves the unnumbered mark out of the way, because 0 is about to become the first
        // region's number.
        for (var s = 0; s < SpanCount; s++)
            if (SpanRegion[s] == 0) SpanRegion[s] = int.MaxValue;
        // A span is numbered as it is queued and so enters once; SpanCount slots are enough for
        // any region.
        var queue = new int[Math.Max(1, SpanCount)];
        var region = 0;
        var walkable = 0;
        for (var s = 0; s < SpanCount; s++)
        {
            if (SpanRegion[s] != int.MaxValue) continue;
            var head = 0;
            var tail = 0;
            queue[tail++] = s;
            SpanRegion[s] = region;
            while (head < tail)
            {
                var cur = queue[head++];
                walkable++;
                for (var d = 0; d < 4; d++)
                {
                    var t = Links[cur * 4 + d];
                    if (t < 0 || SpanRegion[t] != int.MaxValue) continue;
                    SpanRegion[t] = region;
                    queue[tail++] = t;
                }
            }
            region++;
        }

        // Drop islands smaller than the minimum area, then number the rest from 0.
        var size = new int[Math.Max(1, region)];
        for (var s = 0; s < SpanCount; s++)
            if (SpanRegion[s] >= 0) size[SpanRegion[s]]++;
        // 2 square metres at 0.25 m cells need 32 spans. The small deduction stops rounding noise
        // from asking for one more.
        var minCells = (int)MathF.Ceiling(Math.Max(0f, st.MinRegionArea) / (CellSize * CellSize) - 1e-3f);
        var renumber = new int[Math.Max(1, region)];
        var kept = 0;
        // Has to run before the spans are renumbered, since its answer is indexed by the old
        // region numbers.
        var seeded = SeededRegions(st.KeepRegionsAt, region);
        // Sizes 50, 10 and 40 with a minimum of 32 become 0, -1 and 1, so the kept numbers have no
        // gaps.
        for (var r = 0; r < region; r++) renumber[r] = size[r] >= minCells && (seeded is null || seeded[r]) ? kept++ : -1;
        walkable = 0;
        for (var s = 0; s < SpanCount; s++)
        {
            if (SpanRegion[s] < 0) continue;
            SpanRegion[s] = renumber[SpanRegion[s]];
            if (SpanRegion[s] >= 0) walkable++;
        }
        for (var s = 0; s < SpanCount; s++)
        {
            for (var d = 0; d < 4; d++)
            {
                var t = Links[s * 4 + d];
                if (t >= 0 && (SpanRegion[s] < 0 || SpanRegion[t] < 0)) Links[s * 4 + d] = -1;
            }
        }
        RegionCount = kept;
        WalkableSpanCount = walkable;
    }

    /// <summary>Which regions hold one of the points (null: no points, keep every region). A point beside
    /// a wall may stand on an eroded cell, so the cells within two metres are searched, nearest first.</summary>
    private bool[]? SeededRegions(Vector3[]? points, int regionCount)
    {
        if (points is null || points.Length == 0) return null;
        var seeded = new bool[Math.Max(1, regionCount)];
        // 8 cells at 0.25 m. The area searched is a square, so its corners lie farther off than
        // two metres.
        var reach = (int)MathF.Ceiling(2f / CellSize);
        foreach (var p in points)
        {
            var cx0 = (int)MathF.Floor((p.X - MinX) / CellSize);
            var cz0 = (int)MathF.Floor((p.Z - MinZ) / CellSize);
            var best = -1;
            var bestCost = float.MaxValue;
            for (var dz = -reach; dz <= reach; dz++)
            {
                for (var dx = -reach; dx <= reach; dx++)
                {
                    int cx = cx0 + dx, cz = cz0 + dz;
                    if (cx < 0 || cz < 0 || cx >= Width || cz >= Depth) continue;
                    var c = ColumnOf(cx, cz);
                    for (var s = ColStart[c]; s < ColStart[c + 1]; s++)
                    {
                        if (SpanRegion[s] < 0) continue;
                        var dy = MathF.Abs(SpanY[s] - p.Y);
                        if (dy > Settings.AgentHeight) continue;
                        // Squared distance, measured sideways between cells and not from the exact
                        // point, plus the height difference squared; the latter separates storeys.
                        var cost = (dx * dx + dz * dz) * CellSize * CellSize + dy * dy;
                        if (cost < bestCost)
                        {
                            bestCost = cost;
                            best = SpanRegion[s];
                        }
                    }
                }
            }
            // A point with nothing in reach marks no region. If that holds for all the points,
            // BuildRegions drops every region.
            if (best >= 0) seeded[best] = true;
        }
        return seeded;
    }

    /// <summary>
    /// Covers the walkable spans with rectangles greedily, in span order. Each walkable span ends
    /// in exactly one; the others keep -1 in SpanRect.
    /// </summary>
    private void BuildRects()
    {
        SpanRect = new int[SpanCount];
        Array.Fill(SpanRect, -1);
        var x0s = new List<int>();
        var z0s = new List<int>();
        var x1s = new List<int>();
        var z1s = new List<int>();
        var regs = new List<int>();
        _row = new int[MaxRectCells];
        _next = new int[MaxRectCells];
        for (var s = 0; s < SpanCount; s++)
        {
            if (SpanRegion[s] < 0 || SpanRect[s] >= 0) continue;
            var r = x0s.Count;
            // Try a rectangle grown along x first and one grown along z first; keep the larger, which
            // cuts the node count in corridors that run along z.
            GrowRect(s, 0, 1, -1, out var wx, out var hx);
            // Both trials pass a negative mark and leave SpanRect alone, so the marking run that
            // follows finds the same rectangle again.
            GrowRect(s, 1, 0, -1, out var wz, out var hz);
            int w, h;
            if (wx * hx >= wz * hz) GrowRect(s, 0, 1, r, out w, out h);
            else
            {
                // Grown along z first, the first length is the extent in z, so the two are swapped
                // for w and h.
                GrowRect(s, 1, 0, r, out var along, out var across);
                w = across;
                h = along;
            }
            var col = SpanCol[s];
            x0s.Add(col % Width);
            z0s.Add(col / Width);
            // Growth goes only towards +x and +z, so the start span is the low corner. The upper
            // limits are inclusive: x = 10 with w = 4 gives 13.
            x1s.Add(col % Width + w - 1);
            z1s.Add(col / Width + h - 1);
            regs.Add(SpanRegion[s]);
        }
        RectCount = x0s.Count;
        RX0 = x0s.ToArray();
        RZ0 = z0s.ToArray();
        RX1 = x1s.ToArray();
        RZ1 = z1s.ToArray();
        RRegion = regs.ToArray();
        RMinY = new float[RectCount];
        RMaxY = new float[RectCount];
        Array.Fill(RMinY, float.PositiveInfinity);
        Array.Fill(RMaxY, float.NegativeInfinity);
        var half = CellSize * 0.5f;
        for (var s = 0; s < SpanCount; s++)
        {
            var r = SpanRect[s];
            if (r < 0) continue;
            // Height from a cell's centre to its highest corner. Gradients of 0.5 on both axes and
            // 0.25 m cells add 0.125 m on each side.
            var slope = (MathF.Abs(SpanGx[s]) + MathF.Abs(SpanGz[s])) * half;
            RMinY[r] = Math.Min(RMinY[r], SpanY[s] - slope);
            RMaxY[r] = Math.Max(RMaxY[r], SpanY[s] + slope);
        }
    }

    /// <summary>
    /// Scratch rows for GrowRect, sized in BuildRects before its first call.
    /// </summary>
    private int[] _row = [];
    private int[] _next = [];

    /// <summary>Grows a rectangle from span <paramref name="s"/> along direction <paramref name="p"/> (+x or +z),
    /// then row by row along <paramref name="q"/> while the whole next row is free and joined. Marks the cells
    /// with <paramref name="mark"/> unless it is negative.</summary>
    private void GrowRect(int s, int p, int q, int mark, out int lenP, out int lenQ)
    {
        var row = _row;
        var next = _next;
        var w = 1;
        row[0] = s;
        while (w < MaxRectCells)
        {
            var t = Links[row[w - 1] * 4 + p];
            // Removed spans need no test here, since their links are already cut.
            if (t < 0 || SpanRect[t] >= 0) break;
            row[w++] = t;
        }
        var h = 1;
        while (h < MaxRectCells)
        {
            var ok = true;
            for (var i = 0; i < w && ok; i++)
            {
                var t = Links[row[i] * 4 + q];
                // The last test asks that the new row is joined within itself too; otherwise a
                // rectangle could span a thin wall or two levels that happen to link to the row
                // before.
                if (t < 0 || SpanRect[t] >= 0 || (i > 0 && Links[next[i - 1] * 4 + p] != t)) ok = false;
                else next[i] = t;
            }
            if (!ok) break;
            // A row is marked only once the next is accepted; the last one is marked after the
            // loop.
            if (mark >= 0)
                for (var i = 0; i < w; i++) SpanRect[row[i]] = mark;
            (row, next) = (next, row);
            h++;
        }
        if (mark >= 0)
            for (var i = 0; i < w; i++) SpanRect[row[i]] = mark;
        lenP = w;
        lenQ = h;
    }

    /// <summary>
    /// Finds the stretches where a rectangle borders another. As links are mutual, each border is
    /// recorded once from either side.
    /// </summary>
    private void BuildPortals()
    {
        var adj = new List<(int From, int To, Vector2 A, Vector2 B)>(RectCount * 4);
        var cs = CellSize;
        for (var r = 0; r < RectCount; r++)
        {
            for (var d = 0; d < 4; d++)
            {
                // Walk the cells along side d of the rectangle, grouping runs that face the same neighbour.
                var alongX = d == 1 || d == 3;
                var fixedCell = d switch { 0 => RX1[r], 1 => RZ1[r], 2 => RX0[r], _ => RZ0[r] };
                var from = alongX ? RX0[r] : RZ0[r];
                var to = alongX ? RX1[r] : RZ1[r];
                var runStart = -1;
                var runRect = -1;
                // Runs one cell past the end, where the neighbour is -1, so that the last run is
                // closed as well.
                for (var i = from; i <= to + 1; i++)
                {
                    var nr = -1;
                    if (i <= to)
                    {
                        // The rectangle is part of the lookup because a column can hold spans of
                        // several storeys.
                        var s = alongX ? SpanInRect(i, fixedCell, r) : SpanInRect(fixedCell, i, r);
                        var t = s >= 0 ? Links[s * 4 + d] : -1;
                        nr = t >= 0 ? SpanRect[t] : -1;
                        if (nr == r) nr = -1;
                    }
                    // For cells 4 to 9 with neighbour A up to 6 and B from 7, A's run closes at i
                    // = 7 and reaches from corner 4 to corner 7; B's closes at 10.
                    if (nr == runRect) continue;
                    if (runRect >= 0)
                    {
                        // Side line in cell-corner coordinates: +x/+z sides lie one cell past the last cell.
                        var line = d is 0 or 1 ? fixedCell + 1 : fixedCell;
                        Vector2 a, b;
                        if (alongX)
                        {
                            // The first point has the smaller coordinate whichever way the side
                            // faces, so the pair is not in left and right order. The Y of these
                            // vectors is world z.
                            a = new Vector2(MinX + runStart * cs, MinZ + line * cs);
                            b = new Vector2(MinX + i * cs, MinZ + line * cs);
                        }
                        else
                        {
                            a = new Vector2(MinX + line * cs, MinZ + runStart * cs);
                            b = new Vector2(MinX + line * cs, MinZ + i * cs);
                        }
                        adj.Add((r, runRect, a, b));
                    }
                    runRect = nr;
                    runStart = i;
                }
            }
        }
        // Portals packed by rectangle: those of r lie from AdjStart[r] up to, but not including,
        // AdjStart[r + 1]. A neighbour appears more than once when its border is interrupted.
        AdjStart = new int[RectCount + 1];
        foreach (var e in adj) AdjStart[e.From + 1]++;
        for (var r = 0; r < RectCount; r++) AdjStart[r + 1] += AdjStart[r];
        AdjRect = new int[adj.Count];
        AdjA = new Vector2[adj.Count];
        AdjB = new Vector2[adj.Count];
        var fill = (int[])AdjStart.Clone();
        foreach (var e in adj)
        {
            var k = fill[e.From]++;
            AdjRect[k] = e.To;
            AdjA[k] = e.A;
            AdjB[k] = e.B;
        }
    }
}
