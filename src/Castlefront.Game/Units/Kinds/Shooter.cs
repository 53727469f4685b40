using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;

namespace Castlefront.Game.Units;

/// <summary>
/// The firearm kinds (gunner, bazooka man, flamethrower): an archer whose gun must be loaded to shoot, whose
/// arc is adjusted only for ballistic guns, and whose torso turns towards its target while it fires.
/// </summary>
public class Shooter : Archer
{
    public UnitItem? Backpack;
    public Transform? Torso;
    public Vector3 TorsoAnglesCorrection = new(6f, 0f, 6.5f);

    public override void SetItems()
    {
        Equipment.Fit(this);
        if (Helmet != null) Helmet = Equipment.Find(this, ItemType.Helmet);
        if (Backpack != null) Backpack = Equipment.Find(this, ItemType.Backpack);
    }

    protected override bool ShootOrdered() => base.ShootOrdered() && CurrentState != UnitState.Reloading;

    protected override bool AdjustsArc(ThrowingWeapon bow) => bow.useBallistics;

    public override void Shoot()
    {
        if (Weapon is ThrowingWeapon gun && !gun.AttackReloaded) return;
        base.Shoot();
    }

    public override void ShowArrowInHand() { }
    public override void HideArrowInHand() { }

    protected override void LateUpdate()
    {
        var field = Battlefield;
        if (field != null && (field.LevelCompleted || field.LevelFailed)) return;
        var target = TargetToAttack;
        if (Torso == null || !IsAlive || CurrentState != UnitState.Attack || target == null || !target.Exists || !target.IsAlive) return;
        Torso.LookAt(AimPoint(target));
        var local = Torso.LocalEulerAngles;
        Torso.LocalEulerAngles = new Vector3(TorsoAnglesCorrection.X, TorsoAnglesCorrection.Y + local.Y + 90f, local.X + TorsoAnglesCorrection.Z);
    }

    /// <summary>A unit's aim point, or the middle of a castle's or wall's box.</summary>
    public static Vector3 AimPoint(Damageable target)
    {
        if (target is BattleUnit unit && unit.Center != null) return unit.Center.Position;
        return target.Bounds?.WorldBounds.Center ?? target.Transform.Position;
    }
}
