using Chasefield.Engine.Input;
using Chasefield.Engine.Physics;
using Morvane.Skarnet;

/// <summary>
/// The autoplay bot's drive: it walks the player up to a car (turning the view and pushing the stick),
/// gets in with the get-in button, drives for <see cref="driveSeconds"/> through the given waypoints
/// with the driving panel's controls (reversing out when stuck), then gets out with the get-out button.
/// If the walk takes too long the player is set down at the car's door. Everything goes through the
/// same buttons and virtual controls a player uses.
/// </summary>
public sealed class CarAutoplay : Component, IUpdate
{
    public enum Phase { Waiting, Walking, Driving, Done }

    public SceneObject? player;
    public CarEnterExitSystem? car;

    /// <summary>Points to drive through, in turn, round and round (world space).</summary>
    public readonly List<Vector3> waypoints = new();

    public float startDelaySeconds = 1f;
    public float walkTimeoutSeconds = 8f;
    public float driveSeconds = 20f;

    /// <summary>A waypoint closer than this is reached, metres.</summary>
    public float reachMeters = 6f;

    /// <summary>Top speed the bot drives at, m/s (it lifts off above it).</summary>
    public float cruiseMetersPerSecond = 12f;

    public Phase phase = Phase.Waiting;

    private float _clock;
    private int _next;
    private float _stuckSeconds;
    private float _reverseSeconds;
    private float _reverseSteer;
    private bool _backingRound;

    public bool IsDone => phase == Phase.Done;

    public void OnUpdate()
    {
        var dt = Time.DeltaTime;
        _clock += dt;
        if (!player.IsAlive() || !car.IsAlive())
        {
            if (phase != Phase.Done) Release();
            phase = Phase.Done;
            return;
        }
        switch (phase)
        {
            case Phase.Waiting:
                if (_clock >= startDelaySeconds)
                {
                    phase = Phase.Walking;
                    _clock = 0f;
                }
                break;
            case Phase.Walking:
                Walk();
                break;
            case Phase.Driving:
                Drive(dt);
                break;
        }
    }

    private void Walk()
    {
        var p = player!;
        var door = car!;
        if (door.canDrive)
        {
            VirtualControls.Set(CharacterInput.StickPath, Vector2.Zero);
            VirtualControls.Set(CharacterInput.LookPath, Vector2.Zero);
            if (door.getincar is not null && door.getInCar?.ActiveInHierarchy == true) door.getincar.Press();
            else door.GetInCar();
            if (door.IsDriven)
            {
                phase = Phase.Driving;
                _clock = 0f;
            }
            return;
        }
        if (_clock > walkTimeoutSeconds)
        {
            // Blocked on the way: stand at the driver's door instead.
            var t = door.Transform;
            p.Transform.Position = t.Position - t.Right * 1.6f + new Vector3(0f, 0.1f, 0f);
            _clock = 0f;
            return;
        }
        var look = p.GetComponentInChildren<CameraLook>();
        var character = p.GetComponent<Character>();
        var d = door.Transform.Position - p.Transform.Position;
        var want = MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
        var have = look?.yaw ?? p.Transform.EulerAngles.Y;
        var yaw = Math.Clamp(EulerMath.DeltaAngle(have, want), -6f, 6f);
        var unit = (look?.sensitivityDegrees ?? 0.12f) * Math.Max(0.01f, character?.CameraSensitivity ?? 1f);
        VirtualControls.Set(CharacterInput.LookPath, new Vector2(yaw / unit, 0f));
        VirtualControls.Set(CharacterInput.StickPath, MathF.Abs(yaw) < 5.9f ? new Vector2(0f, 1f) : Vector2.Zero);
    }

    private void Drive(float dt)
    {
        var door = car!;
        var vehicle = door.GetComponent<Vehicle>();
        if (!door.IsDriven || vehicle is null)
        {
            Release();
            phase = Phase.Done;
            return;
        }
        if (_clock >= driveSeconds)
        {
            Release();
            if (door.getoutcar is not null && door.getOutCar?.ActiveInHierarchy == true) door.getoutcar.Press();
            else door.GetOutCar();
            phase = Phase.Done;
            return;
        }
        var t = vehicle.Transform;
        var speed = vehicle.ForwardSpeedMetersPerSecond;
        var target = waypoints.Count > 0 ? waypoints[_next % waypoints.Count] : t.Position + t.Forward * 20f;
        var to = target - t.Position;
        to.Y = 0f;
        if (to.Length() < reachMeters && waypoints.Count > 0)
        {
            _next = (_next + 1) % waypoints.Count;
            target = waypoints[_next];
            to = target - t.Position;
            to.Y = 0f;
        }
        var local = t.InverseTransformDirection(to);
        var angle = MathF.Atan2(local.X, local.Z);

        // The way on lies behind: back round with the wheel the other way rather than swing forward into whatever is in front.
        if (_reverseSeconds <= 0f && MathF.Abs(angle) > 2f && MathF.Abs(speed) < 4f)
        {
            _reverseSeconds = 2.5f;
            _reverseSteer = angle > 0f ? -1f : 1f;
            _backingRound = true;
        }
        // Backing round ends once the way on is ahead; backing off an obstacle runs its full time.
        if (_backingRound && (_reverseSeconds <= 0f || MathF.Abs(angle) < 0.9f))
        {
            _reverseSeconds = 0f;
            _backingRound = false;
        }
        if (_reverseSeconds > 0f)
        {
            _reverseSeconds -= dt;
            Controls(throttle: 0f, brake: 1f, steer: _reverseSteer);
            return;
        }
        // Stuck against something: back off with the wheel the other way, then try again.
        if (MathF.Abs(speed) < 0.6f && _clock > 1.5f) _stuckSeconds += dt;
        else _stuckSeconds = 0f;
        if (_stuckSeconds > 1.5f)
        {
            _stuckSeconds = 0f;
            _reverseSeconds = 1.6f;
            _reverseSteer = angle > 0f ? -1f : 1f;
            return;
        }
        var steer = Math.Clamp(angle / 0.6f, -1f, 1f);
        // A monster ahead ends the drive in a crash: steer round it and slow down.
        var avoid = Avoidance(t, out var danger);
        if (danger > 0f) steer = Math.Clamp(steer * (1f - danger) + avoid, -1f, 1f);
        var sharp = MathF.Abs(angle) > 1f || danger > 0.5f;
        // Slow into each waypoint: route corners lie close to walls and edges.
        var limit = MathF.Min(cruiseMetersPerSecond, 5f + 0.6f * to.Length()) * (sharp ? 0.5f : 1f);
        var throttle = speed > limit ? 0f : (sharp ? 0.5f : 0.8f);
        var brake = speed > limit + 2f ? 0.6f : 0f;
        Controls(throttle, brake, steer);
    }

    /// <summary>Monsters (tagged "Nextbot") within this distance ahead are steered round, metres.</summary>
    public float lookAheadMeters = 10f;

    private readonly List<Collider> _near = new(16);

    /// <summary>Steering away from the nearest monster in front (-1 left .. 1 right) and how close it is (0 none .. 1 touching).</summary>
    private float Avoidance(Transform car, out float danger)
    {
        danger = 0f;
        var steer = 0f;
        var n = Physics.OverlapSphere(car.Position + car.Forward * (lookAheadMeters * 0.5f), lookAheadMeters * 0.6f, _near, Physics.AllLayers, QueryTriggers.Ignore);
        for (var i = 0; i < n; i++)
        {
            var o = _near[i].SceneObject;
            if (!o.CompareTag("Nextbot") && !o.Transform.Root.SceneObject.CompareTag("Nextbot")) continue;
            var local = car.InverseTransformPoint(_near[i].Transform.Position);
            if (local.Z < -1f) continue;
            var close = 1f - Math.Clamp(new Vector2(local.X, local.Z).Length() / lookAheadMeters, 0f, 1f);
            if (close <= danger) continue;
            danger = close;
            steer = local.X >= 0f ? -1f : 1f;
        }
        _near.Clear();
        return steer * danger * 1.5f;
    }

    private static void Controls(float throttle, float brake, float steer)
    {
        VirtualControls.Set(CarInput.ThrottlePath, throttle);
        VirtualControls.Set(CarInput.BrakePath, brake);
        VirtualControls.Set(CarInput.SteerLeftPath, steer < -0.25f);
        VirtualControls.Set(CarInput.SteerRightPath, steer > 0.25f);
    }

    private static void Release()
    {
        Controls(0f, 0f, 0f);
        VirtualControls.Set(CharacterInput.StickPath, Vector2.Zero);
        VirtualControls.Set(CharacterInput.LookPath, Vector2.Zero);
    }
}
