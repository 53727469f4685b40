/*
 * Checks which codepoints FontCharset lists for the font and which character of a text it reports
 * as missing.
 */
using Castlefront.Engine.TextShaping;

namespace Castlefront.Engine.Tests.TextShaping;

public class FontCharsetTests
{
    [Fact]
    public void CoversTheScriptsAndSymbolsTheGameDraws()
    {
        var codepoints = FontCharset.Codepoints();
        codepoints.ShouldBe(codepoints.Distinct().Order().ToArray(), "ascending, no repeats");
        foreach (var c in "Az09 ~éßÿ ŁőŸ Жёї ابة٠٩ ﻼﺑ•…×←→↑↓")
            codepoints.ShouldContain(c, $"U+{(int)c:X4}");
        codepoints.ShouldContain(0xFB56);             // Persian peh, Forms-A
        codepoints.ShouldNotContain(0xFDD0);          // a noncharacter
        codepoints.ShouldNotContain(0x1F);            // control
        // Each call returns a new array, so a caller that changes its copy does not affect others.
        FontCharset.Codepoints().ShouldNotBeSameAs(codepoints);
    }

    [Fact]
    public void FirstMissingFindsACodepointTheFontLacks()
    {
        // The line break is not reported as missing, although it has no glyph to draw.
        FontCharset.FirstMissing("Wave 3\n• Волна").ShouldBe(-1);
        // The emoji takes two chars in the string but is reported as one codepoint.
        FontCharset.FirstMissing("Gold 😀").ShouldBe(0x1F600);
        FontCharset.FirstMissing("日本").ShouldBe('日');
    }
}
