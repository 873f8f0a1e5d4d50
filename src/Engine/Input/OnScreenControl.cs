using System.Numerics;

namespace Chasefield.Engine.Input;

/// <summary>
/// Base of on-screen controls (sticks, pads, buttons drawn on the UI): it writes a value into the
/// virtual control named by its control path, which actions bind to like any device control.
/// When disabled it puts the control back to zero, so nothing stays held after the control is hidden.
/// </summary>
public abstract class OnScreenControl : Component
{
    private VirtualControl? _control;
    private string? _boundPath;

    /// <summary>The control path written (e.g. "&lt;Gamepad&gt;/leftStick" or "&lt;Virtual&gt;/look"); the subclass keeps it.</summary>
    public abstract string ControlPath { get; set; }

    /// <summary>Writes a 2D value (main thread). Allocates only when the path is first used.</summary>
    protected void SendValueToControl(Vector2 value)
    {
        var path = ControlPath;
        if (string.IsNullOrEmpty(path)) return;
        if (_control is null || !ReferenceEquals(_boundPath, path) || !ReferenceEquals(InputSystem.Current.GetVirtual(path), _control))
        {
            _control = InputSystem.Current.GetVirtual(path);
            _boundPath = path;
        }
        _control.Write(value);
    }

    protected void SendValueToControl(float value) => SendValueToControl(new Vector2(value, 0f));

    protected void SendValueToControl(bool pressed) => SendValueToControl(pressed ? Vector2.UnitX : Vector2.Zero);

    /// <summary>Puts the control back to zero.</summary>
    protected void SendDefaultValueToControl() => SendValueToControl(Vector2.Zero);

    protected override void OnDisable() => SendDefaultValueToControl();
}
