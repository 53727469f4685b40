/*
 * Paints a character from simple shapes on each draw, sized from the rectangle in the draw
 * context. The pose comes from the animator on the same object, whose state and progress drive the
 * breathing, arm lift and hop; the animator reference is all that is kept between draws. Shapes go
 * down back to front, so the order of the painter calls decides what covers what.
 */
using System.Numerics;
using Castlefront.Engine.Animation;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Boosters.Shop;

/// <summary>
/// The shopkeeper behind the counter, drawn from plain shapes: he breathes while idle and raises both arms and
/// hops once when the animator on his object plays its cheer.
/// </summary>
public sealed class Shopkeeper : Graphic
{
    public static readonly Color Robe = Color.Hex("#6B3FA0");
    public static readonly Color Skin = Color.Hex("#E8B98A");
    public static readonly Color Beard = Color.Hex("#D9D4C7");
    public static readonly Color Hat = Color.Hex("#3F7FB8");
    public static readonly Color Counter = Color.Hex("#8A5A33");

    private Animator? animator;

    public Shopkeeper() => RaycastTarget = false;

    protected override void DrawElement(IPainter painter, in UIDrawContext ctx)
    {
        animator ??= GetComponent<Animator>();
        var w = ctx.Max.X - ctx.Min.X;
        var h = ctx.Max.Y - ctx.Min.Y;
        if (w <= 0f || h <= 0f) return;
        var alpha = ctx.Alpha;
        Color Tint(Color c) => c with { A = c.A * alpha };

        var cheer = ShopAnimations.Progress(animator, ShopAnimations.ActiveState);
        // One full sine wave per unit of normalized time, so the idle loop joins without a jump;
        // with no live animator it is 0 and the body keeps still.
        var breathe = animator is { Exists: true } a && a.IsName(ShopAnimations.IdleState) ? MathF.Sin(a.NormalizedTime * MathF.Tau) : 0f;
        // Half a sine wave lifts him and brings him back to rest: with h = 300, progress 0.5 gives
        // 18 and progress 1 about 0.
        var hop = MathF.Sin(cheer * MathF.PI) * h * 0.06f;
        // The shorter side sets the unit, so his proportions hold in any rectangle: 200 by 300
        // gives 20.
        var u = MathF.Min(w, h) / 10f;
        // Y grows downward, so subtracting the hop raises every part placed from baseY.
        var baseY = ctx.Max.Y - h * 0.28f - hop;
        var cx = ctx.Center.X;

        // Body and arms.
        var bodyTop = baseY - u * (4.2f + 0.08f * breathe);
        painter.FillRoundedRect(new Vector2(cx - u * 1.7f, bodyTop), new Vector2(cx + u * 1.7f, baseY + u), u * 0.9f, Tint(Robe));
        var armLift = cheer > 0f ? MathF.Sin(cheer * MathF.PI) : 0f;
        for (var side = -1; side <= 1; side += 2)
        {
            var shoulder = new Vector2(cx + side * u * 1.4f, bodyTop + u * 0.9f);
            var hand = Vector2.Lerp(new Vector2(cx + side * u * 2.1f, baseY - u * 0.6f), new Vector2(cx + side * u * 2.6f, bodyTop - u * 1.6f), armLift);
            painter.Line(shoulder, hand, u * 0.7f, Tint(Robe));
            painter.FillCircle(hand, u * 0.38f, Tint(Skin));
        }
        // Head, beard and hat.
        var head = new Vector2(cx, bodyTop - u * 1.1f);
        painter.FillCircle(head, u * 1.15f, Tint(Skin));
        painter.FillTriangle(head + new Vector2(-u * 1.0f, u * 0.1f), head + new Vector2(u * 1.0f, u * 0.1f), head + new Vector2(0f, u * 2.3f), Tint(Beard));
        painter.FillCircle(head + new Vector2(-u * 0.4f, -u * 0.2f), u * 0.15f, Tint(RewardInk));
        painter.FillCircle(head + new Vector2(u * 0.4f, -u * 0.2f), u * 0.15f, Tint(RewardInk));
        painter.FillTriangle(head + new Vector2(-u * 1.4f, -u * 0.6f), head + new Vector2(u * 1.4f, -u * 0.6f), head + new Vector2(u * 0.5f, -u * 3.4f), Tint(Hat));
        painter.FillCircle(head + new Vector2(u * 0.5f, -u * 3.4f), u * 0.3f, Tint(Color.Hex("#F2C14E")));
        // The counter in front of him.
        painter.FillRoundedRect(new Vector2(ctx.Min.X + w * 0.08f, baseY + hop), new Vector2(ctx.Max.X - w * 0.08f, ctx.Max.Y), u * 0.4f, Tint(Counter));
        // Adding hop cancels the one already inside baseY, so the counter and this edge strip stay
        // still while he jumps.
        painter.FillRect(new Vector2(ctx.Min.X + w * 0.08f, baseY + hop), new Vector2(ctx.Max.X - w * 0.08f, baseY + hop + u * 0.35f), Tint(Color.Hex("#A06C40")));
    }

    private static readonly Color RewardInk = Color.Hex("#1B1F2A");
}
