namespace Morvane.Skarnet;

/// <summary>How an item drops out of the way when lowered.</summary>
public sealed class LowerData
{
    public SpringSettings interpolation = SpringSettings.Default();
    public Vector3 locationOffset;
    public Vector3 rotationOffset;
}
