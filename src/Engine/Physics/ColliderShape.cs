using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Chasefield.Engine.Physics;

/// <summary>A collider's convex shape placed in its body's frame; carries the collider for look-ups from the library's callbacks.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, in JVector translation, in JMatrix orientation)
        : base(shape, translation, orientation)
    {
        Collider = collider;
    }

    public readonly Collider Collider;
}
