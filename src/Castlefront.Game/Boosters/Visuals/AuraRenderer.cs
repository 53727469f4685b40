using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Boosters.Visuals;

/// <summary>How a marker looks.</summary>
public enum AuraStyle { Glow, Bubble, Sparks, Rising }

/// <summary>The marker of a boosted unit: a pulsing glow, a shield bubble, sparks or rising motes in the kind's colour.</summary>
public sealed class AuraRenderer : Renderer
{
    public AuraStyle Style = AuraStyle.Glow;
    public Color Color = Color.White;
    /// <summary>Radius in local units (scaled by the object's world scale).</summary>
    public float Radius = 0.9f;

    [RuntimeState] private float phase;

    protected override void Update() => phase += Time.DeltaTime;

    public override void Draw(IPainter painter, Camera camera)
    {
        var p = camera.ToView(Transform.Position);
        var scale = MathF.Abs(Transform.LossyScale.Y);
        var r = Radius * (scale > 0f ? scale : 1f);
        var pulse = 0.5f + 0.5f * MathF.Sin(phase * 6f);
        switch (Style)
        {
            case AuraStyle.Bubble:
                painter.FillCircle(p, r, Color.WithAlpha(0.18f + 0.08f * pulse));
                painter.StrokeCircle(p, r, 0.08f, Color.WithAlpha(0.75f));
                break;
            case AuraStyle.Sparks:
                painter.StrokeCircle(p, r * (0.8f + 0.2f * pulse), 0.06f, Color.WithAlpha(0.6f));
                for (var i = 0; i < 4; i++)
                {
                    var a = phase * 4f + i * MathF.PI * 0.5f;
                    var s = p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                    painter.FillCircle(s, 0.1f, Color);
                }
                break;
            case AuraStyle.Rising:
                for (var i = 0; i < 3; i++)
                {
                    var t = (phase * 0.8f + i / 3f) % 1f;
                    var s = p + new Vector2((i - 1) * r * 0.5f, -r + 2f * r * t);
                    painter.FillCircle(s, 0.12f * (1f - t) + 0.04f, Color.WithAlpha(1f - t));
                }
                break;
            default:
                painter.FillCircle(p, r * (0.85f + 0.15f * pulse), Color.WithAlpha(0.22f));
                painter.StrokeCircle(p, r, 0.05f, Color.WithAlpha(0.55f));
                break;
        }
    }
}
