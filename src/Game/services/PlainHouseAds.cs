using Chasefield.Engine.Rendering;

/// <summary>One plain card with a flat picture: what the local ad network shows when no content catalogue
/// is installed (service tests that run without the game's content).</summary>
public sealed class PlainHouseAds : IHouseAds
{
    public static PlainHouseAds Instance { get; } = new();

    private PlainHouseAds()
    {
    }

    public IReadOnlyList<HouseAdCard> Cards { get; } =
    [
        new(HouseAdKind.Mode, "Chasefield", "Run. Hide. Fight back.", new Color(0.16f, 0.32f, 0.72f), new Color(1f, 0.78f, 0.2f), 0),
    ];

    public Texture Paint(HouseAdCard card)
    {
        var t = new Texture("house-" + card.Title, 8, 8) { Repeat = false };
        t.Fill(card.Primary);
        t.Apply();
        return t;
    }
}
