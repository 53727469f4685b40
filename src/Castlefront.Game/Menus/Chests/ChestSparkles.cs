/*
 * Draws a looping animation from one clock, age, which restarts at zero on enabling and grows by
 * the frame time in Update. DrawElement works out each ray and spark from that clock and its
 * index, so no state per particle is kept. Lengths scale with r, half the element's shorter side.
 */
using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Menus.Chests;

/// <summary>The light of an opened chest: slowly turning rays and sparkles rising from the middle.</summary>
public sealed class ChestSparkles : Graphic
{
    public const int Rays = 12;
    public const int Sparks = 14;

    public Color RayColor = Color.Hex("#FCE3A4").WithAlpha(0.18f);
    public Color SparkColor = Color.Hex("#F2C14E");

    private float age;

    public ChestSparkles() => RaycastTarget = false;

    protected override void OnEnable() => age = 0f;

    protected override void Update() => age += Time.DeltaTime;

    protected override void DrawElement(IPainter painter, in UIDrawContext ctx)
    {
        var c = ctx.Center;
        var r = MathF.Min(ctx.Max.X - ctx.Min.X, ctx.Max.Y - ctx.Min.Y) * 0.5f;
        if (r <= 0f) return;
        // Rays reach full length after 0.4 seconds; at age 0.1 they have a quarter of it.
        var grow = MathF.Min(1f, age / 0.4f);
        var ray = DrawColor(RayColor, ctx);
        for (var i = 0; i < Rays; i++)
        {
            var a = age * 0.4f + i * MathF.Tau / Rays;
            var d1 = new Vector2(MathF.Cos(a - 0.09f), MathF.Sin(a - 0.09f));
            var d2 = new Vector2(MathF.Cos(a + 0.09f), MathF.Sin(a + 0.09f));
            painter.FillTriangle(c, c + d1 * r * grow, c + d2 * r * grow, ray);
        }
        for (var i = 0; i < Sparks; i++)
        {
            // Each spark rises on its own loop, spread by its number.
            var phase = (age * 0.6f + i * 0.37f) % 1f;
            var x = MathF.Sin(i * 12.9898f) * r * 0.55f;
            var y = -phase * r * 0.9f;
            // Shrinking and fading to nothing as phase nears 1 hides the jump back to the centre
            // line.
            var size = r * 0.025f * (1f - phase);
            painter.FillCircle(c + new Vector2(x, y), size, DrawColor(SparkColor.WithAlpha(1f - phase), ctx));
        }
    }
}
