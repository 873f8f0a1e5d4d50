using Chasefield.Engine.Physics;

/// <summary>
/// The chase camera of a car, on the car's camera object: it sits behind and above the car and follows
/// it on a critically damped spring (so it lags in a turn and catches up without overshoot), looks
/// back through the rear window while the look-back control is held, widens its view a little with
/// speed, and is pulled in front of any wall between it and the car so it never sees through one.
/// The car switches it on only while someone drives.
/// </summary>
public sealed class CarCameraController : Component, ILateUpdate
{
    public Vehicle? vehicle;
    public CarInput? carInput;

    /// <summary>Distance behind the car's centre, metres.</summary>
    public float distanceMeters = 6.5f;

    /// <summary>Height of the camera above the car's centre, metres.</summary>
    public float heightMeters = 2.4f;

    /// <summary>Height of the point looked at above the car's centre, metres.</summary>
    public float lookHeightMeters = 1.1f;

    /// <summary>Time for the camera to settle on a new place behind the car, seconds.</summary>
    public float followSeconds = 0.25f;

    /// <summary>Gap kept between the camera and a wall in the way, metres.</summary>
    public float wallGapMeters = 0.3f;

    /// <summary>How far the camera rises over the car when a wall right behind pulls it all the way in, metres.</summary>
    public float liftMeters = 2.2f;

    public float baseFieldOfView = 65f;

    /// <summary>Extra view angle at 40 m/s, degrees.</summary>
    public float speedFieldOfView = 12f;

    /// <summary>Layers that block the camera.</summary>
    public int blockingLayers = Physics.DefaultRaycastLayers;

    private Vector3 _velocity;
    private Vector3 _place;
    private bool _placed;
    private bool _wasBack;
    private Chasefield.Engine.Rendering.Camera? _camera;

    protected override void OnCreate()
    {
        _camera = GetComponent<Chasefield.Engine.Rendering.Camera>();
        vehicle ??= GetComponentInParent<Vehicle>();
        carInput ??= vehicle?.GetComponent<CarInput>();
    }

    // Start from the resting place behind the car, not from wherever the camera was last.
    protected override void OnEnable() => _placed = false;

    public void OnLateUpdate()
    {
        if (vehicle is null) return;
        var car = vehicle.Transform;
        var dt = MathF.Max(Time.DeltaTime, 1e-4f);
        var flatForward = car.Forward with { Y = 0f };
        flatForward = flatForward.LengthSquared() > 1e-4f ? Vector3.Normalize(flatForward) : Vector3.UnitZ;
        var back = carInput?.LookBack == true;
        var behind = back ? flatForward : -flatForward;
        var pivot = car.Position + new Vector3(0f, lookHeightMeters, 0f);
        var desired = car.Position + behind * distanceMeters + new Vector3(0f, heightMeters, 0f);

        if (!_placed || back != _wasBack)
        {
            // Looking back (or forward again) cuts at once, as a glance does.
            _place = desired;
            _velocity = Vector3.Zero;
            _placed = true;
        }
        else _place = SmoothDamp(_place, desired, ref _velocity, followSeconds, dt);
        _wasBack = back;

        // Keep a wall between the car and the camera from hiding the car: move in front of it.
        var toCamera = _place - pivot;
        var reach = toCamera.Length();
        var shown = _place;
        if (reach > 1e-3f && vehicle.CastFromChassis(pivot, toCamera / reach, reach + wallGapMeters, blockingLayers, out var hit))
        {
            var kept = MathF.Max(0.5f, hit.Distance - wallGapMeters);
            // Pulled in close, the camera would sit inside the car: it rises over the roof instead, as far as the ceiling lets it.
            var lift = liftMeters * (1f - kept / reach);
            if (vehicle.CastFromChassis(pivot, Vector3.UnitY, lift + wallGapMeters, blockingLayers, out var above))
                lift = MathF.Max(0f, above.Distance - wallGapMeters);
            shown = pivot + toCamera / reach * kept + new Vector3(0f, lift, 0f);
        }

        Transform.Position = shown;
        Transform.LookAt(pivot);
        if (_camera is not null)
            _camera.FieldOfView = baseFieldOfView + speedFieldOfView * Math.Clamp(MathF.Abs(vehicle.ForwardSpeedMetersPerSecond) / 40f, 0f, 1f);
    }

    /// <summary>A critically damped spring toward <paramref name="target"/> that settles in about <paramref name="smoothSeconds"/>.</summary>
    private static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothSeconds, float dt)
    {
        var omega = 2f / MathF.Max(1e-3f, smoothSeconds);
        var x = omega * dt;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        return target + (change + temp) * decay;
    }
}
