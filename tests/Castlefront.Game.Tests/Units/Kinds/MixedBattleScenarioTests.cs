using System.Numerics;
using Castlefront.Game.Battle;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Units.Kinds;

/// <summary>Armies of every kind fight a whole battle on a stepped clock.</summary>
public class MixedBattleScenarioTests
{
    private static readonly string[] Army =
    [
        "swordsman", "swordsman", "spearman", "giant", "archer", "archer", "magician", "catapult",
        "gunner", "bazookaman", "flamethrower", "armoured-vehicle", "helicopter", "robot",
    ];

    [Fact]
    public void MixedArmiesFightToAnOutcome()
    {
        var u = new UnitsFixture();
        var f = u.F;
        var player = f.Player;
        var enemy = f.Enemy;
        var playerTower = player.Tower!;
        var enemyTower = enemy.Tower!;
        var outcomes = new List<BattleOutcome>();
        f.Logic.OutcomeDecided += outcomes.Add;

        // Miners of both sides, and an army each, the player's a little larger.
        var miners = new List<Miner>();
        for (var i = 0; i < 2; i++)
        {
            miners.Add((Miner)f.Logic.SpawnUnit(player, f.Unit("miner"), playerTower.UnitSpawnPoint!.Position, playerTower.UnitSpawnPoint.Rotation));
            miners.Add((Miner)f.Logic.SpawnUnit(enemy, f.Unit("miner"), enemyTower.UnitSpawnPoint!.Position, enemyTower.UnitSpawnPoint.Rotation));
        }
        foreach (var id in Army)
        {
            f.Logic.SpawnUnit(player, f.Unit(id), player.UnitsSpawnPoint!.Position, player.UnitsSpawnPoint.Rotation);
            f.Logic.SpawnUnit(enemy, f.Unit(id), enemy.UnitsSpawnPoint!.Position, enemy.UnitsSpawnPoint.Rotation);
        }
        foreach (var id in new[] { "swordsman", "giant", "archer", "gunner" })
            f.Logic.SpawnUnit(player, f.Unit(id), player.UnitsSpawnPoint!.Position, player.UnitsSpawnPoint.Rotation);

        var stunned = new HashSet<BattleUnit>();
        var ranged = new Dictionary<BattleUnit, float>();
        var meleeHits = 0;
        foreach (var side in new[] { player, enemy })
            foreach (var unit in side.Units)
                if (unit.Weapon != null && unit.Melee && unit is not Giant) unit.Weapon.Hit += _ => meleeHits++;
        void Watch()
        {
            foreach (var side in new[] { player, enemy })
                foreach (var unit in side.Units)
                {
                    if (unit.Stunned) stunned.Add(unit);
                    // A ranged unit shooting at a unit keeps within its reach of it.
                    if (!unit.Melee && unit.IsAlive && unit.CurrentState == UnitState.Attack && unit.TargetToAttack is BattleUnit t && t.IsAlive)
                    {
                        var d = BattleUnit.GroundDistance(unit.Transform.Position, t.ClosestPoint(unit.Transform.Position));
                        ranged[unit] = MathF.Max(ranged.GetValueOrDefault(unit), d / unit.SelfDefenseRange);
                    }
                }
        }

        // Both sides hold their lines while the miners work.
        var playerGold = player.Gold;
        f.RunUntil(() => { Watch(); return miners.Count(m => m.LastUnloadedGold > 0) >= 2; }, 90f).ShouldBeTrue("miners bring carts home");
        miners.Where(m => m.LastUnloadedGold > 0).ShouldAllBe(m => m.LastUnloadedGold == m.MaxGoldInCart);

        // The player shelters its army, then sends it out.
        player.UnitsBehaviour = UnitBehaviour.Shelter;
        f.RunUntil(() => { Watch(); return playerTower.CoveredUnits.Count >= 6; }, 60f).ShouldBeTrue("units shelter in the castle");
        playerTower.Archers.Count(a => a.GameObject.ActiveSelf).ShouldBeGreaterThan(0);
        player.UnitsBehaviour = UnitBehaviour.Attack;
        enemy.UnitsBehaviour = UnitBehaviour.Attack;
        f.RunUntil(() => { Watch(); return playerTower.CoveredUnits.Count == 0; }, 10f).ShouldBeTrue("the castle releases its units");

        var decided = f.RunUntil(() => { Watch(); return f.Logic.Outcome != BattleOutcome.None; }, 400f);
        var report = string.Join("\n", player.Units.Concat(enemy.Units).Select(x =>
            $"{x.Name} {x.Owner?.Name} {x.Transform.Position} {x.CurrentState} hp {x.CurrentHitPoints} target {x.TargetToAttack?.Name}"));
        decided.ShouldBeTrue($"castles at {playerTower.CurrentHitPoints} / {enemyTower.CurrentHitPoints}\n{report}");
        outcomes.Count.ShouldBe(1);
        f.Problems.ShouldNotContain("xception");

        meleeHits.ShouldBeGreaterThan(0);
        stunned.ShouldNotBeEmpty();
        ranged.ShouldNotBeEmpty();
        // Within reach, give or take the few steps a walking target takes between two decisions.
        foreach (var (unit, share) in ranged) share.ShouldBeLessThanOrEqualTo(1.5f, unit.Name);
        (player.Gold + enemy.Gold).ShouldBeGreaterThan(0);
        Console.WriteLine($"outcome {outcomes[0]} at {f.World.Time.Time:0} s; stunned {stunned.Count}; melee hits {meleeHits}; gold {playerGold} -> {player.Gold}");
    }
}
