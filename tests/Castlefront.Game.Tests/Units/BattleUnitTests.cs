/*
 * Exercises single units inside a loaded battle: target search, standing orders, damage and
 * blocking, stun and death, walking, animator state, selection and upgrades. Most tests start from
 * Quiet, which switches off the enemy's own units, then add units with Place and freeze those that
 * must stay put with Hold. A world step usually follows before anything is read or ordered. Tests
 * of a decision call the unit's methods directly, while tests of timing let the fixture run just
 * short of a limit and then just past it.
 */
using System.Numerics;
using Castlefront.Game.Battle;
using Castlefront.Game.Battle.Commands;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.State;
using Castlefront.Game.Tests.Battle;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Units;

/// <summary>The unit core on a real battlefield: searches, orders, hits, stun, death and upgrades.</summary>
public class BattleUnitTests
{
    /// <summary>A battle with the enemy's own units out of the way.</summary>
    private static BattleFixture Quiet()
    {
        var f = new BattleFixture().Load();
        // Copied first, so the loop holds even if switching a unit off changes the side's list.
        foreach (var u in f.Enemy.Units.ToList()) u.GameObject.SetActive(false);
        return f;
    }

    /// <summary>
    /// Spawns a unit on the ground at the given place along the lane (x) and in depth (z). No step
    /// is run here, so callers step the world themselves when the unit has to have lived through a
    /// frame.
    /// </summary>
    private static BattleUnit Place(BattleFixture f, GameActor side, float x, float z = 5f, string kind = "swordsman")
    {
        var u = f.Logic.SpawnUnit(side, f.Unit(kind), new Vector3(x, 0f, z), Quaternion.Identity);
        return u;
    }

    /// <summary>
    /// Takes the unit out of its own control and stops it, so it stays where it was placed and
    /// distances in a test remain exact.
    /// </summary>
    private static BattleUnit Hold(BattleUnit u)
    {
        u.OverrideControl = true;
        u.MoveSpeed = 0f;
        return u;
    }

    [Fact]
    public void OnATieTheEnemyEarlierInTheListWinsAndRangeIsInclusiveAlongXOnly()
    {
        var f = Quiet();
        var me = Hold(Place(f, f.Player, 0f));
        me.SelfDefenseRange = 3f;
        var far = Hold(Place(f, f.Enemy, 3.5f, 5f));
        // Both rivals are 3 away along x, but this one is also 3 off in depth. Measured in the
        // plane it would be about 4.24 away and lose to the other at 3, so its win shows that
        // depth is ignored and list order breaks the tie.
        var first = Hold(Place(f, f.Enemy, 3f, 2f));
        var second = Hold(Place(f, f.Enemy, -3f, 5f));
        f.World.Step(BattleFixture.Frame);
        me.FindClosestEnemy().ShouldBeSameAs(first);
        // An invulnerable enemy is passed over by the search, which leaves the next one at the
        // same distance.
        first.Invulnerable = true;
        me.FindClosestEnemy().ShouldBeSameAs(second);
        second.GameObject.SetActive(false);
        me.FindClosestEnemy().ShouldBeNull();
        far.Transform.Position = new Vector3(3.01f, 0f, 5f);
        me.FindClosestEnemy().ShouldBeNull(); // close in depth, just beyond reach along x
    }

    [Fact]
    public void UnderAttackAUnitWhoseOnlyEnemyInReachIsInvulnerableHeadsForTheCastle()
    {
        var f = Quiet();
        var me = Place(f, f.Player, 0f);
        var shielded = Hold(Place(f, f.Enemy, 1f));
        shielded.Invulnerable = true;
        f.World.Step(BattleFixture.Frame);
        me.Behaviour = UnitBehaviour.Attack;
        // Called directly so that the choice can be read before a step moves anyone. The shielded
        // enemy is 1 away yet is not taken as a target, so the attack order falls through to the
        // castle.
        me.MainAIControl();
        me.TargetToAttack.ShouldBeNull();
        me.PointToMove.X.ShouldBe(f.Enemy.Tower!.Transform.Position.X);
        me.CurrentState.ShouldBe(UnitState.Move);
    }

    [Theory]
    [InlineData(17.9f, true)]
    [InlineData(18.1f, false)]
    public void UnderDefenseAnEnemyIsEngagedOnlyNearThePost(float fromPost, bool engaged)
    {
        var f = Quiet();
        var me = Place(f, f.Player, 0f);
        f.World.Step(BattleFixture.Frame);
        var post = me.DefensePoint!.Position.X;
        var enemy = Hold(Place(f, f.Enemy, post + fromPost));
        f.World.Step(BattleFixture.Frame);
        // The unit stands next to the enemy, so the search (range 3) finds it; the post rule (3 + 15) decides.
        me.SelfDefenseRange = 3f;
        me.Behaviour = UnitBehaviour.Defense;
        // The unit now stands 16.9 or 17.1 from its own post, under 18 in both cases. The refusal
        // at 18.1 therefore comes from the enemy's distance to the post, not from the unit's.
        me.Transform.Position = new Vector3(enemy.Transform.Position.X - 1f, 0f, 5f);
        me.MainAIControl();
        (me.TargetToAttack == enemy).ShouldBe(engaged);
        // Refusing the enemy does not leave the unit standing: it sets off back to its post.
        if (!engaged) me.CurrentBattleState.ShouldBe(BattleState.MovingToDefensePoint);
    }

    [Fact]
    public void ABlockedHitStillMarksTheAttackerAndShowsBlocked()
    {
        var f = Quiet();
        var me = Place(f, f.Player, 0f);
        var attacker = Hold(Place(f, f.Enemy, 1f));
        f.World.Step(BattleFixture.Frame);
        // Block chance is in percent, so 100 stops every blockable hit. With armour at 0, a hit
        // that is not blocked takes off its full 30.
        me.BlockChance = 100f;
        me.CurrentArmour = 0f;
        var hp = me.CurrentHitPoints;
        me.ApplyDamage(30f, me.Transform.Position, attacker, canBlock: true);
        me.CurrentHitPoints.ShouldBe(hp);
        me.JustAttacked.ShouldBeTrue();
        me.LastAttackingUnit.ShouldBeSameAs(attacker);
        f.World.FindObjectsOfType<FloatingText>().ShouldContain(t => t.Text == "Blocked");
        me.TargetToAttack.ShouldBeSameAs(attacker); // self-defence
        // A hit marked as not blockable skips the chance altogether and lands even at 100.
        me.ApplyDamage(30f, me.Transform.Position, attacker, canBlock: false);
        me.CurrentHitPoints.ShouldBe(hp - 30f);
        // 2.9 and then 0.2 more put the two readings on either side of the three seconds for which
        // the mark lasts.
        f.Run(2.9f);
        me.JustAttacked.ShouldBeTrue();
        f.Run(0.2f);
        me.JustAttacked.ShouldBeFalse();
    }

    [Theory]
    [InlineData("swordsman")]
    [InlineData("miner")]
    public void AHitMarksTheUnitJustAttackedForThreeSecondsFromTheLastHit(string kind)
    {
        var f = Quiet();
        var me = Hold(Place(f, f.Player, 0f, kind: kind));
        f.World.Step(BattleFixture.Frame);
        me.JustAttacked.ShouldBeFalse("never hit");
        me.ApplyDamage(1f, me.Transform.Position, null, canBlock: false);
        me.JustAttacked.ShouldBeTrue("hit");
        f.Run(2f);
        me.ApplyDamage(1f, me.Transform.Position, null, canBlock: false);
        // By the end of this run 4.9 seconds have passed since the first hit. The mark can still
        // stand only because the second hit started the three seconds anew.
        f.Run(2.9f);
        me.JustAttacked.ShouldBeTrue("2.9 s after the second hit");
        f.Run(0.2f);
        me.JustAttacked.ShouldBeFalse("3.1 s after the second hit");
    }

    [Fact]
    public void BlockChanceIsAChancePerBlockableHit()
    {
        var f = Quiet();
        var me = Place(f, f.Player, 0f);
        f.World.Step(BattleFixture.Frame);
        // Enough hit points to outlast 2000 hits of 1, so that death cannot cut the count short.
        me.MaxHitPoints = 1e6f;
        me.CurrentHitPoints = 1e6f;
        me.CurrentArmour = 0f;
        me.BlockChance = 25f;
        var blocked = 0;
        // A blocked hit still raises the event, with an amount of 0, and that is how blocks are
        // told apart here.
        me.DamageTaken += (amount, _) => { if (amount == 0f) blocked++; };
        for (var i = 0; i < 2000; i++) me.ApplyDamage(1f, Vector3.Zero, null, canBlock: true);
        // 25 percent of 2000 is 500 on average, with a standard deviation of about 19. The bounds
        // lie 80 to either side, roughly four deviations, so chance alone very rarely breaks the
        // test.
        blocked.ShouldBeInRange(420, 580);
    }

    [Fact]
    public void AUnitThatDiesStunnedStaysStunnedUntilItIsRemoved()
    {
        var f = Quiet();
        var me = Place(f, f.Player, 0f);
        var events = new List<UnitState>();
        me.StateChanged += events.Add;
        f.World.Step(BattleFixture.Frame);
        me.Stun();
        me.CurrentState.ShouldBe(UnitState.Stun);
        me.ApplyDamage(1e6f, Vector3.Zero, null, canBlock: false);
        me.IsAlive.ShouldBeFalse();
        // Ending the stun on a dead unit must change nothing, or the body would leave its stunned
        // pose before it is removed.
        me.OffStun();
        me.CurrentState.ShouldBe(UnitState.Stun);
        // Death takes the unit off its side's list at once, while its object stays in the world
        // for about three more seconds.
        f.Player.Units.ShouldNotContain(me);
        f.Run(2.9f);
        me.Exists.ShouldBeTrue();
        me.CurrentState.ShouldBe(UnitState.Stun);
        f.Run(0.2f);
        me.Exists.ShouldBeFalse();
    }

    [Fact]
    public void ImmuneUnitsAreNeverStunned()
    {
        var f = Quiet();
        var me = Place(f, f.Player, 0f);
        me.ImmuneToStun = true;
        me.Stun();
        me.Stunned.ShouldBeFalse();
    }

    [Fact]
    public void ADestinationCloserThanOneUnitIsApproachedSlower()
    {
        var f = Quiet();
        var me = Place(f, f.Player, 0f);
        f.World.Step(BattleFixture.Frame);
        // With its own control overridden, the unit keeps the state and destination set by hand
        // instead of choosing others during the step.
        me.OverrideControl = true;
        me.CurrentState = UnitState.Move;
        me.PointToMove = me.Transform.Position + new Vector3(0.8f, 0f, 0f);
        var start = me.Transform.Position.X;
        f.World.Step(BattleFixture.Frame);
        // The direction is not stretched to length 1 when less than that is left. At 0.8 from the
        // goal both the step length and the pace of the walk animation shrink to 0.8 of normal, so
        // the feet match the ground covered.
        me.MoveDirection.Length().ShouldBe(0.8f, 1e-3f);
        (me.Transform.Position.X - start).ShouldBe(0.8f * me.MoveSpeed * BattleFixture.Frame, 1e-4f);
        me.Animator!.GetFloat("MoveAnimationSpeed").ShouldBe(0.8f * me.MoveAnimationSpeed, 1e-3f);
        me.FacingRight.ShouldBeTrue();
    }

    [Fact]
    public void AWalkingUnitTurnsBackToItsWayAfterItOrItsParentWasTurnedByOthers()
    {
        var f = Quiet();
        var me = Place(f, f.Player, 0f);
        f.World.Step(BattleFixture.Frame);
        me.OverrideControl = true;
        me.CurrentState = UnitState.Move;
        me.PointToMove = me.Transform.Position + new Vector3(40f, 0f, 0f);
        var facingRight = Castlefront.Game.Utilities.Utils.YRotation(90f);
        void StepFacesRight(string after)
        {
            f.World.Step(BattleFixture.Frame);
            me.FacingRight.ShouldBeTrue(after);
            // A dot product of 1 between two unit quaternions means the same rotation, so the body
            // itself is checked and not just the FacingRight flag.
            Quaternion.Dot(me.Transform.Rotation, facingRight).ShouldBe(1f, 1e-4f, after);
        }

        StepFacesRight("walking");
        StepFacesRight("still walking");
        me.Transform.Rotation = Castlefront.Game.Utilities.Utils.YRotation(-90f);
        StepFacesRight("turned round by someone else");
        var parent = me.Transform.Parent!;
        // Turns the unit along with its parent, without anyone writing to the unit's own rotation.
        // The unit has to notice this too and turn back.
        parent.Rotation = Castlefront.Game.Utilities.Utils.YRotation(180f) * parent.Rotation;
        StepFacesRight("its side turned round");
    }

    [Fact]
    public void TheWalksPaceReachesTheAnimatorOnStoppingAndAgainAfterTheUnitWasAway()
    {
        var f = Quiet();
        var me = Place(f, f.Player, 0f);
        f.World.Step(BattleFixture.Frame);
        me.OverrideControl = true;
        me.CurrentState = UnitState.Move;
        me.PointToMove = me.Transform.Position + new Vector3(0.9f, 0f, 0f);
        f.World.Step(BattleFixture.Frame);
        var pace = me.Animator!;
        // 0.9 from the goal is still under one unit, so the slowed pace has reached the animator.
        pace.GetFloat("MoveAnimationSpeed").ShouldBe(0.9f * me.MoveAnimationSpeed, 1e-3f);
        me.CurrentState = UnitState.Idle;
        f.World.Step(BattleFixture.Frame);
        // Stopping must put the full pace back, or the slow value of the last steps would linger.
        pace.GetFloat("MoveAnimationSpeed").ShouldBe(me.MoveAnimationSpeed);

        // Put away, its animator set back meanwhile: once back, the pace is handed over again.
        me.GameObject.SetActive(false);
        // A unit that hands its pace over just when it changes would leave this 0 standing after
        // its return, because its own value is the same as before.
        pace.SetFloat("MoveAnimationSpeed", 0f);
        me.GameObject.SetActive(true);
        f.World.Step(BattleFixture.Frame);
        pace.GetFloat("MoveAnimationSpeed").ShouldBe(me.MoveAnimationSpeed);
    }

    [Fact]
    public void TheStateShownByTheAnimatorFollowsEveryChangeAndIsShownAgainAfterTheUnitWasAway()
    {
        var f = Quiet();
        var me = Place(f, f.Player, 0f);
        f.World.Step(BattleFixture.Frame);
        me.OverrideControl = true;
        var shown = me.Animator!;
        // Attack comes twice in a row so that setting the same state again is covered as well as a
        // real change.
        foreach (var state in new[] { UnitState.Attack, UnitState.Attack, UnitState.Move, UnitState.Idle, UnitState.Attack })
        {
            me.CurrentState = state;
            // The animator has one flag per state, named after it, and exactly the current state's
            // flag may be set.
            foreach (var other in Enum.GetValues<UnitState>()) shown.GetBool(other.ToString()).ShouldBe(other == state, $"{other} after {state}");
        }

        // Put away, its animator set back meanwhile: once back, the same state is shown again.
        me.GameObject.SetActive(false);
        shown.SetBool("Attack", false);
        shown.SetBool("Idle", true);
        me.GameObject.SetActive(true);
        // The same state as before the unit was put away. Setting it must still write the flags,
        // although the unit's own value does not change.
        me.CurrentState = UnitState.Attack;
        shown.GetBool("Attack").ShouldBeTrue();
        shown.GetBool("Idle").ShouldBeFalse();
    }

    [Theory]
    [InlineData("miner")]
    [InlineData("catapult")]
    public void AKindWithItsOwnEnableStepShowsItsStateAnewAfterItWasAway(string kind)
    {
        var f = Quiet();
        var me = Place(f, f.Player, 0f, kind: kind);
        f.World.Step(BattleFixture.Frame);
        me.OverrideControl = true;
        me.CurrentState = UnitState.Attack;
        var shown = me.Animator!;
        me.GameObject.SetActive(false);
        shown.SetBool("Attack", false);
        me.GameObject.SetActive(true);
        // Repeats the state the unit already had, so the flag comes back only if being enabled
        // again made the unit forget what it had last shown.
        me.CurrentState = UnitState.Attack;
        shown.GetBool("Attack").ShouldBeTrue();
    }

    [Theory]
    [InlineData(0.25f, UnitState.Idle)]
    [InlineData(0.3f, UnitState.Move)]
    public void ASelectedUnitFollowsTheJoystickBeyondItsDeadZone(float deflection, UnitState state)
    {
        var f = Quiet();
        var me = Place(f, f.Player, 0f);
        f.World.Step(BattleFixture.Frame);
        // Selection goes through the battle's pending commands, so these are handled by hand
        // before the result is read.
        me.Select();
        BattleCommands.Of(f.World).HandlePending(); // as the next step does first
        f.Logic.SelectedUnit.ShouldBeSameAs(me);
        GameValues.Of(f.World).JoystickDirectionValue = new Vector2(deflection, 0f);
        // The dead zone ends between the two cases: 0.25 leaves the unit idle and 0.3 makes it
        // walk.
        f.World.Step(BattleFixture.Frame);
        me.CurrentState.ShouldBe(state);
    }

    [Fact]
    public void DeselectingUnderDefenseSendsTheUnitBackAtOnceButNotUnderAttack()
    {
        var f = Quiet();
        var me = Place(f, f.Player, 0f);
        f.World.Step(BattleFixture.Frame);
        me.Select();
        BattleCommands.Of(f.World).HandlePending(); // as the next step does first
        // Set by hand so that the Move seen afterwards can come from nothing but the deselection,
        // which acts at once without a step.
        me.CurrentState = UnitState.Idle;
        f.Logic.DeselectUnit();
        me.CurrentState.ShouldBe(UnitState.Move);
        me.PointToMove.ShouldBe(me.DefensePoint!.Position);

        me.Select();
        BattleCommands.Of(f.World).HandlePending(); // as the next step does first
        // The same sequence under attack orders: deselecting has no post to send the unit back to,
        // and the idle state stays.
        me.Behaviour = UnitBehaviour.Attack;
        me.CurrentState = UnitState.Idle;
        f.Logic.DeselectUnit();
        me.CurrentState.ShouldBe(UnitState.Idle);
    }

    [Fact]
    public void UpgradesApplyTheSidesLevelOfEachTrack()
    {
        var f = Quiet();
        // The side's level is the index into Levels: entry 0 is empty and entry 1 holds the
        // bonuses under test.
        var track = new UpgradeData
        {
            Name = "test",
            Levels =
            [
                new UpgradeData.UpgradeLevel(),
                new UpgradeData.UpgradeLevel
                {
                    Bonuses = new UnitParamFloatDictionary
                    {
                        [BonusParam.Damage] = 50f, [BonusParam.Health] = 10f, [BonusParam.MoveSpeed] = 100f,
                        [BonusParam.BlockChance] = 50f, [BonusParam.Size] = 20f, [BonusParam.ImmuneToStun] = 0f,
                        [BonusParam.AttackSpeed] = 20f,
                    },
                },
            ],
        };
        // The with expression makes a changed copy, so the fixture's swordsman keeps his own
        // values. Round base numbers make the percentages easy to follow.
        var kind = f.Unit("swordsman") with { Upgrades = [track], AttackPower = 10f, HitPoints = 100f, MoveSpeed = 2f, BlockChance = 10f };
        // Set before the spawn, because the bonuses are worked into the unit while it is being
        // made; most results are read without a step.
        f.Player.UpgradesLevels[track] = 1;
        var u = f.Logic.SpawnUnit(f.Player, kind, Vector3.Zero, Quaternion.Identity);
        // Bonuses are percentages of the base: 10 damage plus 50 percent is 15, and 100 hit points
        // plus 10 percent is 110. Block chance follows the same rule, so 10 becomes 15 and not 60.
        u.AttackDamage.ShouldBe(15f);
        u.MaxHitPoints.ShouldBe(110f, 1e-3f);
        u.MoveSpeed.ShouldBe(4f);
        u.BlockChance.ShouldBe(15f);
        // The bonus value is 0, so it is the presence of the entry that grants the immunity.
        u.ImmuneToStun.ShouldBeTrue();
        // Attack speed acts in two places: 20 percent raises the animation speed to 1.2 and brings
        // the weapon's delay down to 0.8.
        u.BaseAttackAnimationSpeed.ShouldBe(1.2f, 1e-4f);
        u.Weapon!.AttackDelay.ShouldBe(0.8f, 1e-4f);
        u.Transform.LocalScale.X.ShouldBe(1.2f, 1e-4f);
        f.World.Step(BattleFixture.Frame);
        // After its first step the unit stands at its raised maximum, not at the base 100.
        u.CurrentHitPoints.ShouldBe(110f, 1e-3f);
    }

    [Fact]
    public void TwoSwordsmenFightUntilOneFalls()
    {
        var f = Quiet();
        var mine = Place(f, f.Player, -2f);
        var theirs = Place(f, f.Enemy, 2f);
        mine.Behaviour = theirs.Behaviour = UnitBehaviour.Attack;
        f.Run(0.1f);
        f.Player.UnitsBehaviour = UnitBehaviour.Attack;
        f.Enemy.UnitsBehaviour = UnitBehaviour.Attack;
        // The result tells whether someone fell within 120 seconds, so two units that never come
        // to blows fail the test here.
        f.RunUntil(() => !mine.IsAlive || !theirs.IsAlive, 120f).ShouldBeTrue();
        (mine.CurrentHitPoints < mine.MaxHitPoints || theirs.CurrentHitPoints < theirs.MaxHitPoints).ShouldBeTrue();
    }
}
