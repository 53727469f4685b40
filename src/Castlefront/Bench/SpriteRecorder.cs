using System.Numerics;
using Castlefront.Engine.Rendering;

namespace Castlefront.Bench;

/// <summary>
/// Passes every call on to the window's painter and keeps the sprites stamped in the world pass (where, how large,
/// which tint), so the benchmark can stamp the battle's own figures again with nothing else around them.
/// </summary>
internal sealed class SpriteRecorder(IPainter inner) : IPainter
{
    private bool world;

    public readonly List<(Sprite Sprite, Vector2 Center, Vector2 Size, float Rotation, Color Tint)> WorldSprites = new();

    public int PixelWidth => inner.PixelWidth;
    public int PixelHeight => inner.PixelHeight;

    public void BeginWorld(Vector2 eye, float pixelsPerUnit)
    {
        world = true;
        inner.BeginWorld(eye, pixelsPerUnit);
    }

    public void BeginScreen(float scale, Vector2 offset)
    {
        world = false;
        inner.BeginScreen(scale, offset);
    }

    public void End()
    {
        world = false;
        inner.End();
    }

    public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint)
    {
        if (world) WorldSprites.Add((sprite, center, size, rotationDegrees, tint));
        inner.DrawSprite(sprite, center, size, rotationDegrees, tint);
    }

    public void Clear(Color color) => inner.Clear(color);
    public void PushTransform(Matrix3x2 transform) => inner.PushTransform(transform);
    public void PopTransform() => inner.PopTransform();
    public void PushClip(Vector2 min, Vector2 max) => inner.PushClip(min, max);
    public void PopClip() => inner.PopClip();
    public void FillRect(Vector2 min, Vector2 max, Color color) => inner.FillRect(min, max, color);
    public void FillRectGradient(Vector2 min, Vector2 max, Color top, Color bottom) => inner.FillRectGradient(min, max, top, bottom);
    public void FillRoundedRect(Vector2 min, Vector2 max, float radius, Color color) => inner.FillRoundedRect(min, max, radius, color);
    public void StrokeRect(Vector2 min, Vector2 max, float width, Color color) => inner.StrokeRect(min, max, width, color);
    public void FillCircle(Vector2 center, float radius, Color color) => inner.FillCircle(center, radius, color);
    public void StrokeCircle(Vector2 center, float radius, float width, Color color) => inner.StrokeCircle(center, radius, width, color);
    public void Line(Vector2 a, Vector2 b, float width, Color color) => inner.Line(a, b, width, color);
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => inner.FillTriangle(a, b, c, color);
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => inner.FillPolygon(points, color);
    public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left, bool bold = false) =>
        inner.Text(text, position, size, color, align, bold);
    public Vector2 MeasureText(string text, float size, bool bold = false) => inner.MeasureText(text, size, bold);
    public Sprite CreateSprite(int pixelWidth, int pixelHeight, Action<IPainter> draw) => inner.CreateSprite(pixelWidth, pixelHeight, draw);
}
