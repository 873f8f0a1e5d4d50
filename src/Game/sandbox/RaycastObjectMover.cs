using Chasefield.Engine.Input;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Rendering;

/// <summary>
/// The player's grabbing tool in the sandbox: shows on the grab button whether what the screen centre
/// points at can be grabbed (yellow) or not (white), and while the button is held keeps the caught
/// object on the rope (<see cref="DragRigidbody"/>), with the rotate controls shown. The grab answers
/// the on-screen button, the middle mouse button or X, and the pad's D-pad up; the held object turns
/// with the rotate buttons, the comma and full-stop keys or the D-pad's left and right.
/// </summary>
public class RaycastObjectMover : Component, IUpdate, IFixedUpdate
{
    public SceneObject? selectedObject;
    public float rayLength = 15f;
    public MainModeUI? _mainModeUI;
    public DragRigidbody? _dragRigidbody;
    public bool isStart;

    /// <summary>The car the player stands at.</summary>
    public CarEnterExitSystem? _carEnterExitSystem;
    public SceneObject? player;
    public bool isEnableLine;
    public bool _isCarInTrigger;

    /// <summary>The on-screen grab button feeds this control.</summary>
    public const string GrabPath = "<Virtual>/grab";

    /// <summary>The on-screen rotate buttons feed these.</summary>
    public const string RotateLeftPath = "<Virtual>/rotateLeft";
    public const string RotateRightPath = "<Virtual>/rotateRight";

    /// <summary>How fast a held object turns on the rotate controls, radians per second.</summary>
    public const float RotateRadiansPerSecond = 2.5f;

    /// <summary>How far from the player's middle a car's body counts as "at the car", metres.</summary>
    public float carReachMeters = 1.4f;

    /// <summary>Height of the middle of that reach above the player's feet, metres.</summary>
    public float carReachHeightMeters = 1f;

    private readonly List<Collider> _carHits = new(16);
    private InputActionMap? _map;
    private InputAction? _rotateLeft;
    private InputAction? _rotateRight;

    protected override void OnStart()
    {
        _mainModeUI ??= Find.WithTag("Map")?.GetComponent<MainModeUI>();
        player ??= SceneObject;
        this.RegisterListener(EventID.ClearSandBox, _ => ForgetCar());
        // A player who dies lets go of whatever hung on the rope.
        this.RegisterListener(EventID.OnPlayerDead, _ =>
        {
            if (isStart) Release();
        });
    }

    protected override void OnEnable()
    {
        _map ??= BuildMap();
        _map.Enable();
    }

    protected override void OnDisable()
    {
        _map?.Disable();
        // A held object is let go when the tool goes away (the player died or left).
        if (isStart) Release();
    }

    private InputActionMap BuildMap()
    {
        var map = new InputActionMap("Sandbox Grab");
        var grab = map.AddAction("Grab").AddBinding("<Mouse>/middleButton").AddBinding("<Keyboard>/x")
            .AddBinding("<Gamepad>/dpadUp").AddBinding(GrabPath);
        grab.started += OnStartMove;
        grab.performed += OnStartMove;
        grab.canceled += OnStartMove;
        _rotateLeft = map.AddAction("Rotate Left").AddBinding("<Keyboard>/comma").AddBinding("<Gamepad>/dpadLeft").AddBinding(RotateLeftPath);
        _rotateRight = map.AddAction("Rotate Right").AddBinding("<Keyboard>/period").AddBinding("<Gamepad>/dpadRight").AddBinding(RotateRightPath);
        return map;
    }

    public void SetMainUI(SceneObject mainModeUI) => _mainModeUI = mainModeUI.GetComponent<MainModeUI>();

    public void OnUpdate()
    {
        if (isStart)
        {
            var turn = (_rotateRight?.IsPressed() == true ? 1f : 0f) - (_rotateLeft?.IsPressed() == true ? 1f : 0f);
            if (turn != 0f) RotateHeld(turn);
            return;
        }
        if (_mainModeUI is null) return;
        if (SandboxRays.Cast(rayLength, out var near) && SandboxRays.IsGrabbable(near.SceneObject)) _mainModeUI.OnDefaultMove();
        if (SandboxRays.Cast(rayLength + 100f, out var far) && !SandboxRays.IsGrabbable(far.SceneObject)) _mainModeUI.OnMove();
    }

    /// <summary>The grab button's phases: press catches, release lets go.</summary>
    public void OnStartMove(InputActionContext context)
    {
        if (!isEnableLine)
        {
            var rope = Find.WithTag("LineRenderer")?.GetComponent<LineRenderer>();
            if (rope is not null) rope.Enabled = true;
            isEnableLine = true;
        }
        if (context.started) Press();
        else if (context.performed)
        {
            if (_dragRigidbody is not null) _dragRigidbody.isRun = true;
        }
        else if (context.canceled) Release();
    }

    private void Press()
    {
        _dragRigidbody = null;
        if (SandboxRays.Cast(rayLength, out var hit) && SandboxRays.IsGrabbable(hit.SceneObject))
            _dragRigidbody = hit.SceneObject.GetComponentInParent<DragRigidbody>();
        isStart = true;
        _mainModeUI?.OnStartMove();
        _dragRigidbody?.HandleInputBegin();
    }

    private void Release()
    {
        _mainModeUI?.OnStopMove();
        isStart = false;
        if (_dragRigidbody is null) return;
        if (_dragRigidbody.IsAlive())
        {
            _dragRigidbody.HandleInputEnd();
            _dragRigidbody.isRun = false;
        }
        _dragRigidbody = null;
    }

    /// <summary>Turns the held object about the vertical; <paramref name="direction"/> +1 turns it right.</summary>
    public void RotateHeld(float direction)
    {
        var held = _dragRigidbody;
        if (held is null || !held.IsAlive()) return;
        var body = held.GetComponent<RigidBody>();
        if (body is null) return;
        if (body.IsKinematic)
        {
            held.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -direction * RotateRadiansPerSecond * Time.DeltaTime) * held.Transform.Rotation;
            return;
        }
        var spin = body.AngularVelocity;
        body.AngularVelocity = new Vector3(spin.X, -direction * RotateRadiansPerSecond, spin.Z);
        body.WakeUp();
    }

    /// <summary>
    /// Standing at a car, every physics step: the player's reach (a sphere round the player, polled
    /// rather than carried as a trigger volume, so bullets and sensors never meet it) finds bodies
    /// tagged "Car". The first car met is told the player came (<c>OnEnter</c>), is told every step
    /// that the player is still there (<c>OnStay</c>), and when it is out of reach that the player left
    /// (<c>OnExit</c>). One car at a time.
    /// </summary>
    public void OnFixedUpdate()
    {
        var centre = Transform.Position + new Vector3(0f, carReachHeightMeters, 0f);
        var n = Physics.OverlapSphere(centre, carReachMeters, _carHits, Physics.AllLayers, QueryTriggers.Ignore);
        CarEnterExitSystem? found = null;
        CarEnterExitSystem? other = null;
        for (var i = 0; i < n; i++)
        {
            var o = _carHits[i].SceneObject;
            var body = _carHits[i].AttachedRigidBody?.SceneObject ?? o;
            if (!o.CompareTag("Car") && !body.CompareTag("Car")) continue;
            var car = body.GetComponent<CarEnterExitSystem>() ?? o.GetComponentInParent<CarEnterExitSystem>();
            if (car is null || car.IsDestroyed) continue;
            if (car == _carEnterExitSystem)
            {
                found = car;
                break;
            }
            other ??= car;
        }
        _carHits.Clear();
        if (_carEnterExitSystem is { IsDestroyed: true }) ForgetCar();
        // The car we stand at is kept while it is in reach; another one counts once we have left it.
        if (!_isCarInTrigger && other is not null)
        {
            _isCarInTrigger = true;
            _carEnterExitSystem = other;
            Log.Info("At car " + other.Name);
            other.OnEnter(player ?? SceneObject);
            found = other;
        }
        if (!_isCarInTrigger || _carEnterExitSystem is null) return;
        if (found == _carEnterExitSystem) _carEnterExitSystem.OnStay();
        else
        {
            _carEnterExitSystem.OnExit();
            ForgetCar();
        }
    }

    private void ForgetCar()
    {
        _carEnterExitSystem = null;
        _isCarInTrigger = false;
    }

    /// <summary>The object on the rope now, if any.</summary>
    public DragRigidbody? Held => isStart ? _dragRigidbody : null;
}
