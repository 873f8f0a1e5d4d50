/*
 * Turns two buttons into one OnShortcut call for subclasses; the action map is built on the first
 * enable, then switched on and off with the component.
 */
using Chasefield.Engine.Input;

/// <summary>Esc or the gamepad's Start button, listened to while the component is enabled.</summary>
public abstract class EscapeShortcut : Component
{
    private InputActionMap? _map;

    protected abstract string MapName { get; }

    protected abstract void OnShortcut();

    protected override void OnEnable()
    {
        // Later enables reuse this map, so MapName is read only at the first one.
        _map ??= BuildMap();
        _map.Enable();
    }

    protected override void OnDisable() => _map?.Disable();

    private InputActionMap BuildMap()
    {
        var map = new InputActionMap(MapName);
        var action = map.AddAction(MapName, InputActionType.Button, "<Keyboard>/escape");
        action.AddBinding("<Gamepad>/start");
        action.performed += _ => OnShortcut();
        return map;
    }
}
