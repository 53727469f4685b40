using System.Numerics;

namespace Castlefront.Engine.Rendering;

public enum TextAlign { Left, Center, Right }

/// <summary>A picture made once (a baked pose, an icon) and stamped many times.</summary>
public abstract class Sprite
{
    public abstract int PixelWidth { get; }
    public abstract int PixelHeight { get; }
}

/// <summary>
/// What the game draws with. The window backend draws for real; headless hosts count or ignore.
/// Two spaces: the world pass (view units, y up, set by <see cref="BeginWorld"/>) and the screen pass
/// (canvas units, y down from the top-left corner, set by <see cref="BeginScreen"/>).
/// </summary>
public interface IPainter
{
    /// <summary>Size of the target in pixels.</summary>
    int PixelWidth { get; }
    int PixelHeight { get; }

    /// <summary>World pass: a view point <c>(x, y)</c> lands at <c>(center + (x − eye.X, eye.Y − y) × pixelsPerUnit)</c>.</summary>
    void BeginWorld(Vector2 eye, float pixelsPerUnit);
    /// <summary>Screen pass: a canvas point lands at <c>offset + point × scale</c> pixels.</summary>
    void BeginScreen(float scale, Vector2 offset);
    void End();

    void Clear(Color color);
    void PushTransform(Matrix3x2 transform);
    void PopTransform();
    void PushClip(Vector2 min, Vector2 max);
    void PopClip();

    void FillRect(Vector2 min, Vector2 max, Color color);
    void FillRectGradient(Vector2 min, Vector2 max, Color top, Color bottom);
    void FillRoundedRect(Vector2 min, Vector2 max, float radius, Color color);
    void StrokeRect(Vector2 min, Vector2 max, float width, Color color);
    void FillCircle(Vector2 center, float radius, Color color);
    void StrokeCircle(Vector2 center, float radius, float width, Color color);
    /// <summary>A stroke with round caps.</summary>
    void Line(Vector2 a, Vector2 b, float width, Color color);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    /// <summary>Fills a convex polygon.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);

    /// <summary>Draws text already in visual order; <paramref name="position"/> is the top of the line at the alignment point.</summary>
    void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left, bool bold = false);
    Vector2 MeasureText(string text, float size, bool bold = false);

    void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint);
    /// <summary>Bakes a picture of <paramref name="pixelWidth"/>×<paramref name="pixelHeight"/> pixels drawn by <paramref name="draw"/> in a screen pass of scale 1.</summary>
    Sprite CreateSprite(int pixelWidth, int pixelHeight, Action<IPainter> draw);
}
