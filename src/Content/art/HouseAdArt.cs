namespace Chasefield.Content.Art;

/// <summary>
/// Pictures of the house advertisements, painted in code: a grinning flat face for a Nextbot, a
/// big top for the circus and a top-down maze for the other maps, a target emblem for a mode. Set-up time only (each call paints a texture).
/// </summary>
public static class HouseAdArt
{
    public const int Size = 128;

    public static Texture Paint(HouseAdCard card)
    {
        var p = Painter.New("house-" + card.Title, Size, Size);
        p.Target.Repeat = false;
        var t = new Art(p);
        switch (card.Kind)
        {
            case HouseAdKind.Nextbot:
                PaintFace(t, card);
                break;
            case HouseAdKind.Map when card.Title.EndsWith("Circus", StringComparison.Ordinal):
                PaintBigTop(t, card);
                break;
            case HouseAdKind.Map:
                PaintMaze(t, card);
                break;
            default:
                PaintTarget(t, card);
                break;
        }
        p.Target.Apply();
        return p.Target;
    }

    // The house pictures are drawn hard-edged with y up (row 0 at the bottom), onto the shared painter.
    private readonly struct Art(Painter painter)
    {
        public void Put(int x, int y, Color c) => painter.Set(x, Size - 1 - y, c);
    }

    private static void PaintFace(Art t, HouseAdCard card)
    {
        var rng = new UniformRandom(card.FaceSeed + 101);
        var skin = new Color(0.85f + 0.1f * rng.Value, 0.7f + 0.15f * rng.Value, 0.55f + 0.2f * rng.Value);
        Disc(t, 64, 64, 60, skin);
        var eyeY = 78 + rng.Range(-4, 5);
        var eyeR = rng.Range(13, 19);
        foreach (var ex in new[] { 40, 88 })
        {
            Disc(t, ex, eyeY, eyeR, Color.White);
            Disc(t, ex + rng.Range(-3, 4), eyeY - 2, eyeR / 2, Color.Black);
        }
        // A wide grin: a band between two arcs, with teeth.
        for (var x = 22; x <= 106; x++)
        {
            var u = (x - 64) / 42f;
            var top = 44 - (int)(10 * (1 - u * u));
            var bottom = 40 - (int)(26 * (1 - u * u));
            for (var y = bottom; y <= top; y++)
                t.Put(x, y, (x / 7 + y / 9) % 2 == 0 && y > top - 7 ? Color.White : new Color(0.25f, 0.02f, 0.04f));
        }
    }

    private static void PaintMaze(Art t, HouseAdCard card)
    {
        var rng = new UniformRandom(card.FaceSeed + 202);
        const int cells = 8, cell = Size / cells;
        Rect(t, 0, 0, Size, Size, card.Accent);
        for (var cy = 0; cy < cells; cy++)
        {
            for (var cx = 0; cx < cells; cx++)
            {
                // Each cell walls one side, which reads as a maze from above.
                if (rng.Value < 0.5f) Rect(t, cx * cell, cy * cell, cell, 3, card.Primary);
                else Rect(t, cx * cell, cy * cell, 3, cell, card.Primary);
            }
        }
        Rect(t, 0, 0, Size, 4, card.Primary);
        Rect(t, 0, Size - 4, Size, 4, card.Primary);
        Rect(t, 0, 0, 4, Size, card.Primary);
        Rect(t, Size - 4, 0, 4, Size, card.Primary);
        Disc(t, cell / 2 + 2, cell / 2 + 2, 5, new Color(0.1f, 0.8f, 0.2f));
        Disc(t, Size - cell / 2 - 2, Size - cell / 2 - 2, 6, new Color(0.9f, 0.1f, 0.1f));
    }

    // A striped circus tent seen from the front, its flag on top; row 0 is the bottom.
    private static void PaintBigTop(Art t, HouseAdCard card)
    {
        const int baseY = 14, peakY = 104, halfBase = 58;
        for (var y = baseY; y <= peakY; y++)
        {
            var half = (int)(halfBase * (peakY - y) / (float)(peakY - baseY)) + 2;
            for (var x = 64 - half; x <= 64 + half; x++)
            {
                // Stripes fan out from the peak.
                var stripe = (int)MathF.Floor((x - 64) / (float)Math.Max(half, 1) * 4f + 8f) % 2 == 0;
                t.Put(x, y, stripe ? card.Primary : card.Accent);
            }
        }
        Rect(t, 46, baseY, 36, 24, new Color(0.12f, 0.04f, 0.05f));
        Rect(t, 63, peakY, 2, 16, new Color(0.2f, 0.2f, 0.2f));
        Rect(t, 65, peakY + 8, 14, 8, new Color(1f, 0.8f, 0.15f));
    }

    private static void PaintTarget(Art t, HouseAdCard card)
    {
        for (var r = 60; r > 0; r -= 12) Disc(t, 64, 64, r, (r / 12) % 2 == 1 ? card.Accent : Color.White);
        Rect(t, 62, 4, 4, 120, card.Primary);
        Rect(t, 4, 62, 120, 4, card.Primary);
    }

    private static void Disc(Art t, int cx, int cy, int r, Color c)
    {
        for (var y = cy - r; y <= cy + r; y++)
            for (var x = cx - r; x <= cx + r; x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r) t.Put(x, y, c);
    }

    private static void Rect(Art t, int x0, int y0, int w, int h, Color c)
    {
        for (var y = y0; y < y0 + h; y++)
            for (var x = x0; x < x0 + w; x++)
                t.Put(x, y, c);
    }
}
