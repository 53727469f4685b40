/*
 * Draws a straight line between each pair of neighbouring points; fewer than two points draw
 * nothing.
 */
using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Menus;

/// <summary>The road between the level icons; each stretch takes its own colour.</summary>
public sealed class MapPath : Graphic
{
    public List<Vector2> Points = new();
    public List<Color> SegmentColors = new();
    public float Width = 12f;

    public MapPath() => RaycastTarget = false;

    protected override void DrawElement(IPainter painter, in UIDrawContext ctx)
    {
        var scale = ctx.Scale.Y;
        for (var i = 0; i + 1 < Points.Count; i++)
        {
            // A stretch with no entry in SegmentColors falls back to the graphic's own Color.
            var color = DrawColor(i < SegmentColors.Count ? SegmentColors[i] : Color, ctx);
            // Points are unscaled offsets from the element's minimum corner.
            var a = ctx.Min + Points[i] * ctx.Scale;
            var b = ctx.Min + Points[i + 1] * ctx.Scale;
            painter.Line(a, b, Width * scale, color);
        }
    }
}
