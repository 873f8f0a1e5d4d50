namespace Morvane.Skarnet;

/// <summary>Leaning curves (keyed by the lean input) for item and camera, aimed and not.</summary>
public sealed class LeaningData
{
    public ACurves? itemAiming;
    public ACurves? itemStanding;
    public ACurves? cameraAiming;
    public ACurves? cameraStanding;
}
