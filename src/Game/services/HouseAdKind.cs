/// <summary>What a house advertisement promotes.</summary>
public enum HouseAdKind
{
    Mode = 0,
    Map = 1,
    Nextbot = 2,
}
