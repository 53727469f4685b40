/*
 * Checks boosters that change units for a limited time and must then put the old values back. The
 * tests note a value, use a booster, step time past chosen end points and compare values and
 * marker counts on the way. Several start a second use one second into the first, because
 * overlapping uses are where restoring a value can go wrong. Run adds up within a test, so the end
 * of a use is found by summing the runs since it began.
 */
using Castlefront.Game.Boosters;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Boosters;

/// <summary>The timed improvements: damage, invulnerability, mining, shooter speed, and healing's markers.</summary>
public class TimedBoostTests
{
    [Fact]
    public void OverlappingDamageBoostsGiveEveryUnitItsStartingDamageBack()
    {
        var f = new BoosterFixture();
        var early = f.Spawn(f.Player, "swordsman", -30f);
        var start = early.AttackDamage;
        f.Player.UseBooster(f.Booster("damage", duration: 2f));
        early.AttackDamage.ShouldBe(start * 2f);
        early.Weapon!.Damage.ShouldBe(start * 2f);
        f.Markers(early).ShouldBe(1);

        f.Run(1f);
        var late = f.Spawn(f.Player, "spearman", -30f, 7f);
        var lateStart = late.AttackDamage;
        // The running use took its units when it started, so the spearman keeps its own damage
        // until the next use.
        late.AttackDamage.ShouldBe(lateStart, "a unit that arrives during a boost is not boosted");
        f.Player.UseBooster(f.Booster("damage", duration: 2f));
        // Boosts multiply: the early unit has both, 2 × 2 = 4 times its start, while the late one
        // has the second alone.
        early.AttackDamage.ShouldBe(start * 4f);
        late.AttackDamage.ShouldBe(lateStart * 2f);
        f.Markers(early).ShouldBe(2);

        // Time is now 2.2 s. The first use ended at 2.0 and the second lasts until 3.0, so one
        // factor of two must remain on both units.
        f.Run(1.2f); // the first boost is over
        early.AttackDamage.ShouldBe(start * 2f);
        late.AttackDamage.ShouldBe(lateStart * 2f);
        f.Run(1.2f); // and the second
        early.AttackDamage.ShouldBe(start);
        late.AttackDamage.ShouldBe(lateStart);
        f.Markers(early).ShouldBe(0);
        f.Markers(late).ShouldBe(0);
        f.Uses(f.Player).ShouldBe(0);
    }

    [Fact]
    public void InvulnerabilityStopsEveryHitAndASecondUseKeepsItsUnitsSafeUntilItEnds()
    {
        var f = new BoosterFixture();
        var unit = f.Spawn(f.Player, "swordsman", -30f);
        // Taken before the boost, which raises CurrentArmour to infinity while it runs.
        var armour = unit.MaxArmour;
        f.Player.UseBooster(f.Booster("invulnerability", duration: 2f));
        var hp = unit.CurrentHitPoints;
        unit.ApplyDamage(500f, unit.Transform.Position, null, false);
        unit.CurrentHitPoints.ShouldBe(hp);
        f.Markers(unit).ShouldBe(1);

        f.Run(1f);
        f.Player.UseBooster(f.Booster("invulnerability", duration: 2f));
        f.Run(1.2f); // the first use has ended, the second still runs
        float.IsPositiveInfinity(unit.CurrentArmour).ShouldBeTrue("the later use still protects the unit");
        // One marker is left because the first use removed its own when it ended.
        f.Markers(unit).ShouldBe(1);
        f.Run(1f);
        unit.CurrentArmour.ShouldBe(armour);
        f.Markers(unit).ShouldBe(0);
        // Five more than the armour must cost exactly 5 hit points, which shows that the real
        // armour is back in force and not just displayed.
        unit.ApplyDamage(armour + 5f, unit.Transform.Position, null, false);
        unit.CurrentHitPoints.ShouldBe(hp - 5f, 1e-3);
    }

    [Fact]
    public void MiningBoostChangesOnlyTheMinersPresentAndOverlapsEndAtTheirOwnSpeed()
    {
        var f = new BoosterFixture();
        var swordsman = f.Spawn(f.Player, "swordsman", -30f);
        var damage = swordsman.AttackDamage;
        // No miners: nothing changes, now or later.
        f.Player.UseBooster(f.Booster("mining", duration: 1f));
        // This miner arrives while the use with no miners is running. A speed of 1 after that use
        // has ended shows that it neither gained the factor nor was divided by it.
        var laterMiner = (Miner)f.Spawn(f.Player, "miner", -32f);
        f.Run(1.5f);
        laterMiner.MiningSpeed.ShouldBe(1f);
        swordsman.AttackDamage.ShouldBe(damage);

        f.Player.UseBooster(f.Booster("mining", duration: 2f));
        laterMiner.MiningSpeed.ShouldBe(2f);
        f.Markers(laterMiner).ShouldBe(1);
        f.Run(1f);
        f.Player.UseBooster(f.Booster("mining", duration: 2f));
        laterMiner.MiningSpeed.ShouldBe(4f);
        // The first of the two uses ends here at 2.2 s, and 4 goes back to 2 rather than straight
        // to 1.
        f.Run(1.2f);
        laterMiner.MiningSpeed.ShouldBe(2f);
        f.Run(1f);
        laterMiner.MiningSpeed.ShouldBe(1f);
        f.Markers(laterMiner).ShouldBe(0);
    }

    [Fact]
    public void ShooterSpeedSetsTheValueItselfAndGivesBackEachShootersOwnSpeed()
    {
        var f = new BoosterFixture();
        var gunner = f.Spawn(f.Player, "gunner", -30f);
        var swordsman = f.Spawn(f.Player, "swordsman", -31f);
        // A base of 1.25 tells setting from multiplying: doubling it would give 2.5, but the boost
        // must give 2.
        gunner.BaseAttackAnimationSpeed = 1.25f;
        gunner.SetAttackAnimationSpeed(1.25f);
        // Whatever its id suggests, this booster speeds up the gunner and leaves the swordsman
        // alone.
        f.Player.UseBooster(f.Booster("swordsmen-speed", duration: 1f));
        gunner.CurrentAttackAnimationSpeed.ShouldBe(2f);
        swordsman.CurrentAttackAnimationSpeed.ShouldBe(swordsman.BaseAttackAnimationSpeed);
        f.Markers(gunner).ShouldBe(1);
        f.Markers(swordsman).ShouldBe(0);
        f.Run(1.2f);
        gunner.CurrentAttackAnimationSpeed.ShouldBe(1.25f);
        f.Markers(gunner).ShouldBe(0);
    }

    [Fact]
    public void HealingHealsOnlyTheHurtButMarksEveryUnitForTheDuration()
    {
        var f = new BoosterFixture();
        var hurt = f.Spawn(f.Player, "swordsman", -30f);
        var whole = f.Spawn(f.Player, "spearman", -30f, 7f);
        // Armour is added to the hit so that exactly 30 hit points are lost.
        hurt.ApplyDamage(hurt.MaxArmour + 30f, hurt.Transform.Position, null, false);
        var healed = new List<float>();
        hurt.Healed += (v, _) => healed.Add(v);
        // Healing of the unhurt unit would be noted as a negative number and break the one-entry
        // list expected below.
        whole.Healed += (v, _) => healed.Add(-v);

        f.Player.UseBooster(f.Booster("healing", duration: 2f));
        hurt.CurrentHitPoints.ShouldBe(hurt.MaxHitPoints);
        // The event reports the full maximum as the amount, not the 30 points that were missing.
        healed.ShouldBe([hurt.MaxHitPoints]);
        f.Markers(hurt).ShouldBe(1);
        f.Markers(whole).ShouldBe(1);
        f.Run(1.5f);
        f.Markers(whole).ShouldBe(1);
        f.Run(0.7f);
        f.Markers(whole).ShouldBe(0);
        f.Markers(hurt).ShouldBe(0);
    }

    [Fact]
    public void AMarkerGoesWithItsUnitWhenTheUnitDies()
    {
        var f = new BoosterFixture();
        var unit = f.Spawn(f.Player, "swordsman", -30f);
        var other = f.Spawn(f.Player, "swordsman", -30f, 7f);
        f.Player.UseBooster(f.Booster("damage", duration: 10f));
        f.Markers(unit).ShouldBe(1);
        unit.ApplyDamage(1e6f, unit.Transform.Position, null, false);
        f.Run(0.1f);
        f.Markers(unit).ShouldBe(0);
        f.Markers(other).ShouldBe(1);
        f.Run(4f); // the dead unit is gone; the use goes on without it
        f.Uses(f.Player).ShouldBe(1);
        // With the earlier 0.1 and 4 s this makes 10.6 s, just past the ten-second use.
        f.Run(6.5f);
        f.Uses(f.Player).ShouldBe(0);
        f.Battle.Problems.ShouldNotContain("xception");
    }
}
