using Castlefront.Engine.Diagnostics;
using Raylib_cs;

namespace Castlefront.Backend;

/// <summary>
/// The bundled DejaVu Sans faces. raylib only rasterises the codepoints it is given, so the full set covers every
/// script the game shows: Latin with Latin-1 and Extended-A, general punctuation, Cyrillic, Arabic, and both blocks
/// of Arabic presentation forms (the shaper's output). At start-up only the Latin scripts and symbols are rasterised,
/// with the script of the language asked for (Cyrillic for Russian, Arabic for Arabic), which keeps the first frame
/// quick; the first text that needs another script has both faces rasterised again with the full set. The faces
/// replaced then are released at the start of the next frame, after the frame that may still draw with them.
/// A face's atlas becomes a texture when the face is first drawn or measured, so a first screen without text (the
/// scenery the game opens on) is shown without waiting for the uploads.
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

    private static bool IsCyrillic(int c) => c is >= 0x0400 and <= 0x04FF;
    private static bool IsArabic(int c) => c is >= 0x0600 and <= 0x06FF or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF;

    private bool ownsRegular;
    private bool ownsBold;
    private bool hasCyrillic;
    private bool hasArabic;
    private string fontDirectory = "";
    private ILog log = null!;
    private readonly List<Font> retired = new();
    private Font regular;
    private Font bold;

    // Rasterised faces whose atlas is not a texture yet (see Regular and Bold).
    private FaceGlyphs? regularGlyphs;
    private FaceGlyphs? boldGlyphs;

    /// <summary>The regular face (window thread only: its atlas is uploaded here the first time).</summary>
    public Font Regular
    {
        get
        {
            if (regularGlyphs != null) (regular, ownsRegular, regularGlyphs) = (Upload(regularGlyphs), true, null);
            return regular;
        }
    }

    /// <summary>The bold face (window thread only: its atlas is uploaded here the first time).</summary>
    public Font Bold
    {
        get
        {
            if (boldGlyphs != null) (bold, ownsBold, boldGlyphs) = (Upload(boldGlyphs), true, null);
            return bold;
        }
    }
    /// <summary>True when the face's atlas holds premultiplied colour (the bundled faces, uploaded or still waiting
    /// for their upload; raylib's built-in font does not).</summary>
    public bool Premultiplied(bool bold) => bold ? ownsBold || boldGlyphs != null : ownsRegular || regularGlyphs != null;

    /// <summary>True once every script of the full set is rasterised.</summary>
    public bool Complete => hasCyrillic && hasArabic;

    /// <summary>Every codepoint of the full set.</summary>
    public static int[] Codepoints() => Codepoints(cyrillic: true, arabic: true);

    private static int[] Codepoints(bool cyrillic, bool arabic)
    {
        var list = new List<int>(2048);
        foreach (var (first, last) in Ranges)
        {
            if ((!cyrillic && IsCyrillic(first)) || (!arabic && IsArabic(first))) continue;
            for (var c = first; c <= last; c++) list.Add(c);
        }
        return list.ToArray();
    }

    /// <summary>
    /// Loads both faces from <paramref name="fontDirectory"/> with the Latin scripts and the script of
    /// <paramref name="language"/> (a language code such as "ru" or "ar"; null for the Latin ones); a missing face falls
    /// back to raylib's built-in font with a warning. Glyphs already rasterised by <see cref="Prepare"/> for the same
    /// language are used instead of rasterising them again (call from the window's thread, once the window is open).
    /// </summary>
    public static RaylibFonts Load(string fontDirectory, ILog log, string? language = null, Prepared? prepared = null)
    {
        var (cyrillic, arabic) = ScriptsFor(language);
        var fonts = new RaylibFonts { fontDirectory = fontDirectory, log = log };
        if (prepared != null && prepared.Cyrillic == cyrillic && prepared.Arabic == arabic)
        {
            var (regular, bold) = prepared.Take();
            fonts.hasCyrillic = cyrillic;
            fonts.hasArabic = arabic;
            fonts.Install(regular, bold);
        }
        else
        {
            prepared?.Discard();
            fonts.Rasterise(cyrillic, arabic);
        }
        return fonts;
    }

    /// <summary>
    /// Starts rasterising the faces <see cref="Load"/> will need for <paramref name="language"/> on a worker thread:
    /// that needs no window, so it runs while the window opens.
    /// </summary>
    public static Prepared Prepare(string fontDirectory, string? language)
    {
        var (cyrillic, arabic) = ScriptsFor(language);
        return new Prepared(cyrillic, arabic, Task.Run(() =>
        {
            var codepoints = Codepoints(cyrillic, arabic);
            return (FaceGlyphs.Rasterise(Path.Combine(fontDirectory, RegularFile), BaseSize, codepoints),
                FaceGlyphs.Rasterise(Path.Combine(fontDirectory, BoldFile), BaseSize, codepoints));
        }));
    }

    /// <summary>Faces being rasterised ahead of the window (see <see cref="Prepare"/>).</summary>
    internal sealed class Prepared(bool cyrillic, bool arabic, Task<(FaceGlyphs? Regular, FaceGlyphs? Bold)> work)
    {
        public bool Cyrillic { get; } = cyrillic;
        public bool Arabic { get; } = arabic;

        /// <summary>True when these are the faces <see cref="Load"/> needs for <paramref name="language"/>.</summary>
        public bool Fits(string? language) => ScriptsFor(language) == (Cyrillic, Arabic);

        private bool taken;

        /// <summary>Waits for the glyphs and hands them over (once).</summary>
        public (FaceGlyphs? Regular, FaceGlyphs? Bold) Take()
        {
            if (taken) throw new InvalidOperationException("The prepared faces were already taken.");
            taken = true;
            return work.GetAwaiter().GetResult();
        }

        /// <summary>Releases the glyphs if nobody took them.</summary>
        public void Discard()
        {
            if (taken) return;
            var (regular, bold) = Take();
            regular?.Discard();
            bold?.Discard();
        }
    }

    private static (bool Cyrillic, bool Arabic) ScriptsFor(string? language)
    {
        var code = language?.Trim().ToUpperInvariant();
        return (code == "RU", code == "AR");
    }

    /// <summary>Makes sure every script <paramref name="text"/> uses is rasterised (rasterising the full set the first time one is not).</summary>
    public void EnsureFor(string text)
    {
        if (hasCyrillic && hasArabic) return;
        for (var i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (c < 0x0400) continue;
            if ((!hasCyrillic && IsCyrillic(c)) || (!hasArabic && IsArabic(c)))
            {
                Retire();
                Rasterise(cyrillic: true, arabic: true);
                return;
            }
        }
    }

    /// <summary>Releases the faces replaced during the last frame (call when a new frame begins).</summary>
    public void ReleaseRetired()
    {
        foreach (var f in retired) Raylib.UnloadFont(f);
        retired.Clear();
    }

    private void Retire()
    {
        if (ownsRegular) retired.Add(regular);
        if (ownsBold) retired.Add(bold);
        ownsRegular = ownsBold = false;
        DiscardPending();
    }

    private void DiscardPending()
    {
        regularGlyphs?.Discard();
        boldGlyphs?.Discard();
        regularGlyphs = boldGlyphs = null;
    }

    private void Rasterise(bool cyrillic, bool arabic)
    {
        hasCyrillic = cyrillic;
        hasArabic = arabic;
        var codepoints = Codepoints(cyrillic, arabic);
        Install(FaceGlyphs.Rasterise(Path.Combine(fontDirectory, RegularFile), BaseSize, codepoints),
            FaceGlyphs.Rasterise(Path.Combine(fontDirectory, BoldFile), BaseSize, codepoints));
    }

    /// <summary>Takes the rasterised faces; each is uploaded when first used, a missing one falls back to the built-in font now.</summary>
    private void Install(FaceGlyphs? regularFace, FaceGlyphs? boldFace)
    {
        regularGlyphs = regularFace;
        boldGlyphs = boldFace;
        if (regularFace == null) (regular, ownsRegular) = (Fallback(Path.Combine(fontDirectory, RegularFile), log), false);
        if (boldFace == null) (bold, ownsBold) = (Fallback(Path.Combine(fontDirectory, BoldFile), log), false);
    }

    private static Font Fallback(string path, ILog log)
    {
        log.Warning(File.Exists(path)
            ? $"Font {path} could not be loaded; text falls back to the built-in font (Latin only)."
            : $"Font {path} is missing; text falls back to the built-in font (Latin only).");
        return Raylib.GetFontDefault();
    }

    private static Font Upload(FaceGlyphs glyphs)
    {
        // The atlas comes with its mipmaps (see FaceGlyphs), so small text stays legible.
        var font = glyphs.Upload();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public void Dispose()
    {
        ReleaseRetired();
        if (ownsRegular) Raylib.UnloadFont(regular);
        if (ownsBold) Raylib.UnloadFont(bold);
        ownsRegular = ownsBold = false;
        DiscardPending();
    }
}
