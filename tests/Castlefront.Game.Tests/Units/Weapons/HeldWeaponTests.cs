/*
 * Checks when a warrior's held weapon and a spearman's thrown spear turn contact into damage, by
 * running a small battle world through its physics. The tests spawn units at set x positions,
 * choose or clear the attacker's target, start a blow or a throw, run a short stretch of simulated
 * time and then compare hit points. Hit points are read before the attack starts, because the
 * expected loss is counted from them.
 */
using System.Numerics;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Units.Weapons;

/// <summary>Held weapons hurt their holder's target only, once per blow, and blow after blow.</summary>
public class HeldWeaponTests
{
    [Fact]
    public void ASwordHurtsItsTargetOncePerBlowAndAgainAtTheNextBlow()
    {
        var u = new UnitsFixture();
        var swordsman = u.Spawn<Warrior>("swordsman", -10f, hold: true);
        var target = u.Spawn<BattleUnit>("swordsman", -9.2f, enemy: true, hold: true);
        // With no blocking and no armour a blow costs exactly weapon.Damage, which the sums below
        // rely on.
        target.BlockChance = 0f;
        target.MaxArmour = target.CurrentArmour = 0f;
        var weapon = swordsman.Weapon.ShouldNotBeNull();
        var hp = target.CurrentHitPoints;
        var hits = 0;
        weapon.Hit += _ => hits++;
        swordsman.TargetToAttack = target;

        swordsman.WeaponStartHit();
        u.Run(0.2f); // many physics steps while the blade overlaps the target
        hits.ShouldBe(1);
        target.CurrentHitPoints.ShouldBe(hp - weapon.Damage, 1e-3f);
        // A landed hit spends the blow, so the blade stays harmless until WeaponStartHit is called
        // again.
        weapon.AttackReloaded.ShouldBeFalse();

        swordsman.WeaponStartHit(); // the next blow
        u.Run(0.2f);
        hits.ShouldBe(2);
        target.CurrentHitPoints.ShouldBe(hp - 2f * weapon.Damage, 1e-3f);
    }

    [Fact]
    public void ABladeTouchingAnEnemyThatIsNotItsTargetDoesNothingAndStaysArmed()
    {
        var u = new UnitsFixture();
        var swordsman = u.Spawn<Warrior>("swordsman", -10f, hold: true);
        var bystander = u.Spawn<BattleUnit>("swordsman", -9.2f, enemy: true, hold: true);
        var hp = bystander.CurrentHitPoints;
        var weapon = swordsman.Weapon!;

        // Two cases leave the enemy in reach unhurt: no target at all, and a target at x = 20,
        // thirty units from the swordsman.
        swordsman.TargetToAttack = null;
        swordsman.WeaponStartHit();
        u.Run(0.2f);
        bystander.CurrentHitPoints.ShouldBe(hp);

        swordsman.TargetToAttack = u.Spawn<BattleUnit>("swordsman", 20f, enemy: true, hold: true);
        swordsman.WeaponStartHit();
        u.Run(0.2f);
        bystander.CurrentHitPoints.ShouldBe(hp);
        // The blow touched only a bystander, so it was not spent, unlike the landed hit in the
        // test above.
        weapon.AttackReloaded.ShouldBeTrue();
    }

    [Fact]
    public void AThrownSpearHurtsTheFirstEnemyItMeetsOnceAndSparesItsOwnSide()
    {
        var u = new UnitsFixture();
        var spearman = u.Spawn<Spearman>("spearman", -10f, hold: true);
        var friend = u.Spawn<BattleUnit>("swordsman", -9.5f, hold: true);
        var enemy = u.Spawn<BattleUnit>("swordsman", -8.5f, enemy: true, hold: true);
        enemy.BlockChance = 0f;
        var friendHp = friend.CurrentHitPoints;
        var enemyHp = enemy.CurrentHitPoints;
        spearman.SetDamage(40f);
        spearman.ThrowSpear(null);
        var spear = spearman.LastThrownSpear.ShouldNotBeNull();
        spear.Unit.ShouldBeNull();
        spear.Damage.ShouldBe(40f);
        spearman.Weapon!.GameObject.ActiveSelf.ShouldBeFalse();
        // Put the spear straight into the enemy's body.
        u.Step();
        spear.Transform.Position = enemy.Transform.Position + new Vector3(0f, 1f, 0f);
        u.Run(0.3f);
        friend.CurrentHitPoints.ShouldBe(friendHp);
        // Armour is left as spawned here, so the expected loss is the spear's 40 less the enemy's
        // current armour.
        enemy.CurrentHitPoints.ShouldBe(enemyHp - (40f - enemy.CurrentArmour), 1e-3f);
        // The spear in the hand is hidden by the throw and must be back about 1.3 seconds later,
        // while the thrown one must be gone after two seconds more.
        u.Run(1f);
        spearman.Weapon.GameObject.ActiveSelf.ShouldBeTrue();
        u.Run(2f);
        spear.Exists.ShouldBeFalse();
    }
}
