/*
 * Tests what a blast does to units and castles in a loaded battle. Burst places a copy of the
 * blast template on the player's projectile layer, so the enemy side is its target. The tests then
 * run frames, because hits, stun and push come about as the world steps, and compare health, state
 * and position with values taken before the burst.
 */
using System.Numerics;
using Castlefront.Engine.Physics;
using Castlefront.Game.Combat;
using Castlefront.Game.Units;
using Castlefront.Game.Utilities;

namespace Castlefront.Game.Tests.Units.Weapons;

/// <summary>Bursts: once per thing, only in their first moments, stun and push along the lane, immunity.</summary>
public class ExplosionTests
{
    private static Explosion Burst(UnitsFixture u, Vector3 at, BattleUnit? owner, float damage = 30f)
    {
        var template = CombatTemplates.Get(u.F.World, CombatTemplates.BlastId).GetComponent<Explosion>()!;
        var burst = u.F.World.Instantiate(template, at, template.Transform.Rotation);
        // Some tests pass no owner, so there the layer alone tells the burst whose side it is on.
        Utils.SetLayerRecursively(burst.GameObject, CombatLayers.PlayerProjectiles);
        burst.Owner = owner;
        burst.damage = damage;
        return burst;
    }

    [Fact]
    public void AUnitTouchedThroughTwoCollidersIsHitOnceStunnedAndPushedAwayAlongTheLane()
    {
        var u = new UnitsFixture();
        var giant = u.Spawn<BattleUnit>("giant", -8f, hold: true);
        var enemy = u.Spawn<BattleUnit>("swordsman", -5f, enemy: true, hold: true);
        // The extra collider gives the burst a second way to touch the same unit; counting both
        // would double the damage.
        enemy.GameObject.AddComponent<SphereCollider>().Radius = 0.4f;
        enemy.BlockChance = 100f; // bursts are never blocked
        u.Step();
        var before = enemy.Transform.Position;
        var hp = enemy.CurrentHitPoints;
        // The burst sits at the enemy's own x, so only the owner at -8 can give the push its
        // direction. The 0.3 offset in depth must not move the unit in z.
        Burst(u, before + new Vector3(0f, 0.5f, 0.3f), giant);
        u.Run(0.2f);
        // One hit takes 30 less the armour, and never less than zero.
        enemy.CurrentHitPoints.ShouldBe(hp - Math.Max(0f, 30f - enemy.CurrentArmour), 1e-3f);
        enemy.Stunned.ShouldBeTrue();
        enemy.CurrentState.ShouldBe(UnitState.Stun);
        u.Run(1f);
        var after = enemy.Transform.Position;
        (after.X - before.X).ShouldBe(2f, 1e-3f); // the blast's force, away from the giant standing at lower x
        after.Z.ShouldBe(before.Z, 1e-4f);
        after.Y.ShouldBe(before.Y, 1e-4f);
        // The stun clip ends with "OffStun".
        u.Run(0.5f);
        enemy.Stunned.ShouldBeFalse();
        enemy.CurrentState.ShouldBe(UnitState.Idle);
    }

    [Fact]
    public void ABurstHurtsOnlyWhatItTouchesInItsFirstMoments()
    {
        var u = new UnitsFixture();
        var enemy = u.Spawn<BattleUnit>("swordsman", -5f, enemy: true, hold: true);
        u.Step();
        var hp = enemy.CurrentHitPoints;
        var burst = Burst(u, new Vector3(-20f, 0.5f, 5f), null);
        // The enemy is moved onto the burst only after its window has passed, so any damage would
        // come from a late touch.
        u.Run(Explosion.Window + 0.05f);
        enemy.Transform.Position = burst.Transform.Position;
        u.Run(0.2f);
        enemy.CurrentHitPoints.ShouldBe(hp);
        burst.Hitted.ShouldBeEmpty();
    }

    [Fact]
    public void AStunnedUnitIsHurtButNotPushedAgainAndAnImmuneOneIsNeitherStunnedNorPushed()
    {
        var u = new UnitsFixture();
        var stunned = u.Spawn<BattleUnit>("swordsman", -5f, enemy: true, z: 3f, hold: true);
        var immune = u.Spawn<BattleUnit>("swordsman", -5f, enemy: true, z: 7f, hold: true);
        immune.ImmuneToStun = true;
        u.Step();
        // Stunned before the burst, this unit must lose health yet keep its exact position.
        stunned.Stun();
        var stunnedAt = stunned.Transform.Position;
        var immuneAt = immune.Transform.Position;
        var hp = stunned.CurrentHitPoints;
        Burst(u, stunnedAt + new Vector3(-0.5f, 0.5f, 0f), null);
        Burst(u, immuneAt + new Vector3(-0.5f, 0.5f, 0f), null);
        // Long enough for a push to show, so an unchanged position means that none was given.
        u.Run(1.1f);
        stunned.CurrentHitPoints.ShouldBeLessThan(hp);
        stunned.Transform.Position.ShouldBe(stunnedAt);
        immune.CurrentHitPoints.ShouldBeLessThan(hp);
        immune.Stunned.ShouldBeFalse();
        immune.CurrentState.ShouldNotBe(UnitState.Stun);
        immune.Transform.Position.ShouldBe(immuneAt);
    }

    [Fact]
    public void ABurstSparesItsOwnSideAndTheCastleOnlyWhenTheTemplateSaysSo()
    {
        var u = new UnitsFixture();
        var friend = u.Spawn<BattleUnit>("swordsman", -5f, hold: true);
        u.Step();
        var hp = friend.CurrentHitPoints;
        Burst(u, friend.Transform.Position + new Vector3(0f, 0.5f, 0f), null);
        var castle = u.F.Enemy.Tower!;
        var castleHp = castle.CurrentHitPoints;
        var spared = Burst(u, castle.Transform.Position + new Vector3(0f, 1f, 0f), null);
        // Set on this copy before any frame runs, so its first contact already obeys it.
        spared.canHitTower = false;
        u.Run(0.3f);
        friend.CurrentHitPoints.ShouldBe(hp);
        castle.CurrentHitPoints.ShouldBe(castleHp);
        // The same burst with the template's own setting does hurt the castle, which proves that
        // the spared one was within reach.
        Burst(u, castle.Transform.Position + new Vector3(0f, 1f, 0f), null);
        u.Run(0.3f);
        castle.CurrentHitPoints.ShouldBeLessThan(castleHp);
    }
}
