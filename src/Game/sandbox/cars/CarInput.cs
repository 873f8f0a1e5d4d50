using Chasefield.Engine.Input;
using Chasefield.Engine.Physics;

/// <summary>
/// The car's driving controls: keyboard (W/S or the arrows, A/D, Space, E, C), a pad (triggers,
/// left stick, A, Y, X) and the on-screen driving panel's virtual controls, all feeding one input map
/// that runs only while this component is enabled (the car switches it on while someone drives).
/// Each frame the pedals, steering and handbrake go to the car's <see cref="Vehicle"/>.
/// </summary>
public sealed class CarInput : Component, IUpdate
{
    public const string ThrottlePath = "<Virtual>/carThrottle";
    public const string BrakePath = "<Virtual>/carBrake";
    public const string SteerLeftPath = "<Virtual>/carSteerLeft";
    public const string SteerRightPath = "<Virtual>/carSteerRight";
    public const string HandbrakePath = "<Virtual>/carHandbrake";
    public const string LookBackPath = "<Virtual>/carLookBack";

    public Vehicle? vehicle;

    /// <summary>Steering keys and buttons turn the wheel at this rate to full lock, per second (a stick steers at once).</summary>
    public float keySteerPerSecond = 4f;

    public InputActionMap? map;

    private InputAction? _throttle;
    private InputAction? _brake;
    private InputAction? _steer;
    private InputAction? _steerLeft;
    private InputAction? _steerRight;
    private InputAction? _handbrake;
    private InputAction? _lookBack;
    private float _keySteer;

    /// <summary>Raised when the get-out control is pressed while driving.</summary>
    public event Action? GetOutPressed;

    /// <summary>The look-back control is held.</summary>
    public bool LookBack => IsActiveAndEnabled && _lookBack?.IsPressed() == true;

    protected override void OnCreate()
    {
        vehicle ??= GetComponent<Vehicle>();
        var m = new InputActionMap("Car");
        _throttle = m.AddAction("Throttle", InputActionType.Axis).AddBinding("<Keyboard>/w").AddBinding("<Keyboard>/upArrow")
            .AddBinding("<Gamepad>/rightTrigger").AddBinding(ThrottlePath);
        _brake = m.AddAction("Brake", InputActionType.Axis).AddBinding("<Keyboard>/s").AddBinding("<Keyboard>/downArrow")
            .AddBinding("<Gamepad>/leftTrigger").AddBinding(BrakePath);
        _steer = m.AddAction("Steer", InputActionType.Value2D).AddBinding("<Gamepad>/leftStick");
        _steerLeft = m.AddAction("Steer Left").AddBinding("<Keyboard>/a").AddBinding("<Keyboard>/leftArrow").AddBinding(SteerLeftPath);
        _steerRight = m.AddAction("Steer Right").AddBinding("<Keyboard>/d").AddBinding("<Keyboard>/rightArrow").AddBinding(SteerRightPath);
        _handbrake = m.AddAction("Handbrake").AddBinding("<Keyboard>/space").AddBinding("<Gamepad>/buttonSouth").AddBinding(HandbrakePath);
        _lookBack = m.AddAction("Look Back").AddBinding("<Keyboard>/c").AddBinding("<Gamepad>/buttonWest").AddBinding(LookBackPath);
        var getOut = m.AddAction("Get Out").AddBinding("<Keyboard>/e").AddBinding("<Gamepad>/buttonNorth");
        getOut.started += _ => GetOutPressed?.Invoke();
        m.DisableWith(this);
        map = m;
        if (IsActiveAndEnabled) m.Enable();
    }

    protected override void OnEnable() => map?.Enable();

    protected override void OnDisable()
    {
        map?.Disable();
        _keySteer = 0f;
        // Nobody drives now: the car coasts to a halt and holds there.
        vehicle?.ReleaseControls();
    }

    public void OnUpdate()
    {
        if (vehicle is null || _throttle is null) return;
        vehicle.ThrottleInput = Math.Clamp(_throttle.ReadValue<float>(), 0f, 1f);
        vehicle.BrakeInput = Math.Clamp(_brake!.ReadValue<float>(), 0f, 1f);
        vehicle.Handbrake = _handbrake!.IsPressed();

        // Keys ease the wheel over so a tap is a small correction; letting go centres it at the same rate.
        var keys = (_steerRight!.IsPressed() ? 1f : 0f) - (_steerLeft!.IsPressed() ? 1f : 0f);
        var step = keySteerPerSecond * Time.DeltaTime;
        var towards = keys != 0f ? keys : 0f;
        _keySteer += Math.Clamp(towards - _keySteer, -step, step);
        var stick = _steer!.ReadValue<Vector2>().X;
        vehicle.SteerInput = Math.Clamp(MathF.Abs(stick) > MathF.Abs(_keySteer) ? stick : _keySteer, -1f, 1f);
    }
}
