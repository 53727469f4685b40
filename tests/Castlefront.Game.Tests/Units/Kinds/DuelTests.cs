using Castlefront.Game.Battle;
using Castlefront.Game.Combat;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Units.Kinds;

/// <summary>Two soldiers under the attack order meet and fight it out.</summary>
public class DuelTests
{
    [Theory]
    [InlineData("swordsman")]
    [InlineData("spearman")]
    [InlineData("giant")]
    [InlineData("archer")]
    [InlineData("magician")]
    [InlineData("gunner")]
    [InlineData("catapult")]
    [InlineData("armoured-vehicle")]
    public void TwoUnitsOfAKindMeetAndOneFalls(string kind)
    {
        var u = new UnitsFixture();
        var a = u.Spawn<BattleUnit>(kind, -20f);
        var b = u.Spawn<BattleUnit>(kind, 10f, enemy: true);
        a.Behaviour = UnitBehaviour.Attack;
        b.Behaviour = UnitBehaviour.Attack;
        var hits = 0;
        a.DamageTaken += (_, _) => hits++;
        b.DamageTaken += (_, _) => hits++;
        var done = u.F.RunUntil(() => !a.IsAlive || !b.IsAlive, 120f);
        done.ShouldBeTrue($"{a.Transform.Position} {a.CurrentState} {a.Animator?.CurrentStateName} hp {a.CurrentHitPoints} / {b.Transform.Position} {b.CurrentState} hp {b.CurrentHitPoints}; hits {hits}");
    }
}
