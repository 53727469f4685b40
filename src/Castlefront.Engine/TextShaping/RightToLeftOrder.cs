using System.Buffers;
using System.Globalization;
using System.Text;

namespace Castlefront.Engine.TextShaping;

/// <summary>
/// Puts one line of a right-to-left paragraph into visual (left-to-right drawing) order. A compact form of the
/// bidirectional algorithm for a right-to-left paragraph without explicit embeddings: numbers join their
/// separators, a European number after a Latin word belongs to that word, neutrals between two runs of the
/// same direction take it and otherwise run right to left; left-to-right runs and numbers keep their order,
/// everything else is reversed, and brackets in right-to-left runs are mirrored. A letter and the marks on it
/// stay together, in that order, so a drawer that overlays marks on the glyph before them still places them right.
/// </summary>
internal static class RightToLeftOrder
{
    private enum Bidi : byte { L, R, AL, EN, AN, ES, ET, CS, NSM, WS, ON }

    private const byte RightToLeft = 1;
    private const byte LeftToRight = 2;

    public static void Append(ReadOnlySpan<char> line, StringBuilder output)
    {
        var n = line.Length;
        if (n == 0) return;
        var types = ArrayPool<Bidi>.Shared.Rent(n);
        var clusters = ArrayPool<int>.Shared.Rent(n + 1);
        try
        {
            Resolve(line, types.AsSpan(0, n));
            var count = 0;
            for (var i = 0; i < n; i++)
                if (i == 0 || !IsAttached(line[i])) clusters[count++] = i;
            clusters[count] = n;
            var order = ArrayPool<int>.Shared.Rent(count);
            try
            {
                for (var k = 0; k < count; k++) order[k] = k;
                // Left-to-right runs keep their order inside the reversed line: reverse them first.
                var runStart = -1;
                for (var k = 0; k <= count; k++)
                {
                    var ltr = k < count && LevelOf(types[clusters[k]]) == LeftToRight;
                    if (ltr && runStart < 0) runStart = k;
                    else if (!ltr && runStart >= 0)
                    {
                        order.AsSpan(runStart, k - runStart).Reverse();
                        runStart = -1;
                    }
                }
                order.AsSpan(0, count).Reverse();

                for (var k = 0; k < count; k++)
                {
                    var cluster = order[k];
                    var from = clusters[cluster];
                    var to = clusters[cluster + 1];
                    var mirror = LevelOf(types[from]) == RightToLeft;
                    for (var j = from; j < to; j++) output.Append(mirror ? Mirror(line[j]) : line[j]);
                }
            }
            finally
            {
                ArrayPool<int>.Shared.Return(order);
            }
        }
        finally
        {
            ArrayPool<Bidi>.Shared.Return(types);
            ArrayPool<int>.Shared.Return(clusters);
        }
    }

    private static byte LevelOf(Bidi resolved) => resolved is Bidi.L or Bidi.EN or Bidi.AN ? LeftToRight : RightToLeft;

    /// <summary>Resolves every character to L, R, EN or AN (the weak and neutral rules).</summary>
    private static void Resolve(ReadOnlySpan<char> line, Span<Bidi> t)
    {
        var n = line.Length;
        for (var i = 0; i < n; i++) t[i] = Classify(line[i]);

        // Marks take the type of what they sit on; the paragraph start counts as right-to-left.
        for (var i = 0; i < n; i++)
            if (t[i] == Bidi.NSM) t[i] = i == 0 ? Bidi.R : t[i - 1];

        // A European number after Arabic letters is an Arabic number.
        var strong = Bidi.R;
        for (var i = 0; i < n; i++)
        {
            if (t[i] is Bidi.L or Bidi.R or Bidi.AL) strong = t[i];
            else if (t[i] == Bidi.EN && strong == Bidi.AL) t[i] = Bidi.AN;
        }
        for (var i = 0; i < n; i++)
            if (t[i] == Bidi.AL) t[i] = Bidi.R;

        // One separator between two numbers of one kind joins them (1,000; 2.5; 03:15; -5+3).
        for (var i = 1; i < n - 1; i++)
        {
            if (t[i] == Bidi.ES && t[i - 1] == Bidi.EN && t[i + 1] == Bidi.EN) t[i] = Bidi.EN;
            else if (t[i] == Bidi.CS && t[i - 1] == t[i + 1] && t[i - 1] is Bidi.EN or Bidi.AN) t[i] = t[i - 1];
        }

        // Terminators (%, $, °) next to a European number belong to it.
        for (var i = 0; i < n; i++)
        {
            if (t[i] != Bidi.ET) continue;
            var end = i;
            while (end < n && t[end] == Bidi.ET) end++;
            var joins = (i > 0 && t[i - 1] == Bidi.EN) || (end < n && t[end] == Bidi.EN);
            if (joins) for (var j = i; j < end; j++) t[j] = Bidi.EN;
            i = end - 1;
        }
        for (var i = 0; i < n; i++)
            if (t[i] is Bidi.ES or Bidi.ET or Bidi.CS) t[i] = Bidi.ON;

        // A European number after a Latin word reads with it, left to right.
        strong = Bidi.R;
        for (var i = 0; i < n; i++)
        {
            if (t[i] is Bidi.L or Bidi.R) strong = t[i];
            else if (t[i] == Bidi.EN && strong == Bidi.L) t[i] = Bidi.L;
        }

        // Neutrals between two runs of one direction take it (numbers count as right-to-left); otherwise the
        // paragraph's direction, right to left.
        for (var i = 0; i < n; i++)
        {
            if (t[i] is not (Bidi.WS or Bidi.ON)) continue;
            var end = i;
            while (end < n && t[end] is Bidi.WS or Bidi.ON) end++;
            var before = i > 0 ? Direction(t[i - 1]) : Bidi.R;
            var after = end < n ? Direction(t[end]) : Bidi.R;
            var resolved = before == after ? before : Bidi.R;
            for (var j = i; j < end; j++) t[j] = resolved;
            i = end - 1;
        }
    }

    private static Bidi Direction(Bidi resolved) => resolved == Bidi.L ? Bidi.L : Bidi.R;

    private static bool IsAttached(char c) =>
        char.IsLowSurrogate(c) || ArabicLetters.IsMark(c)
        || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;

    private static Bidi Classify(char c)
    {
        if (c is >= '0' and <= '9' or >= '\u06F0' and <= '\u06F9') return Bidi.EN;
        if (c is >= '\u0660' and <= '\u0669' or '\u066B' or '\u066C') return Bidi.AN;
        if (ArabicLetters.IsMark(c)) return Bidi.NSM;
        switch (c)
        {
            case '+' or '-' or '\u2212':
                return Bidi.ES;
            case '#' or '$' or '%' or '\u00A2' or '\u00A3' or '\u00A5' or '\u00B0' or '\u00B1' or '\u066A' or '\u2030' or '\u20AC':
                return Bidi.ET;
            case ',' or '.' or '/' or ':' or '\u00A0' or '\u060C':
                return Bidi.CS;
            case ' ' or '\t' or '\u2007' or '\u2009' or '\u200A':
                return Bidi.WS;
            case '\u200E':
                return Bidi.L;
            case '\u200F':
                return Bidi.R;
        }
        if (c is >= '\u0590' and <= '\u05FF' or >= '\uFB1D' and <= '\uFB4F') return Bidi.R;
        if (c is >= '\u0600' and <= '\u07BF' or >= '\u0860' and <= '\u08FF' or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFE')
            return Bidi.AL;
        return CharUnicodeInfo.GetUnicodeCategory(c) switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.LetterNumber or UnicodeCategory.DecimalDigitNumber => Bidi.L,
            UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark => Bidi.NSM,
            _ => Bidi.ON,
        };
    }

    private static char Mirror(char c) => c switch
    {
        '(' => ')', ')' => '(',
        '[' => ']', ']' => '[',
        '{' => '}', '}' => '{',
        '<' => '>', '>' => '<',
        '\u00AB' => '\u00BB', '\u00BB' => '\u00AB',
        '\u2039' => '\u203A', '\u203A' => '\u2039',
        _ => c,
    };
}
