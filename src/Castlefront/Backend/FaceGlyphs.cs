using Raylib_cs;

namespace Castlefront.Backend;

/// <summary>
/// One font face rasterised on the CPU: its glyphs, their places on one atlas image, and the atlas itself. Making it
/// needs no window, so it can run on a worker thread while the window opens; <see cref="Upload"/> then turns it into a
/// font on the window's thread (the atlas becomes a texture). This is the same work raylib does to load a face, in two
/// halves. A result that is never uploaded is released with <see cref="Discard"/>.
/// </summary>
internal sealed unsafe class FaceGlyphs
{
    /// <summary>Pixels around each glyph on the atlas, as raylib pads its own faces.</summary>
    private const int Padding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;
    private readonly int count;
    private readonly int size;

    private FaceGlyphs(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int size)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        this.count = count;
        this.size = size;
    }

    /// <summary>Rasterises <paramref name="codepoints"/> of the face in <paramref name="path"/>; null when the file is missing or unreadable.</summary>
    public static FaceGlyphs? Rasterise(string path, int size, int[] codepoints)
    {
        if (!File.Exists(path)) return null;
        var data = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        // Each glyph keeps its own picture cut from the atlas (raylib's text-into-image drawing reads it).
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        // Mipmaps keep small text legible when the atlas is drawn at 12–20 px; made here on the CPU, because the
        // software renderers take long to make them on the window's thread.
        Raylib.ImageMipmaps(&atlas);
        Premultiply(atlas);
        return new FaceGlyphs(glyphs, recs, atlas, codepoints.Length, size);
    }

    /// <summary>
    /// Turns the atlas (white glyphs in grey and alpha, every mipmap level) into premultiplied colour: the grey of each
    /// pixel becomes its alpha. Text then draws under the same blend as shapes and sprites, so a number over a battle
    /// or a label on a panel does not end the painter's batch.
    /// </summary>
    private static void Premultiply(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Data == null) return;
        var bytes = 0L;
        for (int level = 0, w = atlas.Width, h = atlas.Height; level < Math.Max(1, atlas.Mipmaps); level++)
        {
            bytes += Raylib.GetPixelDataSize(w, h, atlas.Format);
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        var p = (byte*)atlas.Data;
        for (var i = 0L; i < bytes; i += 2) p[i] = p[i + 1];
    }

    /// <summary>The face as a font with its atlas texture (window thread only). The glyphs then belong to the font.</summary>
    public Font Upload()
    {
        if (glyphs == null) throw new InvalidOperationException("These glyphs were already used or released.");
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        return font;
    }

    /// <summary>Releases glyphs that were never uploaded.</summary>
    public void Discard()
    {
        if (glyphs == null) return;
        Raylib.UnloadFontData(glyphs, count);
        Raylib.MemFree(recs);
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
    }
}
