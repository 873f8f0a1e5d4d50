using GlorpotoiletInfo = NextbotInfoPreset.GlorpotoiletInfo;
using NextbotInfo = NextbotInfoPreset.NextbotInfo;

namespace Chasefield.Content.Catalogues;

/// <summary>The Nextbot roster (faces, prices; index = store id) and the toilet monsters.</summary>
public static class NextbotCatalogue
{
    private static readonly (string Name, int Price, Color Skin, Color Backdrop)[] Roster =
    [
        ("Grinwald", 0, new Color(0.96f, 0.8f, 0.62f), new Color(0.85f, 0.2f, 0.2f)),
        ("Madame Mope", 200, new Color(0.8f, 0.85f, 0.95f), new Color(0.25f, 0.3f, 0.55f)),
        ("Toothy Tobias", 300, new Color(0.98f, 0.86f, 0.5f), new Color(0.2f, 0.55f, 0.3f)),
        ("Sir Squint", 400, new Color(0.75f, 0.55f, 0.4f), new Color(0.5f, 0.3f, 0.6f)),
        ("Blinky Bertha", 500, new Color(1f, 0.7f, 0.75f), new Color(0.95f, 0.6f, 0.15f)),
        ("Gumdrop Gus", 650, new Color(0.6f, 0.9f, 0.6f), new Color(0.15f, 0.2f, 0.25f)),
        ("Wobble Wanda", 800, new Color(0.9f, 0.75f, 0.95f), new Color(0.1f, 0.5f, 0.6f)),
        ("Cheeky Chet", 1000, new Color(0.85f, 0.62f, 0.45f), new Color(0.7f, 0.7f, 0.2f)),
        ("Doctor Droop", 1200, new Color(0.7f, 0.8f, 0.7f), new Color(0.6f, 0.15f, 0.35f)),
        ("Frowny Fern", 1500, new Color(0.65f, 0.5f, 0.35f), new Color(0.3f, 0.6f, 0.9f)),
        ("Hollow Hank", 1800, new Color(0.85f, 0.85f, 0.8f), new Color(0.12f, 0.12f, 0.12f)),
        ("Queen Quiver", 2200, new Color(1f, 0.9f, 0.7f), new Color(0.55f, 0.1f, 0.65f)),
        ("Glum Gordo", 2500, new Color(0.55f, 0.65f, 0.85f), new Color(0.9f, 0.4f, 0.1f)),
    ];

    public static NextbotInfoPreset Create()
    {
        var bots = new NextbotInfo[Roster.Length];
        for (var i = 0; i < bots.Length; i++)
        {
            var (name, price, skin, backdrop) = Roster[i];
            bots[i] = new NextbotInfo
            {
                name = name,
                imageSprite = StandInArt.Face(i, skin, backdrop),
                audioClip = ChaseSounds.For(i),
                PreviewGif = "",
                IngameGif = "",
                Price = price,
                StoreId = i,
                IsGIF = false,
            };
        }
        return new NextbotInfoPreset
        {
            nextbots = bots,
            glorpotoilets =
            [
                new GlorpotoiletInfo { name = "Glorpo Scout", imageSprite = StandInArt.Toilet(0, new Color(0.9f, 0.75f, 0.6f)) },
                new GlorpotoiletInfo { name = "Glorpo Brute", imageSprite = StandInArt.Toilet(1, new Color(0.7f, 0.5f, 0.4f)) },
                new GlorpotoiletInfo { name = "Glorpo Spitter", imageSprite = StandInArt.Toilet(2, new Color(0.6f, 0.8f, 0.55f)) },
            ],
        };
    }
}
