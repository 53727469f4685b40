using System.Numerics;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Art;

/// <summary>
/// A painter that draws nothing and records how many shapes were drawn and the box they cover
/// (stroke widths and radii included). The pose cache measures frames with it before baking them.
/// </summary>
public sealed class MeasuringPainter : IPainter
{
    private Vector2 min = new(float.MaxValue), max = new(float.MinValue);

    public int PixelWidth => 1;
    public int PixelHeight => 1;
    public int Shapes { get; private set; }
    public bool IsEmpty => Shapes == 0;
    public Vector2 Min => min;
    public Vector2 Max => max;
    public Vector2 Size => IsEmpty ? Vector2.Zero : max - min;

    public void Reset()
    {
        Shapes = 0;
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
    }

    private void Add(Vector2 p, float pad)
    {
        min = Vector2.Min(min, p - new Vector2(pad));
        max = Vector2.Max(max, p + new Vector2(pad));
    }

    private void Box(Vector2 a, Vector2 b, float pad)
    {
        Add(a, pad);
        Add(b, pad);
        Shapes++;
    }

    public void BeginWorld(Vector2 eye, float pixelsPerUnit) { }
    public void BeginScreen(float scale, Vector2 offset) { }
    public void End() { }
    public void Clear(Color color) { }
    public void PushTransform(Matrix3x2 transform) { }
    public void PopTransform() { }
    public void PushClip(Vector2 min, Vector2 max) { }
    public void PopClip() { }
    public void FillRect(Vector2 a, Vector2 b, Color color) => Box(a, b, 0f);
    public void FillRectGradient(Vector2 a, Vector2 b, Color top, Color bottom) => Box(a, b, 0f);
    public void FillRoundedRect(Vector2 a, Vector2 b, float radius, Color color) => Box(a, b, 0f);
    public void StrokeRect(Vector2 a, Vector2 b, float width, Color color) => Box(a, b, width * 0.5f);
    public void FillCircle(Vector2 center, float radius, Color color) => Box(center, center, radius);
    public void StrokeCircle(Vector2 center, float radius, float width, Color color) => Box(center, center, radius + width * 0.5f);
    public void Line(Vector2 a, Vector2 b, float width, Color color) => Box(a, b, width * 0.5f);
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Add(a, 0f);
        Add(b, 0f);
        Add(c, 0f);
        Shapes++;
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        for (var i = 0; i < points.Length; i++) Add(points[i], 0f);
        Shapes++;
    }

    public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left, bool bold = false) { }
    public Vector2 MeasureText(string text, float size, bool bold = false) => new(text.Length * size * 0.55f, size);
    public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint) => Box(center - size * 0.5f, center + size * 0.5f, 0f);
    public Sprite CreateSprite(int pixelWidth, int pixelHeight, Action<IPainter> draw) => throw new NotSupportedException("A measuring painter bakes nothing.");
}
