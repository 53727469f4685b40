using System.Buffers;
using System.Text;

namespace Castlefront.Engine.TextShaping;

/// <summary>
/// Prepares right-to-left text for a glyph drawer that only draws left to right: Arabic letters are replaced by
/// their contextual presentation forms (isolated, initial, medial, final; lam-alef ligatures), and every line is
/// put into visual order (reversed, with runs of Latin letters and numbers kept left to right and brackets
/// mirrored). Text without Arabic letters comes back as the very same string, whatever the options.
/// </summary>
public sealed class ArabicShaper
{
    /// <summary>Keeps the vowel marks (harakat) on their letters; when false they are dropped.</summary>
    public bool ShowDiacritics { get; set; }

    /// <summary>Writes the digits 0–9 as Eastern Arabic-Indic digits (U+0660–0669) in Arabic text.</summary>
    public bool EasternDigits { get; set; }

    /// <summary>Shapes <paramref name="text"/> with this shaper's options.</summary>
    public string Shape(string text) => Shape(text, ShowDiacritics, EasternDigits);

    /// <summary>True when <paramref name="text"/> holds a letter or sign of the Arabic blocks that needs shaping.</summary>
    public static bool ContainsArabic(ReadOnlySpan<char> text) => text.IndexOfAny(ArabicBlocks) >= 0;

    // The Arabic, Arabic Supplement and Arabic Extended-A blocks (not the presentation forms: text holding only
    // those is already shaped).
    private static readonly SearchValues<char> ArabicBlocks =
        SearchValues.Create(Block('\u0600', '\u06FF') + Block('\u0750', '\u077F') + Block('\u08A0', '\u08FF'));

    private static string Block(char first, char last)
    {
        var chars = new char[last - first + 1];
        for (var i = 0; i < chars.Length; i++) chars[i] = (char)(first + i);
        return new string(chars);
    }

    /// <summary>
    /// Shapes <paramref name="text"/> line by line. Text with no Arabic letter is returned unchanged (the same
    /// instance, nothing allocated), so the digit option never touches texts of other languages.
    /// </summary>
    public static string Shape(string text, bool showDiacritics, bool easternDigits)
    {
        if (string.IsNullOrEmpty(text) || !ContainsArabic(text)) return text ?? string.Empty;

        var output = new StringBuilder(text.Length);
        var buffer = ArrayPool<char>.Shared.Rent(text.Length);
        try
        {
            var start = 0;
            while (true)
            {
                var newline = text.IndexOf('\n', start);
                var end = newline < 0 ? text.Length : newline;
                var lineEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
                var line = text.AsSpan(start, lineEnd - start);
                var length = Join(line, buffer, showDiacritics, easternDigits);
                RightToLeftOrder.Append(buffer.AsSpan(0, length), output);
                output.Append(text, lineEnd, end - lineEnd);
                if (newline < 0) break;
                output.Append('\n');
                start = newline + 1;
            }
        }
        finally
        {
            ArrayPool<char>.Shared.Return(buffer);
        }
        return output.ToString();
    }

    /// <summary>
    /// Writes the line in logical order with every Arabic letter in its contextual form; returns the length
    /// written (never more than the line: ligatures and dropped marks only shorten it).
    /// </summary>
    private static int Join(ReadOnlySpan<char> line, Span<char> output, bool showDiacritics, bool easternDigits)
    {
        var n = 0;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (ArabicLetters.IsMark(c))
            {
                if (showDiacritics) output[n++] = c;
                continue;
            }
            if (c is ArabicLetters.ZeroWidthJoiner or ArabicLetters.ZeroWidthNonJoiner) continue; // they only steer joining
            if (easternDigits && c is >= '0' and <= '9')
            {
                output[n++] = (char)('\u0660' + (c - '0'));
                continue;
            }
            if (!ArabicLetters.TryGetForms(c, out var forms))
            {
                output[n++] = c;
                continue;
            }

            var previous = Neighbour(line, i, -1);
            var joinsPrevious = ArabicLetters.JoinsPrevious(c) && previous != '\0' && ArabicLetters.JoinsNext(previous);

            if (c == ArabicLetters.Lam)
            {
                var alefAt = NeighbourIndex(line, i, +1);
                var ligature = alefAt < 0 ? '\0' : ArabicLetters.LamAlef(line[alefAt], joinsPrevious);
                if (ligature != '\0')
                {
                    output[n++] = ligature;
                    if (showDiacritics)
                        for (var m = i + 1; m < alefAt; m++) output[n++] = line[m];
                    i = alefAt;
                    continue;
                }
            }

            var next = Neighbour(line, i, +1);
            var joinsNext = forms.JoinsNext && next != '\0' && ArabicLetters.JoinsPrevious(next);
            var form = joinsPrevious
                ? (joinsNext ? forms.Medial : forms.Final)
                : (joinsNext ? forms.Initial : forms.Isolated);
            output[n++] = form != '\0' ? form : forms.Isolated;
        }
        return n;
    }

    /// <summary>The nearest character before (-1) or after (+1) index <paramref name="i"/>, skipping marks; zero at the line's edge.</summary>
    private static char Neighbour(ReadOnlySpan<char> line, int i, int step)
    {
        var at = NeighbourIndex(line, i, step);
        return at < 0 ? '\0' : line[at];
    }

    private static int NeighbourIndex(ReadOnlySpan<char> line, int i, int step)
    {
        for (var j = i + step; j >= 0 && j < line.Length; j += step)
            if (!ArabicLetters.IsMark(line[j])) return j;
        return -1;
    }
}
