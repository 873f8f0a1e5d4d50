/*
 * Derives the whole roster from a list of names: a face's index alone decides its colours, shape
 * and features. The list is built on the first read of All and then reused, so every reader shares
 * the same face objects. Count comes from the names and does not trigger the build.
 */
namespace Chasefield.Content.Art;

/// <summary>The Nextbot roster's faces: thirty distinct heads, each its own name, colours and features.</summary>
public static class NextbotFaces
{
    /// <summary>
    /// Position is the roster index, so reordering names gives them different looks.
    /// </summary>
    private static readonly string[] Names =
    [
        "Grimbly", "Snorvak", "Wobbleface", "Mister Gape", "Tallgrin", "Pukka", "Zeeborp", "Hollow Hank",
        "Spindle", "Gloomer", "Blinky Bo", "Cranko", "Muncher", "Vexa", "Sir Squint", "Flobb",
        "Ogglet", "Razzle", "Dreadnut", "Pip Scream", "Kroaker", "Lumpo", "Mirthless", "Cheddar Chad",
        "Tootharella", "Nibbler", "Gorgo", "Shiverly", "Yawnz", "Hexabelle",
    ];

    private static NextbotFace[]? _all;

    /// <summary>Every face, by roster index.</summary>
    public static IReadOnlyList<NextbotFace> All => _all ??= Create();

    public static int Count => Names.Length;

    private static NextbotFace[] Create()
    {
        var list = new NextbotFace[Names.Length];
        for (var i = 0; i < list.Length; i++)
        {
            // Golden-ratio hues spread the skins round the colour wheel; the accent sits opposite.
            var hue = (i * 0.61803f + 0.05f) % 1f;
            var skin = Hsv(hue, 0.35f + 0.5f * Noise.Hash(i, 1, 99), 0.7f + 0.3f * Noise.Hash(i, 2, 99));
            var accent = Hsv((hue + 0.5f) % 1f, 0.8f, 0.95f);
            // The divisors match the enum sizes. Faces 3 and 13 share eyes and mouth, but i / 10
            // shifts the feature from Scar to Freckles.
            list[i] = new NextbotFace(i, Names[i], skin, accent,
                (FaceShape)(i % 8), (EyeStyle)(i * 3 % 10), (MouthStyle)(i * 7 % 10), (FaceFeature)((i * 9 + i / 10) % 10));
        }
        return list;
    }

    public static Color Hsv(float h, float s, float v)
    {
        // Hue 0.55 gives sector 3, fraction 0.3; hue 1 wraps to sector 0.
        var i = (int)(h * 6) % 6;
        var f = h * 6 - MathF.Floor(h * 6);
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
