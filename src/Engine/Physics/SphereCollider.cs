using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Chasefield.Engine.Physics;

/// <summary>A sphere collider; the radius is scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius, metres before scale. Default 0.5.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            value = MathF.Abs(value);
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    internal override Bounds LocalBounds => new(Center, new Vector3(_radius * 2f));

    internal override void BuildLocalShapes(Vector3 scale, List<LocalShape> into)
    {
        var a = Vector3.Abs(scale);
        var r = MathF.Max(1e-3f, _radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
        into.Add(new LocalShape(new SphereShape(r), Center * scale, Quaternion.Identity));
    }

    internal override void AppendLocalTriangles(List<Vector3> vertices, List<int> indices) =>
        ShapeMeshes.AppendCapsule(Center, _radius, 0f, 1, vertices, indices);
}
