using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Units;

/// <summary>A unit as a stick figure in its side's colour: walks, swings, lies down when dead.</summary>
public sealed class StickFigureRenderer : Renderer
{
    public float Height = 1.8f;
    public float LineWidth = 0.12f;

    [RuntimeState] private BattleUnit? unit;
    [RuntimeState] private float phase;

    protected override void Awake() => unit = GetComponent<BattleUnit>();

    protected override void Update()
    {
        if (unit == null) return;
        if (unit.CurrentState is UnitState.Move or UnitState.Run) phase += Time.DeltaTime * 8f * Math.Max(0.2f, unit.MoveDirection.Length());
        else if (unit.CurrentState is UnitState.Attack or UnitState.AttackDist or UnitState.Mine) phase += Time.DeltaTime * 6f;
    }

    public override void Draw(IPainter painter, Camera camera)
    {
        var color = unit != null ? unit.BodyColor : Color.Black;
        if (color.A <= 0f) color = Color.Black;
        var scale = Transform.LossyScale.Y * Height / 1.8f;
        var p = camera.ToView(Transform.Position);
        var dir = unit == null || unit.FacingRight ? 1f : -1f;
        if (unit != null && unit.CurrentState == UnitState.Death)
        {
            painter.Line(p + new Vector2(-0.8f, 0.1f) * scale, p + new Vector2(0.6f, 0.1f) * scale, LineWidth, color);
            painter.FillCircle(p + new Vector2(0.8f * dir, 0.15f) * scale, 0.18f * scale, color);
            return;
        }
        var hip = p + new Vector2(0f, 0.8f) * scale;
        var neck = p + new Vector2(0f, 1.45f) * scale;
        var swing = MathF.Sin(phase) * 0.35f;
        painter.Line(hip, p + new Vector2(swing, 0f) * scale, LineWidth, color);
        painter.Line(hip, p + new Vector2(-swing, 0f) * scale, LineWidth, color);
        painter.Line(hip, neck, LineWidth, color);
        painter.FillCircle(neck + new Vector2(0f, 0.22f) * scale, 0.2f * scale, color);
        var attacking = unit != null && unit.CurrentState is UnitState.Attack or UnitState.AttackDist;
        var armAngle = attacking ? MathF.Sin(phase * 1.5f) * 0.9f : -0.8f;
        var hand = neck + new Vector2(MathF.Cos(armAngle) * 0.6f * dir, MathF.Sin(armAngle) * 0.6f) * scale;
        painter.Line(neck - new Vector2(0f, 0.1f) * scale, hand, LineWidth, color);
        painter.Line(neck - new Vector2(0f, 0.1f) * scale, neck + new Vector2(-0.35f * dir, -0.45f) * scale, LineWidth, color);
        if (unit != null && unit.Melee)
            painter.Line(hand, hand + new Vector2(0.5f * dir, 0.5f) * scale, LineWidth * 0.8f, Color.Hex("#C0C0C8"));
        if (unit is Miner miner && miner.CarriedGold > 0)
            painter.FillCircle(neck + new Vector2(-0.4f * dir, -0.2f) * scale, 0.22f * scale, Color.Hex("#F2C230"));
        if (unit != null && unit.Selected)
            painter.StrokeCircle(p, 0.7f * scale, 0.06f, Color.Yellow);
    }
}
