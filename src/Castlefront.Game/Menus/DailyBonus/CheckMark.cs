/*
 * Paints a disc and a two-stroke tick with every measure a fraction of the radius, so the mark
 * keeps its proportions at any size.
 */
using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Menus.DailyBonus;

/// <summary>A tick in a disc, drawn over a collected day.</summary>
public sealed class CheckMark : Graphic
{
    public Color Disc = Color.Hex("#3FB8AF");

    public CheckMark() => RaycastTarget = false;

    protected override void DrawElement(IPainter painter, in UIDrawContext ctx)
    {
        var r = MathF.Min(ctx.Max.X - ctx.Min.X, ctx.Max.Y - ctx.Min.Y) * 0.5f;
        if (r <= 0f) return;
        var c = ctx.Center;
        painter.FillCircle(c, r, DrawColor(Disc, ctx));
        var tick = DrawColor(Color, ctx);
        var a = c + new Vector2(-0.45f, 0.02f) * r;
        // The corner of the tick is its lowest point, as y grows downwards.
        var b = c + new Vector2(-0.12f, 0.36f) * r;
        var d = c + new Vector2(0.5f, -0.36f) * r;
        painter.Line(a, b, r * 0.22f, tick);
        painter.Line(b, d, r * 0.22f, tick);
        // Rounds the joint: its radius is half the stroke width.
        painter.FillCircle(b, r * 0.11f, tick);
    }
}
