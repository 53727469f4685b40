using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Menus;

/// <summary>
/// The menu's scenery, drawn from plain shapes over its whole rectangle: an evening sky, the sun, two rows of
/// hills, a castle silhouette on the right-hand hill with a banner, and the field in front.
/// </summary>
public sealed class MenuBackdrop : Graphic
{
    public Color SkyTop = Color.Hex("#2B3A67");
    public Color SkyBottom = Color.Hex("#E8A87C");
    public Color Sun = Color.Hex("#FCE3A4");
    public Color FarHills = Color.Hex("#5B6B8C");
    public Color NearHills = Color.Hex("#3A4A5E");
    public Color Field = Color.Hex("#26323F");
    public Color Castle = Color.Hex("#161C26");
    public Color Banner = Color.Hex("#F2C14E");

    private const int KnollPoints = 24;

    public MenuBackdrop() => RaycastTarget = false;

    protected override void DrawElement(IPainter painter, in UIDrawContext ctx)
    {
        var min = ctx.Min;
        var max = ctx.Max;
        var w = max.X - min.X;
        var h = max.Y - min.Y;
        if (w <= 0f || h <= 0f) return;
        Vector2 P(float x, float y) => new(min.X + x * w, min.Y + y * h);

        painter.FillRectGradient(min, max, SkyTop, SkyBottom);
        painter.FillCircle(P(0.42f, 0.52f), h * 0.09f, Sun.WithAlpha(0.35f));
        painter.FillCircle(P(0.42f, 0.52f), h * 0.065f, Sun);

        // Far hills: wide low domes; near hills: taller ones, the castle on the right one.
        painter.FillCircle(P(0.08f, 1.05f), h * 0.55f, FarHills);
        painter.FillCircle(P(0.45f, 1.12f), h * 0.6f, FarHills);
        painter.FillCircle(P(0.9f, 1.08f), h * 0.58f, FarHills);
        painter.FillCircle(P(0.25f, 1.32f), h * 0.62f, NearHills);
        painter.FillCircle(P(0.78f, 1.22f), h * 0.55f, NearHills);
        painter.FillRect(P(0f, 0.86f), max, Field);

        var foot = P(0.78f, 0.67f);
        var u = h * 0.001f;
        // The knoll the castle stands on (the top half of an ellipse), so its wall meets the hill's curve.
        Span<Vector2> knoll = stackalloc Vector2[KnollPoints + 1];
        var knollCentre = foot + new Vector2(0f, 210f) * u;
        for (var k = 0; k <= KnollPoints; k++)
        {
            var angle = MathF.PI + MathF.PI * k / KnollPoints;
            knoll[k] = knollCentre + new Vector2(MathF.Cos(angle) * 480f, MathF.Sin(angle) * 222f) * u;
        }
        painter.FillPolygon(knoll, NearHills);
        DrawCastle(painter, foot, u);
    }

    /// <summary>The castle silhouette standing on <paramref name="foot"/>, sized by <paramref name="u"/> (one thousandth of the height).</summary>
    private void DrawCastle(IPainter painter, Vector2 foot, float u)
    {
        var c = Castle;
        // Curtain wall with battlements.
        var wallMin = foot + new Vector2(-190f, -150f) * u;
        var wallMax = foot + new Vector2(190f, 0f) * u;
        painter.FillRect(wallMin, wallMax, c);
        for (var i = 0; i < 9; i++)
        {
            var x = -190f + i * 44f;
            painter.FillRect(foot + new Vector2(x, -178f) * u, foot + new Vector2(x + 24f, -150f) * u, c);
        }
        // Gate.
        painter.FillRect(foot + new Vector2(-34f, -82f) * u, foot + new Vector2(34f, 0f) * u, Field);
        painter.FillCircle(foot + new Vector2(0f, -82f) * u, 34f * u, Field);

        Tower(painter, foot + new Vector2(-215f, 0f) * u, 70f, 250f, u, c);
        Tower(painter, foot + new Vector2(215f, 0f) * u, 70f, 250f, u, c);
        Tower(painter, foot + new Vector2(0f, -150f) * u, 90f, 190f, u, c);

        // Banner on the keep.
        var pole = foot + new Vector2(0f, -440f) * u;
        painter.Line(pole, pole + new Vector2(0f, -90f) * u, 5f * u, c);
        painter.FillTriangle(pole + new Vector2(2f, -90f) * u, pole + new Vector2(70f, -70f) * u, pole + new Vector2(2f, -50f) * u, Banner);
    }

    private static void Tower(IPainter painter, Vector2 foot, float width, float height, float u, Color c)
    {
        var half = width * 0.5f;
        painter.FillRect(foot + new Vector2(-half, -height) * u, foot + new Vector2(half, 0f) * u, c);
        painter.FillTriangle(foot + new Vector2(-half - 10f, -height) * u, foot + new Vector2(half + 10f, -height) * u, foot + new Vector2(0f, -height - width) * u, c);
        // A lit window.
        painter.FillRect(foot + new Vector2(-7f, -height * 0.7f) * u, foot + new Vector2(7f, -height * 0.7f + 26f) * u, Color.Hex("#F2C14E").WithAlpha(0.8f));
    }
}
