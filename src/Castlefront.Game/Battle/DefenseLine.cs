using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Game.Combat;
using Castlefront.Game.Core;
using Castlefront.Game.Units;

namespace Castlefront.Game.Battle;

/// <summary>
/// A line of defence points in front of a castle. Points fill rows of <see cref="maxUnitsInRow"/> across the
/// walkable area's depth; further rows stand <see cref="rowWidth"/> behind, towards the castle. Every join or
/// leave re-places all points with new random offsets and raises <see cref="Rearranged"/>.
/// </summary>
public sealed class DefenseLine : Component, IDefenseLine
{
    public int maxUnitsInRow = 4;
    public float rowWidth = 2f;
    public float positionRandomness = 0.5f;
    public float rowLength = 1f;
    public float rowStartPos;

    [RuntimeState] private List<KeyValuePair<BattleUnit, Transform>> points = new();

    public event Action<DefenseLine>? Rearranged;

    public int PointCount => points.Count;

    /// <summary>The horizontal room the line takes: one row width per started row.</summary>
    public float LineWidth => rowWidth * (points.Count / Math.Max(1, maxUnitsInRow) + 1);

    protected override void Start()
    {
        var logic = ServiceLocator.GetService<GameLogicManager>(World, false);
        if (logic != null) FitToArea(logic.levelBounds);
    }

    /// <summary>Spans the line over 80 % of the area's depth, starting a fifth of a row inside the front edge.</summary>
    public void FitToArea(Bounds3 area)
    {
        rowLength = 2f * area.Extents.Z * 0.8f;
        rowStartPos = area.Center.Z - area.Extents.Z + 0.2f * rowLength;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, rowStartPos);
    }

    /// <summary>The defence point of <paramref name="unit"/> on this line, made and placed now.</summary>
    public Transform AddUnitPoint(BattleUnit unit)
    {
        var ownerName = unit.Owner?.Name ?? "";
        var point = World.CreateObject($"{ownerName} {unit.Name} Defense Point");
        point.Transform.Position = Transform.Position;
        point.Transform.SetParent(Transform, worldPositionStays: true);
        point.Transform.Rotation = Transform.Rotation;
        RemoveEntry(unit);
        points.Add(new KeyValuePair<BattleUnit, Transform>(unit, point.Transform));
        unit.DefensePoint = point.Transform;
        Rearrange();
        return point.Transform;
    }

    /// <summary>Forgets the unit's point (the point object stays) and re-places the others.</summary>
    public void RemoveUnitPoint(BattleUnit unit)
    {
        RemoveEntry(unit);
        Rearrange();
    }

    public Transform? PointOf(BattleUnit unit)
    {
        foreach (var (u, p) in points) if (u == unit) return p;
        return null;
    }

    private void RemoveEntry(BattleUnit unit)
    {
        for (var i = 0; i < points.Count; i++)
            if (points[i].Key == unit)
            {
                points.RemoveAt(i);
                return;
            }
    }

    /// <summary>
    /// Re-places every point. Under a mirrored castle (the point's own x scale negative) the horizontal offsets
    /// flip, so rows stack towards that castle; the depth offsets never flip, so every point stays on the field.
    /// </summary>
    public void Rearrange()
    {
        var random = World.Random;
        var line = Transform.Position;
        var perRow = Math.Max(1, maxUnitsInRow);
        for (var n = 0; n < points.Count; n++)
        {
            var point = points[n].Value;
            var row = n / perRow;
            var col = n % perRow;
            var sign = point.LocalScale.X < 0f ? -1f : 1f;
            var x = line.X + sign * (-row * rowWidth + col * 0.5f) + random.Range(-positionRandomness, positionRandomness);
            var z = line.Z + col * (rowLength / perRow) + random.Range(-positionRandomness, positionRandomness);
            point.Position = new Vector3(x, 0f, z);
        }
        Rearranged?.Invoke(this);
    }
}
