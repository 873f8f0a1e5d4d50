using System.Globalization;

namespace Chasefield.Engine.UI;

/// <summary>
/// The characters the game's text font draws: Latin (with the Latin-1 and Latin Extended-A letters),
/// Greek and Cyrillic. The renderer loads exactly these glyphs; text typed by the player is checked
/// against the same list, so nothing is drawn as a box or a question mark.
/// </summary>
public static class TextGlyphs
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E), // Basic Latin
        (0x00A0, 0x017F), // Latin-1 Supplement, Latin Extended-A
        (0x0370, 0x03FF), // Greek and Coptic
        (0x0400, 0x04FF), // Cyrillic
    ];

    /// <summary>Whether the text font has a glyph for <paramref name="c"/>.</summary>
    public static bool CanDraw(char c)
    {
        // Combining marks are left out: they draw over the letter before them, which the text layout does not do.
        if (char.GetUnicodeCategory(c) is UnicodeCategory.OtherNotAssigned or UnicodeCategory.Control or UnicodeCategory.Surrogate
            or UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return false;
        foreach (var (first, last) in Ranges)
            if (c >= first && c <= last) return true;
        return false;
    }

    /// <summary>Index of the first character of <paramref name="s"/> the font cannot draw, or -1.</summary>
    public static int FirstUndrawable(string s)
    {
        for (var i = 0; i < s.Length; i++)
            if (!CanDraw(s[i])) return i;
        return -1;
    }

    /// <summary>Every code point the font is loaded with.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>(800);
        foreach (var (first, last) in Ranges)
            for (var c = first; c <= last; c++)
                if (CanDraw((char)c)) list.Add(c);
        return list.ToArray();
    }
}
