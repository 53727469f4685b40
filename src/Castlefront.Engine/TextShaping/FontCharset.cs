namespace Castlefront.Engine.TextShaping;

/// <summary>
/// The codepoints the text renderer rasterises from the game font: the Latin scripts of the supported
/// languages, Cyrillic, Arabic with its presentation forms (what the shaper writes), Eastern Arabic-Indic
/// digits, and the few symbols the interface uses.
/// </summary>
public static class FontCharset
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x00FF), // Latin-1 (accents, «», ×, °)
        (0x0100, 0x017F), // Latin Extended-A
        (0x0400, 0x04FF), // Cyrillic
        (0x0600, 0x06FF), // Arabic, with Eastern Arabic-Indic digits U+0660–0669
        (0xFB50, 0xFDCF), // Arabic Presentation Forms-A (below the noncharacters U+FDD0–FDEF)
        (0xFDF0, 0xFDFF), // Arabic Presentation Forms-A, ligature words
        (0xFE70, 0xFEFF), // Arabic Presentation Forms-B
    ];

    private static readonly int[] Symbols =
    [
        0x2013, 0x2014,                 // – —
        0x2018, 0x2019, 0x201C, 0x201D, // ‘ ’ “ ”
        0x2022, 0x2026,                 // • …
        0x20AC,                         // €
        0x2190, 0x2191, 0x2192, 0x2193, // ← ↑ → ↓
        0x2605, 0x2713,                 // ★ ✓
        0xFFFD,                         // replacement character
    ];

    /// <summary>A fresh, ascending array of every codepoint of the set (the caller may keep or change it).</summary>
    public static int[] Codepoints()
    {
        var count = Symbols.Length;
        foreach (var (first, last) in Ranges) count += last - first + 1;
        var result = new int[count];
        var n = 0;
        foreach (var (first, last) in Ranges)
            for (var c = first; c <= last; c++) result[n++] = c;
        foreach (var s in Symbols) result[n++] = s;
        Array.Sort(result);
        return result;
    }

    /// <summary>True when <paramref name="codepoint"/> is in the set.</summary>
    public static bool Contains(int codepoint)
    {
        foreach (var (first, last) in Ranges)
            if (codepoint >= first && codepoint <= last) return true;
        return Array.IndexOf(Symbols, codepoint) >= 0;
    }

    /// <summary>The first codepoint of <paramref name="text"/> outside the set (line breaks and tabs allowed), or -1.</summary>
    public static int FirstMissing(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (c is '\n' or '\r' or '\t') continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                c = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (!Contains(c)) return c;
        }
        return -1;
    }
}
