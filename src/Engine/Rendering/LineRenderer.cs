using System.Numerics;

namespace Chasefield.Engine.Rendering;

/// <summary>
/// A strip of straight segments through world points (a rope, a laser), drawn as flat bands of
/// <see cref="Width"/> metres facing the camera. Setting positions allocates only when the count grows.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _points = new Vector3[2];

    /// <summary>Number of points used.</summary>
    public int PositionCount
    {
        get;
        set
        {
            field = Math.Max(0, value);
            if (field > _points.Length) Array.Resize(ref _points, Math.Max(field, _points.Length * 2));
        }
    } = 2;

    public float Width { get; set; } = 0.05f;

    public Color Color { get; set; } = new(0.55f, 0.42f, 0.25f);

    /// <summary>Points are in world space (default); false takes them in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)PositionCount) throw new ArgumentOutOfRangeException(nameof(index));
        _points[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)PositionCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[index];
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_points);
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));
}
