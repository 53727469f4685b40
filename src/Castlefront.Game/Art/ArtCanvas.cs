using System.Numerics;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Art;

/// <summary>
/// A painter seen through a local frame: local points (y up) land at <c>Origin + (x × ScaleX, y × ScaleY)</c>,
/// widths and radii scale by |ScaleY|, and every colour's alpha is multiplied by <see cref="Alpha"/>.
/// A negative <see cref="ScaleX"/> mirrors (polygons keep their on-screen winding); a negative
/// <see cref="ScaleY"/> draws into a y-down target such as a sprite being baked.
/// The frame is applied here rather than through the painter's transform stack, so the art depends on
/// nothing but plain shape calls.
/// </summary>
public readonly struct ArtCanvas
{
    public const int MaxPolygonPoints = 48;

    public readonly IPainter Painter;
    public readonly Vector2 Origin;
    public readonly float ScaleX;
    public readonly float ScaleY;
    public readonly float Alpha;

    public ArtCanvas(IPainter painter, Vector2 origin, float scaleX, float scaleY, float alpha = 1f)
    {
        Painter = painter;
        Origin = origin;
        ScaleX = scaleX;
        ScaleY = scaleY;
        Alpha = alpha;
    }

    /// <summary>A canvas drawing straight into the world pass (view units, y up).</summary>
    public static ArtCanvas World(IPainter painter, float alpha = 1f) => new(painter, Vector2.Zero, 1f, 1f, alpha);

    /// <summary>A child frame at <paramref name="localOrigin"/>, scaled and optionally mirrored.</summary>
    public ArtCanvas Local(Vector2 localOrigin, float scale, bool mirror = false, float alpha = 1f) =>
        new(Painter, P(localOrigin), ScaleX * scale * (mirror ? -1f : 1f), ScaleY * scale, Alpha * alpha);

    public bool Mirrored => ScaleX < 0f;
    public float UnitScale => MathF.Abs(ScaleY);

    public Vector2 P(Vector2 v) => new(Origin.X + v.X * ScaleX, Origin.Y + v.Y * ScaleY);
    public Vector2 P(float x, float y) => new(Origin.X + x * ScaleX, Origin.Y + y * ScaleY);
    private float W(float w) => w * MathF.Abs(ScaleY);
    private Color C(Color c) => Alpha >= 1f ? c : c with { A = c.A * Alpha };

    public void Line(Vector2 a, Vector2 b, float width, Color color) => Painter.Line(P(a), P(b), W(width), C(color));

    public void Circle(Vector2 center, float radius, Color color) => Painter.FillCircle(P(center), W(radius), C(color));

    public void Ring(Vector2 center, float radius, float width, Color color) =>
        Painter.StrokeCircle(P(center), W(radius), W(width), C(color));

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (Mirrored) Painter.FillTriangle(P(a), P(c), P(b), C(color));
        else Painter.FillTriangle(P(a), P(b), P(c), C(color));
    }

    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Span<Vector2> pts = stackalloc Vector2[4];
        pts[0] = a; pts[1] = b; pts[2] = c; pts[3] = d;
        Polygon(pts, color);
    }

    /// <summary>Fills a convex polygon given in local points (at most <see cref="MaxPolygonPoints"/>).</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Color color)
    {
        var n = Math.Min(points.Length, MaxPolygonPoints);
        if (n < 3) return;
        Span<Vector2> pts = stackalloc Vector2[MaxPolygonPoints];
        if (Mirrored) for (var i = 0; i < n; i++) pts[i] = P(points[n - 1 - i]);
        else for (var i = 0; i < n; i++) pts[i] = P(points[i]);
        Painter.FillPolygon(pts[..n], C(color));
    }

    /// <summary>An axis-aligned rectangle between two local corners (any order).</summary>
    public void Rect(Vector2 a, Vector2 b, Color color)
    {
        var (min, max) = Box(a, b);
        Painter.FillRect(min, max, C(color));
    }

    /// <summary>A rectangle shaded from <paramref name="top"/> (higher local y) to <paramref name="bottom"/>.</summary>
    public void RectGradient(Vector2 a, Vector2 b, Color top, Color bottom)
    {
        var (min, max) = Box(a, b);
        Painter.FillRectGradient(min, max, C(top), C(bottom));
    }

    public void RoundedRect(Vector2 a, Vector2 b, float radius, Color color)
    {
        var (min, max) = Box(a, b);
        Painter.FillRoundedRect(min, max, W(radius), C(color));
    }

    public void StrokeRect(Vector2 a, Vector2 b, float width, Color color)
    {
        var (min, max) = Box(a, b);
        Painter.StrokeRect(min, max, W(width), C(color));
    }

    /// <summary>An ellipse as a polygon of <paramref name="segments"/> points (rotation in radians).</summary>
    public void Ellipse(Vector2 center, float rx, float ry, Color color, float rotation = 0f, int segments = 14)
    {
        segments = Math.Clamp(segments, 3, MaxPolygonPoints);
        Span<Vector2> pts = stackalloc Vector2[segments];
        var (s, c) = MathF.SinCos(rotation);
        for (var i = 0; i < segments; i++)
        {
            var (ys, xs) = MathF.SinCos(i * MathF.Tau / segments);
            var x = xs * rx;
            var y = ys * ry;
            pts[i] = center + new Vector2(x * c - y * s, x * s + y * c);
        }
        Polygon(pts, color);
    }

    /// <summary>A six-pointed star from two triangles.</summary>
    public void Star(Vector2 center, float radius, Color color, float rotation = 0f)
    {
        for (var k = 0; k < 2; k++)
        {
            var a0 = rotation + k * MathF.PI / 3f + MathF.PI / 2f;
            Triangle(center + Dir(a0) * radius, center + Dir(a0 + MathF.Tau / 3f) * radius,
                center + Dir(a0 + 2f * MathF.Tau / 3f) * radius, color);
        }
    }

    /// <summary>The unit vector at a standard angle (counter-clockwise from +x).</summary>
    public static Vector2 Dir(float angle)
    {
        var (s, c) = MathF.SinCos(angle);
        return new Vector2(c, s);
    }

    private (Vector2 Min, Vector2 Max) Box(Vector2 a, Vector2 b)
    {
        var pa = P(a);
        var pb = P(b);
        return (Vector2.Min(pa, pb), Vector2.Max(pa, pb));
    }
}
