using Chasefield.Content.Art;
using GlorpotoiletInfo = NextbotInfoPreset.GlorpotoiletInfo;
using NextbotInfo = NextbotInfoPreset.NextbotInfo;

namespace Chasefield.Content.Catalogues;

/// <summary>
/// The Nextbot roster for the shop and the loadout (faces and chase sounds from the game's art; the
/// first one is owned from the start, the rest cost more the further down the list) and the toilet
/// monsters. An entry's index is its store id and the face the play scenes draw for it.
/// </summary>
public static class NextbotCatalogue
{
    public const int RosterSize = 16;

    private static readonly (string Name, Color Skin)[] Toilets =
    [
        ("Glorpo Scout", new Color(0.9f, 0.75f, 0.6f)),
        ("Glorpo Brute", new Color(0.7f, 0.5f, 0.4f)),
        ("Glorpo Spitter", new Color(0.6f, 0.8f, 0.55f)),
    ];

    /// <summary>Coins for roster entry <paramref name="i"/>: free first, then rising in rounded steps.</summary>
    public static int PriceOf(int i) => i == 0 ? 0 : 150 + (i - 1) * (i + 3) / 4 * 50;

    public static NextbotInfoPreset Create()
    {
        var faces = NextbotFaces.All;
        var bots = new NextbotInfo[Math.Min(RosterSize, faces.Count)];
        for (var i = 0; i < bots.Length; i++)
        {
            var face = faces[i];
            bots[i] = new NextbotInfo
            {
                name = face.Name,
                imageSprite = face.Sprite,
                audioClip = face.ChaseClip,
                PreviewGif = "",
                IngameGif = "",
                Price = PriceOf(i),
                StoreId = i,
                IsGIF = false,
            };
        }
        var toilets = new GlorpotoiletInfo[Toilets.Length];
        for (var i = 0; i < toilets.Length; i++)
        {
            var (name, skin) = Toilets[i];
            toilets[i] = new GlorpotoiletInfo
            {
                name = name,
                imageSprite = StandInArt.Toilet(i, skin),
                spawnTemplate = new Template(name, () => Models.ToiletMonster(null, skin)),
            };
        }
        return new NextbotInfoPreset { nextbots = bots, glorpotoilets = toilets };
    }
}
