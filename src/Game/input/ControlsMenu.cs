using Chasefield.Engine.Input;
using Chasefield.Engine.UI;

/// <summary>
/// The controls screen: every control with its keyboard-or-mouse and its pad binding. Choosing a
/// binding waits for the next key, mouse button or pad button and binds it (Esc or Start cancels);
/// a control that had it gets the old one, and the screen says so. Reset puts every default back.
/// Changes are stored and reach the player's input at once (<see cref="ControlBindings.Changed"/>).
/// </summary>
public sealed class ControlsMenu : Component, IUpdate
{
    public sealed class Row
    {
        public PlayerControl control = null!;
        public Text? keyLabel;
        public Text? padLabel;
    }

    public readonly List<Row> rows = [];

    /// <summary>The line that says what is awaited or what changed.</summary>
    public Text? message;

    public const string IdleMessage = "Choose a control to change it.";

    private Row? _waiting;
    private bool _waitingPad;
    private int _armedFrame;
    private float _lastLeftTrigger;
    private float _lastRightTrigger;

    /// <summary>True while the screen waits for a key or button (Esc then cancels here, not elsewhere).</summary>
    public bool IsCapturing => _waiting is not null;

    /// <summary>The control awaiting a new binding, if any.</summary>
    public string? WaitingFor => _waiting?.control.Id;

    protected override void OnEnable()
    {
        _waiting = null;
        Refresh();
        if (message is not null) message.text = IdleMessage;
    }

    protected override void OnDisable() => _waiting = null;

    /// <summary>Starts waiting for the new binding of <paramref name="id"/> on the keyboard side or the pad side.</summary>
    public void BeginRebind(string id, bool pad)
    {
        Row? row = null;
        foreach (var r in rows)
            if (r.control.Id == id) row = r;
        if (row is null) return;
        if ((pad ? row.control.DefaultPad : row.control.DefaultKey) is null) return;
        _waiting = row;
        _waitingPad = pad;
        // The click that chose the row must not be taken as the new binding.
        _armedFrame = Time.FrameCount + 1;
        var f = InputSystem.Current.Frame;
        _lastLeftTrigger = f.LeftTrigger;
        _lastRightTrigger = f.RightTrigger;
        if (message is not null)
            message.text = pad
                ? $"Press a pad button for {row.control.Label} (Start or Esc cancels)"
                : $"Press a key or mouse button for {row.control.Label} (Esc cancels)";
        Refresh();
    }

    public void ResetToDefaults()
    {
        _waiting = null;
        ControlBindings.ResetToDefaults();
        Refresh();
        if (message is not null) message.text = "Every control is back to its default.";
    }

    public void OnUpdate()
    {
        if (_waiting is null || Time.FrameCount < _armedFrame) return;
        var f = InputSystem.Current.Frame;
        if (f.Keys.Presses((int)Key.Escape) > 0 || f.GamepadButtons.Presses((int)GamepadButton.Start) > 0)
        {
            Cancel();
            return;
        }
        var path = _waitingPad ? CapturePad(f) : CaptureKey(f);
        _lastLeftTrigger = f.LeftTrigger;
        _lastRightTrigger = f.RightTrigger;
        if (path is null) return;
        var row = _waiting;
        _waiting = null;
        var swapped = ControlBindings.Rebind(row.control.Id, _waitingPad, path);
        Refresh();
        if (message is null) return;
        var name = ControlBindings.DisplayName(path);
        message.text = swapped is not null && ControlBindings.Find(swapped) is { } other
            ? $"{name} was on {other.Label}: the two swapped ({other.Label} is now {ControlBindings.DisplayName(ControlBindings.Path(other.Id, _waitingPad))})."
            : $"{row.control.Label}: {name}";
    }

    private void Cancel()
    {
        _waiting = null;
        Refresh();
        if (message is not null) message.text = IdleMessage;
    }

    private static string? CaptureKey(InputSnapshot f)
    {
        for (var k = 1; k < (int)Key.Count; k++)
        {
            if (f.Keys.Presses(k) == 0) continue;
            var path = ControlBindings.KeyPath((Key)k);
            if (ControlBindings.IsUsable(path, pad: false)) return path;
        }
        for (var b = 0; b < (int)MouseButton.Count; b++)
            if (f.MouseButtons.Presses(b) > 0) return ControlBindings.MousePath((MouseButton)b);
        return null;
    }

    private string? CapturePad(InputSnapshot f)
    {
        for (var b = 0; b < (int)GamepadButton.Count; b++)
        {
            if (f.GamepadButtons.Presses(b) == 0) continue;
            var path = ControlBindings.PadPath((GamepadButton)b);
            if (ControlBindings.IsUsable(path, pad: true)) return path;
        }
        if (f.LeftTrigger > InputAction.PressPoint && _lastLeftTrigger <= InputAction.PressPoint) return "<Gamepad>/leftTrigger";
        if (f.RightTrigger > InputAction.PressPoint && _lastRightTrigger <= InputAction.PressPoint) return "<Gamepad>/rightTrigger";
        return null;
    }

    /// <summary>Shows every row's bindings as stored now.</summary>
    public void Refresh()
    {
        foreach (var r in rows)
        {
            if (r.keyLabel is not null) r.keyLabel.text = Label(r, pad: false);
            if (r.padLabel is not null) r.padLabel.text = Label(r, pad: true);
        }
    }

    private string Label(Row r, bool pad) => _waiting == r && _waitingPad == pad ? "press..." : ControlBindings.Describe(r.control, pad);
}
