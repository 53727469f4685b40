using Castlefront.Engine.Core;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Utilities;

namespace Castlefront.Game.Units;

/// <summary>
/// The archer shoots its bow at the target when the attack animation says "Shoot": closer targets get flatter
/// arcs and a stronger direct push; a target beyond 1.3 × reach gets a shot straight ahead instead.
/// </summary>
public class Archer : BattleUnit, IUnitAnimationEvents
{
    /// <summary>How far beyond its reach a target may be at the firing moment and still be aimed at.</summary>
    public const float AimedShotReach = 1.3f;

    public UnitItem? Quiver;
    public UnitItem? Helmet;
    public GameObject? arrowInHand;
    public float maxBallisticAngle;
    public float minForceCoef;

    protected override void Awake()
    {
        base.Awake();
        Type = UnitType.Archer;
    }

    public override void SetItems()
    {
        Equipment.Fit(this);
        Quiver = Equipment.Find(this, ItemType.Backpack);
        Helmet = Equipment.Find(this, ItemType.Helmet);
    }

    protected override void Start()
    {
        base.Start();
        Animator?.SetFloat("AttackAnimationSpeed", CurrentAttackAnimationSpeed);
        if (Weapon is ThrowingWeapon bow)
        {
            maxBallisticAngle = bow.ballisticsAngle;
            minForceCoef = bow.forceCoef;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (IsAlive && Selected && ShootOrdered() && CurrentState != UnitState.Attack) Attack();
    }

    protected virtual bool ShootOrdered() => HeldAction == UnitAction.Shoot;

    protected override void OnStateChanged(UnitState value)
    {
        base.OnStateChanged(value);
        if (value == UnitState.Attack && TargetToAttack != null && TargetToAttack.Exists)
            FaceX(TargetToAttack.Transform.Position.X > Transform.Position.X);
    }

    public virtual void Shoot()
    {
        if (Weapon is not ThrowingWeapon bow) return;
        var target = TargetToAttack;
        if (target != null && target.Exists && GroundDistance(target.Transform.Position, Transform.Position) <= SelfDefenseRange * AimedShotReach)
        {
            FaceX(target.Transform.Position.X > Transform.Position.X);
            if (AdjustsArc(bow)) AdjustArc(bow, System.Numerics.Vector3.Distance(target.Transform.Position, Transform.Position));
            bow.Unit ??= this;
            Launched(bow.Fire(target.Transform), bow);
            return;
        }
        bow.Unit ??= this;
        Launched(bow.Fire(null), bow);
    }

    protected virtual bool AdjustsArc(ThrowingWeapon bow) => true;

    /// <summary>Closer targets: a flatter arc (at least 1°) and a stronger direct push (at most 5).</summary>
    public void AdjustArc(ThrowingWeapon bow, float distance)
    {
        var r = distance / SelfDefenseRange;
        bow.ballisticsAngle = Math.Clamp(maxBallisticAngle * r, 1f, Math.Max(1f, maxBallisticAngle));
        bow.forceCoef = r > 0f ? Math.Clamp(minForceCoef / r, minForceCoef, Math.Max(minForceCoef, 5f)) : Math.Max(minForceCoef, 5f);
    }

    /// <summary>Gives a launched projectile its owner (bursts remember who made them).</summary>
    protected void Launched(bool fired, ThrowingWeapon weapon)
    {
        if (!fired || weapon.SpawnedProjectile == null) return;
        var projectile = weapon.SpawnedProjectile.GetComponent<Projectile>();
        if (projectile != null) projectile.Owner = this;
        var flying = weapon.SpawnedProjectile.GetComponent<Weapon>();
        if (flying != null && flying.Unit == null) flying.Unit = this;
    }

    public virtual void ShowArrowInHand() => arrowInHand?.SetActive(true);
    public virtual void HideArrowInHand() => arrowInHand?.SetActive(false);

    public void MoveToTower()
    {
        var castle = Owner?.Tower;
        if (castle != null) PointToMove = castle.Transform.Position;
        CurrentState = UnitState.Move;
    }

    public virtual void OnUnitAnimationEvent(string name)
    {
        switch (name)
        {
            case "Shoot": Shoot(); break;
            case "ShowArrowInHand": ShowArrowInHand(); break;
            case "HideArrowInHand": HideArrowInHand(); break;
        }
    }
}
