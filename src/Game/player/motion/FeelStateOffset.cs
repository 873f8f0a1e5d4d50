namespace Morvane.Skarnet;

/// <summary>A stance's resting offset and the springs that carry the view to it.</summary>
public sealed class FeelStateOffset
{
    public Vector3 offsetLocation;
    public Vector3 offsetRotation;
    public SpringSettings springSettingsLocation = SpringSettings.Default();
    public SpringSettings springSettingsRotation = SpringSettings.Default();
}
