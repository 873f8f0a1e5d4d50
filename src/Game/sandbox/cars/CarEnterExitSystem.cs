using Chasefield.Engine.Input;
using Chasefield.Engine.Physics;
using Chasefield.Engine.UI;

/// <summary>
/// Getting in and out of one car. The player's grabbing tool (<see cref="RaycastObjectMover"/>) tells it
/// when the player stands at the car: the get-in button (or E, or the pad's Y) then puts the player in the
/// driver's seat, hidden and riding along as a child of the car, with the car's camera, its driving
/// controls and the driving panel switched on and the on-foot controls hidden; the get-out button (or
/// E again) reverses that and leaves the player standing where the car now is. While someone drives,
/// a monster or the map's kill volume meeting the car's crash volume throws the driver out with 1000
/// damage. A parked car ignores them.
/// </summary>
public class CarEnterExitSystem : Component, ITriggerHandler, IUpdate
{
    /// <summary>Damage the driver takes when the car hits a monster or the map's limit.</summary>
    public const float CrashDamage = 1000f;

    /// <summary>A held get-in or get-out key does not count again for this long, seconds.</summary>
    public const float DoorDebounceSeconds = 0.35f;

    /// <summary>Run report counters: times the player got in a car, and metres driven.</summary>
    public const string DrivesCounter = "car_drives";
    public const string DistanceCounter = "car_distance_m";

    public SceneObject? player;
    public Transform? car;
    public bool canDrive;
    public SceneObject? getInCar;
    public SceneObject? getOutCar;
    public Button? getoutcar;
    public Button? getincar;
    public SceneObject? CarPanel;
    public SceneObject? CarCamera;
    public CarInput? _playerInput;
    public MainModeUI? _mainModeUI;
    public CarCameraController? vhc;

    private InputActionMap? _door;
    private float _doorTime = float.NegativeInfinity;
    private CharacterInput? _onFootInput;
    private Vector3 _lastPosition;
    private Vehicle? _vehicle;
    private PlayerStats? _playerStats;
    private float _unreportedMeters;

    /// <summary>Someone sits in this car now.</summary>
    public bool IsDriven => player.IsAlive() && car is not null && player.Transform.Parent == car;

    protected override void OnCreate()
    {
        car ??= Transform;
        RunCounters.Declare(DrivesCounter);
        RunCounters.Declare(DistanceCounter);
        _door = new InputActionMap("Car Door");
        var getIn = _door.AddAction("Get In").AddBinding("<Keyboard>/e").AddBinding("<Gamepad>/buttonNorth");
        getIn.started += _ =>
        {
            if (canDrive && !IsDriven && Time.UnscaledTime - _doorTime > DoorDebounceSeconds) GetInCar();
        };
        _door.DisableWith(this);
    }

    protected override void OnStart()
    {
        _vehicle = GetComponent<Vehicle>();
        if (_vehicle is not null) _vehicle.ParkingBrake = !IsDriven;
        _playerInput = GetComponent<CarInput>();
        if (_playerInput is not null) _playerInput.GetOutPressed += OnGetOutKey;
    }

    private void OnGetOutKey()
    {
        if (IsDriven && Time.UnscaledTime - _doorTime > DoorDebounceSeconds) GetOutCar();
    }

    /// <summary>Takes the player and the match screen's car controls. Called when the car is placed.</summary>
    public void SetValueSceneObject(SceneObject playerObject, MainModeUI mainModeUI)
    {
        player = playerObject;
        _mainModeUI = mainModeUI;
        getInCar = mainModeUI.getInCar;
        getOutCar = mainModeUI.getOutCar;
        getincar = getInCar?.GetComponent<Button>();
        getoutcar = getOutCar?.GetComponent<Button>();
        CarPanel = mainModeUI.carPanel;
    }

    /// <summary>The player's trigger volume met the car.</summary>
    public void OnEnter(SceneObject playerobj)
    {
        getincar?.onClick.AddListener(GetInCar);
        player = playerobj;
        _playerStats = playerobj.GetComponent<PlayerStats>();
    }

    /// <summary>The player still stands at the car (every physics step).</summary>
    public void OnStay()
    {
        // A player lying dead beside the car (thrown out in a crash) is offered no seat.
        if (_playerStats is { isAlive: false })
        {
            canDrive = false;
            getInCar?.SetActive(false);
            _door?.Disable();
            return;
        }
        canDrive = true;
        getInCar?.SetActive(true);
        _door?.Enable();
    }

    /// <summary>The player walked away (also when this car goes away).</summary>
    public void OnExit()
    {
        canDrive = false;
        getInCar?.SetActive(false);
        getincar?.onClick.RemoveAllListeners();
        _door?.Disable();
    }

    public void GetInCar()
    {
        if (!player.IsAlive() || car is null || !player.ActiveSelf) return;
        if (player.GetComponent<PlayerStats>() is { isAlive: false }) return;
        player.Transform.SetParent(car);
        Log.Info("Player parent is the car: " + (player.Transform.Parent == Transform ? "true" : "false"));
        if (player.Transform.Parent != car) return;
        _doorTime = Time.UnscaledTime;
        // The on-foot map stays live on a hidden player; park it so driving keys do not fire the gun or jump.
        _onFootInput = player.GetComponent<CharacterInput>();
        _onFootInput?.map?.Disable();
        player.SetActive(false);
        CarPanel?.SetActive(true);
        var readout = CarPanel?.GetComponent<CarPanel>();
        if (readout is not null) readout.vehicle = GetComponent<Vehicle>();
        CarCamera?.SetActive(true);
        if (vhc is not null) vhc.Enabled = true;
        if (_playerInput is not null) _playerInput.Enabled = true;
        if (_vehicle is not null) _vehicle.ParkingBrake = false;
        // The get-in button would otherwise stay up while driving (the player's approach is hidden with the player).
        getInCar?.SetActive(false);
        _door?.Disable();
        getOutCar?.SetActive(true);
        getoutcar?.onClick.AddListener(GetOutCar);
        _mainModeUI?.normalPanel?.SetActive(false);
        RunCounters.Add(DrivesCounter);
        _lastPosition = Transform.Position;
    }

    public void OnUpdate()
    {
        if (!IsDriven) return;
        var now = Transform.Position;
        var step = now - _lastPosition;
        _lastPosition = now;
        // Ground covered: a teleport (a respawned car) is not driving.
        var metres = MathF.Sqrt(step.X * step.X + step.Z * step.Z);
        if (metres > 10f) return;
        _unreportedMeters += metres;
        if (_unreportedMeters < 1f) return;
        var whole = MathF.Floor(_unreportedMeters);
        RunCounters.Add(DistanceCounter, (long)whole);
        _unreportedMeters -= whole;
    }

    public void GetOutCar()
    {
        if (!player.IsAlive()) return;
        _doorTime = Time.UnscaledTime;
        var wasDriving = IsDriven;
        player.Transform.SetParent(null);
        if (wasDriving && car is not null) StandUp(player.Transform, car);
        player.SetActive(true);
        _onFootInput?.map?.Enable();
        _onFootInput = null;
        CarPanel?.SetActive(false);
        CarCamera?.SetActive(false);
        if (vhc is not null) vhc.Enabled = false;
        if (_playerInput is not null) _playerInput.Enabled = false;
        // Out of the car it stays where it was left: a player walking into it does not shove it off.
        if (_vehicle is not null) _vehicle.ParkingBrake = true;
        _mainModeUI?.normalPanel?.SetActive(true);
        getoutcar?.onClick.RemoveAllListeners();
        getOutCar?.SetActive(false);
    }

    /// <summary>
    /// The player rode tilted with the car: stand them upright facing the car's way, and never below the
    /// car's floor (a car on its roof would otherwise put its driver under the ground).
    /// </summary>
    private static void StandUp(Transform p, Transform carTransform)
    {
        var forward = carTransform.Forward with { Y = 0f };
        if (forward.LengthSquared() < 1e-4f) forward = Vector3.UnitZ;
        p.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
        var pos = p.Position;
        var floor = carTransform.Position.Y;
        if (pos.Y < floor) p.Position = pos with { Y = floor };
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!IsCrashTag(other.SceneObject) || !IsDriven) return;
        var driver = player!;
        GetOutCar();
        driver.GetComponent<PlayerStats>()?.TakeDamage(CrashDamage);
        Log.Info($"Car crash: the driver was thrown out by {other.SceneObject.Name} at {Transform.Position}");
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
    }

    private static bool IsCrashTag(SceneObject o)
    {
        if (o.CompareTag("Nextbot") || o.CompareTag("Limit")) return true;
        var root = o.Transform.Root.SceneObject;
        return root != o && root.CompareTag("Nextbot");
    }

    /// <summary>Lets the driver out, if there is one; for whoever is about to remove the car, which would take its driver along.</summary>
    public void GetOutIfDriven()
    {
        if (IsDriven) GetOutCar();
    }

    // A car switched off with its driver inside lets the driver out first.
    protected override void OnDisable() => GetOutIfDriven();

    protected override void OnDestroy()
    {
        getincar?.onClick.RemoveAllListeners();
        getoutcar?.onClick.RemoveAllListeners();
        OnExit();
    }
}
