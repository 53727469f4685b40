/*
 * Checks how a castle's archers are manned and how a manned one fights, inside the battle that
 * UnitsFixture loads. Both tests shelter swordsmen through CoverUnit at the tower's spawn point
 * and then read the tower's Archers; the second also runs frames, so that an archer gets time to
 * find and shoot an enemy.
 */
using System.Numerics;
using Castlefront.Game.Combat;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Units.Kinds;

/// <summary>Castle archers: manned by sheltered units, shooting the nearest enemy in reach, never hurt.</summary>
public class TowerArcherTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(5, 2)]
    [InlineData(9, 3)]
    public void TwoShelteredUnitsManOneArcher(int sheltered, int manned)
    {
        var u = new UnitsFixture();
        var tower = u.F.Player.Tower!;
        for (var i = 0; i < sheltered; i++) tower.CoverUnit(u.Spawn<BattleUnit>("swordsman", tower.UnitSpawnPoint!.Position.X));
        tower.Archers.Count(a => a.GameObject.ActiveSelf).ShouldBe(manned);
        // The count alone would accept any two archers. Here the order is fixed too: 5 sheltered
        // units man 2, so indices 0 and 1 must be active and later ones not.
        for (var i = 0; i < tower.Archers.Count; i++) tower.Archers[i].GameObject.ActiveSelf.ShouldBe(i < manned);
    }

    [Fact]
    public void AMannedArcherShootsTheEnemyInReachAndIdlesWithoutOne()
    {
        var u = new UnitsFixture();
        var tower = u.F.Player.Tower!;
        for (var i = 0; i < 2; i++) tower.CoverUnit(u.Spawn<BattleUnit>("swordsman", tower.UnitSpawnPoint!.Position.X));
        var archer = tower.Archers[0];
        u.Run(0.5f);
        archer.CurrentState.ShouldBe(UnitState.Idle);
        var enemy = u.Spawn<BattleUnit>("swordsman", tower.Transform.Position.X + 10f, enemy: true, hold: true);
        enemy.MoveSpeed = 0f;
        var post = archer.Transform.Position;
        u.Run(3f);
        archer.CurrentState.ShouldBe(UnitState.Attack);
        archer.TargetToAttack.ShouldBe(enemy);
        enemy.CurrentHitPoints.ShouldBeLessThan(enemy.MaxHitPoints);
        archer.Transform.Position.ShouldBe(post);
        archer.Invulnerable.ShouldBeTrue();
        // Damage is applied directly, so this tests the archer's invulnerability itself and not
        // merely that nobody hits it.
        archer.ApplyDamage(50f, archer.Transform.Position, enemy, false);
        archer.CurrentHitPoints.ShouldBe(archer.MaxHitPoints);
    }
}
