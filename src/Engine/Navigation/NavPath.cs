using System.Numerics;

namespace Chasefield.Engine.Navigation;

/// <summary>
/// A path filled by <see cref="NavMesh.CalculatePath"/>: its corners from start to end and its status.
/// Reuse one instance per caller: refilling it allocates nothing once its buffer is large enough.
/// </summary>
public sealed class NavPath
{
    private Vector3[] _corners;
    private int _count;

    /// <param name="capacity">Corners held before the buffer grows.</param>
    public NavPath(int capacity = 32) => _corners = new Vector3[Math.Max(2, capacity)];

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>Corners from the start to the end, world metres (on the surface). Valid until the next fill.</summary>
    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, _count);

    public int CornerCount => _count;

    /// <summary>Length along the corners, metres.</summary>
    public float Length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < _count; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
            return sum;
        }
    }

    /// <summary>Copies up to <c>results.Length</c> corners; returns how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        var n = Math.Min(results.Length, _count);
        Array.Copy(_corners, results, n);
        return n;
    }

    public void ClearCorners()
    {
        _count = 0;
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        if (_count == _corners.Length) Array.Resize(ref _corners, _corners.Length * 2);
        _corners[_count++] = corner;
    }

    internal void Set(int index, Vector3 corner) => _corners[index] = corner;

    internal void CopyFrom(NavPath other)
    {
        _count = 0;
        for (var i = 0; i < other._count; i++) Add(other._corners[i]);
        Status = other.Status;
    }
}
