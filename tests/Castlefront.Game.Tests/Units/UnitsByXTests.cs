using System.Numerics;
using Castlefront.Game.Battle;
using Castlefront.Game.Combat;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Units;

/// <summary>The sorted enemy search answers exactly what a walk over the side's unit list answers.</summary>
public class UnitsByXTests
{
    /// <summary>The rule of the enemy search, written as the plain walk over the list.</summary>
    private static BattleUnit? Scan(GameActor side, float x, float reach)
    {
        BattleUnit? best = null;
        var bestDistance = float.MaxValue;
        foreach (var u in side.Units)
        {
            if (u == null || !u.Exists || !u.IsAlive || u.Invulnerable || !u.IsActiveAndEnabled) continue;
            var d = MathF.Abs(u.Transform.Position.X - x);
            if (d > reach || d >= bestDistance) continue;
            best = u;
            bestDistance = d;
        }
        return best;
    }

    private static void AgreeEverywhere(GameActor side, string when)
    {
        for (var x = -40f; x <= 40f; x += 0.37f)
            foreach (var reach in new[] { 0f, 0.5f, 3f, 12f, 100f })
                side.UnitsByX.Nearest(x, reach).ShouldBe(Scan(side, x, reach), $"{when}: x {x}, reach {reach}");
    }

    [Fact]
    public void TiesReachAndSkippedUnitsMatchTheListWalk()
    {
        var u = new UnitsFixture();
        var enemy = u.F.Enemy;
        // Two at the same x (the earlier one in the list wins), one at the mirror distance, one far off in depth.
        var a = u.Spawn<BattleUnit>("swordsman", 10f, enemy: true, hold: true);
        var b = u.Spawn<BattleUnit>("spearman", 10f, enemy: true, hold: true);
        var c = u.Spawn<BattleUnit>("archer", 6f, enemy: true, hold: true);
        var d = u.Spawn<BattleUnit>("giant", 8f, enemy: true, z: 40f, hold: true);
        AgreeEverywhere(enemy, "placed");
        enemy.UnitsByX.Nearest(8f, 2f).ShouldBe(d);
        enemy.UnitsByX.Nearest(9f, 1f).ShouldBe(a); // 8 and 10 are both 1 away: the one earlier in the list wins
        enemy.UnitsByX.Nearest(10f, 0f).ShouldBe(a);

        // Invulnerable, inactive and dead units are passed over; moving a unit is seen at once.
        a.Invulnerable = true;
        AgreeEverywhere(enemy, "first invulnerable");
        enemy.UnitsByX.Nearest(10f, 0f).ShouldBe(b);
        b.GameObject.SetActive(false);
        AgreeEverywhere(enemy, "second inactive");
        c.Transform.Position = c.Transform.Position with { X = 10.25f };
        AgreeEverywhere(enemy, "third moved");
        enemy.UnitsByX.Nearest(10f, 0.5f).ShouldBe(c);
        d.ApplyDamage(1e6f, d.Transform.Position);
        AgreeEverywhere(enemy, "fourth dead");

        // Units joining later rank behind those before them.
        var e = u.Spawn<BattleUnit>("swordsman", 10.25f, enemy: true, hold: true);
        AgreeEverywhere(enemy, "one more");
        enemy.UnitsByX.Nearest(10.25f, 0f).ShouldBe(c);
        e.ShouldNotBeNull();
    }

    [Fact]
    public void UnitsLeavingAndJoiningInAnyNumberAndPlaceMatchTheListWalk()
    {
        var u = new UnitsFixture();
        var enemy = u.F.Enemy;
        var random = new Random(11);
        BattleUnit Add(float x) => u.Spawn<BattleUnit>("swordsman", x, enemy: true, hold: true);
        // Many at the same few places, so the earlier-in-the-list rule decides most answers.
        for (var i = 0; i < 60; i++) Add(random.Next(8));
        AgreeEverywhere(enemy, "placed");
        var list = enemy.Units;
        for (var round = 0; round < 30; round++)
        {
            // A few leave from anywhere and a few join (the usual frame), or a crowd does either (a rebuild).
            var leaving = round % 10 == 9 ? 40 : random.Next(4);
            for (var k = 0; k < leaving && list.Count > 0; k++) list.RemoveAt(random.Next(list.Count));
            var moving = round % 7 == 3 && list.Count > 2;
            if (moving)
            {
                // One unit moved within the list (with one joining, so the change shows): it ranks where it stands.
                var moved = list[0];
                list.RemoveAt(0);
                list.Insert(list.Count / 2, moved);
            }
            var joining = round % 10 == 4 ? 70 : Math.Max(moving ? 1 : 0, random.Next(3));
            for (var k = 0; k < joining; k++) Add(random.Next(8));
            AgreeEverywhere(enemy, $"round {round}");
        }

        // The whole army turned around in one go (most units change places): still the walk's answers.
        foreach (var unit in list) unit.Transform.Position = unit.Transform.Position with { X = 20f - unit.Transform.Position.X * 1.5f };
        AgreeEverywhere(enemy, "turned around");

        // Units that left go on moving after others took their places in the order: those others stay where they stand.
        var gone = list.GetRange(0, 3);
        list.RemoveRange(0, 3);
        for (var k = 0; k < 3; k++) Add(30f + k);
        AgreeEverywhere(enemy, "three replaced");
        foreach (var unit in gone) unit.Transform.Position = unit.Transform.Position with { X = -35f };
        AgreeEverywhere(enemy, "the replaced ones moved");
    }

    [Fact]
    public void UnitsCarriedByTheirSideOrMovedToAnotherParentAreSeenWhereTheyStand()
    {
        var u = new UnitsFixture();
        var enemy = u.F.Enemy;
        var a = u.Spawn<BattleUnit>("swordsman", 4f, enemy: true, hold: true);
        var b = u.Spawn<BattleUnit>("archer", 9f, enemy: true, hold: true);
        AgreeEverywhere(enemy, "placed");

        // Only the side's own transform moves: none of the units' transforms tells, yet all of them moved.
        u.Step();
        enemy.Transform.Position += new Vector3(3.5f, 0f, 0f);
        u.Step();
        AgreeEverywhere(enemy, "side moved");
        enemy.UnitsByX.Nearest(a.Transform.Position.X, 0f).ShouldBe(a);

        // One unit put under another (moved) parent: it is read again, and that parent is followed from then on.
        var holder = u.F.World.CreateObject("holder");
        holder.Transform.Position = new Vector3(-20f, 0f, 0f);
        b.Transform.SetParent(holder.Transform, worldPositionStays: false);
        AgreeEverywhere(enemy, "second reparented");
        u.Step();
        holder.Transform.Position = new Vector3(-12f, 0f, 0f);
        u.Step();
        AgreeEverywhere(enemy, "new parent moved");
        enemy.UnitsByX.Nearest(b.Transform.Position.X, 0f).ShouldBe(b);
    }

    [Fact]
    public void AFallenMinionIsMadeAnewOnlyOnceTheOrderHasLetItGoAndIsThenSeenWhereTheNewOneStands()
    {
        var u = new UnitsFixture();
        var enemy = u.F.Enemy;
        u.Spawn<BattleUnit>("swordsman", 4f, enemy: true, hold: true);
        var fallen = u.Spawn<BattleUnit>("minion", 9f, enemy: true, hold: true);
        AgreeEverywhere(enemy, "placed");
        // Nothing of the player's side looks for enemies meanwhile.
        u.F.Player.Tower!.GameObject.SetActive(false);
        var asked = enemy.UnitsByX.Rebuilds;
        fallen.ApplyDamage(1e6f, fallen.Transform.Position, null, false);
        u.Run(3.5f);

        // The order was not asked since the fall: it still knows the fallen one, so its memory waits.
        u.Spawn<BattleUnit>("minion", 15f, enemy: true, hold: true).ShouldNotBeSameAs(fallen);
        enemy.UnitsByX.Rebuilds.ShouldBe(asked);
        AgreeEverywhere(enemy, "another joined");
        u.Step();

        var again = u.Spawn<BattleUnit>("minion", 12f, enemy: true, hold: true);
        again.ShouldBeSameAs(fallen);
        AgreeEverywhere(enemy, "made anew");
        enemy.UnitsByX.Nearest(12f, 0f).ShouldBe(again);
        again.Transform.Position = again.Transform.Position with { X = -20f };
        AgreeEverywhere(enemy, "the new one moved");
        enemy.UnitsByX.Nearest(-20f, 0f).ShouldBe(again);
    }

    [Fact]
    public void AgreesWithTheListWalkThroughAWholeFight()
    {
        var u = new UnitsFixture();
        var f = u.F;
        string[] army = ["swordsman", "spearman", "archer", "magician", "giant", "catapult"];
        for (var i = 0; i < 24; i++)
        {
            u.Spawn<BattleUnit>(army[i % army.Length], -6f + i * 0.5f, enemy: false, z: 4f + (i % 3));
            u.Spawn<BattleUnit>(army[(i + 2) % army.Length], 6f - i * 0.5f, enemy: true, z: 4f + (i % 4));
        }
        f.Player.UnitsBehaviour = UnitBehaviour.Attack;
        f.Enemy.UnitsBehaviour = UnitBehaviour.Attack;
        for (var step = 0; step < 40; step++)
        {
            f.Run(0.5f);
            AgreeEverywhere(f.Player, $"player at {step}");
            AgreeEverywhere(f.Enemy, $"enemy at {step}");
        }
        f.Problems.ShouldNotContain("xception");
    }
}
