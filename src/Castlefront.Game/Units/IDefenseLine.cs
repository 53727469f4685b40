using Castlefront.Engine.Core;

namespace Castlefront.Game.Units;

/// <summary>The defence line a unit of the defence order stands on: it keeps a point for each of its units.</summary>
public interface IDefenseLine
{
    /// <summary>The defence point of <paramref name="unit"/> on this line, made and placed now.</summary>
    Transform AddUnitPoint(BattleUnit unit);

    /// <summary>Forgets the unit's point and re-places the others.</summary>
    void RemoveUnitPoint(BattleUnit unit);

    Transform? PointOf(BattleUnit unit);
}
