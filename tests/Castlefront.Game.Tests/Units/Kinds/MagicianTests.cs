using Castlefront.Game.Battle;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Units.Kinds;

/// <summary>Summoning: how many minions, when, and what frees a place.</summary>
public class MagicianTests
{
    [Fact]
    public void AMagicianSummonsUpToItsMaximumAndAgainWhenAMinionDies()
    {
        var u = new UnitsFixture();
        var magician = u.Spawn<Magician>("magician", -25f);
        magician.MaxMinionsCount.ShouldBe(3);
        magician.Minion.ShouldNotBeNull().Type.ShouldBe(UnitType.Minion);
        u.F.RunUntil(() => magician.Minions.Count == 3, 40f).ShouldBeTrue();
        u.Run(10f);
        magician.Minions.Count.ShouldBe(3);
        magician.Minions.ShouldAllBe(m => m.Owner == u.F.Player && m.Data == magician.Minion);
        var stopped = magician.SpawnReloadingTimer;
        u.Run(2f);
        magician.SpawnReloadingTimer.ShouldBe(stopped); // the timer waits while there is no room

        var first = magician.Minions[0];
        first.ApplyDamage(1e6f, first.Transform.Position, null, false);
        magician.Minions.Count.ShouldBe(2);
        magician.Minions.ShouldNotContain(first);
        u.F.RunUntil(() => magician.Minions.Count == 3, 15f).ShouldBeTrue();
    }

    [Fact]
    public void UnderTheShelterOrderOrWithAnEnemyInReachAMagicianDoesNotSummonOnItsOwn()
    {
        var u = new UnitsFixture();
        var sheltered = u.Spawn<Magician>("magician", -25f);
        sheltered.Behaviour = UnitBehaviour.Shelter;
        var engaged = u.Spawn<Magician>("magician", -10f, hold: true);
        var enemy = u.Spawn<BattleUnit>("swordsman", -5f, enemy: true, hold: true);
        enemy.Invulnerable = false;
        engaged.CheckClosestEnemy();
        engaged.ClosestEnemyUnit.ShouldBe(enemy);
        for (var i = 0; i < 600; i++)
        {
            u.Step();
            engaged.CheckClosestEnemy();
            if (engaged.CurrentState == UnitState.Attack) engaged.CurrentState = UnitState.Idle;
        }
        sheltered.Minions.ShouldBeEmpty();
        engaged.Minions.ShouldBeEmpty();
        engaged.SpawningMinion.ShouldBeFalse();
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 5)]
    public void TheMinionsUpgradeRaisesTheMaximum(int level, int maximum)
    {
        var u = new UnitsFixture();
        var track = u.F.Unit("magician").Upgrades.Single(t => t.Levels.Any(l => l.Bonuses.ContainsKey(BonusParam.MinionsCount)));
        u.F.Player.UpgradesLevels[track] = level;
        u.Spawn<Magician>("magician", -25f).MaxMinionsCount.ShouldBe(maximum);
    }

    [Fact]
    public void ACastLandsOnTheNearestEnemyWithTheStaffsDamage()
    {
        var u = new UnitsFixture();
        var magician = u.Spawn<Magician>("magician", -14f, hold: true);
        var enemy = u.Spawn<BattleUnit>("swordsman", -8f, enemy: true, hold: true);
        magician.CheckClosestEnemy();
        magician.WeaponEndHit();
        var cast = magician.LastCast.ShouldNotBeNull();
        cast.Transform.Position.ShouldBe(enemy.Transform.Position);
        cast.Owner.ShouldBe(magician);
        cast.damage.ShouldBe(magician.Weapon!.Damage);
        var hp = enemy.CurrentHitPoints;
        u.Run(0.2f);
        enemy.CurrentHitPoints.ShouldBeLessThan(hp);
    }

    [Fact]
    public void ASummonBrokenOffByAStunIsDroppedAndTheMagicianTakesOrdersAgain()
    {
        var u = new UnitsFixture();
        var magician = u.Spawn<Magician>("magician", -25f);
        u.F.RunUntil(() => magician.SpawningMinion, 10f).ShouldBeTrue();
        magician.OverrideControl.ShouldBeTrue();
        magician.Stun();
        u.F.RunUntil(() => !magician.Stunned, 5f).ShouldBeTrue();
        u.Step();
        magician.SpawningMinion.ShouldBeFalse();
        magician.OverrideControl.ShouldBeFalse();
        u.F.RunUntil(() => magician.Minions.Count > 0, 15f).ShouldBeTrue();
    }
}
