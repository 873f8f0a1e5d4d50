/// <summary>
/// Holds the tuning values for head bob and landing motion, with their defaults; it computes
/// nothing itself.
/// </summary>
public sealed class HeadBobSettings
{
    public float frequency = 1.5f;
    public float height = 0.3f;
    public float swayAngle = 0.5f;
    public float sideMovement = 0.05f;
    public float heightSpeedMultiplier = 0.35f;
    public float strideSpeedLengthen = 0.35f;
    public float jumpLandMove = 1f;
    public float jumpLandTilt = 10f;
}
