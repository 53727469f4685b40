/*
 * Draws a castle from flat shapes in view space, using the state of the Tower on the same object.
 * Awake looks that Tower up once; Draw reads its owner's colour and condition again on every call,
 * so damage shows without any notification. Later shapes cover earlier ones, so the order of the
 * painter calls matters.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Battle;

/// <summary>A castle as blocks in its side's colour: keep, towers, battlements; darker and lower when broken.</summary>
public sealed class CastleRenderer : Renderer
{
    public float Width = 8f;
    public float Height = 10f;
    public Color Stone = Color.Hex("#9A9A9A");

    [RuntimeState] private Tower? tower;

    protected override void Awake() => tower = GetComponent<Tower>();

    public override void Draw(IPainter painter, Camera camera)
    {
        // Without a Tower or an owner the castle is still drawn, with grey roofs and undamaged.
        var side = tower?.Owner?.UnitsColor ?? Color.Gray;
        var condition = tower?.Condition ?? TowerCondition.Full;
        var p = camera.ToView(Transform.Position);
        // A Height of 10 gives 10, 8 or 3; the keep's top, at 0.7 of that, lies at 7, 5.6 or 2.1.
        var h = condition switch { TowerCondition.Full => Height, TowerCondition.Broken => Height * 0.8f, _ => Height * 0.3f };
        var stone = condition == TowerCondition.Full ? Stone : Stone * 0.7f;
        var half = Width * 0.5f;
        painter.FillRect(new(p.X - half, p.Y), new(p.X + half, p.Y + h * 0.7f), stone);
        var towerW = Width * 0.25f;
        painter.FillRect(new(p.X - half, p.Y), new(p.X - half + towerW, p.Y + h), stone * 0.9f);
        painter.FillRect(new(p.X + half - towerW, p.Y), new(p.X + half, p.Y + h), stone * 0.9f);
        if (condition != TowerCondition.Destroyed)
        {
            for (var i = 0; i < 4; i++)
            {
                // At Width 8 the towers take 2 each and leave 4 between them, so the blocks start
                // 1 apart.
                var x = p.X - half + towerW + i * (Width - 2f * towerW) / 4f;
                painter.FillRect(new(x + 0.1f, p.Y + h * 0.7f), new(x + 0.6f, p.Y + h * 0.78f), stone);
            }
            // The roof overhangs its tower by 0.3 on both sides, which puts the tip above the
            // tower's middle.
            var roofL = new Vector2(p.X - half - 0.3f, p.Y + h);
            painter.FillTriangle(roofL, roofL + new Vector2(towerW + 0.6f, 0f), roofL + new Vector2(towerW * 0.5f + 0.3f, 2f), side);
            var roofR = new Vector2(p.X + half - towerW - 0.3f, p.Y + h);
            painter.FillTriangle(roofR, roofR + new Vector2(towerW + 0.6f, 0f), roofR + new Vector2(towerW * 0.5f + 0.3f, 2f), side);
            painter.FillRect(new(p.X - 0.1f, p.Y + h * 0.7f), new(p.X + 0.1f, p.Y + h * 0.7f + 3f), Color.Black);
            painter.FillRect(new(p.X, p.Y + h * 0.7f + 2f), new(p.X + 1.6f, p.Y + h * 0.7f + 3f), side);
        }
        painter.FillRoundedRect(new(p.X - 1.2f, p.Y), new(p.X + 1.2f, p.Y + 3f), 0.8f, Color.Hex("#4A3222"));
        if (tower != null && tower.brokenSmoke != null && tower.brokenSmoke.ActiveInHierarchy)
            painter.FillCircle(new(p.X + 1f, p.Y + h + 1f), 1.2f, new Color(0.3f, 0.3f, 0.3f, 0.6f));
    }
}
