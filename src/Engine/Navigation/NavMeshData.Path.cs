using System.Numerics;

namespace Chasefield.Engine.Navigation;

internal sealed partial class NavMeshData
{
    // Search scratch, sized once per bake: a path search allocates nothing.
    private float[] _g = [];
    private int[] _parent = [];
    private int[] _parentEdge = [];
    private int[] _stamp = [];
    private Vector2[] _entry = [];
    private int _generation;
    private int[] _heapNode = [];
    private float[] _heapKey = [];
    private int _heapCount;
    private int[] _route = [];
    private Vector2[] _left = [];
    private Vector2[] _right = [];
    private int[] _portalRect = [];
    private int[] _portalNext = [];
    private Vector2[] _cornerRaw = [];
    private int[] _cornerNext = [];

    private void EnsureScratch()
    {
        if (_g.Length == RectCount && RectCount > 0) return;
        var n = Math.Max(1, RectCount);
        _g = new float[n];
        _parent = new int[n];
        _parentEdge = new int[n];
        _stamp = new int[n];
        _entry = new Vector2[n];
        _heapNode = new int[Math.Max(16, AdjRect.Length + n)];
        _heapKey = new float[_heapNode.Length];
        _route = new int[n + 1];
        _left = new Vector2[n + 2];
        _right = new Vector2[n + 2];
        _portalRect = new int[n + 2];
        _portalNext = new int[n + 2];
        _cornerRaw = new Vector2[n + 3];
        _cornerNext = new int[n + 3];
    }

    /// <summary>Finds a path from <paramref name="start"/> to <paramref name="end"/> (world points near the
    /// surface) and writes its corners into <paramref name="path"/>. An end off the surface is replaced by its
    /// nearest point; an end in another region by the reachable point nearest to it (status Partial).</summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 end, NavPath path, float startTolerance)
    {
        path.ClearCorners();
        if (RectCount == 0) return NavPathStatus.Invalid;
        if (!Nearest(start, startTolerance, -1, out var s, out var sRect, out _)) return NavPathStatus.Invalid;
        var status = NavPathStatus.Complete;
        if (!Nearest(end, float.PositiveInfinity, -1, out var e, out var eRect, out var endOff)) return NavPathStatus.Invalid;
        if (endOff > Settings.AgentHeight) status = NavPathStatus.Partial;
        if (RRegion[eRect] != RRegion[sRect])
        {
            Nearest(end, float.PositiveInfinity, RRegion[sRect], out e, out eRect, out _);
            status = NavPathStatus.Partial;
        }
        var routeLength = Search(sRect, eRect, new Vector2(s.X, s.Z), new Vector2(e.X, e.Z), out var reached);
        if (reached != eRect)
        {
            // Not expected within one region; keep the agent moving towards the best rectangle found.
            e = ClampToRect(reached, end.X, end.Z, out _);
            status = NavPathStatus.Partial;
        }
        Funnel(s, e, routeLength, path);
        path.Status = status;
        return status;
    }

    /// <summary>A* over rectangles; costs run between the points where the route enters each rectangle
    /// (portal midpoints). Writes the rectangles from start to end into <c>_route</c> and returns their count.</summary>
    private int Search(int startRect, int endRect, Vector2 s, Vector2 e, out int reached)
    {
        EnsureScratch();
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_stamp);
            _generation = 1;
        }
        var gen = _generation;
        _heapCount = 0;
        _stamp[startRect] = gen;
        _g[startRect] = 0f;
        _parent[startRect] = -1;
        _parentEdge[startRect] = -1;
        _entry[startRect] = s;
        Push(startRect, Vector2.Distance(s, e));
        var best = startRect;
        var bestH = Vector2.Distance(s, e);
        // The closed flag is a negative stamp.
        while (_heapCount > 0)
        {
            var cur = Pop(out var key);
            if (_stamp[cur] == -gen) continue;
            if (key > _g[cur] + Vector2.Distance(_entry[cur], e) + 1e-3f) continue;
            _stamp[cur] = -gen;
            if (cur == endRect)
            {
                best = cur;
                break;
            }
            var h0 = Vector2.Distance(_entry[cur], e);
            if (h0 < bestH)
            {
                bestH = h0;
                best = cur;
            }
            for (var k = AdjStart[cur]; k < AdjStart[cur + 1]; k++)
            {
                var nb = AdjRect[k];
                if (_stamp[nb] == -gen) continue;
                var mid = (AdjA[k] + AdjB[k]) * 0.5f;
                // Entering at the portal point closest to the straight line keeps costs honest on wide portals.
                var entry = ClosestOnSegment(AdjA[k], AdjB[k], _entry[cur], e, mid);
                var g = _g[cur] + Vector2.Distance(_entry[cur], entry);
                if (nb == endRect) g += Vector2.Distance(entry, e);
                if (_stamp[nb] == gen && g >= _g[nb]) continue;
                _stamp[nb] = gen;
                _g[nb] = g;
                _parent[nb] = cur;
                _parentEdge[nb] = k;
                _entry[nb] = entry;
                Push(nb, g + (nb == endRect ? 0f : Vector2.Distance(entry, e)));
            }
        }
        reached = best;
        var n = 0;
        for (var r = best; r >= 0; r = _parent[r]) n++;
        var i = n;
        for (var r = best; r >= 0; r = _parent[r]) _route[--i] = r;
        return n;
    }

    private static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 from, Vector2 to, Vector2 fallback)
    {
        // Where the line from -> to crosses the portal, clamped to its ends; the midpoint when parallel.
        var ab = b - a;
        var ft = to - from;
        var den = ab.X * ft.Y - ab.Y * ft.X;
        if (MathF.Abs(den) < 1e-9f) return fallback;
        var af = from - a;
        var t = (af.X * ft.Y - af.Y * ft.X) / den;
        return a + ab * Math.Clamp(t, 0.05f, 0.95f);
    }

    private void Push(int node, float key)
    {
        if (_heapCount == _heapNode.Length)
        {
            Array.Resize(ref _heapNode, _heapNode.Length * 2);
            Array.Resize(ref _heapKey, _heapKey.Length * 2);
        }
        var i = _heapCount++;
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (_heapKey[p] <= key) break;
            _heapNode[i] = _heapNode[p];
            _heapKey[i] = _heapKey[p];
            i = p;
        }
        _heapNode[i] = node;
        _heapKey[i] = key;
    }

    private int Pop(out float key)
    {
        var top = _heapNode[0];
        key = _heapKey[0];
        var lastNode = _heapNode[--_heapCount];
        var lastKey = _heapKey[_heapCount];
        var i = 0;
        while (true)
        {
            var c = i * 2 + 1;
            if (c >= _heapCount) break;
            if (c + 1 < _heapCount && _heapKey[c + 1] < _heapKey[c]) c++;
            if (_heapKey[c] >= lastKey) break;
            _heapNode[i] = _heapNode[c];
            _heapKey[i] = _heapKey[c];
            i = c;
        }
        if (_heapCount > 0)
        {
            _heapNode[i] = lastNode;
            _heapKey[i] = lastKey;
        }
        return top;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>String-pulls the route through its portals into corners (left of the travel direction is
    /// a positive cross product in x-z).</summary>
    private void Funnel(Vector3 start, Vector3 end, int routeLength, NavPath path)
    {
        var s2 = new Vector2(start.X, start.Z);
        var e2 = new Vector2(end.X, end.Z);
        var n = 0;
        _left[n] = s2;
        _right[n] = s2;
        _portalRect[n] = _route[0];
        _portalNext[n] = _route[0];
        n++;
        for (var i = 1; i < routeLength; i++)
        {
            var k = _parentEdge[_route[i]];
            var a = AdjA[k];
            var b = AdjB[k];
            // Shrink the portal by a quarter cell so corners stay inside the surface, and an agent that
            // turns a corner a little early is still in the cells that lead on.
            var len = Vector2.Distance(a, b);
            if (len > 1e-5f)
            {
                var m = Math.Min(CellSize * 0.25f, len * 0.25f) / len;
                var ab = b - a;
                a += ab * m;
                b -= ab * m;
            }
            var from = _route[i - 1];
            var dir = new Vector2(RX0[_route[i]] + RX1[_route[i]] - RX0[from] - RX1[from], RZ0[_route[i]] + RZ1[_route[i]] - RZ0[from] - RZ1[from]);
            var side = dir.X * (b.Y - a.Y) - dir.Y * (b.X - a.X);
            // Cross(dir, b - a) > 0: b lies to the left of a along the travel direction.
            _left[n] = side > 0 ? b : a;
            _right[n] = side > 0 ? a : b;
            _portalRect[n] = from;
            _portalNext[n] = _route[i];
            n++;
        }
        _left[n] = e2;
        _right[n] = e2;
        _portalRect[n] = _route[routeLength - 1];
        _portalNext[n] = _route[routeLength - 1];
        n++;

        path.Add(start);
        var apex = s2;
        var left = s2;
        var right = s2;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (var i = 1; i < n; i++)
        {
            var l = _left[i];
            var r = _right[i];
            if (Cross(apex, right, r) >= 0f)
            {
                if (apex == right || Cross(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    AddCorner(path, left, _portalRect[leftIndex], _portalNext[leftIndex]);
                    apex = left;
                    apexIndex = leftIndex;
                    right = apex;
                    rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Cross(apex, left, l) <= 0f)
            {
                if (apex == left || Cross(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(path, right, _portalRect[rightIndex], _portalNext[rightIndex]);
                    apex = right;
                    apexIndex = rightIndex;
                    left = apex;
                    leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        var last = path.Corners[^1];
        if (new Vector2(last.X, last.Z) != e2 || path.CornerCount == 1) path.Add(end);
        else path.Set(path.CornerCount - 1, end);
        KeepLegsOnSurface(path);
    }

    /// <summary>A corner kept inside the rectangle before its portal can leave the next leg cutting across an
    /// edge of that rectangle that nothing walkable lies beyond (the leg runs almost along the portal). Such a
    /// corner moves into the rectangle after the portal instead, or back onto the portal itself.</summary>
    private void KeepLegsOnSurface(NavPath path)
    {
        var inset = CellSize * 0.25f;
        for (var i = 1; i < path.CornerCount - 1 && i < _cornerNext.Length; i++)
        {
            var corners = path.Corners;
            var prev = corners[i - 1];
            var next = corners[i + 1];
            if (LegWalkable(prev, corners[i]) && LegWalkable(corners[i], next)) continue;
            var raw = _cornerRaw[i];
            var after = ClampToRect(_cornerNext[i], raw.X, raw.Y, out _, inset);
            if (LegWalkable(prev, after) && LegWalkable(after, next))
            {
                path.Set(i, after);
                continue;
            }
            var onPortal = ClampToRect(_cornerNext[i], raw.X, raw.Y, out _);
            if (LegWalkable(prev, onPortal) && LegWalkable(onPortal, next)) path.Set(i, onPortal);
        }
    }

    /// <summary>True when walking cell by cell from <paramref name="a"/> straight to <paramref name="b"/> needs
    /// no missing link (a diagonal step may go either way round). Unknown ground counts as walkable.</summary>
    private bool LegWalkable(Vector3 a, Vector3 b)
    {
        var span = SpanAt(a, Settings.AgentHeight);
        if (span < 0 || !CellOf(a.X, a.Z, out var cx, out var cz)) return true;
        var len = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        var steps = Math.Max(1, (int)MathF.Ceiling(len / (CellSize * 0.25f)));
        for (var k = 1; k <= steps; k++)
        {
            var t = k / (float)steps;
            var tx = (int)MathF.Floor((a.X + (b.X - a.X) * t - MinX) / CellSize);
            var tz = (int)MathF.Floor((a.Z + (b.Z - a.Z) * t - MinZ) / CellSize);
            while (cx != tx || cz != tz)
            {
                var dx = tx > cx ? 0 : tx < cx ? 2 : -1;
                var dz = tz > cz ? 1 : tz < cz ? 3 : -1;
                var next = -1;
                if (dx >= 0 && dz >= 0)
                {
                    var viaX = Links[span * 4 + dx];
                    if (viaX >= 0) viaX = Links[viaX * 4 + dz];
                    var viaZ = Links[span * 4 + dz];
                    if (viaZ >= 0) viaZ = Links[viaZ * 4 + dx];
                    next = viaX >= 0 ? viaX : viaZ;
                    if (next < 0) return false;
                    cx += Dx[dx];
                    cz += Dz[dz];
                }
                else
                {
                    var d = dx >= 0 ? dx : dz;
                    next = Links[span * 4 + d];
                    if (next < 0) return false;
                    cx += Dx[d];
                    cz += Dz[d];
                }
                span = next;
            }
        }
        return true;
    }

    private void AddCorner(NavPath path, Vector2 p, int rect, int nextRect)
    {
        var last = path.Corners[^1];
        if (Vector2.DistanceSquared(new Vector2(last.X, last.Z), p) < 1e-8f) return;
        if (path.CornerCount < _cornerRaw.Length)
        {
            _cornerRaw[path.CornerCount] = p;
            _cornerNext[path.CornerCount] = nextRect;
        }
        // A corner exactly on a cell edge can leave an agent in the row beside an obstacle's corner,
        // where the walk toward the next corner is blocked on one axis and needs nothing on the other.
        path.Add(ClampToRect(rect, p.X, p.Y, out _, CellSize * 0.25f));
    }
}
