using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Chasefield.Engine.Physics;

/// <summary>
/// The loop's physics world (one per loop, created on first use). Each physics step it brings the
/// library's bodies in line with the transforms, applies drive joints, advances the simulation,
/// writes body poses back, sweeps fast bodies, then delivers collision and trigger callbacks on
/// the main thread. A steady step allocates nothing.
/// </summary>
public sealed partial class PhysicsWorld : ILoopSystem, IDisposable
{
    private const float TeleportDistance = 4f;

    internal readonly World J;
    private readonly uint[] _collides = new uint[32];
    private readonly HashSet<long> _ignoredPairs = new();
    private readonly Dictionary<ulong, Collider> _shapeOwner = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _ownBodies = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<CharacterController> _controllers = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly List<DriveJoint> _joints = new();
    private readonly List<LocalShape> _localScratch = new(4);
    private readonly List<Collider> _colliderScratch = new();
    private readonly List<(long Key, int Other)> _renamedPairs = new();
    private int _nextId;
    private int _stamp;

    internal PhysicsWorld()
    {
        J = new World();
        J.Gravity = new JVector(0f, -9.81f, 0f);
        // Replays and tests need the same result every run; it measured no slower in the benchmark scene.
        J.SolveMode = SolveMode.Deterministic;
        J.BroadPhaseFilter = new LayerFilter(this);
        Array.Fill(_collides, uint.MaxValue);
        _rayPre = AcceptProxy;
        _rayPost = AcceptRayResult;
        _rayAllPost = CollectRayResult;
        _sweepPre = AcceptProxy;
        _sweepPost = AcceptSweepResult;
        // Contacts come and go every step; start with a stock of pair records so that churn does not allocate.
        for (var i = 0; i < 512; i++) _pairPool.Push(new PairState());
    }

    /// <summary>The current loop's world, created and registered on first use (set-up time).</summary>
    public static PhysicsWorld Get() => GameLoop.Current.GetOrAddSystem(static () => new PhysicsWorld());

    /// <summary>The current loop's world if one exists.</summary>
    internal static PhysicsWorld? Existing => GameLoop.HasCurrent ? GameLoop.Current.GetSystem<PhysicsWorld>() : null;

    public LoopPhase Phase => LoopPhase.PhysicsStep;

    /// <summary>Gravity, metres per second squared.</summary>
    public Vector3 Gravity
    {
        get => J.Gravity;
        set => J.Gravity = value;
    }

    /// <summary>Whether queries report triggers when asked to use the global setting. Default true.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Colliders in the world.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Rigid bodies in the world.</summary>
    public int BodyCount => _bodies.Count;

    public void Run(float deltaSeconds) => Step(deltaSeconds);

    private bool _disposed;

    /// <summary>True once the native buffers are freed.</summary>
    public bool IsDisposed => _disposed;

    /// <summary>Frees the native buffers; the loop calls it when it is disposed. Safe to call twice.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        J.Dispose();
        GC.SuppressFinalize(this);
    }

    // Backstop for a loop that is dropped without being disposed (a bare loop made outside a run session).
    ~PhysicsWorld()
    {
        if (!_disposed) J.Dispose();
    }

    // ---- collision matrix --------------------------------------------------------------------

    internal bool LayersCollide(int a, int b) => (_collides[a & 31] & (1u << (b & 31))) != 0;

    internal void SetLayersCollide(int a, int b, bool collide)
    {
        if (collide)
        {
            _collides[a & 31] |= 1u << (b & 31);
            _collides[b & 31] |= 1u << (a & 31);
        }
        else
        {
            _collides[a & 31] &= ~(1u << (b & 31));
            _collides[b & 31] &= ~(1u << (a & 31));
        }
    }

    private static long PairKey(Collider a, Collider b) => PairKey(a.PhysicsId, b.PhysicsId);

    private static long PairKey(int a, int b)
    {
        var lo = Math.Min(a, b);
        var hi = Math.Max(a, b);
        return ((long)lo << 32) | (uint)hi;
    }

    internal void SetIgnored(Collider a, Collider b, bool ignore)
    {
        if (a.PhysicsId == 0) a.PhysicsId = ++_nextId;
        if (b.PhysicsId == 0) b.PhysicsId = ++_nextId;
        if (ignore) _ignoredPairs.Add(PairKey(a, b));
        else _ignoredPairs.Remove(PairKey(a, b));
    }

    internal bool IsIgnored(Collider a, Collider b) => _ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(a, b));

    /// <summary>Whether two solid colliders may touch: layers, ignored pairs, not parts of one body.</summary>
    internal bool MayCollide(Collider a, Collider b)
    {
        if (a == b) return false;
        if (!LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer)) return false;
        if (a.Attached is not null && a.Attached == b.Attached) return false;
        return !IsIgnored(a, b);
    }

    private sealed class LayerFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var a = world.Resolve(proxyA);
            var b = world.Resolve(proxyB);
            if (a is null || b is null) return true;
            // Triggers never make contacts; their overlaps are found after the step.
            if (a.IsTrigger || b.IsTrigger) return false;
            return world.MayCollide(a, b);
        }
    }

    /// <summary>The collider a library shape belongs to: wrapped shapes carry it, a collider's own body carries it as its tag.</summary>
    internal Collider? Resolve(IDynamicTreeProxy? proxy) => proxy switch
    {
        ColliderShape cs => cs.Collider,
        RigidBodyShape s => s.RigidBody?.Tag as Collider ?? (_shapeOwner.TryGetValue(s.ShapeId, out var c) ? c : null),
        _ => null,
    };

    // PERF: a centred, unrotated shape goes in bare, so rays use the shape's own exact test instead of
    // the generic one of a wrapped shape; its collider is then found through the body or the id table.
    private RigidBodyShape Place(Collider c, RigidBodyShape shape, Vector3 offset, Quaternion rotation) =>
        offset.LengthSquared() < 1e-12f && MathF.Abs(rotation.W) > 0.999999f
            ? shape
            : new ColliderShape(c, shape, offset, JMatrix.CreateFromQuaternion(rotation));

    // ---- registration (set-up time) ------------------------------------------------------------

    private RigidBody? _leavingBody;

    internal void Register(Collider c)
    {
        if (c.World is not null) return;
        // PERF: an object coming back from a pool enables its collider before its body; the body joins
        // first, which spares a static stand-in body made now and thrown away a moment later.
        if (c is not CharacterController && c.FindBody() is { World: null, ParkedBody: not null, Enabled: true } comingBack
            && comingBack != _leavingBody && comingBack.SceneObject.ActiveInHierarchy)
            Register(comingBack);
        if (c.PhysicsId == 0) c.PhysicsId = ++_nextId;
        c.World = this;
        _colliders.Add(c);
        if (c is CharacterController cc)
        {
            BuildOwnBody(c, MotionType.Kinematic);
            _controllers.Add(cc);
            return;
        }
        var rb = c.FindBody();
        c.Attached = rb is not null && rb.World == this ? rb : null;
        if (c.Attached is not null && !c.IsTrigger) AttachToBody(c, c.Attached);
        else
        {
            BuildOwnBody(c, MotionType.Static);
            _ownBodies.Add(c);
        }
        if (c.IsTrigger) _triggers.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this) return;
        RemoveShapes(c);
        _colliders.Remove(c);
        if (c is CharacterController cc) _controllers.Remove(cc);
        else _ownBodies.Remove(c);
        // Whatever it is now: a collider that stopped being a trigger left the trigger list as one.
        _triggers.Remove(c);
        c.World = null;
        c.Attached = null;
    }

    /// <summary>
    /// A collider disabled or deactivated: out of the world, and under a new id, so that its contacts and
    /// overlaps end at the next step even if it is back before then (a pooled bullet fired again at once
    /// must meet the wall it last hit as a new contact). Its ignored pairs follow it to the new id.
    /// </summary>
    internal void Leave(Collider c)
    {
        if (c.World != this) return;
        Unregister(c);
        var old = c.PhysicsId;
        c.PhysicsId = ++_nextId;
        if (_ignoredPairs.Count == 0) return;
        _renamedPairs.Clear();
        foreach (var key in _ignoredPairs)
        {
            var lo = (int)(key >> 32);
            var hi = (int)(uint)key;
            if (lo == old) _renamedPairs.Add((key, hi));
            else if (hi == old) _renamedPairs.Add((key, lo));
        }
        for (var i = 0; i < _renamedPairs.Count; i++)
        {
            var (key, other) = _renamedPairs[i];
            _ignoredPairs.Remove(key);
            _ignoredPairs.Add(PairKey(c.PhysicsId, other));
        }
        _renamedPairs.Clear();
    }

    /// <summary>Rebuilds a collider's shapes after a size or centre change; its contacts carry on.</summary>
    internal void Rebuild(Collider c)
    {
        if (c.World != this) return;
        Unregister(c);
        c.ParkedShapes.Clear();
        c.ParkedOwnShapes.Clear();
        Register(c);
    }

    private void BuildOwnBody(Collider c, MotionType type)
    {
        var scale = c is CharacterController ? Vector3.One : c.Transform.LossyScale;
        var pos = c.Transform.Position;
        var rot = c is CharacterController ? Quaternion.Identity : c.Transform.Rotation;
        JBody body;
        if (c.ParkedOwnBody is { } parked && parked.World == J && type == MotionType.Static)
        {
            // PERF: the body kept when the collider left; posed before its shapes go back, so they
            // enter the broad phase where the collider is now, not where it left.
            body = parked;
            body.Position = pos;
            body.Orientation = rot;
        }
        else
        {
            DropParkedOwnBody(c);
            body = J.CreateRigidBody();
        }
        c.ParkedOwnBody = null;
        body.Tag = c;
        c.OwnBody = body;
        var sameScale = c.OwnBodyScale == scale;
        c.OwnBodyScale = scale;
        var mesh = c.BuildTriangleMesh(scale);
        if (mesh is null && c.ParkedOwnShapes.Count > 0 && sameScale)
        {
            foreach (var shape in c.ParkedOwnShapes)
            {
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                c.Shapes.Add(shape);
                _shapeOwner[shape.ShapeId] = c;
            }
        }
        else if (mesh is not null)
        {
            foreach (var t in TriangleShape.CreateAllShapes(mesh))
            {
                body.AddShape(t, MassInertiaUpdateMode.Preserve);
                c.Shapes.Add(t);
                _shapeOwner[t.ShapeId] = c;
            }
        }
        else
        {
            _localScratch.Clear();
            c.BuildLocalShapes(scale, _localScratch);
            foreach (var ls in _localScratch)
            {
                var shape = Place(c, ls.Shape, ls.Offset, ls.Rotation);
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                c.Shapes.Add(shape);
                _shapeOwner[shape.ShapeId] = c;
            }
        }
        c.ParkedOwnShapes.Clear();
        body.Position = pos;
        body.Orientation = rot;
        c.SyncedPosition = pos;
        c.SyncedRotation = rot;
        body.AffectedByGravity = false;
        body.MotionType = type;
    }

    private void AttachToBody(Collider c, RigidBody rb)
    {
        var body = rb.Body!;
        var rbRot = rb.Transform.Rotation;
        var inv = Quaternion.Inverse(rbRot);
        var relRot = inv * c.Transform.Rotation;
        var relPos = Vector3.Transform(c.Transform.Position - rb.Transform.Position, inv);
        var scale = c.Transform.LossyScale;
        if (c.ParkedShapes.Count > 0 && c.ParkedOn == rb && c.ParkedScale == scale
            && Vector3.DistanceSquared(c.ParkedRelativePosition, relPos) < 1e-10f && MathF.Abs(Quaternion.Dot(c.ParkedRelativeRotation, relRot)) > 0.999999f)
        {
            // PERF: the same collider back on the same body in the same place: its old shapes fit. The
            // turn is compared loosely (within a fifth of a degree): a collider on its body's own object
            // comes out a rounding step or two off identity, differently for each pose it is fired in.
            foreach (var shape in c.ParkedShapes)
            {
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                c.Shapes.Add(shape);
                _shapeOwner[shape.ShapeId] = c;
            }
            c.ParkedShapes.Clear();
            rb.Colliders.Add(c);
            ApplyMass(rb);
            return;
        }
        c.ParkedShapes.Clear();
        c.ParkedOn = rb;
        c.ParkedRelativePosition = relPos;
        c.ParkedRelativeRotation = relRot;
        c.ParkedScale = scale;
        _localScratch.Clear();
        c.BuildLocalShapes(c.Transform.LossyScale, _localScratch);
        foreach (var ls in _localScratch)
        {
            var offset = relPos + Vector3.Transform(ls.Offset, relRot);
            var shape = Place(c, ls.Shape, offset, relRot * ls.Rotation);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Shapes.Add(shape);
            _shapeOwner[shape.ShapeId] = c;
        }
        rb.Colliders.Add(c);
        ApplyMass(rb);
    }

    private void RemoveShapes(Collider c)
    {
        foreach (var s in c.Shapes) _shapeOwner.Remove(s.ShapeId);
        if (c.OwnBody is { } own)
        {
            // A static body of plain shapes waits, shapeless, for the collider to come back; a
            // controller's moving body and a triangle mesh's are made anew.
            if (own.MotionType == MotionType.Static && c is not CharacterController && c is not MeshCollider)
            {
                foreach (var s in c.Shapes) own.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                DropParkedOwnBody(c);
                c.ParkedOwnBody = own;
                c.ParkedOwnShapes.Clear();
                c.ParkedOwnShapes.AddRange(c.Shapes);
            }
            else J.Remove(own);
            c.OwnBody = null;
        }
        else if (c.Attached?.Body is { } body)
        {
            foreach (var s in c.Shapes) body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            c.Attached.Colliders.Remove(c);
            ApplyMass(c.Attached);
            c.ParkedShapes.Clear();
            c.ParkedShapes.AddRange(c.Shapes);
        }
        c.Shapes.Clear();
    }

    /// <summary>Takes a collider's kept body out of the world (the collider is destroyed, or makes a new one).</summary>
    internal static void DropParkedOwnBody(Collider c)
    {
        if (c.ParkedOwnBody is { World: { } world } parked && Existing is { IsDisposed: false } w && w.J == world) world.Remove(parked);
        c.ParkedOwnBody = null;
        c.ParkedOwnShapes.Clear();
    }

    internal void Register(RigidBody rb)
    {
        if (rb.World is not null) return;
        rb.World = this;
        var body = rb.ParkedBody is { } parked && parked.World == J ? parked : J.CreateRigidBody();
        rb.ParkedBody = null;
        body.Tag = rb;
        rb.Body = body;
        var pos = rb.Transform.Position;
        var rot = rb.Transform.Rotation;
        body.Position = pos;
        body.Orientation = rot;
        rb.SyncedPosition = pos;
        rb.SyncedRotation = rot;
        body.AffectedByGravity = rb.UseGravity;
        body.AllowedMotion = RigidBody.ToAxes(rb.Constraints);
        rb.AppliedDampingStep = -1f;
        _bodies.Add(rb);
        ApplyMotionType(rb);
        ApplyMass(rb);
        if (rb.StoredVelocity != Vector3.Zero) body.Velocity = rb.StoredVelocity;
        if (rb.StoredAngularVelocity != Vector3.Zero) body.AngularVelocity = rb.StoredAngularVelocity;

        // Colliders that joined before their body (creation order) move into it now.
        _colliderScratch.Clear();
        rb.SceneObject.GetComponentsInChildren(_colliderScratch);
        foreach (var c in _colliderScratch)
        {
            if (c.World != this || c is CharacterController) continue;
            if (c.FindBody() != rb) continue;
            if (c.Attached == rb && c.OwnBody is null) continue;
            Unregister(c);
            Register(c);
        }
        _colliderScratch.Clear();
    }

    internal void Unregister(RigidBody rb)
    {
        if (rb.World != this) return;
        _colliderScratch.Clear();
        _colliderScratch.AddRange(rb.Colliders);
        foreach (var c in _colliderScratch) Unregister(c);
        // Trigger colliders keep their own bodies but stop counting as moving with this one.
        foreach (var t in _triggers)
            if (t.Attached == rb) t.Attached = null;
        _bodies.Remove(rb);
        var jb = rb.Body!;
        if (jb.Shapes.Count == 0 && jb.Constraints.Count == 0)
        {
            // Kept for the next time this component joins: shapeless and static, it meets nothing.
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            jb.MotionType = MotionType.Static;
            rb.ParkedBody = jb;
        }
        else J.Remove(jb);
        rb.Body = null;
        rb.World = null;
        // The colliders left behind stand on their own now; the body that left must not be pulled back in.
        _leavingBody = rb;
        foreach (var c in _colliderScratch)
            if (c.IsActiveAndEnabled) Register(c);
        _leavingBody = null;
        _colliderScratch.Clear();
    }

    internal void ApplyMass(RigidBody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        if (body.Shapes.Count > 0) body.SetMassInertia(rb.Mass);
        else
        {
            var i = rb.Mass * 0.1f;
            body.SetMassInertia(new JSymmetricMatrix(i, 0f, 0f, i, 0f, i), rb.Mass);
        }
    }

    internal void ApplyMotionType(RigidBody rb)
    {
        if (rb.Body is null) return;
        rb.Body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!rb.IsKinematic) ApplyMass(rb);
    }

    internal void Register(DriveJoint j)
    {
        if (!_joints.Contains(j)) _joints.Add(j);
    }

    internal void Unregister(DriveJoint j) => _joints.Remove(j);

    // ---- the step ---------------------------------------------------------------------------------

    /// <summary>Advances the world by <paramref name="dt"/> seconds and delivers callbacks. Called by the loop at the fixed step.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f)) return;
        SyncOwnBodies();
        SyncControllers(dt);
        SyncBodiesBefore(dt);
        for (var i = 0; i < _joints.Count; i++) _joints[i].Apply(dt);

        J.Step(dt, multiThread: false);
        StepCount++;
        _stamp++;

        SweepFastBodies();
        WriteBack();
        for (var i = 0; i < _controllers.Count; i++)
        {
            var b = _controllers[i].OwnBody!;
            b.Velocity = JVector.Zero;
        }
        CollectContacts();
        SyncTriggers();
        FindTriggerOverlaps();
        DeliverContacts();
        DeliverTriggers();
    }

    private void SyncOwnBodies()
    {
        for (var i = 0; i < _ownBodies.Count; i++) SyncOwn(_ownBodies[i]);
    }

    private void SyncTriggers()
    {
        for (var i = 0; i < _triggers.Count; i++) SyncOwn(_triggers[i]);
    }

    internal static void SyncOwn(Collider c)
    {
        var t = c.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        if (pos == c.SyncedPosition && rot == c.SyncedRotation) return;
        var body = c.OwnBody!;
        body.Position = pos;
        body.Orientation = rot;
        c.SyncedPosition = pos;
        c.SyncedRotation = rot;
    }

    private void SyncControllers(float dt)
    {
        for (var i = 0; i < _controllers.Count; i++)
        {
            var c = _controllers[i];
            var body = c.OwnBody!;
            Vector3 target = c.Transform.Position;
            Vector3 now = body.Position;
            var d = target - now;
            // The controller's body follows its transform by velocity, so dynamic bodies it walks into get shoved.
            if (d.LengthSquared() > TeleportDistance * TeleportDistance)
            {
                body.Position = target;
                body.Velocity = JVector.Zero;
            }
            else body.Velocity = d / dt;
        }
    }

    private void SyncBodiesBefore(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            var t = rb.Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            if (rb.HasMoveTarget)
            {
                rb.HasMoveTarget = false;
                if (rb.IsKinematic)
                {
                    body.Velocity = (rb.MoveTarget - (Vector3)body.Position) / dt;
                    body.SetActivationState(true);
                }
                else body.Position = rb.MoveTarget;
                rb.KinematicMoving = rb.IsKinematic;
            }
            else if (pos != rb.SyncedPosition) body.Position = pos;
            if (rb.HasRotateTarget)
            {
                rb.HasRotateTarget = false;
                body.Orientation = rb.RotateTarget;
            }
            else if (rot != rb.SyncedRotation) body.Orientation = rot;
            if (rb.AppliedDampingStep != dt)
            {
                rb.AppliedDampingStep = dt;
                body.Damping = (DampingPerStep(rb.Drag, dt), DampingPerStep(rb.AngularDrag, dt));
            }
            rb.StepStartPosition = body.Position;
            rb.StepStartVelocity = body.Velocity;
        }
    }

    // The library multiplies velocity by (1 - d) each step; drag shrinks it by 1 / (1 + drag * dt).
    private static float DampingPerStep(float drag, float dt) => Math.Clamp(1f - 1f / (1f + drag * dt), 0f, 1f);

    private void WriteBack()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (rb.KinematicMoving)
            {
                rb.KinematicMoving = false;
                body.Velocity = rb.StoredVelocity;
            }
            if (!body.IsActive && !rb.PoseDirty) continue;
            rb.PoseDirty = false;
            var t = rb.Transform;
            t.SetPositionAndRotation(body.Position, body.Orientation);
            rb.SyncedPosition = t.Position;
            rb.SyncedRotation = t.Rotation;
        }
    }
}
