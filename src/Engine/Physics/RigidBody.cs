using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Chasefield.Engine.Physics;

/// <summary>
/// Makes its object move under physics. The colliders on the object and its children form the
/// body's shape. After each physics step the body's pose is written to the transform; moving the
/// transform from code teleports the body at the next step (use <see cref="MovePosition"/> to move a
/// kinematic body smoothly so that it pushes what it meets). Units: kilograms, metres, seconds,
/// radians for angular velocity. Forces take effect in the next physics step.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidBodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal PhysicsWorld? World;
    internal JBody? Body;

    // The library's body kept (shapeless and static) while this component is out of the world: the
    // library cannot take a removed body back, and a pooled bullet fired again would allocate a new one.
    internal JBody? ParkedBody;
    internal readonly List<Collider> Colliders = new(2);
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    internal Vector3 StepStartPosition;
    internal Vector3 StepStartVelocity;
    internal bool HasMoveTarget;
    internal Vector3 MoveTarget;
    internal bool HasRotateTarget;
    internal Quaternion RotateTarget;
    internal float AppliedDampingStep = -1f;
    internal bool KinematicMoving;
    internal bool PoseDirty;

    /// <summary>Mass, kilograms (at least 0.001). Default 1.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(1e-3f, value);
            World?.ApplyMass(this);
        }
    }

    /// <summary>Linear drag, 1/s: velocity shrinks by a factor 1 / (1 + drag * step) each step. Default 0.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); AppliedDampingStep = -1f; }
    }

    /// <summary>Angular drag, 1/s, as <see cref="Drag"/>. Default 0.05.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); AppliedDampingStep = -1f; }
    }

    /// <summary>Whether gravity (<see cref="Physics.Gravity"/>) pulls this body. Default true.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body is moved only by code (<see cref="MovePosition"/>, <see cref="Velocity"/> or its transform); it pushes dynamic bodies and is never pushed.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            World?.ApplyMotionType(this);
        }
    }

    /// <summary>Axes the body may not move or turn on.</summary>
    public RigidBodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is not null) Body.AllowedMotion = ToAxes(value);
        }
    }

    /// <summary>Discrete, or swept for small fast bodies (bullets) so they never pass through thin walls.</summary>
    public CollisionDetectionMode CollisionDetection { get; set; }

    /// <summary>Linear velocity, metres per second, world space.</summary>
    public Vector3 Velocity
    {
        get => Body is not null ? Body.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Body is not null && Body.MotionType != MotionType.Static)
            {
                Body.Velocity = value;
                if (value != Vector3.Zero) Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity, radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is not null ? Body.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is not null && Body.MotionType != MotionType.Static)
            {
                Body.AngularVelocity = value;
                if (value != Vector3.Zero) Body.SetActivationState(true);
            }
        }
    }

    /// <summary>World position of the body (the transform's, between steps), metres.</summary>
    public Vector3 Position
    {
        get => Body is not null ? Body.Position : Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Body is not null ? Body.Orientation : Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>True while the body rests asleep (no simulation cost). Forces, impulses and contacts wake it; the wake shows from the next physics step.</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    /// <summary>True while the body is in the physics world.</summary>
    public bool IsInWorld => World is not null;

    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Moves a kinematic body to <paramref name="position"/> during the next step with the matching velocity (pushes dynamic bodies on the way). A dynamic body is teleported.</summary>
    public void MovePosition(Vector3 position)
    {
        HasMoveTarget = true;
        MoveTarget = position;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> at the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        HasRotateTarget = true;
        RotateTarget = rotation;
    }

    /// <summary>Adds a force at the centre. Ignored by kinematic bodies and while not in the world. Wakes the body.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => ApplyAt(force, null, mode);

    /// <summary>Adds a force at a world point (also turns the body).</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force) => ApplyAt(force, worldPoint, mode);

    /// <summary>Adds a torque about world axes: newton-metres over one step (<see cref="ForceMode.Force"/>), or newton-metre-seconds at once (<see cref="ForceMode.Impulse"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush()) return;
        var b = Body!;
        var dt = GameLoop.Current.FixedDeltaTime;
        Vector3 angularImpulse = mode switch
        {
            ForceMode.Force => torque * dt,
            ForceMode.Impulse => torque,
            ForceMode.Acceleration => torque * dt * _mass,
            _ => torque * _mass,
        };
        b.AngularVelocity += (JVector)Vector3.Transform(angularImpulse, InverseInertiaWorld);
        b.SetActivationState(true);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="center"/>: full <paramref name="force"/> at the centre, falling
    /// off linearly to nothing at <paramref name="radius"/> metres (measured to the closest point of the body's
    /// colliders), applied at that point. <paramref name="upwardsModifier"/> metres moves the push origin down,
    /// which tilts the push upward. Bodies beyond the radius are untouched.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush() || radius <= 0f) return;
        var closest = World!.ClosestPointOnBody(this, center, out var distance);
        var falloff = 1f - distance / radius;
        if (falloff <= 0f) return;
        var origin = center - new Vector3(0f, upwardsModifier, 0f);
        var dir = closest - origin;
        if (dir.LengthSquared() < 1e-8f) dir = Position - origin;
        if (dir.LengthSquared() < 1e-8f) dir = Vector3.UnitY;
        dir = Vector3.Normalize(dir);
        ApplyAt(dir * (force * falloff), closest, mode);
    }

    /// <summary>Velocity of the body at a world point (linear plus turning), metres per second.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - Position);

    private bool CanPush() => Body is not null && Body.MotionType == MotionType.Dynamic;

    private void ApplyAt(Vector3 force, Vector3? point, ForceMode mode)
    {
        if (!CanPush()) return;
        var dt = GameLoop.Current.FixedDeltaTime;
        // PERF: every mode becomes an impulse now; the library's own force accumulator lags a step.
        JVector impulse = mode switch
        {
            ForceMode.Force => force * dt,
            ForceMode.Acceleration => force * (dt * _mass),
            ForceMode.Impulse => force,
            _ => force * _mass,
        };
        if (point is { } p)
        {
            JVector jp = p;
            Body!.ApplyImpulse(impulse, jp, true);
        }
        else Body!.ApplyImpulse(impulse, true);
    }

    internal static MotionAxes ToAxes(RigidBodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidBodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidBodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidBodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidBodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidBodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidBodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    internal Vector3 StoredVelocity => _velocity;

    /// <summary>Inverse inertia in world axes (symmetric), or zero while not in the world.</summary>
    internal Matrix4x4 InverseInertiaWorld
    {
        get
        {
            if (Body is null) return default;
            var m = Body.Data.InverseInertiaWorld;
            return new Matrix4x4(m.M11, m.M12, m.M13, 0f, m.M21, m.M22, m.M23, 0f, m.M31, m.M32, m.M33, 0f, 0f, 0f, 0f, 1f);
        }
    }

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    protected override void OnEnable() => PhysicsWorld.Get().Register(this);

    protected override void OnDisable()
    {
        if (Body is not null)
        {
            _velocity = Body.Velocity;
            _angularVelocity = Body.AngularVelocity;
        }
        World?.Unregister(this);
    }

    protected override void OnDestroy()
    {
        if (ParkedBody is { World: { } world } parked) world.Remove(parked);
        ParkedBody = null;
    }
}
