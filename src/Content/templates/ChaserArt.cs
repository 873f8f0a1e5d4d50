using Chasefield.Engine.Audio;
using Chasefield.Engine.Rendering;

namespace Chasefield.Content.Templates;

/// <summary>
/// The chasers' pictures and chase sounds, made in code: flat grinning faces in a few colourings, and
/// a looping warble that gets louder as one comes near.
/// </summary>
public static class ChaserArt
{
    private const int Size = 64;

    public static readonly Sprite[] Faces =
    [
        Face("Chaser Face Pale", new Color(0.93f, 0.9f, 0.82f), new Color(0.1f, 0.05f, 0.05f), 0),
        Face("Chaser Face Red", new Color(0.85f, 0.25f, 0.2f), new Color(1f, 0.95f, 0.4f), 1),
        Face("Chaser Face Green", new Color(0.45f, 0.75f, 0.3f), new Color(0.08f, 0.08f, 0.1f), 2),
        Face("Chaser Face Blue", new Color(0.35f, 0.5f, 0.9f), new Color(1f, 1f, 1f), 3),
    ];

    public static readonly AudioClip[] ChaseSounds =
    [
        Warble("Chase Warble Low", 110f, 3f),
        Warble("Chase Warble High", 180f, 5f),
    ];

    private static Sprite Face(string name, Color skin, Color features, int style)
    {
        var t = new Texture(name, Size, Size) { Smooth = false, Repeat = false };
        t.Fill(new Color(0f, 0f, 0f, 0f));
        const float c = Size / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = (x + 0.5f - c) / c;
                var dy = (y + 0.5f - c) / c;
                if (dx * dx + dy * dy * 0.85f > 0.95f) continue;
                var shade = 1f - 0.18f * (dx * dx + dy * dy);
                t.SetPixel(x, y, new Color(skin.R * shade, skin.G * shade, skin.B * shade, 1f));
            }
        }
        // Eyes: big round ones, one bigger than the other on odd styles.
        Disc(t, 20, 22, 8 + (style & 1) * 2, Color.White);
        Disc(t, 44, 22, 8, Color.White);
        Disc(t, 21 + style % 3, 23, 4, features);
        Disc(t, 43 - style % 2, 23, 4, features);
        // A wide grin with teeth.
        for (var x = 14; x < 50; x++)
        {
            var curve = (int)(6f * MathF.Sin((x - 14) / 36f * MathF.PI));
            for (var y = 40; y < 44 + curve; y++) t.SetPixel(x, y, features);
            if ((x / 4 & 1) == 0) for (var y = 40; y < 43; y++) t.SetPixel(x, y, Color.White);
        }
        t.Apply();
        return new Sprite(t);
    }

    private static void Disc(Texture t, int cx, int cy, int r, Color color)
    {
        for (var y = -r; y <= r; y++)
            for (var x = -r; x <= r; x++)
                if (x * x + y * y <= r * r) t.SetPixel(cx + x, cy + y, color);
    }

    private static AudioClip Warble(string name, float baseHz, float wobbleHz)
    {
        const int rate = 22050;
        var samples = new float[rate * 2];
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var time = (float)i / rate;
            var hz = baseHz * (1f + 0.25f * MathF.Sin(MathF.Tau * wobbleHz * time / 2f));
            phase += MathF.Tau * hz / rate;
            // Whole wobble cycles in two seconds, so the loop joins without a click.
            samples[i] = 0.25f * MathF.Sin(phase) + 0.1f * MathF.Sin(2.01f * phase);
        }
        return new AudioClip(name, samples, rate);
    }
}
