/*
 * Plays a defence level, where the enemy has no castle, and checks that an attacking swordsman
 * still finds an enemy standing farther off than his advance point.
 */
using Castlefront.Game.Battle;
using Castlefront.Game.Combat;
using Castlefront.Game.Units;
using Shouldly;

namespace Castlefront.Game.Tests.Units;

public class AttackWithoutCastleTests
{
    [Fact]
    public void AnAttackingArmyWithNoCastleToMarchOnSeeksOutAnEnemyBeyondItsAdvancePoint()
    {
        // The fifth level is a defence level: the enemy side has no castle.
        var u = new UnitsFixture(campaignLevel: 4);
        u.F.Enemy.Tower.ShouldBeNull();
        // Walks a copy of the list, so a wall that leaves it on falling cannot upset the loop.
        foreach (var wall in u.F.Logic.Walls.ToList()) wall.ApplyDamage(1e9f, wall.Transform.Position, null);
        var archer = u.Spawn<BattleUnit>("archer", 38f, enemy: true, hold: true);
        var swordsman = u.Spawn<BattleUnit>("swordsman", -30f);
        swordsman.Behaviour = UnitBehaviour.Attack;
        var advance = swordsman.DefensePoint!.Position.X + 50f;
        // Guards the setup: from the advance point, the archer must be out of the swordsman's
        // normal search range.
        archer.Transform.Position.X.ShouldBeGreaterThan(advance + swordsman.SelfDefenseRange);

        // The archer's death counts as success too.
        var reached = u.F.RunUntil(() => swordsman.TargetToAttack == archer || !archer.IsAlive, 50f);
        reached.ShouldBeTrue($"the swordsman stopped at {swordsman.Transform.Position.X:0.0} ({swordsman.CurrentState}, {swordsman.Behaviour}, target {swordsman.TargetToAttack?.Name}), the archer stands at {archer.Transform.Position.X:0.0}");
    }
}
