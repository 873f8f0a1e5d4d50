namespace Chasefield.Engine.Input;

public enum InputActionType
{
    /// <summary>Pressed or not; value 1 or 0. Started and performed on press, cancelled on release.</summary>
    Button,
    /// <summary>A 2D value (stick, four keys, pointer motion). Performed whenever it changes while away from zero.</summary>
    Value2D,
    /// <summary>Wheel motion as a 2D value, like <see cref="Value2D"/>.</summary>
    Scroll,
    /// <summary>One axis (a trigger). Reads as the X of the value.</summary>
    Axis,
}
