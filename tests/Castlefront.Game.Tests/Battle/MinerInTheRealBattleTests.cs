using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Battle;

/// <summary>A hired miner in the shipped first level digs at the battlefield's mine and brings the gold home.</summary>
public class MinerInTheRealBattleTests
{
    [Fact]
    public void AHiredMinerBringsGoldFromTheLevelsMine()
    {
        var f = new BattleFixture().Load();
        f.Logic.TryAddUnitToPlayerQueue(f.Unit("miner")).ShouldBeTrue();
        var goldAfterHiring = f.Player.Gold;
        var delivered = 0;
        var last = goldAfterHiring;
        f.Player.GoldChanged += g => { if (g - last is > 0 and not 20) delivered += g - last; last = g; };
        f.Run(60f);
        var miner = f.World.FindObjectOfType<Miner>();
        miner.ShouldNotBeNull();
        f.Problems.ShouldBeEmpty();
        delivered.ShouldBeGreaterThan(0, $"miner at {miner!.Transform.Position}, state {miner.CurrentState}, mines {f.Logic.Mines.Count}");
    }
}
