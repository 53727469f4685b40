using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Game.Combat;
using Castlefront.Game.Utilities;

namespace Castlefront.Game.Units;

/// <summary>Taking hits: block chance, the "just attacked" mark, self-defence, stun and death.</summary>
public partial class BattleUnit
{
    // ----- stun -----

    public void Stun()
    {
        if (ImmuneToStun || Stunned) return;
        Stunned = true;
        CurrentState = UnitState.Stun;
    }

    public void OffStun()
    {
        if (!IsAlive) return;
        Stunned = false;
        CurrentState = UnitState.Idle;
    }

    // ----- hits -----

    public override void ApplyDamage(float damage, Vector3 hitPoint) => ApplyDamage(damage, hitPoint, null, true);

    /// <summary>A hit from <paramref name="attackingUnit"/>; a blockable one may be stopped by the block chance.</summary>
    public virtual void ApplyDamage(float damage, Vector3 hitPoint, BattleUnit? attackingUnit, bool canBlock)
    {
        if (Invulnerable) return;
        if (canBlock && World.Random.Value < BlockChance / 100f) damage = 0f;
        base.ApplyDamage(damage, hitPoint);
        animator?.SetFloat("Health", CurrentHitPoints);
        MarkJustAttacked();
        Hold(ref lastAttackingUnit, attackingUnit);
        if (damageParticlesPrefab != null) World.Instantiate(damageParticlesPrefab, hitPoint, damageParticlesPrefab.Transform.Rotation);
        if (IsAlive && (TargetToAttack == null || closestEnemyUnit == null)) SelfDefense();
    }

    /// <summary>How long a hit marks the unit as just attacked (game seconds).</summary>
    public const float JustAttackedSeconds = 3f;

    /// <summary>
    /// True for a kind whose own steps read the "just attacked" mark: the mark is then cleared by a timed call,
    /// at the very step that clears it. For the others nothing in the battle reads it, and the mark is told from
    /// the time of the last hit when asked, with no timed call per hit.
    /// </summary>
    protected virtual bool StepsReadJustAttacked => false;

    /// <summary>Game time of the last hit (NaN: none yet).</summary>
    [RuntimeState] private double lastHitTime = double.NaN;

    private void MarkJustAttacked()
    {
        lastHitTime = Time.Time;
        if (!StepsReadJustAttacked) return;
        justAttacked = true;
        if (justAttackedTweenId > 0) World.Tweens.Cancel(justAttackedTweenId);
        justAttackedTweenId = World.Tweens.DelayedCall(JustAttackedSeconds, clearJustAttacked ??= ClearJustAttacked, GameObject).Id;
    }

    /// <summary>Whether a hit came within the last <see cref="JustAttackedSeconds"/>.</summary>
    private bool HitLately() =>
        StepsReadJustAttacked ? justAttacked : !double.IsNaN(lastHitTime) && Time.Time < lastHitTime + JustAttackedSeconds - 1e-9;

    [OwnHandler] private Action? clearJustAttacked;

    private void ClearJustAttacked()
    {
        justAttacked = false;
        justAttackedTweenId = 0;
    }

    public override void OnDied()
    {
        base.OnDied();
        var shapes = ScratchList<IBattleBounds>.Rent();
        GameObject.GetComponentsInChildren(shapes, includeInactive: true);
        foreach (var shape in shapes) shape.ColliderEnabled = false;
        ScratchList<IBattleBounds>.Return(shapes);
        var colliders = ScratchList<Engine.Physics.Collider>.Rent();
        GameObject.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var collider in colliders) collider.Enabled = false;
        ScratchList<Engine.Physics.Collider>.Return(colliders);
        if (selected) Battlefield?.DeselectUnit();
        animator?.SetBool("isAlive", false);
        if (!Stunned) CurrentState = UnitState.Death;
        World.Destroy(GameObject, 3f);
    }
}
