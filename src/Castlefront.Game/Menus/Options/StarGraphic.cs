/*
 * Draws the star as ten triangles around its centre, from five outer tips and five inner notches
 * worked out afresh on each draw.
 */
using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Menus.Options;

/// <summary>A five-pointed star filling its rectangle, point up.</summary>
public sealed class StarGraphic : Graphic
{
    public const float InnerRatio = 0.45f;

    protected override void DrawElement(IPainter painter, in UIDrawContext ctx)
    {
        var color = DrawColor(ctx);
        if (color.A <= 0f) return;
        var centre = ctx.Center;
        // Half the shorter side keeps the star undistorted: a 120 by 120 box gives an outer radius
        // of 60 and an inner one of 27.
        var outer = MathF.Min(ctx.Max.X - ctx.Min.X, ctx.Max.Y - ctx.Min.Y) * 0.5f;
        var inner = outer * InnerRatio;
        Span<Vector2> tips = stackalloc Vector2[5];
        Span<Vector2> notches = stackalloc Vector2[5];
        for (var i = 0; i < 5; i++)
        {
            // Canvas units run y-down: the first tip points up.
            var a = -MathF.PI / 2f + i * (2f * MathF.PI / 5f);
            var b = a + MathF.PI / 5f;
            tips[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outer;
            notches[i] = centre + new Vector2(MathF.Cos(b), MathF.Sin(b)) * inner;
        }
        // A second loop is needed because tip 0 uses notch 4, the last one computed.
        for (var i = 0; i < 5; i++)
        {
            var before = notches[(i + 4) % 5];
            painter.FillTriangle(before, tips[i], notches[i], color);
            painter.FillTriangle(centre, before, notches[i], color);
        }
    }
}
