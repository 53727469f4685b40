using Raylib_cs;

namespace Castlefront.Backend;

/// <summary>
/// Large render textures that baked sprites share, packed in shelves with a transparent gap between them, so a
/// battle's figures come from one texture (or a few) and raylib draws them in one batch instead of switching
/// textures at every figure. Sprites too large for a page, or made when a page cannot be had, get a texture of
/// their own.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    public const int PageSize = 4096;
    public const int MaxSide = 512;
    private const int Gap = 2;

    private readonly List<RenderTexture2D> pages = new();
    private int x;
    private int y;
    private int shelf;
    private bool failed;

    public int Pages => pages.Count;

    /// <summary>Finds room for a <paramref name="width"/> × <paramref name="height"/> picture; <paramref name="fresh"/> tells that the page is new (not yet cleared).</summary>
    public bool TryPlace(int width, int height, out RenderTexture2D page, out int left, out int top, out bool fresh)
    {
        page = default;
        left = top = 0;
        fresh = false;
        if (failed || width > MaxSide || height > MaxSide) return false;
        if (pages.Count > 0 && x + width > PageSize)
        {
            x = 0;
            y += shelf + Gap;
            shelf = 0;
        }
        if (pages.Count == 0 || y + height > PageSize)
        {
            var target = Raylib.LoadRenderTexture(PageSize, PageSize);
            if (target.Id == 0 || target.Texture.Id == 0)
            {
                failed = true;
                return false;
            }
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            pages.Add(target);
            x = y = shelf = 0;
            fresh = true;
        }
        page = pages[^1];
        left = x;
        top = y;
        x += width + Gap;
        shelf = Math.Max(shelf, height);
        return true;
    }

    public void Dispose()
    {
        foreach (var p in pages) Raylib.UnloadRenderTexture(p);
        pages.Clear();
    }
}
