using Chasefield.Engine.Input;
using Morvane.Skarnet;

/// <summary>
/// The Titan mission's view control: the X key or the pad's Select swaps between the Titan's eyes and
/// the view over its shoulder, as the HUD's view button does. Ignored while a screen holds the pointer.
/// </summary>
public sealed class TitanCameraSwap : Component
{
    public CharacterTitan? titan;

    private InputActionMap? _map;

    protected override void OnEnable()
    {
        _map ??= BuildMap();
        _map.Enable();
    }

    protected override void OnDisable() => _map?.Disable();

    /// <summary>The HUD button's action.</summary>
    public void Swap()
    {
        if (titan.IsAlive()) titan.OnSwapCamera();
    }

    private InputActionMap BuildMap()
    {
        var map = new InputActionMap("Titan View");
        var action = map.AddAction("Swap View", InputActionType.Button, "<Keyboard>/x");
        action.AddBinding("<Gamepad>/select");
        action.performed += _ =>
        {
            if (titan.IsAlive() && titan.IsCursorLocked()) titan.OnSwapCamera();
        };
        return map;
    }
}
