/*
 * Describes a capsule by radius, total height and axis, and turns it into local bounds, a physics
 * shape and triangles. Setters normalise the value first and call ShapeChanged only if it differs
 * from the stored one. Radius and height are stored independently; each output handles a height
 * below twice the radius itself, giving a sphere.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Chasefield.Engine.Physics;

/// <summary>A capsule collider along one local axis (<see cref="Direction"/>: 0 = X, 1 = Y, 2 = Z).</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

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

    /// <summary>Total length including both caps, metres before scale. Default 2. Never less than twice the radius.</summary>
    public float Height
    {
        get => _height;
        set
        {
            value = MathF.Abs(value);
            if (_height == value) return;
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>Local axis of the capsule: 0 = X, 1 = Y (default), 2 = Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            // Out-of-range axes are clamped, so 7 becomes 2 (Z).
            value = Math.Clamp(value, 0, 2);
            if (_direction == value) return;
            _direction = value;
            ShapeChanged();
        }
    }

    internal override Bounds LocalBounds
    {
        get
        {
            var h = MathF.Max(_height, _radius * 2f);
            var size = new Vector3(_radius * 2f);
            if (_direction == 0) size.X = h;
            else if (_direction == 1) size.Y = h;
            else size.Z = h;
            return new Bounds(Center, size);
        }
    }

    internal override void BuildLocalShapes(Vector3 scale, List<LocalShape> into)
    {
        var a = Vector3.Abs(scale);
        float axisScale, sideScale;
        Quaternion rot;
        switch (_direction)
        {
            case 0:
                // The cross-section must stay round, so the larger side scale wins: scale (1, 2,
                // 3) along X gives axis 1 and side 3.
                axisScale = a.X; sideScale = MathF.Max(a.Y, a.Z);
                // The unrotated capsule stands along Y; this quarter turn lays it along X, and the
                // one below along Z.
                rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                break;
            case 2:
                axisScale = a.Z; sideScale = MathF.Max(a.X, a.Y);
                rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                axisScale = a.Y; sideScale = MathF.Max(a.X, a.Z);
                rot = Quaternion.Identity;
                break;
        }
        var r = MathF.Max(1e-3f, _radius * sideScale);
        // Length of the straight part between the caps. The defaults at scale 1 give 2 - 2 * 0.5 =
        // 1; at scale (3, 1, 1) the radius is 1.5, so 2 - 3 clamps to 0.
        var length = MathF.Max(0f, _height * axisScale - 2f * r);
        into.Add(new LocalShape(new CapsuleShape(r, length), Center * scale, rot));
    }

    internal override void AppendLocalTriangles(List<Vector3> vertices, List<int> indices) =>
        ShapeMeshes.AppendCapsule(Center, _radius, MathF.Max(0f, _height - 2f * _radius), _direction, vertices, indices);
}
