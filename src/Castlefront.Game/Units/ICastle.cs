using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Game.Units;

/// <summary>
/// A castle as units see it: the door of its own side's units (they come out there and go in to shelter) and, for
/// the other side, a building their weapons strike.
/// </summary>
public interface ICastle
{
    Transform Transform { get; }
    Transform? UnitSpawnPoint { get; }

    /// <summary>Takes a unit in to shelter.</summary>
    void CoverUnit(BattleUnit unit);

    /// <summary>A hit of a unit's weapon or blast.</summary>
    void ApplyDamage(float damage, Vector3 hitPoint, BattleUnit? attackingUnit);
}
