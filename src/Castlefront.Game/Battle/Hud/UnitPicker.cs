using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Units;

namespace Castlefront.Game.Battle.Hud;

/// <summary>Finds the player's unit drawn under a screen point: the nearest body whose outline (feet to head) holds the point.</summary>
public static class UnitPicker
{
    /// <summary>Half the width of a unit's clickable outline, in view units at scale 1 (a little wider than the figure).</summary>
    public const float HalfWidth = 0.75f;
    /// <summary>Height of the clickable outline at scale 1.</summary>
    public const float Height = 2.2f;

    public static BattleUnit? PlayerUnitAt(GameLogicManager logic, Camera? camera, Vector2 screenPoint)
    {
        var units = logic.Player?.Units;
        if (camera == null || units == null) return null;
        var point = camera.ScreenToView(screenPoint);
        BattleUnit? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit == null || !unit.Exists || !unit.IsAlive || !unit.GameObject.ActiveInHierarchy) continue;
            var scale = MathF.Max(0.5f, unit.Transform.LossyScale.Y);
            var feet = camera.ToView(unit.Transform.Position);
            var dx = point.X - feet.X;
            var dy = point.Y - feet.Y;
            if (MathF.Abs(dx) > HalfWidth * scale || dy < -0.3f || dy > Height * scale) continue;
            var d = dx * dx + (dy - Height * scale * 0.5f) * (dy - Height * scale * 0.5f);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = unit;
            }
        }
        return best;
    }
}
