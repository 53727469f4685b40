using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Boosters.Visuals;

/// <summary>A short effect that grows and fades, then removes itself: arrivals, bomb blasts, arrow hits.</summary>
public sealed class BurstEffect : Renderer
{
    public float LifeTime = 0.8f;
    public float StartRadius = 0.3f;
    public float EndRadius = 2.5f;
    public Color Color = Color.White;
    public Color CoreColor = Color.White;
    /// <summary>Rays drawn from the centre (0: a ring only).</summary>
    public int Rays = 6;

    [RuntimeState] private float age;

    public float Age => age;

    protected override void Update()
    {
        age += Time.DeltaTime;
        if (age >= LifeTime) World.Destroy(GameObject);
    }

    public override void Draw(IPainter painter, Camera camera)
    {
        var t = LifeTime > 0f ? Math.Clamp(age / LifeTime, 0f, 1f) : 1f;
        var p = camera.ToView(Transform.Position);
        var r = StartRadius + (EndRadius - StartRadius) * (1f - (1f - t) * (1f - t));
        var alpha = 1f - t;
        painter.FillCircle(p, r * 0.6f, CoreColor.WithAlpha(alpha * 0.6f));
        painter.StrokeCircle(p, r, 0.12f, Color.WithAlpha(alpha));
        for (var i = 0; i < Rays; i++)
        {
            var a = i * MathF.Tau / Rays + 0.3f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            painter.Line(p + d * r * 0.7f, p + d * r * 1.15f, 0.08f, Color.WithAlpha(alpha));
        }
    }
}
