/*
 * Draws a projectile from lines, circles and triangles, turned to the heading of the
 * BoosterProjectile that Awake finds on the same object, or to the transform's right axis without
 * one.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Boosters.Visuals;

/// <summary>A booster's bomb or arrow, drawn along its flight.</summary>
public sealed class ProjectileRenderer : Renderer
{
    public bool Arrow;
    public Color Color = Color.Hex("#2B2B2B");
    public float Length = 1.1f;

    [RuntimeState] private BoosterProjectile? projectile;

    protected override void Awake() => projectile = GetComponent<BoosterProjectile>();

    public override void Draw(IPainter painter, Camera camera)
    {
        var heading = projectile?.Heading ?? Transform.Right;
        var p = camera.ToView(Transform.Position);
        var d = new Vector2(heading.X, heading.Y);
        // A heading with almost no x and y length would normalise to NaN or noise, so it points
        // right instead.
        d = d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : Vector2.UnitX;
        var n = new Vector2(-d.Y, d.X);
        if (Arrow)
        {
            // The position is the base of the arrowhead: the tip lies 0.25 ahead and the shaft
            // runs Length behind.
            var tail = p - d * Length;
            painter.Line(tail, p, 0.06f, Color.Hex("#6B4A2B"));
            painter.FillTriangle(p + d * 0.25f, p + n * 0.1f, p - n * 0.1f, Color.Hex("#9A9A9A"));
            painter.Line(tail, tail - d * 0.2f + n * 0.15f, 0.05f, Color.Hex("#E8E2D0"));
            painter.Line(tail, tail - d * 0.2f - n * 0.15f, 0.05f, Color.Hex("#E8E2D0"));
            return;
        }
        painter.FillCircle(p, 0.32f, Color);
        painter.FillCircle(p + d * 0.25f, 0.26f, Color);
        painter.FillTriangle(p - d * 0.3f, p - d * 0.75f + n * 0.3f, p - d * 0.75f - n * 0.3f, Color * 1.4f);
    }
}
