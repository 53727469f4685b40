using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Units;

/// <summary>A flying thing drawn as a short stroke along its nose (arrows, spears, shells) or a ball (stones, bursts).</summary>
public sealed class WeaponProjectileRenderer : Renderer
{
    public float Length = 0.6f;
    public float Width = 0.06f;
    public float Radius;
    public Color Color = Color.Hex("#3A2A1A");

    public override void Draw(IPainter painter, Camera camera)
    {
        var p = camera.ToView(Transform.Position);
        if (Radius > 0f)
        {
            painter.FillCircle(p, Radius * Transform.LossyScale.X, Color);
            return;
        }
        var nose = Vector3.Transform(Vector3.UnitX, Transform.Rotation) * (Length * 0.5f);
        var a = camera.ToView(Transform.Position - nose);
        var b = camera.ToView(Transform.Position + nose);
        painter.Line(a, b, Width, Color);
    }
}
