using System.Numerics;
using System.Runtime.CompilerServices;

namespace Chasefield.Engine.Input;

/// <summary>What an action callback receives: the action, the phase and the value at that moment.</summary>
public readonly struct InputActionContext
{
    private readonly Vector2 _value;

    public InputActionContext(InputAction action, InputActionPhase phase, Vector2 value)
    {
        Action = action;
        Phase = phase;
        _value = value;
    }

    public InputAction Action { get; }

    public InputActionPhase Phase { get; }

    public bool started => Phase == InputActionPhase.Started;

    public bool performed => Phase == InputActionPhase.Performed;

    public bool canceled => Phase == InputActionPhase.Canceled;

    /// <summary>The value as <see cref="Vector2"/>, float (X for axes and buttons, Y for scroll) or bool (pressed). No boxing.</summary>
    public T ReadValue<T>() where T : struct => InputAction.Convert<T>(_value, Action.Type);

    /// <summary>True when the value counts as pressed (magnitude at least the press point, 0.5).</summary>
    public bool ReadValueAsButton() => _value.LengthSquared() >= InputAction.PressPoint * InputAction.PressPoint;
}
