using System.Numerics;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Tests.Art;

/// <summary>Counts shapes, baked sprites and stamps; can refuse to bake.</summary>
internal sealed class RecordingPainter(bool canBake = true) : IPainter
{
    private sealed class TestSprite(int w, int h) : Sprite
    {
        public override int PixelWidth => w;
        public override int PixelHeight => h;
    }

    public int Shapes;
    public int SpritesCreated;
    public int SpritesDrawn;
    public readonly List<(Vector2 Center, Vector2 Size, Color Tint)> Stamps = new();
    /// <summary>The sprite of each stamp, in the same order.</summary>
    public readonly List<Sprite> StampedSprites = new();
    public int PixelWidth => 1280;
    public int PixelHeight => 720;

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
    public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left, bool bold = false) { }
    public Vector2 MeasureText(string text, float size, bool bold = false) => new(text.Length * size * 0.5f, size);

    public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint)
    {
        SpritesDrawn++;
        Stamps.Add((center, size, tint));
        StampedSprites.Add(sprite);
    }

    public Sprite CreateSprite(int pixelWidth, int pixelHeight, Action<IPainter> draw)
    {
        if (!canBake) throw new NotSupportedException();
        SpritesCreated++;
        var inner = new MeasuringCounter();
        draw(inner);
        if (inner.Shapes == 0) throw new InvalidOperationException("Baked an empty frame");
        return new TestSprite(pixelWidth, pixelHeight);
    }

    private sealed class MeasuringCounter : IPainter
    {
        public int Shapes;
        public int PixelWidth => 1;
        public int PixelHeight => 1;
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
        public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left, bool bold = false) { }
        public Vector2 MeasureText(string text, float size, bool bold = false) => Vector2.Zero;
        public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint) { }
        public Sprite CreateSprite(int pixelWidth, int pixelHeight, Action<IPainter> draw) => throw new NotSupportedException();
    }
}
