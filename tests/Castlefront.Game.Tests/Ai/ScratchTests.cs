using Castlefront.Game.Ai;
using Castlefront.Game.Battle;
using Castlefront.Game.Content;
using Castlefront.Game.State;
using Castlefront.Game.Tests.Battle;

namespace Castlefront.Game.Tests.Ai;

public class ScratchTests
{
    [Fact]
    public void Scratch()
    {
        var f = new BattleFixture();
        GameValues.Of(f.World).AutoBattlePurchasedValue = true;
        f.Load(GameModeType.Campaign, 0);
        var pai = f.Player.GetComponent<PlayerAI>()!;
        var eai = f.Enemy.GetComponent<EnemyAI>()!;
        Console.WriteLine($"pai {pai != null} rules {pai!.trainingRules.Count} enabled {pai.AutobattleEnabled}; eai rules {eai.trainingRules.Count} tower {f.Enemy.Tower != null}");
        for (var t = 0; t < 12; t++)
        {
            f.Run(10f);
            Console.WriteLine($"t {f.World.Time.Time:0} p gold {f.Player.Gold} pop {f.Player.Population}/{f.Player.MaxPopulation} units {f.Player.Units.Count} q {f.Player.UnitsInQueue.Count} ord {f.Player.UnitsBehaviour} rules {pai.trainingRules.Count} | e gold {f.Enemy.Gold} pop {f.Enemy.Population}/{f.Enemy.MaxPopulation} units {f.Enemy.Units.Count} q {f.Enemy.UnitsInQueue.Count} ord {f.Enemy.UnitsBehaviour} | castles {f.Player.Tower?.CurrentHitPoints} {f.Enemy.Tower?.CurrentHitPoints}");
        }
        Console.WriteLine(f.Problems);
    }
}
