namespace Morvane.Skarnet;

/// <summary>Recoil curves keyed by the shot number of a burst, with multipliers.</summary>
public sealed class RecoilData
{
    public ACurves? standing;
    public float standingMultiplier = 1f;
    public ACurves? aiming;
    public float aimingMultiplier = 1f;
}
