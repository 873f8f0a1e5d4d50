namespace Morvane.Skarnet;

/// <summary>Sway from looking and from moving, each with a horizontal and a vertical part.</summary>
public sealed class SwayData
{
    public SwayDirection lookHorizontal = new();
    public SwayDirection lookVertical = new();
    public SwayDirection movementHorizontal = new();
    public SwayDirection movementVertical = new();
    public SpringSettings springSettings = SpringSettings.Default();
}
