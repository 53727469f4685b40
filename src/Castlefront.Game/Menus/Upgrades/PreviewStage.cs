/*
 * Paints a backdrop inside the element's own rectangle, back to front, so each later fill covers
 * part of the earlier ones.
 */
using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Art;

namespace Castlefront.Game.Menus.Upgrades;

/// <summary>The backdrop the large preview stands on: a sky fading to the horizon over a grassy floor.</summary>
public sealed class PreviewStage : Graphic
{
    public float GroundShare = 0.16f;
    public float CornerRadius = 18f;

    public PreviewStage() => RaycastTarget = false;

    protected override void DrawElement(IPainter painter, in UIDrawContext ctx)
    {
        var a = ctx.Alpha * Color.A;
        // Y grows downwards: a box 500 high with share 0.16 puts the horizon 80 above its bottom
        // edge.
        var ground = ctx.Max.Y - (ctx.Max.Y - ctx.Min.Y) * GroundShare;
        painter.FillRoundedRect(ctx.Min, ctx.Max, CornerRadius, Palette.SkyTop.WithAlpha(a));
        // Starts one radius down so the square-cornered gradient stays clear of the rounded top
        // corners.
        painter.FillRectGradient(new Vector2(ctx.Min.X, ctx.Min.Y + CornerRadius), new Vector2(ctx.Max.X, ground),
            Palette.SkyTop.WithAlpha(a), Palette.SkyHorizon.WithAlpha(a));
        painter.FillRoundedRect(new Vector2(ctx.Min.X, ground), ctx.Max, CornerRadius, Palette.Grass.WithAlpha(a));
        // Squares off the grass's rounded top corners, leaving only the bottom ones round.
        painter.FillRect(new Vector2(ctx.Min.X, ground), new Vector2(ctx.Max.X, ground + CornerRadius), Palette.Grass.WithAlpha(a));
        painter.FillRect(new Vector2(ctx.Min.X, ground), new Vector2(ctx.Max.X, ground + 4f), Palette.NearHills.WithAlpha(a));
    }
}
