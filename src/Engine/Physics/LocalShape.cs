using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Chasefield.Engine.Physics;

/// <summary>A convex shape placed in its collider's local space (scale already applied).</summary>
internal readonly record struct LocalShape(RigidBodyShape Shape, Vector3 Offset, Quaternion Rotation);
