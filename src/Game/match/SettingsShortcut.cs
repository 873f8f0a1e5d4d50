using Chasefield.Engine.Input;

/// <summary>
/// Esc or the gamepad's Start button opens the match's settings panel over play, and closes it again,
/// as the pause button does. Left alone while the death or end screen or a full-screen advertisement is
/// up: those screens have their own ways out.
/// </summary>
public sealed class SettingsShortcut : Component
{
    public MainModeUI? ui;
    public SceneObject? deathScreen;

    private InputActionMap? _map;

    protected override void OnEnable()
    {
        _map ??= BuildMap();
        _map.Enable();
    }

    protected override void OnDisable() => _map?.Disable();

    private InputActionMap BuildMap()
    {
        var map = new InputActionMap("Match Settings");
        var toggle = map.AddAction("Settings", InputActionType.Button, "<Keyboard>/escape");
        toggle.AddBinding("<Gamepad>/start");
        toggle.performed += _ => Toggle();
        return map;
    }

    /// <summary>Flips the settings panel unless another screen owns the pointer.</summary>
    public void Toggle()
    {
        if (ui is null) return;
        if (deathScreen is { ActiveInHierarchy: true }) return;
        if (GameServices.Current?.AdScreen?.Current is not null) return;
        ui.OnClickSetting();
    }
}
