/*
 * Wraps another painter and forwards shapes to it with their colours replaced by one flat colour.
 * Over comes first, as it sets the target and the colour; until then calls go to a NullPainter.
 * Sizes, transforms and clips pass through unchanged, so shapes land where they would have. Flat
 * keeps only the alpha of the caller's colour, raised by half: 0.5 gives 0.75 of the flat colour's
 * alpha, and 2/3 or more gives all of it.
 */
using System.Numerics;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Menus.Upgrades;

/// <summary>Passes shapes on to another painter in one flat colour: a locked kind is drawn as a dark silhouette.</summary>
public sealed class SilhouettePainter : IPainter
{
    private IPainter target = new NullPainter();
    private Color color;

    /// <summary>Points the silhouette at <paramref name="painter"/> in <paramref name="flat"/> (kept, so drawing allocates nothing).</summary>
    public SilhouettePainter Over(IPainter painter, Color flat)
    {
        target = painter;
        color = flat;
        return this;
    }

    public int PixelWidth => target.PixelWidth;
    public int PixelHeight => target.PixelHeight;
    public void BeginWorld(Vector2 eye, float pixelsPerUnit) => target.BeginWorld(eye, pixelsPerUnit);
    public void BeginScreen(float scale, Vector2 offset) => target.BeginScreen(scale, offset);
    public void End() => target.End();
    /// <summary>
    /// Dropped, so a drawing that clears first cannot wipe what the target already shows.
    /// </summary>
    public void Clear(Color c) { }
    public void PushTransform(Matrix3x2 transform) => target.PushTransform(transform);
    public void PopTransform() => target.PopTransform();
    public void PushClip(Vector2 min, Vector2 max) => target.PushClip(min, max);
    public void PopClip() => target.PopClip();
    public void FillRect(Vector2 min, Vector2 max, Color c) => target.FillRect(min, max, Flat(c));
    /// <summary>
    /// Becomes a plain rectangle whose opacity follows the top colour; the bottom one is ignored.
    /// </summary>
    public void FillRectGradient(Vector2 min, Vector2 max, Color top, Color bottom) => target.FillRect(min, max, Flat(top));
    public void FillRoundedRect(Vector2 min, Vector2 max, float radius, Color c) => target.FillRoundedRect(min, max, radius, Flat(c));
    public void StrokeRect(Vector2 min, Vector2 max, float width, Color c) => target.StrokeRect(min, max, width, Flat(c));
    public void FillCircle(Vector2 center, float radius, Color c) => target.FillCircle(center, radius, Flat(c));
    public void StrokeCircle(Vector2 center, float radius, float width, Color c) => target.StrokeCircle(center, radius, width, Flat(c));
    public void Line(Vector2 a, Vector2 b, float width, Color c) => target.Line(a, b, width, Flat(c));
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color col) => target.FillTriangle(a, b, c, Flat(col));
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color c) => target.FillPolygon(points, Flat(c));
    /// <summary>
    /// Draws nothing, yet MeasureText still answers, so layout that relies on it stays the same.
    /// </summary>
    public void Text(string text, Vector2 position, float size, Color c, TextAlign align = TextAlign.Left, bool bold = false) { }
    public Vector2 MeasureText(string text, float size, bool bold = false) => target.MeasureText(text, size, bold);
    public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint) =>
        target.DrawSprite(sprite, center, size, rotationDegrees, Flat(tint));
    /// <summary>
    /// The callback goes to the target as it is, without Flat; the silhouette colour reaches a
    /// sprite only as the tint in DrawSprite.
    /// </summary>
    public Sprite CreateSprite(int pixelWidth, int pixelHeight, Action<IPainter> draw) => target.CreateSprite(pixelWidth, pixelHeight, draw);

    // Overlapping parts would show through a see-through fill: the shapes are drawn solid and only faint ones fade.
    private Color Flat(Color c) => color with { A = color.A * Math.Min(1f, c.A * 1.5f) };
}
