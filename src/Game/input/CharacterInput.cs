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

    /// <summary>The player's pad look speed, a multiplier of <see cref="stickLookDegreesPerSecond"/>.</summary>
    public float padLookSensitivity = 1f;

    private InputAction? _lookStick;
    private InputAction? _move, _run, _aim, _fire, _reload, _jump, _fly, _grenade, _melee, _holster, _inspect;
    private InputAction? _inventoryNext, _inventoryButton, _crouch, _tutorial;
    private Action? _rebound;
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

        Bind(_move = m.AddAction("Move", InputActionType.Value2D), c.OnMove);
        Bind(m.AddAction("Look", InputActionType.Value2D).AddBinding("<Mouse>/delta").AddBinding(LookPath), c.OnLook);
        _lookStick = m.AddAction("Look Stick", InputActionType.Value2D).AddBinding("<Gamepad>/rightStick");
        // The stick is a rate, the mouse a distance: the stick's value is turned into this frame's distance in OnUpdate.

        // Run reads a 2D value: shift reads as full length, a stick runs only when pushed all the way.
        Bind(_run = m.AddAction("Run", InputActionType.Value2D), c.OnTryRun);
        Bind(_aim = m.AddAction("Aim"), c.OnTryAiming);
        Bind(_fire = m.AddAction("Fire"), c.OnTryFire);
        Bind(_reload = m.AddAction("Reload"), c.OnTryPlayReload);
        Bind(_jump = m.AddAction("Jump"), c.OnTryJump);
        Bind(_fly = m.AddAction("Fly"), c.OnTryFly);
        Bind(_grenade = m.AddAction("Grenade"), c.OnTryThrowGrenade);
        Bind(_melee = m.AddAction("Melee"), c.OnTryMelee);
        Bind(_holster = m.AddAction("Holster"), c.OnTryHolster);
        Bind(_inspect = m.AddAction("Inspect"), c.OnTryInspect);
        // Wheel and Q / E are 2D: up (Q) is the next weapon, down (E) the previous one.
        Bind(_inventoryNext = m.AddAction("Inventory Next", InputActionType.Scroll), c.OnTryInventoryNext);
        Bind(_inventoryButton = m.AddAction("Inventory Button"), c.OnTryInventoryNext);
        _crouch = m.AddAction("Crouch");
        var crouchInput = GetComponent<CrouchInput>() ?? AddComponent<CrouchInput>();
        crouchInput.crouchAction = _crouch;
        Bind(m.AddAction("Lock Cursor").AddBinding("<Keyboard>/escape"), c.OnLockCursor);
        Bind(_tutorial = m.AddAction("Tutorial"), c.OnUpdateTutorial);
        ApplyBindings();

        m.DisableWith(this);
        m.Enable();
        map = m;
    }

    protected override void OnEnable()
    {
        _rebound ??= ApplyBindings;
        ControlBindings.Changed += _rebound;
    }

    protected override void OnDisable()
    {
        if (_rebound is not null) ControlBindings.Changed -= _rebound;
    }

    /// <summary>Binds every action to the player's controls as stored now, beside the pad's sticks and the touch controls.</summary>
    public void ApplyBindings()
    {
        if (_move is null) return;
        _move.ClearBindings()
            .AddComposite2D(Key("MoveForward"), Key("MoveBack"), Key("MoveLeft"), Key("MoveRight"))
            .AddBinding("<Gamepad>/leftStick").AddBinding(StickPath);
        Rebind(_run!, "Run", "<Gamepad>/leftStick", StickPath);
        Rebind(_aim!, "Aim", AimPath);
        Rebind(_fire!, "Fire", FirePath);
        Rebind(_reload!, "Reload", ReloadPath);
        Rebind(_jump!, "Jump", JumpPath);
        Rebind(_fly!, "Fly", FlyPath);
        Rebind(_grenade!, "Grenade", GrenadePath);
        Rebind(_melee!, "Knife", KnifePath);
        Rebind(_holster!, "Holster");
        Rebind(_inspect!, "Inspect");
        _inventoryNext!.ClearBindings().AddBinding("<Mouse>/scroll")
            .AddComposite2D(Key("NextWeapon"), Key("PreviousWeapon"), Unbound, Unbound);
        _inventoryButton!.ClearBindings().AddBinding(Pad("NextWeapon")).AddBinding(SwitchPath);
        Rebind(_crouch!, "Crouch", "<Keyboard>/leftCtrl");
        Rebind(_tutorial!, "Tutorial");
    }

    private const string Unbound = "<Virtual>/unused";

    private static string Key(string id) => ControlBindings.Path(id, pad: false) ?? Unbound;

    private static string Pad(string id) => ControlBindings.Path(id, pad: true) ?? Unbound;

    private static void Rebind(InputAction action, string id, params string[] fixedPaths)
    {
        action.ClearBindings();
        if (ControlBindings.Path(id, pad: false) is { } key) action.AddBinding(key);
        if (ControlBindings.Path(id, pad: true) is { } pad) action.AddBinding(pad);
        foreach (var p in fixedPaths) action.AddBinding(p);
    }

    private static void Bind(InputAction action, Action<InputActionContext> handler)
    {
        action.started += handler;
        action.performed += handler;
        action.canceled += handler;
    }

    protected override void OnStart()
    {
        _cameraLook = GetComponentInChildren<CameraLook>();
        // The player's stored settings reach every player character, whichever scene made it.
        if (character is not null) PlayerPreferences.ApplyTo(character, this);
        else if (characterTitan is not null) PlayerPreferences.ApplyTo(characterTitan, this);
    }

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
        var scaled = stick * (stickLookDegreesPerSecond * padLookSensitivity * Time.DeltaTime / Math.Max(1e-4f, unitDegrees * character.CameraSensitivity));
        character.OnLook(new InputActionContext(_lookStick, InputActionPhase.Performed, scaled));
    }
}
