namespace Morvane.Skarnet;

/// <summary>A weapon's procedural-motion data: offsets, lowering, leaning and recoil.</summary>
public sealed class ItemAnimationData
{
    public ItemOffsets itemOffsets = new();
    public LowerData? lowerData;
    public LeaningData? leaningData;
    public RecoilData? cameraRecoilData;
    public RecoilData? itemRecoilData;

    public RecoilData? GetRecoilData(MotionType type) => type == MotionType.Camera ? cameraRecoilData : itemRecoilData;
}
