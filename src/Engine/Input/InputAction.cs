using System.Numerics;
using System.Runtime.CompilerServices;

namespace Chasefield.Engine.Input;

/// <summary>
/// A named action fed by one or more bindings. Updated once per frame in the input phase while
/// enabled; its callbacks run there, on the main thread, in the order of the phases:
/// <list type="bullet">
/// <item>Button: <see cref="started"/> and <see cref="performed"/> on press, <see cref="canceled"/> on
/// release. A press and release between two frames gives all three in one frame.</item>
/// <item>Value2D, Scroll, Axis: <see cref="started"/> and <see cref="performed"/> when the value leaves
/// zero, <see cref="performed"/> on every change, <see cref="canceled"/> when it is back to zero.</item>
/// </list>
/// Several bindings combine by taking the value of largest magnitude. Updating allocates nothing.
/// </summary>
public sealed class InputAction
{
    /// <summary>Magnitude at which a value counts as pressed.</summary>
    public const float PressPoint = 0.5f;

    private readonly List<InputBinding> _bindings = new(2);
    private Vector2 _value;
    private bool _pressed;
    private int _pressedFrame = -1;
    private int _releasedFrame = -1;
    private InputSystem? _system;

    public InputAction(string name, InputActionType type = InputActionType.Button, string? binding = null)
    {
        Name = name;
        Type = type;
        if (binding is not null) AddBinding(binding);
    }

    public string Name { get; }

    public InputActionType Type { get; }

    public InputActionMap? Map { get; internal set; }

    public IReadOnlyList<InputBinding> Bindings => _bindings;

    public bool Enabled { get; private set; }

    public InputActionPhase Phase { get; private set; } = InputActionPhase.Disabled;

    public event Action<InputActionContext>? started;

    public event Action<InputActionContext>? performed;

    public event Action<InputActionContext>? canceled;

    /// <summary>Adds a binding by control path ("&lt;Keyboard&gt;/space", "&lt;Virtual&gt;/fire"). Set-up time.</summary>
    public InputAction AddBinding(string path)
    {
        _bindings.Add(new InputBinding(path));
        return this;
    }

    /// <summary>Removes every binding (to bind the action anew, for example after the player rebound it).</summary>
    public InputAction ClearBindings()
    {
        _bindings.Clear();
        return this;
    }

    /// <summary>Adds four buttons read as a 2D vector: (right - left, up - down), diagonals normalised.</summary>
    public InputAction AddComposite2D(string up, string down, string left, string right)
    {
        _bindings.Add(new InputBinding(up, down, left, right));
        return this;
    }

    public void Enable()
    {
        if (Enabled) return;
        Enabled = true;
        Phase = InputActionPhase.Waiting;
        _system = InputSystem.Current;
        _system.Register(this);
    }

    /// <summary>Stops updating; a held action is cancelled first.</summary>
    public void Disable()
    {
        if (!Enabled) return;
        if (_pressed || _value != Vector2.Zero)
        {
            _pressed = false;
            _value = Vector2.Zero;
            Fire(InputActionPhase.Canceled);
        }
        Enabled = false;
        Phase = InputActionPhase.Disabled;
        _system?.Unregister(this);
        _system = null;
    }

    /// <summary>The current value as <see cref="Vector2"/>, float or bool. No boxing.</summary>
    public T ReadValue<T>() where T : struct => Convert<T>(_value, Type);

    /// <summary>Held now (button) or away from zero past the press point.</summary>
    public bool IsPressed() => _pressed;

    public bool WasPressedThisFrame() => Enabled && _pressedFrame == Time.FrameCount;

    public bool WasReleasedThisFrame() => Enabled && _releasedFrame == Time.FrameCount;

    /// <summary>Reads the bindings and fires the phases (input phase).</summary>
    internal void Update(InputSystem sys, int frame)
    {
        var value = Vector2.Zero;
        var down = false;
        var presses = 0;
        var releases = 0;
        for (var i = 0; i < _bindings.Count; i++)
        {
            var r = _bindings[i].Read(sys);
            if (r.Value.LengthSquared() > value.LengthSquared()) value = r.Value;
            down |= r.Down;
            presses += r.Presses;
            releases += r.Releases;
        }
        if (Type == InputActionType.Button) UpdateButton(value, down, presses, releases, frame);
        else UpdateValue(value, frame);
    }

    private void UpdateButton(Vector2 value, bool down, int presses, int releases, int frame)
    {
        // A release seen this frame ends the old press, even when another press followed it.
        if (_pressed && releases > 0 && (presses > 0 || !down)) Release(frame);
        if (!_pressed && (presses > 0 || down))
        {
            _pressed = true;
            _pressedFrame = frame;
            _value = down ? value : Vector2.UnitX;
            Fire(InputActionPhase.Started);
            Fire(InputActionPhase.Performed);
        }
        if (_pressed && !down) Release(frame);
        if (_pressed) _value = value;
    }

    private void Release(int frame)
    {
        _pressed = false;
        _releasedFrame = frame;
        _value = Vector2.Zero;
        Fire(InputActionPhase.Canceled);
    }

    private void UpdateValue(Vector2 value, int frame)
    {
        var wasActive = _value != Vector2.Zero;
        var old = _value;
        _value = value;
        var nowPressed = value.LengthSquared() >= PressPoint * PressPoint;
        if (nowPressed && !_pressed) _pressedFrame = frame;
        if (!nowPressed && _pressed) _releasedFrame = frame;
        _pressed = nowPressed;
        if (value != Vector2.Zero)
        {
            if (!wasActive) Fire(InputActionPhase.Started);
            if (!wasActive || old != value) Fire(InputActionPhase.Performed);
        }
        else if (wasActive)
        {
            Fire(InputActionPhase.Canceled);
        }
    }

    private void Fire(InputActionPhase phase)
    {
        Phase = phase == InputActionPhase.Canceled ? InputActionPhase.Waiting : phase;
        var handler = phase switch
        {
            InputActionPhase.Started => started,
            InputActionPhase.Performed => performed,
            _ => canceled,
        };
        if (handler is null) return;
        var ctx = new InputActionContext(this, phase, _value);
        try
        {
            handler(ctx);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"input action '{Name}' {phase}");
        }
    }

    internal static T Convert<T>(Vector2 v, InputActionType type) where T : struct
    {
        if (typeof(T) == typeof(Vector2)) return Unsafe.As<Vector2, T>(ref v);
        if (typeof(T) == typeof(float))
        {
            var f = type == InputActionType.Scroll ? v.Y : v.X;
            return Unsafe.As<float, T>(ref f);
        }
        if (typeof(T) == typeof(bool))
        {
            var b = v.LengthSquared() >= PressPoint * PressPoint;
            return Unsafe.As<bool, T>(ref b);
        }
        if (typeof(T) == typeof(Vector3))
        {
            var v3 = new Vector3(v, 0f);
            return Unsafe.As<Vector3, T>(ref v3);
        }
        throw new NotSupportedException($"Input values read as Vector2, float or bool, not {typeof(T).Name}");
    }

    public override string ToString() => Name;
}
