/*
 * Plays the first campaign level from hiring to the fall of the enemy castle, with time advanced
 * by the fixture in simulated seconds. The test hooks the outcome and death events before any
 * fighting, queues units for both sides and orders the attack. It then checks that the outcome was
 * announced once and that nothing afterwards alters it.
 */
using Castlefront.Game.Battle;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Battle;

/// <summary>Short battles played on a stepped clock.</summary>
public class BattleScenarioTests
{
    [Fact]
    public void CampaignBattleIsFoughtToTheFallOfACastleAndDecidedOnce()
    {
        var f = new BattleFixture().Load(GameModeType.Campaign, 0);
        var outcomes = new List<BattleOutcome>();
        var completed = 0;
        var failed = 0;
        f.Logic.OutcomeDecided += outcomes.Add;
        f.Level.LevelCompleted += _ => completed++;
        f.Level.LevelFailed += () => failed++;

        var enemyLosses = 0;
        foreach (var u in f.Enemy.Units) u.Died += _ => enemyLosses++;
        // The loop above covers units already on the field, this handler those spawned later; with
        // only one of them, some enemy deaths would go uncounted.
        f.Logic.OnUnitSpawned += u => { if (u.Owner == f.Enemy) u.Died += _ => enemyLosses++; };
        f.Player.Tower.ShouldNotBeNull();
        f.Enemy.Tower.ShouldNotBeNull();
        var swordsman = f.Unit("swordsman");
        var miner = f.Unit("miner");
        f.Logic.TryAddUnitToPlayerQueue(miner).ShouldBeTrue();
        // The miner has to be accepted on the level's starting gold; the 5000 is set only
        // afterwards, ahead of the six swordsmen.
        f.Player.Gold = 5000;
        for (var i = 0; i < 6; i++) f.Logic.TryAddUnitToPlayerQueue(swordsman).ShouldBeTrue();
        f.Enemy.AddUnitToQueue(miner);
        f.Enemy.AddUnitToQueue(swordsman);

        f.Run(25f);
        f.Player.Units.Count(u => u.Data == swordsman).ShouldBeGreaterThan(0);
        f.Player.UnitsBehaviour = UnitBehaviour.Attack;
        var fell = f.RunUntil(() => f.Logic.Outcome != BattleOutcome.None, 240f);
        // Checked before the result, so that an exception in the battle is reported rather than
        // just a castle that still stands. Leaving off the first letter matches either
        // capitalisation.
        f.Problems.ShouldNotContain("xception");
        fell.ShouldBeTrue($"enemy castle at {f.Enemy.Tower?.CurrentHitPoints} hit points");
        f.Logic.Outcome.ShouldBe(BattleOutcome.Victory);
        enemyLosses.ShouldBeGreaterThan(0); // the armies met on the way
        f.Run(3f);
        outcomes.ShouldBe([BattleOutcome.Victory]);
        completed.ShouldBe(1);
        failed.ShouldBe(0);
        // A later fall of the other castle changes nothing.
        f.Player.Tower!.ApplyDamage(1e9f, f.Player.Tower.Transform.Position, null);
        f.Run(3f);
        outcomes.ShouldBe([BattleOutcome.Victory]);
        failed.ShouldBe(0);
        f.Level.Failed.ShouldBeFalse();
    }
}
