/*
 * Holds the fixed list of house advertisements and leaves their painting to HouseAdArt. The
 * runtime calls Install as a module initialiser, which puts the single Instance into GameServices,
 * so code that reads the catalogue there needs no reference to this class.
 */
using System.Runtime.CompilerServices;
using Chasefield.Content.Art;

namespace Chasefield.Content.Catalogues;

/// <summary>The game's house advertisements: a mode, a map or a Nextbot each, and their painted pictures.
/// Installed as the local ad network's catalogue when the content assembly loads.</summary>
public sealed class HouseAdCatalogue : IHouseAds
{
    public static HouseAdCatalogue Instance { get; } = new();

    /// <summary>
    /// Private, so that other classes share Instance and cannot make a second catalogue.
    /// </summary>
    private HouseAdCatalogue()
    {
    }

#pragma warning disable CA2255 // the content plugs its catalogue into the services it ships with
    /// <summary>
    /// The runtime makes this call itself, so the method must stay static, parameterless and void,
    /// and nothing else has to call it.
    /// </summary>
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install() => GameServices.HouseAdCatalogue = Instance;

    /// <summary>
    /// Built once, together with Instance. The last argument counts up from 0 in list order;
    /// continue the count when adding a card.
    /// </summary>
    public IReadOnlyList<HouseAdCard> Cards { get; } =
    [
        new(HouseAdKind.Mode, "Team Match", "Humans against Nextbots. 240 seconds. Pick a side!", new Color(0.16f, 0.32f, 0.72f), new Color(1f, 0.78f, 0.2f), 0),
        new(HouseAdKind.Map, "Map Circus", "Hide under the big top. They can smell fear.", new Color(0.7f, 0.14f, 0.18f), new Color(1f, 0.92f, 0.8f), 1),
        new(HouseAdKind.Nextbot, "New Nextbot", "It never blinks. It never stops. Unlock it in the store.", new Color(0.1f, 0.1f, 0.12f), new Color(0.95f, 0.95f, 0.95f), 2),
        new(HouseAdKind.Mode, "Survival Mission", "Wave after wave of toilet monsters. How long can you last?", new Color(0.18f, 0.5f, 0.3f), new Color(0.9f, 1f, 0.6f), 3),
        new(HouseAdKind.Map, "Map Labyrinth", "Every corner could be the last one.", new Color(0.35f, 0.3f, 0.25f), new Color(0.95f, 0.85f, 0.55f), 4),
        new(HouseAdKind.Mode, "Titan Mission", "Five waves. One giant. Be the Titan.", new Color(0.4f, 0.2f, 0.55f), new Color(0.6f, 0.95f, 1f), 5),
        new(HouseAdKind.Nextbot, "Nextbot Skins", "Play as the monster. Chase them all down.", new Color(0.85f, 0.45f, 0.1f), new Color(0.15f, 0.1f, 0.05f), 6),
        new(HouseAdKind.Mode, "Sandbox", "Place monsters, cars and humans. Then press fight.", new Color(0.2f, 0.55f, 0.65f), new Color(1f, 1f, 1f), 7),
    ];

    public Texture Paint(HouseAdCard card) => HouseAdArt.Paint(card);
}
