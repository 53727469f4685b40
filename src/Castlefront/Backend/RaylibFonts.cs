using Castlefront.Engine.Diagnostics;
using Raylib_cs;

namespace Castlefront.Backend;

/// <summary>
/// The bundled DejaVu Sans faces, rasterised once at start-up. raylib only rasterises the codepoints it is
/// given, so the set covers every script the game shows: Latin with Latin-1 and Extended-A, general
/// punctuation, Cyrillic, Arabic, and both blocks of Arabic presentation forms (the shaper's output).
/// </summary>
internal sealed class RaylibFonts : IDisposable
{
    public const int BaseSize = 48;
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E), // Basic Latin
        (0x00A0, 0x00FF), // Latin-1 Supplement
        (0x0100, 0x017F), // Latin Extended-A
        (0x2010, 0x2027), // dashes, quotes, bullets, ellipsis
        (0x2030, 0x203A), // per mille, guillemets
        (0x20AC, 0x20AC), // euro sign
        (0x2190, 0x2193), // arrows
        (0x2212, 0x2212), // minus sign
        (0x25A0, 0x25CF), // geometric shapes
        (0x2605, 0x2606), // stars
        (0x0400, 0x04FF), // Cyrillic
        (0x0600, 0x06FF), // Arabic
        (0xFB50, 0xFDFF), // Arabic Presentation Forms-A
        (0xFE70, 0xFEFF), // Arabic Presentation Forms-B
    ];

    private bool ownsRegular;
    private bool ownsBold;

    public Font Regular { get; private set; }
    public Font Bold { get; private set; }

    public static int[] Codepoints()
    {
        var count = 0;
        foreach (var (first, last) in Ranges) count += last - first + 1;
        var list = new int[count];
        var i = 0;
        foreach (var (first, last) in Ranges)
            for (var c = first; c <= last; c++) list[i++] = c;
        return list;
    }

    /// <summary>Loads both faces from <paramref name="fontDirectory"/>; a missing face falls back to raylib's built-in font with a warning.</summary>
    public static RaylibFonts Load(string fontDirectory, ILog log)
    {
        var codepoints = Codepoints();
        var fonts = new RaylibFonts();
        // raylib warns for every glyph taller than the nominal size (tall Cyrillic and Arabic marks): harmless noise.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            (fonts.Regular, fonts.ownsRegular) = LoadFace(Path.Combine(fontDirectory, RegularFile), codepoints, log);
            (fonts.Bold, fonts.ownsBold) = LoadFace(Path.Combine(fontDirectory, BoldFile), codepoints, log);
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        return fonts;
    }

    private static (Font, bool) LoadFace(string path, int[] codepoints, ILog log)
    {
        if (!File.Exists(path))
        {
            log.Warning($"Font {path} is missing; text falls back to the built-in font (Latin only).");
            return (Raylib.GetFontDefault(), false);
        }
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            log.Warning($"Font {path} could not be loaded; text falls back to the built-in font (Latin only).");
            return (Raylib.GetFontDefault(), false);
        }
        // Mipmaps keep small text legible when the 48 px atlas is drawn at 12–20 px.
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return (font, true);
    }

    public void Dispose()
    {
        if (ownsRegular) Raylib.UnloadFont(Regular);
        if (ownsBold) Raylib.UnloadFont(Bold);
        ownsRegular = ownsBold = false;
    }
}
