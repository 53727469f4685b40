/*
 * Checks how a defence line hands out places to its units and how a mine limits its miners. The
 * line tests build a LineRig, a bare world with one castle and one fitted line, and read each
 * unit's DefensePoint after it joins. The mine test needs only a world and three miners. The last
 * test loads a whole battle, because the spacing between two lines comes from the castle that owns
 * them.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Game.Battle;
using Castlefront.Game.Combat;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Battle;

/// <summary>Defence lines and mines.</summary>
public class FixtureTests
{
    private sealed class LineRig
    {
        public World World { get; } = new(new MemoryLog());
        public DefenseLine Line { get; }
        public GameObject Castle { get; }

        public LineRig(bool mirrored)
        {
            Castle = World.CreateObject(mirrored ? "Enemy Tower" : "Player Tower");
            Castle.Transform.Position = new Vector3(mirrored ? 40f : -40f, 0f, 5f);
            // Mirroring by scale makes the line's local +x point away from the castle on both
            // sides. The line's offset of 12 puts it at -40 + 12 = -28 for the player and 40 - 12
            // = 28 for the enemy.
            Castle.Transform.LocalScale = new Vector3(mirrored ? -1f : 1f, 1f, 1f);
            var lineObject = World.CreateObject("DefenseLine 1", Castle.Transform);
            lineObject.Transform.LocalPosition = new Vector3(12f, 0f, 0f);
            Line = lineObject.AddComponent<DefenseLine>();
            // Without random offsets the places can be compared with exact numbers.
            Line.positionRandomness = 0f;
            // The second vector holds half sizes: z runs from 5 - 5 = 0 to 5 + 5 = 10, the depth
            // of ten the row test counts on.
            Line.FitToArea(new Bounds3(new Vector3(0f, 0f, 5f), new Vector3(50f, 1f, 5f)));
        }

        public BattleUnit Join()
        {
            var unit = World.CreateObject("Swordsman").AddComponent<BattleUnit>();
            Line.AddUnitPoint(unit);
            return unit;
        }
    }

    /// <summary>
    /// The shift is signed along x: the player's castle lies towards -x and the enemy's towards +x,
    /// so a row 2 units further back is -2 or 2.
    /// </summary>
    [Theory]
    [InlineData(false, -2f)]
    [InlineData(true, 2f)]
    public void TheFifthUnitStartsASecondRowBehindTowardsItsOwnCastle(bool mirrored, float rowShift)
    {
        var rig = new LineRig(mirrored);
        // A row takes four units, so indexes 0 to 3 fill the first, and index 4 opens the second
        // at the same depth as index 0.
        var units = Enumerable.Range(0, 5).Select(_ => rig.Join()).ToList();
        var lineX = rig.Line.Transform.Position.X;
        units[0].DefensePoint!.Position.X.ShouldBe(lineX, 1e-4f);
        units[4].DefensePoint!.Position.X.ShouldBe(lineX + rowShift, 1e-4f);
        units[4].DefensePoint!.Position.Z.ShouldBe(units[0].DefensePoint!.Position.Z, 1e-4f);
        // Columns of a row sit half a unit apart along x, away from the castle.
        (units[1].DefensePoint!.Position.X - lineX).ShouldBe(mirrored ? -0.5f : 0.5f, 1e-4f);
    }

    [Fact]
    public void AreaTenDeepGivesRowsOfEightStartingOnePointSixInside()
    {
        var rig = new LineRig(false);
        rig.Line.rowLength.ShouldBe(8f, 1e-4f);
        rig.Line.Transform.Position.Z.ShouldBe(1.6f, 1e-4f);
        var units = Enumerable.Range(0, 4).Select(_ => rig.Join()).ToList();
        // A row length of 8 with places 2 apart gives four places, here at z 1.6, 3.6, 5.6 and
        // 7.6, all inside the area from 0 to 10.
        units.Select(u => u.DefensePoint!.Position.Z - 1.6f).ShouldBe([0f, 2f, 4f, 6f], 1e-4);
        // The enemy's mirrored line keeps its points on the field too.
        var enemy = new LineRig(true);
        var enemyUnits = Enumerable.Range(0, 4).Select(_ => enemy.Join()).ToList();
        enemyUnits.Select(u => u.DefensePoint!.Position.Z - 1.6f).ShouldBe([0f, 2f, 4f, 6f], 1e-4);
    }

    /// <summary>
    /// The widths follow (points / 4 + 1) * 2 in whole numbers: 3 points give 2, 4 give 4 and 8
    /// give 6. A row that is exactly full already reserves the next one, and an empty line still
    /// has the width of one row.
    /// </summary>
    [Theory]
    [InlineData(0, 2f)]
    [InlineData(3, 2f)]
    [InlineData(4, 4f)]
    [InlineData(7, 4f)]
    [InlineData(8, 6f)]
    public void LineWidthGrowsByOneRowWidthPerStartedRow(int points, float width)
    {
        var rig = new LineRig(false);
        for (var i = 0; i < points; i++) rig.Join();
        rig.Line.LineWidth.ShouldBe(width);
    }

    [Fact]
    public void EveryJoinAndLeaveRearrangesWithNewOffsetsAndRaisesTheEvent()
    {
        var rig = new LineRig(false);
        // Turned on so that a rearrangement shows: with no randomness the first unit would keep
        // its place when the second joins.
        rig.Line.positionRandomness = 0.5f;
        var rearranged = 0;
        rig.Line.Rearranged += _ => rearranged++;
        var first = rig.Join();
        var before = first.DefensePoint!.Position;
        var second = rig.Join();
        first.DefensePoint.Position.ShouldNotBe(before);
        rig.Line.RemoveUnitPoint(second);
        // Two joins and one leave, counted from before the first join.
        rearranged.ShouldBe(3);
        rig.Line.PointCount.ShouldBe(1);
        second.DefensePoint!.GameObject.Exists.ShouldBeTrue(); // the point object stays
        rig.Line.PointOf(first).ShouldBeSameAs(first.DefensePoint);
    }

    [Fact]
    public void MinesFillToTheirLimit()
    {
        var world = new World(new MemoryLog());
        var mine = world.CreateObject("Mine").AddComponent<Mine>();
        mine.maxMiners = 2;
        var a = world.CreateObject("A").AddComponent<Miner>();
        var b = world.CreateObject("B").AddComponent<Miner>();
        var c = world.CreateObject("C").AddComponent<Miner>();
        mine.TryAddMiner(a);
        mine.isFree.ShouldBeTrue();
        mine.TryAddMiner(b);
        mine.isFree.ShouldBeFalse();
        mine.TryAddMiner(c);
        mine.Miners.ShouldBe([a, b]);
        // c was never let in, so taking it out must not free a place; only the removal of a does.
        mine.TryRemoveMiner(c);
        mine.isFree.ShouldBeFalse();
        mine.TryRemoveMiner(a);
        mine.isFree.ShouldBeTrue();
    }

    [Fact]
    public void CastleStacksItsLinesByTheirWidthsTowardsItself()
    {
        var f = new BattleFixture().Load();
        // The sign points along x from the field towards the side's own castle.
        foreach (var (side, sign) in new[] { (f.Player, -1f), (f.Enemy, 1f) })
        {
            var lines = side.DefenseLines;
            lines.Count.ShouldBe(2);
            for (var i = 0; i < 5; i++) f.Logic.SpawnUnit(side, f.Unit("swordsman"), side.UnitsSpawnPoint!.Position, Quaternion.Identity);
            lines[0].LineWidth.ShouldBe(4f);
            (lines[1].Transform.Position.X - lines[0].Transform.Position.X).ShouldBe(sign * 4f, 1e-3f);
        }
    }
}
