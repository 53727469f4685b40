using Castlefront.Game.Ai;
using Castlefront.Game.Battle;
using Castlefront.Game.Content;
using Castlefront.Game.Tests.Battle;

namespace Castlefront.Game.Tests.Ai;

/// <summary>A miner among the auto battle's rules must not keep a full army at home.</summary>
public class AutoBattleMinerTests
{
    [Fact]
    public void TheTargetStrengthLeavesMinersOut()
    {
        var b = BattleFixture.WithOpponentScripts();
        var miner = b.Unit("miner");
        var swordsman = b.Unit("swordsman");
        PlayerAI.TrainingTargetStrength([new AIUnitTraining(miner, 2, 9), new AIUnitTraining(swordsman, 4, 1)])
            .ShouldBe(swordsman.Population * 4f);
        PlayerAI.TrainingTargetStrength([new AIUnitTraining(miner, 1, 1)]).ShouldBe(0f);
    }

    [Fact]
    public void WithAMinerRuleTheFullArmyOfTheFirstLevelAttacksAndHitsTheCastle()
    {
        var b = BattleFixture.WithOpponentScripts();
        b.Profile.AutoBattlePurchased = true;
        b.Load(GameModeType.Campaign, 0, null, () =>
            b.AutoBattle.trainingRules.Insert(0, new AIUnitTraining(b.Unit("miner"), 1, 200)));
        b.Run(1.5f);
        b.AutoBattle.trainingRules.ShouldContain(r => r.UnitData == b.Unit("miner"));

        // Four swordsmen (strength 4, never above 1.5 × the enemy's) reach the target only if the miner is left out of it.
        b.RunUntil(() => b.Player.UnitsBehaviour == UnitBehaviour.Attack, 240f).ShouldBeTrue();
        var tower = b.Enemy.Tower!;
        b.RunUntil(() => tower.CurrentHitPoints < tower.MaxHitPoints, 120f).ShouldBeTrue();
    }
}
