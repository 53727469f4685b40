using System.Numerics;

namespace Castlefront.Engine.Rendering;

/// <summary>A painter that draws nothing and counts the calls; for headless runs and tests.</summary>
public sealed class NullPainter(int pixelWidth = 1280, int pixelHeight = 720) : IPainter
{
    private sealed class NullSprite(int w, int h) : Sprite
    {
        public override int PixelWidth => w;
        public override int PixelHeight => h;
    }

    public int PixelWidth { get; } = pixelWidth;
    public int PixelHeight { get; } = pixelHeight;
    public int Shapes { get; private set; }
    public int Texts { get; private set; }
    public int Sprites { get; private set; }
    public List<string> TextsDrawn { get; } = new();
    public bool RecordTexts { get; set; }

    public void BeginWorld(Vector2 eye, float pixelsPerUnit) { }
    public void BeginScreen(float scale, Vector2 offset) { }
    public void End() { }
    public void Clear(Color color) { }
    public void PushTransform(Matrix3x2 transform) { }
    public void PopTransform() { }
    public void PushClip(Vector2 min, Vector2 max) { }
    public void PopClip() { }
    public void FillRect(Vector2 min, Vector2 max, Color color) => Shapes++;
    public void FillRectGradient(Vector2 min, Vector2 max, Color top, Color bottom) => Shapes++;
    public void FillRoundedRect(Vector2 min, Vector2 max, float radius, Color color) => Shapes++;
    public void StrokeRect(Vector2 min, Vector2 max, float width, Color color) => Shapes++;
    public void FillCircle(Vector2 center, float radius, Color color) => Shapes++;
    public void StrokeCircle(Vector2 center, float radius, float width, Color color) => Shapes++;
    public void Line(Vector2 a, Vector2 b, float width, Color color) => Shapes++;
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Shapes++;
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Shapes++;

    public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left, bool bold = false)
    {
        Texts++;
        if (RecordTexts) TextsDrawn.Add(text);
    }

    public Vector2 MeasureText(string text, float size, bool bold = false) => new(text.Length * size * 0.55f, size);
    public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint) => Sprites++;
    public Sprite CreateSprite(int pixelWidth, int pixelHeight, Action<IPainter> draw) => new NullSprite(pixelWidth, pixelHeight);
}
