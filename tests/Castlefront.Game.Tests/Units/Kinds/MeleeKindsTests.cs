using System.Numerics;
using Castlefront.Game.Combat;
using Castlefront.Game.State;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Units.Kinds;

/// <summary>The spearman's throws and the giant's bursting blow.</summary>
public class MeleeKindsTests
{
    [Fact]
    public void AManualThrowWithNoEnemyAimsAheadAtReachFiveUnitsUpAndEndsTheThrowingSpell()
    {
        var u = new UnitsFixture();
        var spearman = u.Spawn<Spearman>("spearman", -20f, hold: true);
        u.F.Logic.SelectUnit(spearman);
        var intent = GameValues.Of(u.F.World).UserIntent;
        intent.Text = "Shoot Button Down";
        u.Step();
        spearman.CurrentState.ShouldBe(UnitState.AttackDist);
        spearman.throwReloaded.ShouldBeFalse();
        intent.Text = "Shoot Button Up";
        u.F.RunUntil(() => spearman.LastThrownSpear != null, 3f).ShouldBeTrue();
        u.Run(0.1f);
        var aim = spearman.LastThrowAim;
        aim.X.ShouldBe(-20f + spearman.SelfDefenseRange, 0.5f);
        aim.Y.ShouldBe(5f, 0.5f);
        aim.Z.ShouldBe(5f, 0.5f);
        u.F.RunUntil(() => spearman.CurrentState == UnitState.Idle, 3f).ShouldBeTrue();
        spearman.throwing.ShouldBeFalse();
        spearman.throwTimer.ShouldBeGreaterThan(0f);
    }

    [Fact]
    public void ASpearmanAlreadyAttackingIgnoresTheShootButton()
    {
        var u = new UnitsFixture();
        var spearman = u.Spawn<Spearman>("spearman", -20f, hold: true);
        u.F.Logic.SelectUnit(spearman);
        spearman.CurrentState = UnitState.Attack;
        GameValues.Of(u.F.World).UserIntent.Text = "Shoot Button Down";
        u.Step();
        spearman.CurrentState.ShouldBe(UnitState.Attack);
        spearman.throwReloaded.ShouldBeTrue();
    }

    [Fact]
    public void AGiantsBlowBurstsOnTheGroundEvenWhenItsTargetIsGone()
    {
        var u = new UnitsFixture();
        var giant = u.Spawn<Giant>("giant", -20f, hold: true);
        var victim = u.Spawn<BattleUnit>("swordsman", -18.2f, enemy: true, hold: true);
        var target = u.Spawn<BattleUnit>("swordsman", -18.2f, enemy: true, z: 3f, hold: true);
        giant.TargetToAttack = target;
        target.ApplyDamage(1e6f, target.Transform.Position, null, false);
        var hp = victim.CurrentHitPoints;
        giant.WeaponStartHit();
        giant.Weapon!.ColliderEnabled.ShouldBeFalse();
        giant.WeaponEndHit();
        var burst = giant.LastExplosion.ShouldNotBeNull();
        burst.Transform.Position.Y.ShouldBe(0f);
        burst.Owner.ShouldBe(giant);
        burst.GameObject.Layer.ShouldBe(u.F.Player.WeaponsLayer);
        u.Run(0.3f);
        victim.CurrentHitPoints.ShouldBeLessThan(hp);
        victim.Stunned.ShouldBeTrue();
        giant.CurrentHitPoints.ShouldBe(giant.MaxHitPoints);
    }
}
