using Chasefield.Engine.Input;
using Morvane.Skarnet;

/// <summary>
/// The player's input map and its bindings to the character's handlers: keyboard and mouse, a pad,
/// and the touch controls' virtual controls, all feeding the same actions.
/// </summary>
public sealed class CharacterInput : Component, IUpdate
{
    public const string StickPath = "<Virtual>/stick";
    public const string LookPath = "<Virtual>/look";
    public const string FirePath = "<Virtual>/fire";
    public const string AimPath = "<Virtual>/aim";
    public const string JumpPath = "<Virtual>/jump";
    public const string ReloadPath = "<Virtual>/reload";
    public const string FlyPath = "<Virtual>/fly";
    public const string GrenadePath = "<Virtual>/grenade";
    public const string KnifePath = "<Virtual>/knife";
    public const string SwitchPath = "<Virtual>/switch";

    public Character? character;

    /// <summary>The Titan mission's character, bound in the same way when it is the one on this object.</summary>
    public CharacterTitan? characterTitan;

    // The handlers are the characters' shared rules: whichever character is here, its core answers.
    private CharacterCore? _core;

    /// <summary>Pad look speed at full stick, degrees per second (turned into mouse-like units).</summary>
    public float stickLookDegreesPerSecond = 160f;

    public InputActionMap? map;

    private InputAction? _lookStick;
    private CameraLook? _cameraLook;
    private bool _stickWasActive;

    protected override void OnCreate()
    {
        character ??= GetComponent<Character>();
        if (character is null) characterTitan ??= GetComponent<CharacterTitan>();
        _core = character?.core ?? characterTitan?.core;
        if (_core is null) return;
        var c = _core;
        var m = new InputActionMap("Player");

        var move = m.AddAction("Move", InputActionType.Value2D)
            .AddComposite2D("<Keyboard>/w", "<Keyboard>/s", "<Keyboard>/a", "<Keyboard>/d")
            .AddBinding("<Gamepad>/leftStick").AddBinding(StickPath);
        Bind(move, c.OnMove);

        Bind(m.AddAction("Look", InputActionType.Value2D).AddBinding("<Mouse>/delta").AddBinding(LookPath), c.OnLook);
        _lookStick = m.AddAction("Look Stick", InputActionType.Value2D).AddBinding("<Gamepad>/rightStick");
        // The stick is a rate, the mouse a distance: the stick's value is turned into this frame's distance in OnUpdate.

        // Run reads a 2D value: shift reads as full length, a stick runs only when pushed all the way.
        Bind(m.AddAction("Run", InputActionType.Value2D).AddBinding("<Keyboard>/leftShift").AddBinding("<Gamepad>/leftStick").AddBinding(StickPath), c.OnTryRun);

        Bind(m.AddAction("Aim").AddBinding("<Mouse>/rightButton").AddBinding("<Gamepad>/leftTrigger").AddBinding(AimPath), c.OnTryAiming);
        Bind(m.AddAction("Fire").AddBinding("<Mouse>/leftButton").AddBinding("<Gamepad>/rightTrigger").AddBinding(FirePath), c.OnTryFire);
        Bind(m.AddAction("Reload").AddBinding("<Keyboard>/r").AddBinding("<Gamepad>/buttonWest").AddBinding(ReloadPath), c.OnTryPlayReload);
        Bind(m.AddAction("Jump").AddBinding("<Keyboard>/space").AddBinding("<Gamepad>/buttonSouth").AddBinding(JumpPath), c.OnTryJump);
        Bind(m.AddAction("Fly").AddBinding("<Keyboard>/f").AddBinding("<Gamepad>/leftShoulder").AddBinding(FlyPath), c.OnTryFly);
        Bind(m.AddAction("Grenade").AddBinding("<Keyboard>/g").AddBinding("<Gamepad>/rightShoulder").AddBinding(GrenadePath), c.OnTryThrowGrenade);
        Bind(m.AddAction("Melee").AddBinding("<Keyboard>/v").AddBinding("<Gamepad>/buttonEast").AddBinding(KnifePath), c.OnTryMelee);
        Bind(m.AddAction("Holster").AddBinding("<Keyboard>/h"), c.OnTryHolster);
        Bind(m.AddAction("Inspect").AddBinding("<Keyboard>/i"), c.OnTryInspect);
        // Wheel and Q / E are 2D: up (Q) is the next weapon, down (E) the previous one.
        Bind(m.AddAction("Inventory Next", InputActionType.Scroll).AddBinding("<Mouse>/scroll")
            .AddComposite2D("<Keyboard>/q", "<Keyboard>/e", "<Virtual>/unused", "<Virtual>/unused"), c.OnTryInventoryNext);
        Bind(m.AddAction("Inventory Button").AddBinding("<Gamepad>/buttonNorth").AddBinding(SwitchPath), c.OnTryInventoryNext);
        var crouch = m.AddAction("Crouch").AddBinding("<Keyboard>/c").AddBinding("<Keyboard>/leftCtrl").AddBinding("<Gamepad>/rightStickPress");
        var crouchInput = GetComponent<CrouchInput>() ?? AddComponent<CrouchInput>();
        crouchInput.crouchAction = crouch;
        Bind(m.AddAction("Lock Cursor").AddBinding("<Keyboard>/escape"), c.OnLockCursor);
        Bind(m.AddAction("Tutorial").AddBinding("<Keyboard>/t"), c.OnUpdateTutorial);

        m.DisableWith(this);
        m.Enable();
        map = m;
    }

    private static void Bind(InputAction action, Action<InputActionContext> handler)
    {
        action.started += handler;
        action.performed += handler;
        action.canceled += handler;
    }

    protected override void OnStart() => _cameraLook = GetComponentInChildren<CameraLook>();

    public void OnUpdate()
    {
        var character = _core;
        if (character is null || _lookStick is null) return;
        var stick = _lookStick.ReadValue<Vector2>();
        if (stick == Vector2.Zero)
        {
            if (!_stickWasActive) return;
            _stickWasActive = false;
            character.OnLook(new InputActionContext(_lookStick, InputActionPhase.Canceled, Vector2.Zero));
            return;
        }
        _stickWasActive = true;
        var unitDegrees = _cameraLook?.sensitivityDegrees ?? 0.12f;
        var scaled = stick * (stickLookDegreesPerSecond * Time.DeltaTime / Math.Max(1e-4f, unitDegrees * character.CameraSensitivity));
        character.OnLook(new InputActionContext(_lookStick, InputActionPhase.Performed, scaled));
    }
}
