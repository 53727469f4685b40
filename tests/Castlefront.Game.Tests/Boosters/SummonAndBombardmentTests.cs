/*
 * Uses the summoning and bombarding boosters from both sides of a battle and checks where their
 * units, planes and projectiles appear and whom they hurt. Each test builds its own fixture,
 * spawns units if it needs them, calls UseBooster and then steps the world with Run. Effects that
 * start inside the UseBooster call are checked before any step, the rest after enough simulated
 * time.
 */
using System.Numerics;
using Castlefront.Game.Boosters;
using Castlefront.Game.Boosters.Visuals;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Boosters;

/// <summary>Reinforcements, the giant, the air strike and the rain of arrows, for either side.</summary>
public class SummonAndBombardmentTests
{
    /// <summary>
    /// Arrivals are half a second apart, beginning at 0. A use of 1.2 s ends before the arrival due
    /// at 1.5 and so brings three units; a use of 10 s is limited by the six entries of
    /// unitsToSpawn instead.
    /// </summary>
    [Theory]
    [InlineData(10f, new[] { 0f, 0.5f, 1f, 1.5f, 2f, 2.5f })]
    [InlineData(1.2f, new[] { 0f, 0.5f, 1f })]
    public void ReinforcementsArriveOnePerIntervalWhileTheUseLasts(float duration, float[] expected)
    {
        var f = new BoosterFixture();
        var effect = f.Effect<ReinforcementsBooster>("reinforcements");
        effect.unitsToSpawn.Count.ShouldBe(6);
        var arrivals = new List<(float Time, BattleUnit Unit, Vector3 At)>();
        var start = f.Now;
        // The handler must be in place before the booster is used, because the first unit comes at
        // time 0. It stores the position at once, since a unit may walk away from the spawn point
        // during the run.
        f.Battle.Logic.OnUnitSpawned += u => arrivals.Add((f.Now - start, u, u.Transform.Position));
        f.Player.UseBooster(f.Booster("reinforcements", duration));
        f.Run(12f);

        arrivals.Count.ShouldBe(expected.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            // Arrivals fall on frame boundaries, so a frame and a half at 60 frames per second is
            // allowed.
            arrivals[i].Time.ShouldBe(expected[i], 1.5f / 60f);
            arrivals[i].Unit.Data.ShouldBeSameAs(effect.unitsToSpawn[i]);
            arrivals[i].Unit.Owner.ShouldBe(f.Player);
        }
        var point = f.Player.Tower!.ReinforcementsPoint!.Position;
        arrivals.ShouldAllBe(a => (a.At - point).Length() < 1e-3f);
    }

    [Fact]
    public void EnemyReinforcementsAndGiantJoinTheEnemyAtItsCastle()
    {
        var f = new BoosterFixture();
        var before = f.Enemy.Units.Count;
        f.Enemy.UseBooster(f.Booster("summon-giant"));
        // No time has been run yet: the giant has to join within the UseBooster call itself.
        f.Enemy.Units.Count.ShouldBe(before + 1);
        var giant = f.Enemy.Units[^1];
        giant.Data!.Id.ShouldBe("giant");
        (giant.Transform.Position - f.Enemy.Tower!.ReinforcementsPoint!.Position).Length().ShouldBeLessThan(0.01f);
        f.Battle.World.FindObjectsOfType<BurstEffect>().Count.ShouldBe(1);
        f.Enemy.UseBooster(f.Booster("reinforcements", 0.1f));
        f.Enemy.Units.Count.ShouldBe(before + 2, "a use shorter than the interval brings one unit");
        f.Player.Units.ShouldBeEmpty();
        f.Battle.World.Audio.PlaysOf(BoosterSounds.Arrival.Name).ShouldBeGreaterThan(0);
    }

    [Fact]
    public void EnemyAirStrikeIsMirroredAndLeavesTheAuthoredStartAlone()
    {
        var f = new BoosterFixture();
        var effect = f.Effect<AirStrikeBooster>("air-strike");
        // A known start of -60 makes the mirrored start 60. The same value is read again at the
        // end to show that mirroring worked on the plane and not on the effect's own field.
        effect.PlaneSpawnPoint = effect.PlaneSpawnPoint with { X = -60f };
        f.Enemy.UseBooster(f.Booster("air-strike", 10f));
        var plane = f.Battle.World.FindObjectsOfType<PlaneFlight>().Single();
        plane.Transform.Position.X.ShouldBe(60f);
        plane.Transform.LocalScale.X.ShouldBeLessThan(0f);
        // From 60 to -90 the plane covers 150 units, which at five seconds means 30 units a
        // second.
        plane.EndX.ShouldBe(-90f);
        var bombs = 0;
        var layers = new HashSet<int>();
        var seen = new HashSet<BoosterProjectile>();
        // Six seconds of frames leave one second beyond the flight, so a plane that stays fails
        // the check below instead of looping for ever. A bomb lives for many frames; the set
        // counts it once.
        for (var i = 0; i < 6 * 60 && plane.Exists; i++)
        {
            foreach (var bomb in f.Battle.World.FindObjectsOfType<BoosterProjectile>())
                if (seen.Add(bomb)) { bombs++; layers.Add(bomb.GameObject.Layer); bomb.Side.ShouldBe(f.Enemy); }
            f.Run(1f / 60f);
        }
        plane.Exists.ShouldBeFalse("the plane is gone after its five-second flight");
        // Bombs fall while the plane is more than 25 units from its end: 125 of 150 units, about 4.2 s.
        bombs.ShouldBe(17);
        layers.Count.ShouldBe(1);

        effect.PlaneSpawnPoint.X.ShouldBe(-60f);
        // Single() also relies on the enemy's plane being gone by now.
        f.Player.UseBooster(f.Booster("air-strike", 1f));
        f.Battle.World.FindObjectsOfType<PlaneFlight>().Single().Transform.Position.X.ShouldBe(-60f);
    }

    [Fact]
    public void ABombHurtsTheSideItFallsOnAndNotTheSideThatDroppedIt()
    {
        var f = new BoosterFixture();
        var foe = f.Spawn(f.Enemy, "swordsman", 0f);
        var friend = f.Spawn(f.Player, "swordsman", 1f);
        foe.Enabled = friend.Enabled = false; // they stand still
        var template = f.Effect<AirStrikeBooster>("air-strike").projectilePrefab!;
        // The bomb is dropped by hand at x 0.5, between the foe at 0 and the friend at 1, so both
        // are equally near. Its side and damage are set before the first step.
        var bomb = f.Battle.World.Instantiate(template, new Vector3(0.5f, 6f, 5f), template.Transform.Rotation);
        bomb.Side = f.Player;
        bomb.Damage = 40f;
        var foeHp = foe.CurrentHitPoints;
        var friendHp = friend.CurrentHitPoints;
        f.Run(2f);
        bomb.Exists.ShouldBeFalse();
        // Armour comes off the 40 as a flat amount, and the loss can't fall below zero.
        foe.CurrentHitPoints.ShouldBe(foeHp - Math.Max(0f, 40f - foe.CurrentArmour), 1e-3);
        friend.CurrentHitPoints.ShouldBe(friendHp);
        f.Battle.World.Audio.PlaysOf(BoosterSounds.Blast.Name).ShouldBe(1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RainOfArrowsFallsOnTheUsersOpponent(bool playerFires)
    {
        var f = new BoosterFixture();
        var foes = new List<BattleUnit>();
        var own = new List<BattleUnit>();
        var user = playerFires ? f.Player : f.Enemy;
        var other = playerFires ? f.Enemy : f.Player;
        for (var i = 0; i < 3; i++)
        {
            foes.Add(f.Spawn(other, "swordsman", i * 2f, 3f + i * 2f));
            own.Add(f.Spawn(user, "swordsman", i * 2f + 1f, 3f + i * 2f));
        }
        // Units that stand still can't fight each other, and a block chance of 0 keeps luck from
        // hiding the arrows' damage.
        foreach (var u in foes.Concat(own)) { u.Enabled = false; u.BlockChance = 0f; }
        RainOfArrowsBooster.TargetsOf(user).ShouldBe(other);

        var taken = 0f;
        foreach (var u in foes) u.DamageTaken += (d, _) => taken += d;
        var ownHp = own.Sum(u => u.CurrentHitPoints);
        // The single arrow is looked for before time runs, so a use of length 0 must shoot inside
        // this call.
        user.UseBooster(f.Booster("rain-of-arrows", 0f));
        var first = f.Battle.World.FindObjectsOfType<BoosterProjectile>().ShouldHaveSingleItem("a use of no length still shoots its first arrow");
        first.TargetSide.ShouldBe(other);
        first.GameObject.Layer.ShouldBe(BoosterSides.ProjectileLayer(user));
        user.UseBooster(f.Booster("rain-of-arrows", 3f));
        f.Run(5f);
        taken.ShouldBeGreaterThan(0f, "arrows hit the opponent's units");
        own.Sum(u => u.CurrentHitPoints).ShouldBe(ownHp, "the user's own units are never hit");
        f.Battle.Problems.ShouldNotContain("xception");
    }
}
