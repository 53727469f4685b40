using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Boosters.Visuals;

/// <summary>The air strike's plane: fuselage, wings, tail and a spinning propeller, facing its flight (x scale sign).</summary>
public sealed class PlaneRenderer : Renderer
{
    public Color Body = Color.Hex("#5E6B4E");
    public Color Wing = Color.Hex("#46523A");
    public Color Glass = Color.Hex("#BFE3F2");
    public float Length = 6f;

    [RuntimeState] private float spin;

    protected override void Update() => spin += Time.DeltaTime * 40f;

    public override void Draw(IPainter painter, Camera camera)
    {
        var p = camera.ToView(Transform.Position);
        var f = Transform.LossyScale.X < 0f ? -1f : 1f;
        var half = Length * 0.5f;
        Vector2 At(float x, float y) => p + new Vector2(x * f, y);
        painter.FillRoundedRect(new Vector2(p.X - half, p.Y - 0.45f), new Vector2(p.X + half, p.Y + 0.45f), 0.4f, Body);
        painter.FillTriangle(At(-half, 0.3f), At(-half - 0.2f, 1.5f), At(-half + 1.1f, 0.3f), Wing);
        painter.FillPolygon([At(-0.6f, 0.1f), At(1f, 0.1f), At(0.4f, -0.3f), At(-1.6f, -0.3f)], Wing);
        painter.FillCircle(At(half - 1.4f, 0.35f), 0.35f, Glass);
        var blade = 1.1f * MathF.Sin(spin);
        painter.Line(At(half + 0.15f, blade), At(half + 0.15f, -blade), 0.12f, Color.Hex("#222222"));
        painter.FillCircle(At(half + 0.1f, 0f), 0.15f, Color.Hex("#333333"));
    }
}
