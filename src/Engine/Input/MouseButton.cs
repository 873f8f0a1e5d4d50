namespace Chasefield.Engine.Input;

/// <summary>Mouse buttons ("&lt;Mouse&gt;/leftButton", "rightButton", "middleButton").</summary>
public enum MouseButton
{
    Left,
    Right,
    Middle,

    /// <summary>Number of buttons (array size), not a button.</summary>
    Count,
}
