namespace Morvane.Skarnet;

/// <summary>The feel of one stance: offset, sway, and the jump, fall and landing curves.</summary>
public sealed class FeelState
{
    public FeelStateOffset offset = new();
    public SwayData swayData = new();
    public ACurves jumpingCurves = new();
    public ACurves fallingCurves = new();
    public ACurves landingCurves = new();
}
