/*
 * Paints a right-pointing triangle across the element's rectangle, and ignores raycasts so that
 * the mark does not take clicks meant for the control under it.
 */
using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Menus.DailyBonus;

/// <summary>A "play" triangle: marks a control that shows a rewarded video.</summary>
public sealed class PlayMark : Graphic
{
    public PlayMark() => RaycastTarget = false;

    protected override void DrawElement(IPainter painter, in UIDrawContext ctx)
    {
        var min = ctx.Min;
        var max = ctx.Max;
        // An empty or inverted rectangle draws nothing.
        if (max.X <= min.X || max.Y <= min.Y) return;
        painter.FillTriangle(min, new Vector2(max.X, (min.Y + max.Y) * 0.5f), new Vector2(min.X, max.Y), DrawColor(ctx));
    }
}
