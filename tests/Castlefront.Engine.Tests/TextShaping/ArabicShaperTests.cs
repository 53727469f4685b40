/*
 * Tests for ArabicShaper, which turns text in reading order into joined glyphs in the order they
 * are drawn, left to right. Expected results are built with Glyphs from codepoints, and most
 * comparisons go through Hex. Single words check the joining; whole lines check how Arabic mixes
 * with Latin words, numbers, brackets, marks and line breaks. Text without Arabic must come back
 * as the same string, with no allocation.
 */
using Castlefront.Engine.TextShaping;

namespace Castlefront.Engine.Tests.TextShaping;

public class ArabicShaperTests
{
    /// <summary>Writes codepoints as text, so expectations read as the glyphs a drawer gets, left to right.</summary>
    private static string Glyphs(params int[] codepoints)
    {
        // One char per codepoint, which holds for values up to 0xFFFF; a larger one would be cut
        // by the cast.
        var chars = new char[codepoints.Length];
        for (var i = 0; i < codepoints.Length; i++) chars[i] = (char)codepoints[i];
        return new string(chars);
    }

    /// <summary>
    /// Comparing hex makes a failure readable, since a console may reorder or join Arabic text
    /// itself. The lam-alef ligature, for example, becomes "FEFB".
    /// </summary>
    private static string Hex(string s) => string.Join(' ', s.Select(c => ((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// The expected glyphs run against the typing order. The three letters typed as beh, yeh, teh
    /// give final teh 0xFE96, medial yeh 0xFEF4, initial beh 0xFE91. A ligature makes the result
    /// shorter: the first word has four letters and three glyphs.
    /// </summary>
    public static TheoryData<string, string, string> Words => new()
    {
        // word, what it shows, visual glyphs left to right
        { "سلام", "initial seen, lam-alef joined to it, isolated meem after the alef", Glyphs(0xFEE1, 0xFEFC, 0xFEB3) },
        { "لا", "isolated lam-alef ligature", Glyphs(0xFEFB) },
        { "لأن", "lam with hamza-alef ligature, then an isolated noon", Glyphs(0xFEE5, 0xFEF7) },
        { "بيت", "initial, medial, final", Glyphs(0xFE96, 0xFEF4, 0xFE91) },
        { "مدرسة", "dal and reh do not join the next letter", Glyphs(0xFE94, 0xFEB3, 0xFEAD, 0xFEAA, 0xFEE3) },
        { "سماء", "alef final, hamza joins nothing", Glyphs(0xFE80, 0xFE8E, 0xFEE4, 0xFEB3) },
        { "ـبـ", "tatweel joins both sides", Glyphs(0x0640, 0xFE92, 0x0640) },
        { "ب", "a lone letter is isolated", Glyphs(0xFE8F) },
        { "پنج", "Persian peh joins like beh", Glyphs(0xFE9E, 0xFEE8, 0xFB58) },
        { "فی", "Persian yeh in final form", Glyphs(0xFBFD, 0xFED3) },
        { "ب\u200Cب", "a zero-width non-joiner keeps letters apart and is not drawn", Glyphs(0xFE8F, 0xFE8F) },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void ShapesWordsIntoJoinedFormsInVisualOrder(string word, string what, string expected)
    {
        var shaped = ArabicShaper.Shape(word, showDiacritics: false, easternDigits: false);
        Hex(shaped).ShouldBe(Hex(expected), what);
    }

    [Fact]
    public void MixedLineKeepsLatinWordsAndNumbersLeftToRight()
    {
        // "Win 100 gold in Level 3": the Latin phrase with its number and the Arabic-context number keep their order.
        var shaped = ArabicShaper.Shape("اربح 100 ذهب في Level 3", false, false);
        // Each variable holds one shaped word, with its last letter first.
        var win = Glyphs(0xFEA2, 0xFE91, 0xFEAD, 0xFE8D);
        var gold = Glyphs(0xFE90, 0xFEEB, 0xFEAB);
        var inWord = Glyphs(0xFEF2, 0xFED3);
        // The line runs right to left as a whole, so the end of the text comes first. Inside
        // "Level 3" and "100" the characters keep their order.
        Hex(shaped).ShouldBe(Hex("Level 3 " + inWord + " " + gold + " 100 " + win));
    }

    [Theory]
    [InlineData("الوقت 03:15", "03:15 ")]      // a time stays whole
    [InlineData("ذهب 1,250", "1,250 ")]        // a grouped number stays whole
    [InlineData("خصم 50%", "%50 ")]            // percent leads, as Arabic writes it
    public void NumbersWithSeparatorsStayWhole(string text, string expectedStart)
    {
        // The number ends the text, so it is drawn leftmost and starts the result, followed by the
        // space that came before it.
        ArabicShaper.Shape(text, false, false).ShouldStartWith(expectedStart);
    }

    [Fact]
    public void BracketsAroundArabicAreMirrored()
    {
        var shaped = ArabicShaper.Shape("(سلام) [لا]", false, false);
        // Reversing alone would leave each pair facing outwards, so every bracket is also swapped
        // for its partner. The group typed last, in square brackets, comes first.
        Hex(shaped).ShouldBe(Hex("[" + Glyphs(0xFEFB) + "] (" + Glyphs(0xFEE1, 0xFEFC, 0xFEB3) + ")"));
    }

    [Fact]
    public void EasternDigitsReplaceWesternDigitsInArabicText()
    {
        // Only the digits are replaced; their order stays, so 12 becomes U+0661 U+0662.
        ArabicShaper.Shape("موجة 12", false, easternDigits: true).ShouldStartWith("\u0661\u0662 ");
        ArabicShaper.Shape("موجة 12", false, easternDigits: false).ShouldStartWith("12 ");
        // The instance method takes the choice from its property, where the static one takes it as
        // an argument.
        var shaper = new ArabicShaper { EasternDigits = true };
        shaper.Shape("موجة 305").ShouldStartWith("\u0663\u0660\u0665 ");
    }

    [Theory]
    [InlineData("VICTORY")]
    [InlineData("Wave 12: 1,250 gold (x2) — 50%")]
    [InlineData("Привет, мир! Волна 3")]
    [InlineData("Sieg über die Burg – Stufe 4")]
    [InlineData("")]
    public void TextWithoutArabicComesBackUnchanged(string text)
    {
        // Checks for the same string object and not just equal text, with both options on and both
        // off, so the digits stay Western even when Eastern ones are asked for.
        ArabicShaper.Shape(text, true, true).ShouldBeSameAs(text);
        ArabicShaper.Shape(text, false, false).ShouldBeSameAs(text);
    }

    [Fact]
    public void TextWithoutArabicAllocatesNothing()
    {
        const string text = "Wave 12: 1,250 gold — Волна 12";
        ArabicShaper.Shape(text, false, true); // warm up
        // The counter covers this thread only, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) ArabicShaper.Shape(text, false, true);
        (GC.GetAllocatedBytesForCurrentThread() - before).ShouldBe(0);
    }

    [Fact]
    public void DiacriticsAreDroppedOrKeptOnTheirLetter()
    {
        const string marked = "مَرْحَبًا";
        var plain = ArabicShaper.Shape("مرحبا", false, false);
        // With marks hidden, the result must equal that of the same word typed without them.
        ArabicShaper.Shape(marked, showDiacritics: false, false).ShouldBe(plain);

        var withMarks = ArabicShaper.Shape(marked, showDiacritics: true, false);
        // Joining looks through the marks, and every mark follows the letter it belongs to.
        new string(withMarks.Where(c => c is < '\u064B' or > '\u0652').ToArray()).ShouldBe(plain);
        // Letters run in reverse, but a mark still comes after its own letter: the first letter
        // typed, meem, ends the string as 0xFEE3 followed by its mark 0x064E.
        Hex(withMarks).ShouldBe(Hex(Glyphs(0xFE8E, 0xFE92, 0x064B, 0xFEA3, 0x064E, 0xFEAE, 0x0652, 0xFEE3, 0x064E)));
    }

    [Fact]
    public void ShapesEveryLineOnItsOwn()
    {
        var shaped = ArabicShaper.Shape("سلام\r\nلا\nWave 2", false, false);
        // The lines keep their order and only the content of each is reordered. Splitting at the
        // line feed leaves the carriage return on the first line, where it must still be last.
        shaped.Split('\n').ShouldBe(new[]
        {
            Glyphs(0xFEE1, 0xFEFC, 0xFEB3) + "\r",
            Glyphs(0xFEFB),
            "Wave 2",
        });
    }
}
