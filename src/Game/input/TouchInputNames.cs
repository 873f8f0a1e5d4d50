/// <summary>
/// Holds a starting name for each touch input, as mutable strings filled at construction.
/// </summary>
public sealed class TouchInputNames
{
    public string joystick = "Joystick";
    public string lookpad = "Lookpad";
    public string runButton = "Run";
    public string jumpButton = "Jump";
    public string crouchButton = "Crouch";
    public string shotButton = "Shot";
    public string reloadButton = "Reload";
}
