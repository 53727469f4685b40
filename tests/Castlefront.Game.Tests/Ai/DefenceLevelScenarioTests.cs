using Castlefront.Game.Ai;
using Castlefront.Game.Battle;
using Castlefront.Game.Content;
using Castlefront.Game.Tests.Battle;

namespace Castlefront.Game.Tests.Ai;

/// <summary>A short scripted defence level (no enemy castle) played to its end.</summary>
public class DefenceLevelScenarioTests
{
    [Fact]
    public void TheLevelIsWonOnceEveryWaveIsSentAndTheEnemyIsWipedOut()
    {
        var b = BattleFixture.WithOpponentScripts();
        var completed = new List<int>();
        b.Load(GameModeType.Campaign, 4, ai =>
        {
            ai.attackWaves.Add(BattleFixture.Wave(2f, b.Unit("swordsman"), b.Unit("swordsman")));
            ai.attackWaves.Add(BattleFixture.Wave(20f, b.Unit("archer")));
        }, () => b.Logic.LevelManager!.LevelCompleted += completed.Add);
        b.Enemy.Tower.ShouldBeNull();

        b.RunUntil(() => b.Logic.CurrentWave == 1 && b.Enemy.Units.Count == 2, 10f).ShouldBeTrue();
        b.Run(1f);
        b.Wipe(b.Enemy);
        b.Run(1f);
        // Everything on the field is gone, but a wave is still to come: not yet won.
        b.Enemy.Units.ShouldBeEmpty();
        b.Opponent.NoUnitsRemain.ShouldBeFalse();
        b.Logic.Outcome.ShouldBe(BattleOutcome.None);

        b.RunUntil(() => b.Opponent.NoUnitsRemain, 40f).ShouldBeTrue();
        b.Logic.CurrentWave.ShouldBe(2);
        b.Enemy.Units.ShouldNotBeEmpty();
        b.Logic.Outcome.ShouldBe(BattleOutcome.None);

        b.Wipe(b.Enemy);
        b.Run(0.5f);
        b.Logic.Outcome.ShouldBe(BattleOutcome.Victory);
        completed.ShouldBe([3]);
        b.Opponent.Enabled.ShouldBeTrue(); // the enemy side is switched off, the script simply has nothing left
        b.Enemy.Enabled.ShouldBeFalse();
        b.Problems.ShouldNotContain("xception");
    }
}
