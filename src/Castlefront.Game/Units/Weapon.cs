using Castlefront.Engine.Core;
using Castlefront.Game.Battle;

namespace Castlefront.Game.Units;

/// <summary>
/// A unit's weapon, kept small: when the attack animation opens the strike (<see cref="ColliderEnabled"/> set
/// by <see cref="BattleUnit.WeaponStartHit"/>) it hits the unit's target once, if the target is within reach.
/// Real weapons and projectiles derive from it and override <see cref="Strike"/>.
/// </summary>
public class Weapon : Component
{
    public float Damage = 10f;
    /// <summary>Pause between attacks (shortened by attack-speed upgrades).</summary>
    public float AttackDelay = 1f;
    /// <summary>Blockable hits can be stopped by the target's block chance.</summary>
    public bool CanBlock = true;
    /// <summary>Extra reach beyond touching the target.</summary>
    public float Reach = 0.6f;

    [RuntimeState] private bool colliderEnabled;
    [field: RuntimeState] public BattleUnit? Unit { get; set; }

    /// <summary>Raised after every hit the weapon lands, with the object it hit.</summary>
    public event Action<Damageable>? Hit;

    public bool ColliderEnabled
    {
        get => colliderEnabled;
        set
        {
            colliderEnabled = value;
            // Every opening of the strike is one swing: it lands at most once.
            if (value) Strike();
        }
    }

    /// <summary>Closes the strike without swinging (the weapon is sheathed while its holder walks).</summary>
    public void CloseStrike() => colliderEnabled = false;

    /// <summary>One strike at the holder's target.</summary>
    protected virtual void Strike()
    {
        var unit = Unit;
        var target = unit?.TargetToAttack;
        if (unit == null || target == null || !target.IsAlive || !target.IsActiveAndEnabled) return;
        var position = unit.Transform.Position;
        var closest = target.ClosestPoint(position);
        var reach = unit.Melee ? 2.3f * unit.UnitWidth + unit.PositionThreshold + Reach : unit.SelfDefenseRange + Reach;
        if (BattleUnit.GroundDistance(position, closest) > reach) return;
        switch (target)
        {
            case BattleUnit other: other.ApplyDamage(Damage, closest, unit, CanBlock); break;
            case Tower castle: castle.ApplyDamage(Damage, closest, unit); break;
            case Wall wall: wall.ApplyDamage(Damage, closest, unit); break;
            default: target.ApplyDamage(Damage, closest); break;
        }
        Hit?.Invoke(target);
    }
}
