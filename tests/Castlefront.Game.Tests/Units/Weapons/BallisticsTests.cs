/*
 * Tests how ThrowingWeapon turns an aim point into a launch velocity or impulse, and how Fire
 * limits the rate of shots. Launcher gives each case a bare weapon in its own small world, so no
 * battle is loaded. The first tests call the arc solver directly, the next go through
 * LaunchImpulse, which chooses between arc and direct throw and records the choice in
 * LastShotBallistic, and the last fires real projectiles while advancing time.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Engine.Physics;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Units.Weapons;

/// <summary>The launch rules of throwing weapons: the ballistic arc, its no-solution case and the direct rules.</summary>
public class BallisticsTests
{
    private static ThrowingWeapon Launcher(Vector3 at)
    {
        var world = new World(new MemoryLog(), 3);
        var go = world.CreateObject("Launcher");
        go.Transform.Position = at;
        return go.AddComponent<ThrowingWeapon>();
    }

    [Theory]
    // from (0, 1, 0) at 45° to a point 10 along the lane, 1 below: speed = √2 · √(0.5 · 9.81 · 100 / 11) = 9.4437,
    // so both components are 6.6777; towards −x the horizontal part turns round; straight into depth it stays on z.
    [InlineData(10f, 0f, 6.6777f, 6.6777f, 0f)]
    [InlineData(-10f, 0f, -6.6777f, 6.6777f, 0f)]
    [InlineData(0f, 10f, 0f, 6.6777f, 6.6777f)]
    public void TheArcMatchesTheHandComputation(float tx, float tz, float vx, float vy, float vz)
    {
        var weapon = Launcher(Vector3.Zero);
        // The expected speeds were worked out with 9.81, so another gravity is reported here
        // first, not as a puzzling velocity mismatch.
        weapon.Gravity.ShouldBe(9.81f, 1e-4f);
        weapon.TryCalculateProjectileVelocity(new Vector3(tx, 0f, tz), new Vector3(0f, 1f, 0f), 45f, out var v).ShouldBeTrue();
        v.X.ShouldBe(vx, 1e-3f);
        v.Y.ShouldBe(vy, 1e-3f);
        v.Z.ShouldBe(vz, 1e-3f);
    }

    [Fact]
    public void TheArcLandsOnItsTarget()
    {
        var weapon = Launcher(Vector3.Zero);
        var from = new Vector3(0f, 1.5f, 5f);
        var target = new Vector3(14f, 0.9f, 6f);
        weapon.TryCalculateProjectileVelocity(target, from, 20f, out var v).ShouldBeTrue();
        // Time to cover the ground distance, then the height reached at that time.
        var ground = MathF.Sqrt(14f * 14f + 1f);
        // Flight time is ground distance over horizontal speed; 14 along x and 1 in depth give
        // √197, about 14.04. Putting that time into the equations of motion checks the arc without
        // repeating the solver's formula.
        var t = ground / MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        (from.Y + v.Y * t - 0.5f * 9.81f * t * t).ShouldBe(target.Y, 1e-3f);
        (from.X + v.X * t).ShouldBe(target.X, 1e-3f);
        (from.Z + v.Z * t).ShouldBe(target.Z, 1e-3f);
    }

    [Theory]
    [InlineData(15f)] // a target far above the launch line of a flat shot
    [InlineData(90f)] // straight up never reaches a point along the lane
    public void AShotWithNoArcIsThrownDirectlyAndNeverNotANumber(float angle)
    {
        var weapon = Launcher(Vector3.Zero);
        weapon.forceCoef = 2f;
        var projectile = weapon.World.CreateObject("Stone").Transform;
        // The aim lies at 45° above the projectile, so a 15° launch passes beneath it at any
        // speed, and a 90° one has no horizontal part.
        var aim = new Vector3(10f, 10f, 0f);
        weapon.TryCalculateProjectileVelocity(aim, projectile.Position, angle, out _).ShouldBeFalse();
        var v = weapon.CalculateProjectileVelocity(aim, projectile, angle);
        // One sum covers all three components, since a NaN or infinity in any of them makes it
        // non-finite.
        float.IsFinite(v.X + v.Y + v.Z).ShouldBeTrue();
        weapon.ballisticsAngle = angle;
        var impulse = weapon.LaunchImpulse(aim, projectile, mass: 0.5f);
        weapon.LastShotBallistic.ShouldBeFalse();
        // The direct rule is offset times mass times forceCoef: (10, 10, 0) · 0.5 · 2 = (10, 10,
        // 0).
        impulse.ShouldBe(aim * 0.5f * 2f);
    }

    [Theory]
    [InlineData(6.9f, false)]
    [InlineData(7.1f, true)]
    public void ATargetWithinSevenUnitsIsShotDirectly(float distance, bool lobbed)
    {
        var weapon = Launcher(Vector3.Zero);
        var projectile = weapon.World.CreateObject("Arrow").Transform;
        weapon.LaunchImpulse(new Vector3(distance, 0f, 0f), projectile, 1f);
        weapon.LastShotBallistic.ShouldBe(lobbed);
    }

    [Fact]
    public void AConstantForceShotHasTheSameStrengthAtAnyDistance()
    {
        var weapon = Launcher(Vector3.Zero);
        weapon.useBallistics = false;
        weapon.useConstantForce = true;
        weapon.forceCoef = 30f;
        var projectile = weapon.World.CreateObject("Bullet").Transform;
        // Only the direction comes from the aim; the strength is forceCoef times mass, 30 · 0.1 =
        // 3.
        weapon.LaunchImpulse(new Vector3(3f, 0f, 0f), projectile, 0.1f).Length().ShouldBe(3f, 1e-4f);
        weapon.LaunchImpulse(new Vector3(40f, 0f, 0f), projectile, 0.1f).Length().ShouldBe(3f, 1e-4f);
        // Aiming at the projectile's own position gives no direction, and the result must be zero,
        // not the NaN of a normalised zero vector.
        weapon.LaunchImpulse(Vector3.Zero, projectile, 0.1f).ShouldBe(Vector3.Zero);
    }

    [Fact]
    public void ALaunchFiredTwiceWithinItsDelayLeavesOnceAndReArms()
    {
        var weapon = Launcher(Vector3.Zero);
        var world = weapon.World;
        var arrow = world.CreateTemplate("arrow");
        arrow.AddComponent<SphereCollider>().Radius = 0.1f;
        arrow.AddComponent<Rigidbody>();
        arrow.AddComponent<Arrow>();
        weapon.projectilePrefab = arrow;
        weapon.AttackDelay = 1f;
        weapon.Fire(null).ShouldBeTrue();
        var first = weapon.SpawnedProjectile;
        weapon.Fire(null).ShouldBeFalse();
        weapon.SpawnedProjectile.ShouldBeSameAs(first);
        // At 0.9 s the 1 s delay still refuses a shot; the next 0.2 s bring the total to 1.1 s and
        // re-arm the weapon.
        world.Advance(0.9f, 1f / 60f);
        weapon.Fire(null).ShouldBeFalse();
        world.Advance(0.2f, 1f / 60f);
        weapon.Fire(null).ShouldBeTrue();
        weapon.SpawnedProjectile.ShouldNotBeSameAs(first);
        var body = weapon.SpawnedProjectile!.GetComponent<Rigidbody>()!;
        float.IsFinite(body.Velocity.Length()).ShouldBeTrue();
        weapon.SpawnedProjectile.GetComponent<Arrow>()!.Damage.ShouldBe(weapon.Damage);
    }
}
