/// <summary>
/// One of the game's own "house" advertisements: a mode, a map or a Nextbot of Chasefield,
/// drawn in code from these texts and colours. The catalogue of cards is the content's (<see cref="IHouseAds"/>).
/// </summary>
public sealed record HouseAdCard(HouseAdKind Kind, string Title, string Tagline, Color Primary, Color Accent, int FaceSeed)
{
    /// <summary>The cards of the installed catalogue, in rotation order.</summary>
    public static IReadOnlyList<HouseAdCard> Catalogue => GameServices.HouseAdCatalogue.Cards;
}
