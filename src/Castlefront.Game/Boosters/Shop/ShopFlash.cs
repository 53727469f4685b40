using Castlefront.Engine.Animation;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Boosters.Shop;

/// <summary>A light over a shop item that flares and fades while the item's animator plays its highlight.</summary>
public sealed class ShopFlash : Graphic
{
    public Animator? Source;
    public float CornerRadius = 18f;

    public ShopFlash() => RaycastTarget = false;

    protected override void DrawElement(IPainter painter, in UIDrawContext ctx)
    {
        var t = ShopAnimations.Progress(Source, ShopAnimations.HighlightedState);
        if (t <= 0f || t >= 1f) return;
        var strength = 1f - t;
        var color = Color with { A = Color.A * strength * ctx.Alpha };
        var radius = MathF.Min(CornerRadius * ctx.Scale.Y, MathF.Min(ctx.Max.X - ctx.Min.X, ctx.Max.Y - ctx.Min.Y) * 0.5f);
        painter.FillRoundedRect(ctx.Min, ctx.Max, radius, color);
    }
}
