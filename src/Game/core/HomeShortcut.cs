using Chasefield.Engine.Input;

/// <summary>Esc or the gamepad's Start button goes back to the menu through the scene's loader.</summary>
public class HomeShortcut : Component
{
    public ASyncLoader? loader;

    private InputActionMap? _map;

    protected override void OnEnable()
    {
        _map ??= BuildMap();
        _map.Enable();
    }

    protected override void OnDisable() => _map?.Disable();

    private InputActionMap BuildMap()
    {
        var map = new InputActionMap("Home");
        var home = map.AddAction("Home", InputActionType.Button, "<Keyboard>/escape");
        home.AddBinding("<Gamepad>/start");
        home.performed += _ => loader?.OnLoadMenu2();
        return map;
    }
}
