using Chasefield.Engine.Input;
using Chasefield.Engine.UI;

/// <summary>
/// Gives an on-screen button its keyboard and pad controls (the bound paths of <see cref="controlId"/>):
/// a press clicks the button while it is shown and can be pressed, and never while play is paused.
/// Follows rebinding at once.
/// </summary>
public sealed class ButtonShortcut : Component
{
    public Button? button;
    public string controlId = string.Empty;

    private InputActionMap? _map;
    private InputAction? _action;
    private Action? _rebound;

    protected override void OnCreate()
    {
        _map = new InputActionMap("Shortcut " + controlId);
        _action = _map.AddAction("Press");
        _action.performed += _ =>
        {
            if (button.IsAlive() && button.IsActiveAndEnabled && button.Interactable && !GamePause.IsPaused) button.Press();
        };
        _map.DisableWith(this);
    }

    protected override void OnEnable()
    {
        Bind();
        _rebound ??= Bind;
        ControlBindings.Changed += _rebound;
        _map?.Enable();
    }

    protected override void OnDisable()
    {
        if (_rebound is not null) ControlBindings.Changed -= _rebound;
        _map?.Disable();
    }

    private void Bind()
    {
        if (_action is null) return;
        _action.ClearBindings();
        if (ControlBindings.Path(controlId, pad: false) is { } key) _action.AddBinding(key);
        if (ControlBindings.Path(controlId, pad: true) is { } pad) _action.AddBinding(pad);
    }
}
