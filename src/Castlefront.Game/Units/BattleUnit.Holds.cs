using Castlefront.Engine.Core;
using Castlefront.Game.Combat;

namespace Castlefront.Game.Units;

/// <summary>
/// Units that point at other units (a target, the nearest enemy, the last attacker), a booster's affected units and
/// a side's x order count themselves on the unit they point at. A summon's memory is made into a new summon only once it has
/// fallen and nobody points at it any more: whoever still holds a fallen unit keeps seeing that fallen unit.
/// </summary>
public partial class BattleUnit
{
    [RuntimeState] private int heldBy;

    /// <summary>How many holds other units and booster uses have on this unit.</summary>
    public int HeldBy => heldBy;

    /// <summary>Points <paramref name="field"/> at <paramref name="value"/>, moving the hold from the unit it pointed at.</summary>
    protected static void Hold<T>(ref T? field, T? value) where T : Damageable
    {
        if (ReferenceEquals(field, value)) return;
        if (field is BattleUnit was) was.heldBy--;
        if (value is BattleUnit now) now.heldBy++;
        field = value;
    }

    /// <summary>A hold from outside the units (a booster use, the x order); <see cref="LetGo(BattleUnit)"/> ends it.</summary>
    public static void Hold(BattleUnit unit) => unit.heldBy++;
    public static void LetGo(BattleUnit unit) => unit.heldBy--;

    bool IRecycleGate.StillSeen => heldBy > 0 || IsAlive;

    /// <summary>This fallen summon is gone for good (destroyed, its quiet steps over): its own holds on others end.</summary>
    void IRecycleGate.LetGo()
    {
        Hold(ref targetToAttack, null);
        Hold(ref closestEnemyUnit, null);
        Hold(ref lastAttackingUnit, null);
    }
}
