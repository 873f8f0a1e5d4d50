using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Chasefield.Engine.Physics;

/// <summary>
/// A solid or trigger volume on a scene object. It joins the physics world while it is enabled and
/// its object active, and leaves it (ending its contacts and trigger overlaps) when disabled or
/// destroyed. With a <see cref="RigidBody"/> on its object or a parent it moves with that body;
/// otherwise it is static (moving its transform teleports it at the next step). Its layer is the
/// object's layer, its tag the object's tag. Changing a shape value rebuilds the shape (set-up cost).
/// </summary>
public abstract class Collider : Component, IStaticShapeSource
{
    private bool _isTrigger;
    private Vector3 _center;

    internal PhysicsWorld? World;
    internal int PhysicsId;
    internal JBody? OwnBody;
    internal RigidBody? Attached;
    internal readonly List<RigidBodyShape> Shapes = new(1);

    // Shapes kept from the last time this collider left a body, with where they sat on it, so that a
    // pooled object coming back to the same body reuses them instead of allocating new ones.
    internal readonly List<RigidBodyShape> ParkedShapes = new(1);
    internal RigidBody? ParkedOn;
    internal Vector3 ParkedRelativePosition;
    internal Quaternion ParkedRelativeRotation;
    internal Vector3 ParkedScale;

    // The body of its own (a trigger, or a solid collider with no rigid body) and its shapes, kept
    // shapeless and static in the world while the collider is out of it, so that enabling it again
    // (a fighter coming back, a pickup from a pool) does not make a new body each time.
    internal JBody? ParkedOwnBody;
    internal readonly List<RigidBodyShape> ParkedOwnShapes = new(1);
    internal Vector3 OwnBodyScale;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;

    /// <summary>A trigger reports overlaps (<see cref="ITriggerHandler"/>) and never blocks anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Reregister();
        }
    }

    /// <summary>Centre of the shape in the object's local space, metres.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with (on its object or a parent), while it is in the world.</summary>
    public RigidBody? AttachedRigidBody => World is not null ? Attached : FindBody();

    /// <summary>World-space box around the collider (from the physics shapes while in the world).</summary>
    public Bounds Bounds
    {
        get
        {
            // A controller's body catches up with its transform only at the next step.
            if (this is CharacterController) return new Bounds(Transform.Position + Center, LocalBounds.Size);
            if (World is null || Shapes.Count == 0) return ComputeBounds();
            if (OwnBody is not null) PhysicsWorld.SyncOwn(this);
            var box = Shapes[0].WorldBoundingBox;
            var min = (Vector3)box.Min;
            var max = (Vector3)box.Max;
            for (var i = 1; i < Shapes.Count; i++)
            {
                var b = Shapes[i].WorldBoundingBox;
                min = Vector3.Min(min, b.Min);
                max = Vector3.Max(max, b.Max);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>True while the collider takes part in the physics world.</summary>
    public bool IsInWorld => World is not null;

    /// <summary>Closest point on the collider to <paramref name="position"/> (the position itself when inside), world space.</summary>
    public Vector3 ClosestPoint(Vector3 position) => World is null ? Bounds.ClosestPoint(position) : World.ClosestPoint(this, position);

    /// <summary>True when this collider moves on its own (a rigid body or a controller); triggers only fire where one side moves.</summary>
    internal virtual bool Moves => Attached is not null;

    protected override void OnEnable() => PhysicsWorld.Get().Register(this);

    protected override void OnDisable() => World?.Leave(this);

    protected override void OnDestroy() => PhysicsWorld.DropParkedOwnBody(this);

    /// <summary>Call when a shape value changed; rebuilds the physics shape if in the world.</summary>
    protected void ShapeChanged()
    {
        ParkedShapes.Clear();
        ParkedOwnShapes.Clear();
        World?.Rebuild(this);
    }

    private void Reregister()
    {
        var w = World;
        if (w is null) return;
        w.Unregister(this);
        w.Register(this);
    }

    internal RigidBody? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<RigidBody>();
            if (rb is not null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    /// <summary>Adds the collider's shapes in its object's local space, scaled by <paramref name="scale"/>, centre included.</summary>
    internal abstract void BuildLocalShapes(Vector3 scale, List<LocalShape> into);

    /// <summary>A triangle surface for static use (mesh colliders), in local space scaled by <paramref name="scale"/>; null for convex shapes.</summary>
    internal virtual TriangleMesh? BuildTriangleMesh(Vector3 scale) => null;

    /// <summary>Local-space box of the shape, centre included, before scale.</summary>
    internal abstract Bounds LocalBounds { get; }

    private Bounds ComputeBounds()
    {
        var local = LocalBounds;
        var b = new Bounds(Transform.TransformPoint(local.Center), Vector3.Zero);
        for (var i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1) * local.Extents + local.Center;
            b.Encapsulate(Transform.TransformPoint(c));
        }
        return b;
    }

    // ---- navigation ------------------------------------------------------------------------

    /// <inheritdoc />
    public virtual bool ContributesToNavigation => IsActiveAndEnabled && !IsTrigger && FindBody() is null;

    /// <inheritdoc />
    public void AppendWorldTriangles(List<Vector3> vertices, List<int> indices)
    {
        var start = vertices.Count;
        var firstIndex = indices.Count;
        AppendLocalTriangles(vertices, indices);
        var m = Transform.LocalToWorld;
        for (var i = start; i < vertices.Count; i++) vertices[i] = Vector3.Transform(vertices[i], m);
        // A mirroring scale flips the winding; swap two corners so (b - a) x (c - a) still points out.
        var s = Transform.LossyScale;
        if (s.X * s.Y * s.Z < 0)
            for (var i = firstIndex; i + 2 < indices.Count; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
    }

    /// <summary>Appends the surface in the object's local space (indices into the whole list), with (b - a) x (c - a) pointing out.</summary>
    internal abstract void AppendLocalTriangles(List<Vector3> vertices, List<int> indices);
}
