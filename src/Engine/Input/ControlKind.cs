/*
 * Sorts keyboard, mouse, gamepad and virtual controls into kinds.
 */
namespace Chasefield.Engine.Input;

public enum ControlKind
{
    /// <summary>
    /// Stays first: its value is zero, so an unset ControlKind reads as Unknown.
    /// </summary>
    Unknown,
    Key,
    MouseButton,
    MousePosition,
    MouseDelta,
    MouseScroll,
    MouseScrollX,
    MouseScrollY,
    GamepadButton,
    LeftStick,
    RightStick,
    LeftTrigger,
    RightTrigger,
    Dpad,
    Virtual,
}
