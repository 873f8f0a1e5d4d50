namespace Chasefield.Engine.Input;

public enum InputActionPhase
{
    /// <summary>Enabled, no input.</summary>
    Waiting,
    /// <summary>A control left its rest state (button pressed, stick moved).</summary>
    Started,
    /// <summary>The action happened (a press) or its value changed while held.</summary>
    Performed,
    /// <summary>The control went back to rest (button released, stick centred) or the action was disabled.</summary>
    Canceled,
    Disabled,
}
