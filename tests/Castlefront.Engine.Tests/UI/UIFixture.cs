/*
 * Gives the UI tests a world with a canvas, scripted pointer input and a painter that remembers
 * what it was told to draw. Tests place elements with Box or Control in canvas units, then call
 * Frame or Tap, which convert the point to window pixels, feed the world's input and step it once
 * per frame. RecordingPainter is separate: a test passes it to a render or a text layout and then
 * reads its lists.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Input;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;

namespace Castlefront.Engine.Tests.UI;

/// <summary>A headless world with one canvas and a pointer driven frame by frame.</summary>
internal sealed class UIFixture
{
    public UIFixture(int width = 1280, int height = 720)
    {
        // The screen gets its size before the canvas is created, so the canvas starts out with the
        // size the test asked for.
        World = TestWorld.Create();
        World.Screen.Width = width;
        World.Screen.Height = height;
        Canvas = World.UI().CreateCanvas();
    }

    public World World { get; }
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;

    /// <summary>An image element placed by its top-left corner and size in canvas units (anchored to the parent's top-left).</summary>
    public Image Box(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        // Without a parent the element goes directly under the canvas; with one, x and y count
        // from the parent's top-left corner.
        var image = World.UI().CreateElement<Image>(name, parent ?? Root);
        var rt = image.RectTransform;
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return image;
    }

    /// <summary>
    /// The widget shares its object with the Image from Box, so it has both a rectangle and a
    /// graphic.
    /// </summary>
    public T Control<T>(string name, float x, float y, float w, float h, Transform? parent = null) where T : Component, new() =>
        Box(name, x, y, w, h, parent).GameObject.AddComponent<T>();

    /// <summary>Window pixels of a canvas point.</summary>
    public Vector2 Px(float cx, float cy) => Canvas.CanvasToScreen(new Vector2(cx, cy));

    /// <summary>One frame with the pointer at a canvas point, held or not.</summary>
    public void Frame(float cx, float cy, bool held, float wheel = 0f, float dt = TestWorld.Frame)
    {
        var input = World.Input;
        // BeginFrame comes before the new pointer state and Step after it, so the step sees
        // exactly this frame's input. The pointer is set on every call, since input takes window
        // pixels while tests think in canvas units.
        input.BeginFrame();
        input.SetPointer(Px(cx, cy));
        input.SetButton(MouseButton.Left, held);
        if (wheel != 0f) input.AddWheel(wheel);
        World.Step(dt);
    }

    /// <summary>
    /// Press and release need a frame each, because a button set and cleared before one step would
    /// leave only the final state. The pointer ends up released, so taps can follow one another.
    /// </summary>
    public void Tap(float cx, float cy)
    {
        Frame(cx, cy, true);
        Frame(cx, cy, false);
    }
}

/// <summary>Records the shapes drawn, for checking what a widget draws.</summary>
internal sealed class RecordingPainter : IPainter
{
    /// <summary>
    /// Entries stay in drawing order and pile up over renders, so a test that wants a single render
    /// uses a new painter. Plain, gradient and rounded fills all land here without distinction.
    /// </summary>
    public List<(Vector2 Min, Vector2 Max)> Rects { get; } = new();
    public List<(Vector2 A, Vector2 B, Vector2 C)> Triangles { get; } = new();
    public List<(Vector2 Min, Vector2 Max)> Clips { get; } = new();
    public List<(string Text, Vector2 Position, float Size)> Texts { get; } = new();

    public int PixelWidth => 1280;
    public int PixelHeight => 720;
    /// <summary>
    /// Scales, offsets and transforms are ignored: the lists hold coordinates just as the caller
    /// passed them.
    /// </summary>
    public void BeginWorld(Vector2 eye, float pixelsPerUnit) { }
    public void BeginScreen(float scale, Vector2 offset) { }
    public void End() { }
    public void Clear(Color color) { }
    public void PushTransform(Matrix3x2 transform) { }
    public void PopTransform() { }
    public void PushClip(Vector2 min, Vector2 max) => Clips.Add((min, max));
    public void PopClip() { }
    public void FillRect(Vector2 min, Vector2 max, Color color) => Rects.Add((min, max));
    public void FillRectGradient(Vector2 min, Vector2 max, Color top, Color bottom) => Rects.Add((min, max));
    public void FillRoundedRect(Vector2 min, Vector2 max, float radius, Color color) => Rects.Add((min, max));
    /// <summary>
    /// Strokes leave no record, and neither do circles, lines, polygons and sprites.
    /// </summary>
    public void StrokeRect(Vector2 min, Vector2 max, float width, Color color) { }
    public void FillCircle(Vector2 center, float radius, Color color) { }
    public void StrokeCircle(Vector2 center, float radius, float width, Color color) { }
    public void Line(Vector2 a, Vector2 b, float width, Color color) { }
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Triangles.Add((a, b, c));
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }
    public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left, bool bold = false) => Texts.Add((text, position, size));
    /// <summary>
    /// Each character, spaces included, is half the size wide, so expected widths can be worked out
    /// by hand: "one two" at size 10 is 7 × 5 = 35.
    /// </summary>
    public Vector2 MeasureText(string text, float size, bool bold = false) => new(text.Length * size * 0.5f, size);
    public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint) { }
    public Sprite CreateSprite(int pixelWidth, int pixelHeight, Action<IPainter> draw) => throw new NotSupportedException();
}
