using System.Numerics;
using Castlefront.Game.Combat;
using Castlefront.Game.State;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Units.Kinds;

/// <summary>Archers keep their arc to the distance; machines obey the shoot button and their re-arming.</summary>
public class RangedAndSiegeTests
{
    [Theory]
    [InlineData(1f, 20f, 1.5f)]
    [InlineData(0.5f, 10f, 3f)]
    [InlineData(0.04f, 1f, 5f)]
    public void CloserTargetsGetAFlatterArcAndAStrongerPush(float share, float angle, float force)
    {
        var u = new UnitsFixture();
        var archer = u.Spawn<Archer>("archer", -20f, hold: true);
        var bow = (ThrowingWeapon)archer.Weapon!;
        archer.maxBallisticAngle.ShouldBe(20f);
        archer.minForceCoef.ShouldBe(1.5f);
        var target = u.Spawn<BattleUnit>("swordsman", -20f + archer.SelfDefenseRange * share, enemy: true, hold: true);
        archer.TargetToAttack = target;
        archer.Shoot();
        bow.ballisticsAngle.ShouldBe(angle, 1e-4f);
        bow.forceCoef.ShouldBe(force, 1e-4f);
        bow.SpawnedProjectile.ShouldNotBeNull().Layer.ShouldBe(CombatLayers.PlayerProjectiles);
        bow.SpawnedProjectile.GetComponent<Arrow>()!.Unit.ShouldBe(archer);
    }

    [Fact]
    public void ATargetBeyondTheAimedReachGetsAShotStraightAhead()
    {
        var u = new UnitsFixture();
        var archer = u.Spawn<Archer>("archer", -20f, hold: true);
        var bow = (ThrowingWeapon)archer.Weapon!;
        archer.TargetToAttack = u.Spawn<BattleUnit>("swordsman", -20f + archer.SelfDefenseRange * 1.4f, enemy: true, hold: true);
        archer.Shoot();
        var aim = bow.LastAimPoint;
        aim.X.ShouldBe(-20f + archer.SelfDefenseRange, 0.5f);
        aim.Y.ShouldBe(0f, 0.5f);
        bow.ballisticsAngle.ShouldBe(archer.maxBallisticAngle);
    }

    [Fact]
    public void AnArcherKillsAStandingEnemyAtItsReach()
    {
        var u = new UnitsFixture();
        var archer = u.Spawn<Archer>("archer", -20f, hold: true);
        var target = u.Spawn<BattleUnit>("swordsman", -9f, enemy: true, hold: true);
        target.MaxArmour = target.CurrentArmour = 0f;
        target.BlockChance = 0f;
        archer.TargetToAttack = target;
        archer.Attack();
        u.F.RunUntil(() => !target.IsAlive, 30f).ShouldBeTrue($"target kept {target.CurrentHitPoints}");
    }

    [Fact]
    public void AShooterIgnoresTheShotWhileItsGunIsReloading()
    {
        var u = new UnitsFixture();
        var gunner = u.Spawn<Shooter>("gunner", -20f, hold: true);
        gunner.TargetToAttack = u.Spawn<BattleUnit>("swordsman", -12f, enemy: true, hold: true);
        var gun = (ThrowingWeapon)gunner.Weapon!;
        gunner.Shoot();
        var first = gun.SpawnedProjectile.ShouldNotBeNull();
        gunner.Shoot();
        gun.SpawnedProjectile.ShouldBeSameAs(first);
    }

    [Fact]
    public void ReleasingTheShootButtonIdlesASelectedCatapultAtOnce()
    {
        var u = new UnitsFixture();
        var catapult = u.Spawn<Catapult>("catapult", -25f, hold: true);
        u.F.Logic.SelectUnit(catapult);
        var intent = GameValues.Of(u.F.World).UserIntent;
        intent.Text = "Shoot Button Down";
        u.Run(0.5f);
        catapult.CurrentState.ShouldBe(UnitState.Attack);
        intent.Text = "Shoot Button Up";
        u.Step();
        catapult.CurrentState.ShouldBe(UnitState.Idle);
    }

    [Fact]
    public void TheCrewWalksWhileTheCatapultRollsStandsWhenItStopsAndFallsWithIt()
    {
        var u = new UnitsFixture();
        var catapult = u.Spawn<Catapult>("catapult", -25f, hold: true);
        var crew = catapult.crewmenAnimators;
        crew.Count.ShouldBeGreaterThan(0);
        void CrewShows(bool move, float pace, string when)
        {
            foreach (var c in crew)
            {
                c.GetBool("Move").ShouldBe(move, when);
                c.GetBool("Idle").ShouldBe(!move, when);
                c.GetFloat("MoveAnimationSpeed").ShouldBe(pace, 1e-4f, when);
            }
        }
        u.Step();
        CrewShows(false, 0f, "standing");
        catapult.CurrentState = UnitState.Move;
        catapult.PointToMove = catapult.Transform.Position + new System.Numerics.Vector3(5f, 0f, 0f);
        u.Step();
        CrewShows(true, catapult.MoveAnimationSpeed, "rolling");
        u.Step();
        CrewShows(true, catapult.MoveAnimationSpeed, "still rolling");

        // Put away while its crew's animators were set back: once back, the crew is told again.
        catapult.CurrentState = UnitState.Idle;
        u.Step();
        catapult.GameObject.SetActive(false);
        foreach (var c in crew) c.SetBool("Move", true);
        catapult.GameObject.SetActive(true);
        u.Step();
        CrewShows(false, 0f, "back");

        catapult.ApplyDamage(1e6f, catapult.Transform.Position);
        u.Step();
        foreach (var c in crew) c.GetBool("Death").ShouldBeTrue();
        CrewShows(false, 0f, "fallen");
    }

    [Fact]
    public void ACatapultWithItsTargetOutOfReachLobsStraightAheadAndItsStoneBursts()
    {
        var u = new UnitsFixture();
        var catapult = u.Spawn<Catapult>("catapult", -30f, hold: true);
        var far = u.Spawn<BattleUnit>("swordsman", -30f + catapult.SelfDefenseRange * 1.3f, enemy: true, hold: true);
        catapult.TargetToAttack = far;
        catapult.Shoot();
        var arm = (ThrowingWeapon)catapult.Weapon!;
        arm.LastAimPoint.X.ShouldBe(-30f + catapult.SelfDefenseRange, 0.5f);
        var stone = arm.SpawnedProjectile.ShouldNotBeNull().GetComponent<Projectile>()!;
        stone.Owner.ShouldBe(catapult);
        u.F.RunUntil(() => !stone.Exists, 5f).ShouldBeTrue();
        stone.Exploded.ShouldBeTrue();
    }

    [Fact]
    public void AVehicleReArmingIgnoresAShotAndOtherwiseRecoilsAndFiresAtAnyDistance()
    {
        var u = new UnitsFixture();
        var vehicle = u.Spawn<Vehicle>("armoured-vehicle", -30f, hold: true);
        var far = u.Spawn<BattleUnit>("swordsman", 30f, enemy: true, hold: true);
        vehicle.TargetToAttack = far;
        vehicle.Shoot();
        vehicle.Recoils.ShouldBe(1);
        var gun = (ThrowingWeapon)vehicle.Weapon!;
        var shell = gun.SpawnedProjectile.ShouldNotBeNull();
        vehicle.Transform.Rotation = Castlefront.Game.Utilities.Utils.YRotation(-90f);
        vehicle.Shoot();
        vehicle.Recoils.ShouldBe(1);
        gun.SpawnedProjectile.ShouldBeSameAs(shell);
        vehicle.FacingRight.ShouldBeFalse(); // no turn either
        var rest = gun.Transform.LocalPosition;
        u.Run(0.1f);
        gun.Transform.LocalPosition.ShouldNotBe(rest);
        u.Run(0.4f);
        Vector3.Distance(gun.Transform.LocalPosition, rest).ShouldBeLessThan(1e-3f);
    }
    [Theory]
    [InlineData("still")]
    [InlineData("target walks")]
    [InlineData("vehicle walks")]
    [InlineData("gun kicks back")]
    [InlineData("gun turned away")]
    public void AVehicleGunKeepsTheExactAimAFreshAimWouldGive(string change)
    {
        var u = new UnitsFixture();
        var vehicle = u.Spawn<Vehicle>("armoured-vehicle", -20f, hold: true);
        var target = u.Spawn<BattleUnit>("swordsman", -5f, enemy: true, z: 7f, hold: true);
        vehicle.TargetToAttack = target;
        var gun = vehicle.Weapon!.Transform;
        u.Step();
        u.Step();
        switch (change)
        {
            case "target walks": target.Transform.Position += new Vector3(-0.7f, 0f, 0.3f); break;
            case "vehicle walks": vehicle.Transform.Position += new Vector3(0.4f, 0f, -0.2f); break;
            case "gun kicks back": gun.LocalPosition += new Vector3(-0.25f, 0f, 0f); break;
            case "gun turned away": gun.LocalRotation = Quaternion.Identity; break;
        }
        u.Step();
        var kept = gun.LocalRotation;
        gun.LookAt(Shooter.AimPoint(target));
        var local = gun.LocalEulerAngles;
        gun.LocalEulerAngles = new Vector3(0f, local.Y - 90f, -local.X);
        gun.LocalRotation.ShouldBe(kept); // to the bit: a fresh aim changes nothing
        kept.ShouldNotBe(Quaternion.Identity);
    }
}
