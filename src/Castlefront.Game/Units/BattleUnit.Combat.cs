using System.Numerics;
using Castlefront.Game.Combat;

namespace Castlefront.Game.Units;

/// <summary>Finding enemies and walls, the engagement point and taking a target; the weapon's strike hooks.</summary>
public partial class BattleUnit
{
    // ----- strikes -----

    public virtual void WeaponStartHit()
    {
        if (Weapon != null) Weapon.ColliderEnabled = true;
    }

    public virtual void WeaponEndHit() { }

    protected virtual void OnWeaponHit(Damageable target) { }
    // ----- targets -----

    public void CheckClosestEnemy()
    {
        if (IsActiveAndEnabled) Hold(ref closestEnemyUnit, FindClosestEnemy());
    }

    public void CheckClosestWall()
    {
        if (IsActiveAndEnabled) closestWall = FindClosestWall();
    }

    /// <summary>Both searches of the attack order from the place the unit stands at (<paramref name="x"/>, read once).</summary>
    private void CheckClosestWall(float x)
    {
        if (IsActiveAndEnabled) closestWall = NearestWall(x);
    }

    private void CheckClosestEnemy(float x)
    {
        if (IsActiveAndEnabled) Hold(ref closestEnemyUnit, NearestEnemy(x, SelfDefenseRange));
    }

    /// <summary>
    /// The enemy unit nearest along x within <see cref="SelfDefenseRange"/> (inclusive); dead, invulnerable and
    /// inactive units are skipped; on a tie the one earlier in the enemy side's list wins. The decision step
    /// asks the same search from where it read the unit standing.
    /// </summary>
    public BattleUnit? FindClosestEnemy() => NearestEnemy(SelfDefenseRange);

    /// <summary>The enemy unit nearest along x within <paramref name="range"/>, skipping the ones that cannot be fought.</summary>
    protected BattleUnit? NearestEnemy(float range) => NearestEnemy(Transform.Position.X, range);

    private BattleUnit? NearestEnemy(float x, float range)
    {
        var field = Battlefield;
        if (field == null || Owner == null) return null;
        return field.NearestEnemy(Owner, x, range);
    }

    /// <summary>The same search over the battlefield's walls (of both sides).</summary>
    public Wall? FindClosestWall() => NearestWall(Transform.Position.X);

    private Wall? NearestWall(float x)
    {
        var field = Battlefield;
        if (field == null) return null;
        var walls = field.Walls;
        Wall? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < walls.Count; i++)
        {
            var w = walls[i];
            if (w == null || !w.Exists || !w.IsAlive || w.Invulnerable || !w.IsActiveAndEnabled) continue;
            var d = MathF.Abs(w.Transform.Position.X - x);
            if (d > SelfDefenseRange || d >= bestDistance) continue;
            best = w;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>The point two half-widths back from the target's nearest point, towards this unit's side.</summary>
    protected Vector3 EngagementPoint(Damageable target, out Vector3 closest) => EngagementPoint(target, Transform.Position, out closest);

    private Vector3 EngagementPoint(Damageable target, Vector3 position, out Vector3 closest)
    {
        closest = target.ClosestPoint(position);
        var s = target.Transform.Position.X >= position.X ? 1f : -1f;
        return closest + new Vector3(-2f * unitWidth * s, 0f, 0f);
    }

    /// <summary>Takes <paramref name="target"/> as the target and walks to the engagement point, or attacks when close enough.</summary>
    public void SetTargetToAttack(Damageable? target)
    {
        if (target == null || !target.Exists || !target.IsAlive || !target.IsActiveAndEnabled)
        {
            TargetToAttack = null;
            return;
        }
        SetTargetToAttack(target, Transform.Position);
    }

    /// <summary>The same for a target known to be fightable, from where the unit stands (<paramref name="position"/>).</summary>
    private void SetTargetToAttack(Damageable target, Vector3 position)
    {
        TargetToAttack = target;
        var e = EngagementPoint(target, position, out var c);
        if (Melee)
        {
            if (Vector3.Distance(position, e) > positionThreshold && Vector3.Distance(position, c) > 2.3f * unitWidth)
            {
                PointToMove = e;
                if (!Stunned && state != UnitState.Move && state != UnitState.Attack && state != UnitState.Reloading)
                    CurrentState = UnitState.Move;
                return;
            }
            if (!Stunned && state != UnitState.Reloading) CurrentState = UnitState.Attack;
            return;
        }
        if (Vector3.Distance(position, e) > SelfDefenseRange)
        {
            PointToMove = e;
            if (!Stunned && state != UnitState.Attack && state != UnitState.Reloading) CurrentState = UnitState.Move;
            return;
        }
        if (Stunned) PointToMove = e;
        else CurrentState = UnitState.Attack;
    }
}
