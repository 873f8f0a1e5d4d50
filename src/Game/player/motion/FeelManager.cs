namespace Morvane.Skarnet;

/// <summary>Holds the feel preset the motions read.</summary>
public sealed class FeelManager : Component
{
    public FeelPreset? preset;

    public FeelPreset? GetPreset() => preset;
}
