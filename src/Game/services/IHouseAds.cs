using Chasefield.Engine.Rendering;

/// <summary>
/// The game's own "house" advertisements as the local ad network sees them: the cards it rotates
/// through and their pictures. The content supplies the real catalogue; a run without it shows
/// <see cref="PlainHouseAds"/>.
/// </summary>
public interface IHouseAds
{
    /// <summary>Every card, in the order the network rotates through them (at least one).</summary>
    IReadOnlyList<HouseAdCard> Cards { get; }

    /// <summary>Paints the card's picture into a new texture. Set-up time only.</summary>
    Texture Paint(HouseAdCard card);
}
