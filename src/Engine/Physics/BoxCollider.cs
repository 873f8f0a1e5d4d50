using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Chasefield.Engine.Physics;

/// <summary>A box collider: <see cref="Collider.Center"/> and <see cref="Size"/> in the object's local space, scaled by the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths, metres before the object's scale. Default 1 m cube.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = Vector3.Abs(value);
            ShapeChanged();
        }
    }

    internal override Bounds LocalBounds => new(Center, _size);

    internal override void BuildLocalShapes(Vector3 scale, List<LocalShape> into)
    {
        var s = Vector3.Max(_size * Vector3.Abs(scale), new Vector3(1e-3f));
        into.Add(new LocalShape(new BoxShape(s.X, s.Y, s.Z), Center * scale, Quaternion.Identity));
    }

    internal override void AppendLocalTriangles(List<Vector3> vertices, List<int> indices) =>
        ShapeMeshes.AppendBox(Center, _size * 0.5f, vertices, indices);
}
