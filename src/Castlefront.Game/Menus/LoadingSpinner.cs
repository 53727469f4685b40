/*
 * Draws ten dots evenly spaced round a circle, working out their positions from unscaled time at
 * each draw, so it keeps no animation state.
 */
using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Menus;

/// <summary>A ring of dots turning on real time (so it turns while the game is stopped).</summary>
public sealed class LoadingSpinner : Graphic
{
    public float TurnsPerSecond = 0.8f;
    private const int Dots = 10;

    public LoadingSpinner() => RaycastTarget = false;

    protected override void DrawElement(IPainter painter, in UIDrawContext ctx)
    {
        var color = DrawColor(ctx);
        var centre = ctx.Center;
        // The outer edge of a dot reaches 0.4 × 1.14 = 0.456 of the shorter side, so the ring
        // stays inside the rectangle.
        var radius = MathF.Min(ctx.Max.X - ctx.Min.X, ctx.Max.Y - ctx.Min.Y) * 0.4f;
        var turn = (float)(World.Time.UnscaledTime * TurnsPerSecond % 1.0);
        for (var i = 0; i < Dots; i++)
        {
            var angle = MathF.Tau * (i / (float)Dots + turn);
            var p = centre + new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * radius;
            // Opacity climbs clockwise from 0.1 to 1, so the brightest dot leads the turn.
            var fade = (i + 1) / (float)Dots;
            painter.FillCircle(p, radius * 0.14f, color with { A = color.A * fade });
        }
    }
}
