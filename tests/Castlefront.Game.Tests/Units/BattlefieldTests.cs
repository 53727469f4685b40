/*
 * Checks the link between a unit and the battle it belongs to. The first two tests use the real
 * battle: units and castle archers must hold it, and a chosen vehicle skin must come through it.
 * The last one swaps in FakeBattlefield, which notes each question and hands out a prepared enemy,
 * to show that the unit's search and selection go to whatever battlefield it holds. It then puts
 * the real battle back and destroys it.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Game.Battle;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Tests.Battle;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Units;

/// <summary>The battle a unit fights in is handed to it when it is made; the unit asks it, and nothing else, about the battle.</summary>
public class BattlefieldTests
{
    /// <summary>A battle of its own: one enemy to offer, the lane, and a record of what the unit asked.</summary>
    private sealed class FakeBattlefield : IBattlefield
    {
        public BattleUnit? Offered;
        public readonly List<string> Asked = new();

        public ISide? Player => null;
        public ISide? Enemy => null;
        public BattleUnit? NearestEnemy(ISide side, float x, float range)
        {
            Asked.Add($"enemy of {side.Name} near {x} within {range}");
            // The range is noted but not applied, so a test can offer an enemy from any distance.
            return Offered;
        }
        public IReadOnlyList<Wall> Walls => [];
        public IReadOnlyList<Mine> Mines => [];
        public Bounds3 LevelBounds => new(Vector3.Zero, new Vector3(1f, 1f, 1f));
        public float ZMoveSpeedCoef => 5f;
        public Transform? LevelRoot => null;
        public BattleUnit? SelectedUnit => null;
        public void SelectUnit(BattleUnit unit) => Asked.Add($"select {unit.GameObject.Name}");
        public void DeselectUnit() => Asked.Add("deselect");
        public UnitAction HeldAction => UnitAction.None;
        /// <summary>
        /// Throws, so a unit that unexpectedly spawns something through the fake fails the test
        /// loudly.
        /// </summary>
        public BattleUnit SpawnUnit(ISide owner, UnitData kind, Vector3 position, Quaternion rotation) => throw new NotSupportedException();
        public TemplateRef? UpgradeObject(UpgradeData track, int level) => track.Levels[level].ObjectPrefab;
        public bool LevelCompleted => false;
        public bool LevelFailed => false;
    }

    [Fact]
    public void EveryUnitAndCastleArcherIsHandedTheBattleItFightsIn()
    {
        var f = new BattleFixture().Load();
        // A unit added during the battle is checked apart from those the level brought with it.
        var spawned = f.Logic.SpawnUnit(f.Enemy, f.Unit("swordsman"), new Vector3(5f, 0f, 5f), Quaternion.Identity);
        spawned.Battlefield.ShouldBeSameAs(f.Logic);
        foreach (var u in f.Player.Units.Concat(f.Enemy.Units)) u.Battlefield.ShouldBeSameAs(f.Logic, u.GameObject.Name);
        f.Player.Tower!.Archers.ShouldNotBeEmpty();
        foreach (var archer in f.Player.Tower.Archers) archer.Battlefield.ShouldBeSameAs(f.Logic);
    }

    [Fact]
    public void AChosenVehicleSkinIsTheTopLevelLookOfItsKindInTheBattle()
    {
        var f = new BattleFixture().Load();
        var skin = f.Data.RobotSkins.Units[0];
        f.Data.SetUnitSkin(skin);
        var robot = f.Data.MainUnitsData.Units.Find(u => u.Type == UnitType.Robot)!;
        var hull = f.Data.Content.Upgrade("robot-hull");
        // Level 3 is the hull's top level, the one whose look a skin replaces.
        f.Player.UpgradesLevels[hull] = 3;
        var u = f.Logic.SpawnUnit(f.Player, robot, new Vector3(0f, 0f, 5f), Quaternion.Identity);

        u.UpgradeObject(hull).ShouldBe(skin.Prefab);
        // The skin changes the battle's answer and not the shared upgrade data, which still names
        // the ordinary look.
        hull.Levels[3].ObjectPrefab!.Id.ShouldBe("unit/robot-mk3");
        // The look is worked out anew on each question: after dropping to level 2 the same unit
        // gets that level's ordinary look, skin or not.
        f.Player.UpgradesLevels[hull] = 2;
        u.UpgradeObject(hull)!.Id.ShouldBe("unit/robot-mk2");
    }

    [Fact]
    public void AUnitAsksItsOwnBattlefieldForEnemiesAndSelection()
    {
        var f = new BattleFixture().Load();
        var me = f.Logic.SpawnUnit(f.Player, f.Unit("swordsman"), new Vector3(0f, 0f, 5f), Quaternion.Identity);
        var foe = f.Logic.SpawnUnit(f.Enemy, f.Unit("swordsman"), new Vector3(40f, 0f, 5f), Quaternion.Identity);
        var fake = new FakeBattlefield { Offered = foe };
        me.Battlefield = fake;
        me.SelfDefenseRange = 3f;

        // The foe is 40 away with a search range of 3, so it can come only from the fake's answer.
        me.FindClosestEnemy().ShouldBeSameAs(foe);
        me.Select();
        f.Logic.SelectedUnit.ShouldBeNull();
        // The whole record is compared: one search with the unit's own side, place and range, then
        // one selection, and nothing else.
        fake.Asked.ShouldBe([$"enemy of {f.Player.Name} near 0 within 3", $"select {me.GameObject.Name}"]);

        // Once its battle is gone, a unit finds nothing and selects nothing.
        me.Battlefield = f.Logic;
        // Destroyed at once, without waiting for a step. The unit's reference must then read as
        // null, so that searching gives nothing instead of reaching into a battle that is gone.
        f.World.DestroyImmediate(f.Logic.GameObject);
        me.Battlefield.ShouldBeNull();
        me.FindClosestEnemy().ShouldBeNull();
    }
}
