/*
 * Loads the text font embedded in the engine's assembly, reads its character map straight from the
 * bytes, and fails with a list of the accepted code points that have no glyph. Cmap does the
 * parsing and returns the mapped code points; the test compares them with TextGlyphs.Codepoints.
 */
using System.Buffers.Binary;
using Chasefield.Engine.UI;

namespace Chasefield.Smoke.Tests;

/// <summary>The text font inside the game has a glyph for every character the game lets through.</summary>
public class TextFontCoverageTests
{
    [Fact]
    public void The_shipped_font_maps_every_latin_greek_and_cyrillic_character_the_game_accepts()
    {
        var assembly = typeof(Chasefield.Engine.Raylib.RaylibBackend).Assembly;
        using var stream = assembly.GetManifestResourceStream("Chasefield.Fonts.Text.ttf");
        Assert.NotNull(stream);
        var data = new byte[stream.Length];
        stream.ReadExactly(data);
        var mapped = Cmap(data);
        var missing = TextGlyphs.Codepoints().Where(c => !mapped.Contains(c)).Select(c => $"U+{c:X4}").ToList();
        Assert.True(missing.Count == 0, "no glyph for " + string.Join(" ", missing));
        // These two guard the accepted list itself: if it lost its Cyrillic or Greek letters,
        // nothing would be missing and the check above would still pass.
        Assert.Contains('Ж', TextGlyphs.Codepoints().Select(c => (char)c));
        Assert.Contains('Ω', TextGlyphs.Codepoints().Select(c => (char)c));
    }

    // The code points of the font's Unicode BMP character map (format 4).
    private static HashSet<int> Cmap(byte[] f)
    {
        ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at));
        uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at));
        var tables = U16(4);
        var cmap = -1;
        for (var i = 0; i < tables; i++)
            if (U32(12 + 16 * i) == 0x636D6170) cmap = (int)U32(12 + 16 * i + 8);
        Assert.True(cmap >= 0, "the font has a character map");
        var result = new HashSet<int>();
        for (var i = 0; i < U16(cmap + 2); i++)
        {
            var sub = cmap + (int)U32(cmap + 4 + 8 * i + 4);
            if (U16(sub) != 4) continue;
            var segs = U16(sub + 6) / 2;
            var ends = sub + 14;
            // The extra 2 bytes skip the padding word between the end codes and the start codes.
            var starts = ends + 2 * segs + 2;
            var deltas = starts + 2 * segs;
            var offsets = deltas + 2 * segs;
            for (var s = 0; s < segs; s++)
            {
                int end = U16(ends + 2 * s), start = U16(starts + 2 * s), offset = U16(offsets + 2 * s);
                var delta = (short)U16(deltas + 2 * s);
                // 0xFFFF belongs to the closing segment and is no character.
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    // A nonzero offset counts bytes from its own position in the table, hence the
                    // address starting there. Glyph 0 means no glyph, so it gets no delta and is
                    // not recorded.
                    var glyph = offset == 0 ? (c + delta) & 0xFFFF : U16(offsets + 2 * s + offset + 2 * (c - start));
                    if (offset != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    if (glyph != 0) result.Add(c);
                }
            }
        }
        return result;
    }
}
