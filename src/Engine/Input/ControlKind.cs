namespace Chasefield.Engine.Input;

internal enum ControlKind
{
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
