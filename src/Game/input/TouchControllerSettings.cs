/// <summary>
/// Plain settings kept from the touch first-person controller: head bob, footsteps, the names of
/// the touch inputs and the buttons' opacity.
/// </summary>
public sealed class TouchControllerSettings
{
    public HeadBobSettings headBob = new();
    public FootstepSettings footsteps = new();
    public TouchInputNames inputs = new();
    public ButtonOpacity opacity = new();
}
