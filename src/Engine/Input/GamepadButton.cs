namespace Chasefield.Engine.Input;

/// <summary>Gamepad buttons by position ("&lt;Gamepad&gt;/buttonSouth" is the bottom face button).</summary>
public enum GamepadButton
{
    ButtonSouth,
    ButtonEast,
    ButtonWest,
    ButtonNorth,
    LeftShoulder,
    RightShoulder,
    Select,
    Start,
    LeftStickPress,
    RightStickPress,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,

    /// <summary>Number of buttons (array size), not a button.</summary>
    Count,
}
