/*
 * Checks the templates a battle is built from, first as built objects and then in play. One test
 * compares the registry with the template ids and the content's units; the others load a battle
 * through BattleFixture and step it to see castles, walls and miners work. Each test makes its own
 * fixture, while the battlefield loop reloads a single one level after level.
 */
using System.Numerics;
using Castlefront.Game.Battle;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Battle;

/// <summary>The battle's templates: one for every id, of the right kind, and fixtures that behave on the field.</summary>
public class BattleTemplatesTests
{
    [Fact]
    public void EveryTemplateIdHasABuilderThatMakesTheRightKind()
    {
        var f = new BattleFixture();
        var registry = TemplateRegistry.Of(f.World);
        // Reports the missing ids together, before the loop asks for the templates one by one.
        registry.Unregistered(TemplateIds.All).ShouldBeEmpty();
        foreach (var id in TemplateIds.All)
        {
            var template = registry.Get(id);
            TemplateIds.TryGetKind(id, out var kind).ShouldBeTrue();
            // The kind is read from the id and the component from the built template, so the two
            // are held against each other. A new kind needs a case here to be checked.
            switch (kind)
            {
                case TemplateKind.Unit: template.GetComponent<BattleUnit>().ShouldNotBeNull(id); break;
                case TemplateKind.Castle: template.GetComponent<Tower>().ShouldNotBeNull(id); break;
                case TemplateKind.Item or TemplateKind.Part: template.GetComponent<UnitItem>().ShouldNotBeNull(id); break;
                case TemplateKind.Booster: template.GetComponent<Booster>().ShouldNotBeNull(id); break;
                case TemplateKind.Level:
                    var level = template.GetComponent<Level>();
                    level.ShouldNotBeNull(id);
                    level.Enemy.ShouldNotBeNull(id);
                    level.WalkableArea.ShouldNotBeNull(id);
                    level.PlayerTowerPlace.ShouldNotBeNull(id);
                    (level.EnemyTowerPlace != null).ShouldBe(TemplateIds.HasEnemyCastle(id), id);
                    break;
            }
        }
        // Every unit kind of the content gets a unit of its own type.
        foreach (var unit in f.Data.Content.AllUnits)
            unit.Prefab!.GetComponent<BattleUnit>(f.World)!.Type.ShouldBe(unit.Type, unit.Id);
    }

    [Fact]
    public void EveryBattlefieldCanBeFoughtOn()
    {
        var f = new BattleFixture();
        for (var i = 0; i < f.Data.CampaignLevelsData.Levels.Count; i++)
        {
            f.Load(GameModeType.Campaign, i);
            f.Run(0.5f);
            f.Player.Tower.ShouldNotBeNull();
            f.Logic.levelBounds.Contains(f.Player.Tower!.UnitSpawnPoint!.Position).ShouldBeTrue();
            // ShouldAllBe passes on an empty list, so a battlefield without walls passes too.
            f.Logic.Walls.ShouldAllBe(w => w.IsAlive);
        }
        f.Problems.ShouldNotContain("xception");
    }

    [Fact]
    public void FallenWallsAndCastlesSinkAndAreRemovedTwoSecondsLater()
    {
        var f = new BattleFixture();
        // Looked up by template id, so the test does not depend on the level's place in the
        // campaign.
        var index = f.Data.CampaignLevelsData.Levels.FindIndex(l => l.levelPrefab!.Id == "level/campaign-04");
        f.Load(GameModeType.Campaign, index);
        var wall = f.Logic.Walls[0];
        wall.ApplyDamage(1e9f, wall.Transform.Position, null);
        var castle = f.Enemy.Tower!;
        // Taken while the castle stands: its fall moves the spawn point under the level object,
        // which is why the point outlives the castle.
        var spawn = castle.UnitSpawnPoint!;
        castle.ApplyDamage(1e9f, castle.Transform.Position, null);
        castle.Condition.ShouldBe(TowerCondition.Destroyed);
        spawn.Parent.ShouldBe(f.Logic.CurrentLevelObject!.Transform);
        f.Run(1f);
        wall.Transform.LocalPosition.Y.ShouldBeLessThan(-1f);
        // Brings the total to 1 + 1.1 = 2.1 seconds, just past the moment of removal.
        f.Run(1.1f);
        wall.Exists.ShouldBeFalse();
        castle.Exists.ShouldBeFalse();
        spawn.Exists.ShouldBeTrue();
    }

    [Fact]
    public void MinersBringGoldHome()
    {
        var f = new BattleFixture().Load();
        var miner = (Miner)f.Logic.SpawnUnit(f.Player, f.Unit("miner"), f.Player.Tower!.UnitSpawnPoint!.Position, Quaternion.Identity);
        var deliveries = 0;
        var last = f.Player.Gold;
        f.Player.GoldChanged += gold =>
        {
            // Only a rise of exactly one full cart counts as a delivery, so income of another size
            // is passed over. The last value is renewed on every change, which keeps each rise
            // measured from the amount just before it.
            if (gold - last == miner.MaxGoldInCart) deliveries++;
            last = gold;
        };
        // Two deliveries show that the miner goes back to work after the first one.
        f.RunUntil(() => deliveries >= 2, 60f).ShouldBeTrue();
        miner.CurrentState.ShouldNotBe(UnitState.Death);
    }
}
