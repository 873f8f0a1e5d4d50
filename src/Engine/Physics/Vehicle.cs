using System.Numerics;
using Jitter2.LinearMath;

namespace Chasefield.Engine.Physics;

/// <summary>
/// A wheeled vehicle on the <see cref="RigidBody"/> of its object (the chassis). Every physics step,
/// before the world advances, each wheel casts a ray down the chassis' up axis; a wheel that meets
/// the ground pushes the chassis up through a spring and damper (with a bump stop and an anti-roll
/// bar across each axle) and grips the ground with a tyre whose sideways grip rises with the slip
/// angle to a peak and then falls away, inside a friction circle shared with driving and braking.
/// The engine's torque follows a curve over its rev range through an automatic gearbox with a
/// reverse gear; brakes, a handbrake on the rear wheels and steering whose lock shrinks with speed
/// complete it. Forces are applied as impulses in the same step. Drivers set
/// <see cref="ThrottleInput"/>, <see cref="BrakeInput"/>, <see cref="SteerInput"/> and
/// <see cref="Handbrake"/> from any hook. A car left at rest with no input goes to sleep and costs
/// nothing until something touches it. A step allocates nothing.
/// </summary>
public sealed class Vehicle : Component, IFixedUpdate
{
    private readonly List<VehicleWheel> _wheels = new(4);
    private RigidBody? _body;
    private float _restSeconds;
    private float _shiftTimer;

    public VehicleSettings Settings = new();

    /// <summary>Layers the wheels stand on.</summary>
    public int GroundLayers = Physics.DefaultRaycastLayers;

    /// <summary>Accelerator, 0 to 1. In reverse it brakes.</summary>
    public float ThrottleInput;

    /// <summary>Brake, 0 to 1. Held near standstill it selects reverse and then drives backwards.</summary>
    public float BrakeInput;

    /// <summary>Steering, -1 (full left) to 1 (full right).</summary>
    public float SteerInput;

    /// <summary>Handbrake pulled: the wheels that have one lock and lose sideways grip.</summary>
    public bool Handbrake;

    /// <summary>Parked with nobody at the wheel: every wheel brakes fully whatever the speed, so a shove or a slope does not roll it away.</summary>
    public bool ParkingBrake;

    /// <summary>The wheels, in the order they were added (axles left then right).</summary>
    public IReadOnlyList<VehicleWheel> Wheels => _wheels;

    /// <summary>Gear engaged: 1 and up forward, -1 reverse.</summary>
    public int Gear { get; private set; } = 1;

    /// <summary>Engine speed, rpm (between idle and the redline).</summary>
    public float EngineRpm { get; private set; }

    /// <summary>Chassis speed along its forward axis, m/s (negative backwards).</summary>
    public float ForwardSpeedMetersPerSecond { get; private set; }

    /// <summary>Steering angle of the steered wheels, radians (positive right).</summary>
    public float SteerAngleRadians { get; private set; }

    /// <summary>Wheels on the ground in the last step.</summary>
    public int GroundedWheelCount { get; private set; }

    /// <summary>The hardest skid of any wheel in the last step, 0 to 1.</summary>
    public float MaxSkidAmount { get; private set; }

    /// <summary>Accelerator actually applied in the last step (after the gear logic), 0 to 1.</summary>
    public float AppliedThrottle { get; private set; }

    /// <summary>The chassis body (found on the object when first stepped).</summary>
    public RigidBody? Body => _body;

    /// <summary>
    /// Top speed in the highest gear at the redline, m/s, for the first driven wheel's radius. The
    /// car reaches it on flat ground when its engine outpulls the air drag there.
    /// </summary>
    public float TopSpeedMetersPerSecond
    {
        get
        {
            var r = DrivenRadius();
            return Settings.RedlineSpeedMetersPerSecond(Settings.GearRatios.Length, r);
        }
    }

    /// <summary>Adds a wheel. Set-up time.</summary>
    public VehicleWheel AddWheel(VehicleWheel wheel)
    {
        _wheels.Add(wheel);
        return wheel;
    }

    /// <summary>
    /// Adds a left and a right wheel at <paramref name="forwardMeters"/> along the chassis, half a track
    /// width either side, their mounts <paramref name="mountHeightMeters"/> above the chassis origin. Set-up time.
    /// </summary>
    public void AddAxle(float forwardMeters, float halfTrackMeters, float mountHeightMeters, float radiusMeters,
        bool steered, bool driven, bool handbrake)
    {
        for (var side = 0; side < 2; side++)
        {
            var left = side == 0;
            AddWheel(new VehicleWheel
            {
                MountLocal = new Vector3(left ? -halfTrackMeters : halfTrackMeters, mountHeightMeters, forwardMeters),
                RadiusMeters = radiusMeters,
                IsSteered = steered,
                IsDriven = driven,
                HasHandbrake = handbrake,
                IsLeft = left,
            });
        }
    }

    /// <summary>
    /// Nearest collider along a ray that is not part of this car (its chassis),
    /// for cameras and sensors riding on it. Triggers are not reported. Allocates nothing.
    /// </summary>
    public bool CastFromChassis(Vector3 origin, Vector3 direction, float maxDistanceMeters, int layerMask, out RaycastHit hit)
    {
        hit = default;
        var world = _body?.World ?? PhysicsWorld.Get();
        return world.CastRay(origin, direction, maxDistanceMeters, layerMask, false, _body, out hit);
    }

    /// <summary>Lets go of every control (throttle, brake, steering, handbrake).</summary>
    public void ReleaseControls()
    {
        ThrottleInput = 0f;
        BrakeInput = 0f;
        SteerInput = 0f;
        Handbrake = false;
    }

    protected override void OnCreate()
    {
        _body = GetComponent<RigidBody>();
        EngineRpm = Settings.IdleRpm;
    }

    private bool HasInput => ThrottleInput > 0.01f || BrakeInput > 0.01f || Handbrake || MathF.Abs(SteerInput) > 0.01f;

    public void OnFixedUpdate()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        _body ??= GetComponent<RigidBody>();
        var rb = _body;
        if (rb?.Body is not { } body || rb.World is not { } world || rb.IsKinematic || _wheels.Count == 0) return;
        if (!body.IsActive)
        {
            // Asleep at rest: nothing to do until a touch or the driver wakes it.
            if (!HasInput) return;
            body.SetActivationState(true);
        }
        Simulate(world, rb, body, dt);
    }

    private void Simulate(PhysicsWorld world, RigidBody rb, Jitter2.Dynamics.RigidBody body, float dt)
    {
        var s = Settings;
        Vector3 position = body.Position;
        Quaternion rotation = body.Orientation;
        Vector3 velocity = body.Velocity;
        Vector3 angular = body.AngularVelocity;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var mass = rb.Mass;
        var forwardSpeed = Vector3.Dot(velocity, forward);
        ForwardSpeedMetersPerSecond = forwardSpeed;

        // ---- steering: full lock shrinks with speed, and the wheels turn at a limited rate ----
        var steerTarget = Math.Clamp(SteerInput, -1f, 1f) * s.SteerLimitRadians(forwardSpeed);
        var steerStep = s.SteerRateRadiansPerSecond * dt;
        SteerAngleRadians += Math.Clamp(steerTarget - SteerAngleRadians, -steerStep, steerStep);

        // ---- pedals and gear: brake near standstill selects reverse, throttle selects first ----
        var throttle = Math.Clamp(ThrottleInput, 0f, 1f);
        var brake = Math.Clamp(BrakeInput, 0f, 1f);
        var switchSpeed = s.ReverseSwitchSpeedMetersPerSecond;
        // Only a car that has all but stopped changes direction: one sliding sideways keeps braking.
        var nearlyStopped = velocity.LengthSquared() < switchSpeed * switchSpeed;
        if (Gear > 0 && brake > 0.05f && throttle < 0.05f && forwardSpeed < switchSpeed && nearlyStopped) Gear = -1;
        else if (Gear < 0 && throttle > 0.05f && brake < 0.05f && forwardSpeed > -switchSpeed && nearlyStopped) Gear = 1;
        float drive, brakePedal;
        if (Gear < 0)
        {
            drive = brake;
            brakePedal = throttle;
        }
        else
        {
            drive = throttle;
            brakePedal = brake;
        }
        // No input and nearly still: hold the car where it stands (on a slope too).
        var holding = throttle < 0.01f && brake < 0.01f && MathF.Abs(forwardSpeed) < 0.5f;
        if (holding || ParkingBrake) brakePedal = 1f;

        // ---- engine speed from the driven wheels, and the automatic gearbox ----
        var radius = DrivenRadius();
        var wheelRpm = MathF.Abs(forwardSpeed) / MathF.Max(0.05f, radius) * (60f / MathF.Tau);
        var drivetrainRpm = wheelRpm * s.OverallRatio(Gear);
        if (_shiftTimer > 0f) _shiftTimer -= dt;
        else if (Gear > 0)
        {
            if (drivetrainRpm >= s.UpshiftRpm && Gear < s.GearRatios.Length)
            {
                Gear++;
                _shiftTimer = s.ShiftSeconds;
            }
            else if (drivetrainRpm < s.DownshiftRpm && Gear > 1)
            {
                var lower = wheelRpm * s.OverallRatio(Gear - 1);
                if (lower < s.UpshiftRpm * 0.95f)
                {
                    Gear--;
                    _shiftTimer = s.ShiftSeconds;
                }
            }
            drivetrainRpm = wheelRpm * s.OverallRatio(Gear);
        }
        // The clutch slips below the launch speed, so the engine revs up under throttle from standstill.
        var launchRpm = s.IdleRpm + (s.PeakTorqueRpm - s.IdleRpm) * 0.6f * drive;
        var targetRpm = Math.Clamp(MathF.Max(drivetrainRpm, launchRpm), s.IdleRpm, s.RedlineRpm);
        var rpmStep = s.RpmResponsePerSecond * dt;
        EngineRpm = Math.Clamp(EngineRpm + Math.Clamp(targetRpm - EngineRpm, -rpmStep, rpmStep), s.IdleRpm, s.RedlineRpm);
        var engineTorque = _shiftTimer > 0f ? 0f : s.TorqueAt(MathF.Max(drivetrainRpm, launchRpm)) * drive;
        var wheelTorque = engineTorque * s.OverallRatio(Gear) * s.DrivetrainEfficiency * (Gear < 0 ? -1f : 1f);
        AppliedThrottle = drive;

        // ---- suspension: one ray per wheel ----
        var travel = MathF.Max(0.01f, s.SuspensionTravelMeters);
        var cornerMass = mass / _wheels.Count;
        var omega = MathF.Tau * s.SuspensionFrequencyHertz;
        var springRate = cornerMass * omega * omega;
        var damperRate = 2f * s.SuspensionDampingRatio * MathF.Sqrt(springRate * cornerMass);
        var down = -up;
        var grounded = 0;
        var drivenGrounded = 0;
        for (var i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            var mount = position + Vector3.Transform(w.MountLocal, rotation);
            var reach = travel + w.RadiusMeters;
            if (world.CastRay(mount, down, reach, GroundLayers, false, rb, out var hit))
            {
                var length = hit.Distance - w.RadiusMeters;
                w.IsGrounded = true;
                w.CompressionMeters = Math.Clamp(travel - length, 0f, travel);
                w.ContactPoint = hit.Point;
                w.ContactNormal = hit.Normal;
                w.Ground = hit.Collider;
                w.Center = mount + down * MathF.Max(0f, length);
                grounded++;
                if (w.IsDriven) drivenGrounded++;
            }
            else
            {
                w.IsGrounded = false;
                w.CompressionMeters = 0f;
                w.Ground = null;
                w.Center = mount + down * travel;
            }
        }
        GroundedWheelCount = grounded;

        for (var i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            if (!w.IsGrounded)
            {
                w.LoadNewtons = 0f;
                w.PreviousCompression = 0f;
                continue;
            }
            var compressionSpeed = (w.CompressionMeters - w.PreviousCompression) / dt;
            var force = springRate * w.CompressionMeters + damperRate * compressionSpeed;
            // The last bit of travel stiffens sharply (bump stop) so a hard landing does not bottom out through the floor.
            var bump = w.CompressionMeters - travel * 0.85f;
            if (bump > 0f) force += springRate * 8f * bump;
            // The anti-roll bar pushes the more compressed side up and the other down.
            var partner = PartnerOf(i);
            if (partner >= 0 && _wheels[partner].IsGrounded)
                force += (w.CompressionMeters - _wheels[partner].CompressionMeters) * s.AntiRollStiffnessNewtonsPerMeter;
            w.LoadNewtons = MathF.Max(0f, force);
            w.PreviousCompression = w.CompressionMeters;
        }
        for (var i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            if (!w.IsGrounded) continue;
            var impulse = up * (w.LoadNewtons * dt);
            ApplyAt(body, impulse, w.ContactPoint, w.Ground);
        }

        // ---- tyres: drive, brakes and sideways grip inside one friction circle ----
        var maxSkid = 0f;
        var sharedMass = grounded > 0 ? mass / grounded : mass;
        for (var i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            var steer = w.IsSteered ? SteerAngleRadians : 0f;
            w.SteerAngleRadians = steer;
            if (!w.IsGrounded)
            {
                w.SkidAmount = 0f;
                w.SlipAngleRadians = 0f;
                var freeSpin = w.IsDriven && drive > 0f ? w.SpinRadiansPerSecond + 20f * drive * dt : w.SpinRadiansPerSecond * (1f - 0.5f * dt);
                if (w.HasHandbrake && Handbrake) freeSpin = 0f;
                Spin(w, freeSpin, dt);
                continue;
            }
            var n = w.ContactNormal;
            var heading = steer != 0f ? Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, steer)) : forward;
            var rollDir = heading - n * Vector3.Dot(heading, n);
            if (rollDir.LengthSquared() < 1e-8f) continue;
            rollDir = Vector3.Normalize(rollDir);
            var sideDir = Vector3.Cross(n, rollDir);
            var contactVelocity = velocity + Vector3.Cross(angular, w.ContactPoint - position);
            if (w.Ground?.AttachedRigidBody is { } groundBody) contactVelocity -= groundBody.GetPointVelocity(w.ContactPoint);
            var vLong = Vector3.Dot(contactVelocity, rollDir);
            var vLat = Vector3.Dot(contactVelocity, sideDir);
            w.LongitudinalSpeedMetersPerSecond = vLong;
            w.LateralSpeedMetersPerSecond = vLat;
            var load = w.LoadNewtons;
            var gripLimit = load * s.TyreFriction;
            // Largest force that brings this wheel's share of the chassis to a stop in one step: no overshoot, no jitter.
            var stopLong = MathF.Abs(vLong) * sharedMass / dt;
            var stopLat = MathF.Abs(vLat) * sharedMass / dt;

            // Longitudinal: engine, brakes, rolling resistance.
            var fx = 0f;
            if (w.IsDriven && drivenGrounded > 0) fx += wheelTorque / drivenGrounded / w.RadiusMeters;
            var locked = w.HasHandbrake && Handbrake;
            var brakeTorque = brakePedal * s.BrakeTorqueNewtonMeters + (locked ? s.HandbrakeTorqueNewtonMeters : 0f);
            var resist = brakeTorque / w.RadiusMeters + s.RollingResistanceCoefficient * load;
            if (locked || brakePedal > 0f) fx = 0f;
            fx -= MathF.Sign(vLong) * MathF.Min(resist, stopLong + MathF.Abs(fx));

            // Lateral: grip by slip angle; a locked wheel slides and holds less.
            var slip = MathF.Atan2(MathF.Abs(vLat), MathF.Max(MathF.Abs(vLong), s.LowSpeedSlipMetersPerSecond));
            w.SlipAngleRadians = slip;
            var latGrip = s.LateralGrip(slip) * (locked ? s.HandbrakeGripFraction : 1f);
            var fy = -MathF.Sign(vLat) * MathF.Min(load * latGrip, stopLat);

            // Friction circle: asking for more than the tyre holds spins, locks or slides it.
            var skid = 0f;
            var demand = MathF.Sqrt(fx * fx + fy * fy);
            if (demand > gripLimit && demand > 0f)
            {
                var scale = gripLimit / demand;
                fx *= scale;
                fy *= scale;
                skid = Math.Clamp((1f / scale - 1f) * 2f, 0f, 1f);
            }
            var lateralSkid = Math.Clamp((slip - s.PeakSlipAngleRadians) / MathF.Max(1e-3f, s.PeakSlipAngleRadians), 0f, 1f);
            if (MathF.Abs(vLat) < 1f) lateralSkid = 0f;
            if (locked && MathF.Abs(vLong) > 1f) skid = 1f;
            w.SkidAmount = MathF.Max(skid, lateralSkid);
            maxSkid = MathF.Max(maxSkid, w.SkidAmount);

            ApplyAt(body, (rollDir * fx + sideDir * fy) * dt, w.ContactPoint, w.Ground);

            var spin = locked ? 0f : vLong / w.RadiusMeters;
            if (!locked && w.IsDriven && skid > 0f && fx * vLong >= 0f) spin += MathF.Sign(wheelTorque) * skid * 30f;
            Spin(w, spin, dt);
        }
        MaxSkidAmount = maxSkid;

        // ---- air drag at the centre of mass ----
        var speed = velocity.Length();
        if (speed > 0.01f)
        {
            var dragImpulse = MathF.Min(s.AirDragKilogramsPerMeter * speed * speed * dt, mass * speed * 0.5f);
            JVector j = velocity * (-dragImpulse / speed);
            body.ApplyImpulse(j, true);
        }

        // ---- parking: at rest with no input, let the chassis sleep ----
        if (!HasInput && grounded == _wheels.Count && speed < 0.08f && angular.LengthSquared() < 0.01f)
        {
            _restSeconds += dt;
            if (_restSeconds >= s.ParkSleepSeconds)
            {
                _restSeconds = 0f;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                body.SetActivationState(false);
            }
        }
        else _restSeconds = 0f;
    }

    private static void Spin(VehicleWheel w, float spin, float dt)
    {
        w.SpinRadiansPerSecond = spin;
        var r = w.RotationRadians + spin * dt;
        r %= MathF.Tau;
        w.RotationRadians = r;
    }

    // The chassis takes the force; a dynamic body underneath takes it back (a car on a crate presses the crate down).
    private static void ApplyAt(Jitter2.Dynamics.RigidBody body, Vector3 impulse, Vector3 point, Collider? ground)
    {
        JVector j = impulse;
        JVector p = point;
        body.ApplyImpulse(j, p, true);
        if (ground?.AttachedRigidBody is { Body: { } gb, IsKinematic: false })
        {
            JVector back = -impulse;
            gb.ApplyImpulse(back, p, true);
        }
    }

    private int PartnerOf(int index)
    {
        var w = _wheels[index];
        var other = w.IsLeft ? index + 1 : index - 1;
        if (other < 0 || other >= _wheels.Count) return -1;
        var o = _wheels[other];
        return o.IsLeft != w.IsLeft && MathF.Abs(o.MountLocal.Z - w.MountLocal.Z) < 1e-3f ? other : -1;
    }

    private float DrivenRadius()
    {
        for (var i = 0; i < _wheels.Count; i++)
            if (_wheels[i].IsDriven) return _wheels[i].RadiusMeters;
        return _wheels.Count > 0 ? _wheels[0].RadiusMeters : 0.35f;
    }
}
