namespace Morvane.Skarnet;

/// <summary>A feel preset: one feel for the camera, one for the item.</summary>
public sealed class FeelPreset
{
    public Feel cameraFeel = new();
    public Feel itemFeel = new();

    public Feel GetFeel(MotionType type) => type == MotionType.Camera ? cameraFeel : itemFeel;
}
