/*
 * Holds the figures' animation clips to what the units rely on: the states a kind must have, the
 * events a clip must carry and their order, loops without a jump, and props that agree with the
 * events. FigureClips.Table gives the clips of a kind, Clip finds one by state with Idle as the
 * fallback, and Sample computes the pose at a time in the clip. Times are fractions of the clip
 * from 0 to 1, not seconds, and EventTime is negative when the clip lacks the event.
 */
using Castlefront.Game.Art;
using Castlefront.Game.Combat;
using Castlefront.Game.Units;
using static Castlefront.Game.Art.ClipEvents;

namespace Castlefront.Game.Tests.Art;

public class FigureClipsTests
{
    /// <summary>
    /// The states every unit kind needs a clip for; Mine and AttackDist belong to single kinds and
    /// are checked apart.
    /// </summary>
    private static readonly UnitState[] Soldier =
        [UnitState.Idle, UnitState.Move, UnitState.Run, UnitState.Attack, UnitState.Stun, UnitState.Death, UnitState.Victory];

    /// <summary>
    /// Lists the events that must be present, not the full set: a clip with further events still
    /// passes.
    /// </summary>
    public static TheoryData<FigureKind, UnitState, string[]> RequiredEvents() => new()
    {
        { FigureKind.Miner, UnitState.Mine, [PickHit] },
        { FigureKind.Miner, UnitState.Attack, [WeaponStartHit, WeaponEndHit] },
        { FigureKind.Swordsman, UnitState.Attack, [WeaponStartHit, WeaponEndHit] },
        { FigureKind.Spearman, UnitState.Attack, [WeaponStartHit, WeaponEndHit] },
        { FigureKind.Spearman, UnitState.AttackDist, [WeaponEndHit, HideProjectile, ShowProjectile] },
        { FigureKind.Archer, UnitState.Attack, [ShowArrowInHand, HideArrowInHand, Shoot] },
        { FigureKind.Magician, UnitState.Attack, [WeaponEndHit] },
        { FigureKind.Minion, UnitState.Attack, [WeaponStartHit, WeaponEndHit] },
        { FigureKind.Giant, UnitState.Attack, [WeaponStartHit, WeaponEndHit] },
        { FigureKind.Gunner, UnitState.Attack, [Shoot] },
        { FigureKind.Bazookaman, UnitState.Attack, [Shoot] },
        { FigureKind.Flamethrower, UnitState.Attack, [Shoot] },
        { FigureKind.Catapult, UnitState.Attack, [WeaponStartHit, ShowProjectile, Shoot, HideProjectile] },
        { FigureKind.ArmouredVehicle, UnitState.Attack, [Shoot] },
        { FigureKind.Helicopter, UnitState.Attack, [Shoot] },
        { FigureKind.Robot, UnitState.Attack, [Shoot] },
    };

    [Theory]
    [MemberData(nameof(RequiredEvents))]
    public void ClipsCarryTheEventsTheirKindListensFor(FigureKind kind, UnitState state, string[] events)
    {
        var table = FigureClips.Table(kind);
        table.Has(state).ShouldBeTrue();
        // An absent event gives a negative time, so this comparison is the test for presence.
        foreach (var e in events) table.Get(state).EventTime(e).ShouldBeGreaterThanOrEqualTo(0f, $"{kind} {state} {e}");
    }

    [Fact]
    public void EveryUnitKindHasTheSoldierStatesAndAStunThatEndsWithOffStun()
    {
        for (var k = 0; k < FigureKinds.Count; k++)
        {
            var kind = (FigureKind)k;
            // The castle hero is not held to the soldier's states; only its Idle clip is required,
            // further down.
            if (kind == FigureKind.CastleHero) continue;
            var table = FigureClips.Table(kind);
            foreach (var s in Soldier) table.Has(s).ShouldBeTrue($"{kind} {s}");
            var stun = table.Get(UnitState.Stun);
            stun.Loop.ShouldBeFalse();
            // OffStun must come in the last fifth of a clip that plays once. An early event would
            // end the stun while the figure still shows it.
            stun.EventTime(OffStun).ShouldBeGreaterThan(0.8f, kind.ToString());
        }
        FigureClips.Table(FigureKind.Miner).Has(UnitState.Mine).ShouldBeTrue();
        FigureClips.Table(FigureKind.Spearman).Has(UnitState.AttackDist).ShouldBeTrue();
        FigureClips.Table(FigureKind.CastleHero).Has(UnitState.Idle).ShouldBeTrue();
    }

    [Fact]
    public void EventTimesLieInTheClipAndStrikesStartBeforeTheyEnd()
    {
        for (var k = 0; k < FigureKinds.Count; k++)
            foreach (var clip in FigureClips.Table((FigureKind)k).Clips)
            {
                clip.Length.ShouldBeGreaterThan(0f);
                // Times are fractions, so 1 is the very end of the clip whatever its length.
                foreach (var e in clip.Events) e.Time.ShouldBeInRange(0f, 1f, clip.ToString());
                var start = clip.EventTime(WeaponStartHit);
                var end = clip.EventTime(WeaponEndHit);
                // Compared only where both events exist, as a clip may carry just one of them.
                if (start >= 0 && end >= 0) start.ShouldBeLessThan(end, clip.ToString());
                var show = clip.EventTime(ShowArrowInHand);
                // An arrow shown in the hand needs a later shot; if Shoot were absent, its
                // negative time would fail this check as well.
                if (show >= 0) show.ShouldBeLessThan(clip.EventTime(Shoot), clip.ToString());
                // A looping death would make the fallen figure stand up again, while standing,
                // walking, running and cheering have to go on for as long as the state lasts.
                if (clip.State is UnitState.Death) clip.Loop.ShouldBeFalse();
                if (clip.State is UnitState.Idle or UnitState.Move or UnitState.Run or UnitState.Victory) clip.Loop.ShouldBeTrue();
            }
    }

    [Fact]
    public void LoopingClipsEndWhereTheyStart()
    {
        for (var k = 0; k < FigureKinds.Count; k++)
        {
            var kind = (FigureKind)k;
            foreach (var clip in FigureClips.Table(kind).Clips)
            {
                if (!clip.Loop) continue;
                var a = FigureClips.Sample(kind, clip.State, 0f);
                // Just under 1 gives the last pose before the wrap; a gap between it and the pose
                // at 0 would be seen as a jump on each round.
                var b = FigureClips.Sample(kind, clip.State, 0.99999f);
                Pose.Distance(a, b).ShouldBeLessThan(0.01f, clip.ToString());
                // And the pose keeps moving: a loop of one frozen pose is a mistake.
                var mid = FigureClips.Sample(kind, clip.State, 0.5f);
                // A second sample is needed because a symmetric swing can be back at its starting
                // pose halfway through; at a quarter it is then away from it.
                var q = FigureClips.Sample(kind, clip.State, 0.25f);
                (Pose.Distance(a, mid) + Pose.Distance(a, q)).ShouldBeGreaterThan(0.005f, clip.ToString());
            }
        }
    }

    [Fact]
    public void ThePropsFollowTheEventsThatShowAndHideThem()
    {
        // Prop is 1 while the carried thing is visible and 0 while it is hidden. Sampling 0.02
        // after an event and 0.05 before it stays clear of the switch itself.
        var archer = FigureClips.Clip(FigureKind.Archer, UnitState.Attack);
        var show = archer.EventTime(ShowArrowInHand);
        var hide = archer.EventTime(HideArrowInHand);
        FigureClips.Sample(FigureKind.Archer, UnitState.Attack, show + 0.02f).Prop.ShouldBe(1f);
        FigureClips.Sample(FigureKind.Archer, UnitState.Attack, hide + 0.02f).Prop.ShouldBe(0f);
        FigureClips.Sample(FigureKind.Archer, UnitState.Attack, show - 0.05f).Prop.ShouldBe(0f);
        // The bow is fully drawn just before the shot.
        FigureClips.Sample(FigureKind.Archer, UnitState.Attack, archer.EventTime(Shoot) - 0.03f).Action.ShouldBeGreaterThan(0.9f);

        var catapult = FigureClips.Clip(FigureKind.Catapult, UnitState.Attack);
        FigureClips.Sample(FigureKind.Catapult, UnitState.Attack, catapult.EventTime(ShowProjectile) + 0.02f).Prop.ShouldBe(1f);
        FigureClips.Sample(FigureKind.Catapult, UnitState.Attack, catapult.EventTime(HideProjectile) + 0.02f).Prop.ShouldBe(0f);

        // For the thrown spear the pose after HideProjectile has an empty hand, and the one after
        // ShowProjectile holds a spear again.
        var toss = FigureClips.Clip(FigureKind.Spearman, UnitState.AttackDist);
        FigureClips.Sample(FigureKind.Spearman, UnitState.AttackDist, toss.EventTime(HideProjectile) + 0.02f).Prop.ShouldBe(0f);
        FigureClips.Sample(FigureKind.Spearman, UnitState.AttackDist, toss.EventTime(ShowProjectile) + 0.02f).Prop.ShouldBe(1f);
    }

    [Fact]
    public void ASwingLandsBetweenItsHitEvents()
    {
        // The blade is at its lowest, most forward point between WeaponStartHit and WeaponEndHit.
        var clip = FigureClips.Clip(FigureKind.Swordsman, UnitState.Attack);
        var windUp = FigureClips.Sample(FigureKind.Swordsman, UnitState.Attack, 0.3f);
        var strike = FigureClips.Sample(FigureKind.Swordsman, UnitState.Attack, 0.5f);
        // Makes sure the strike sample at 0.5 really lies inside the hit window, so that retimed
        // events cannot leave the pose check below without meaning.
        0.5f.ShouldBeInRange(clip.EventTime(WeaponStartHit), clip.EventTime(WeaponEndHit));
        windUp.Tool.ShouldBeGreaterThan(1.5f);
        strike.Tool.ShouldBeLessThan(0f);
    }

    [Fact]
    public void FramesWrapForLoopsAndClampForOneShots()
    {
        var walk = FigureClips.Clip(FigureKind.Swordsman, UnitState.Move);
        walk.FrameAt(0f).ShouldBe(0);
        // In a loop, time 1 is time 0 of the next round, and 2.5 is the same as 0.5.
        walk.FrameAt(1f).ShouldBe(0);
        walk.FrameAt(2.5f).ShouldBe(walk.FrameAt(0.5f));
        // 0.999 is closer to the start of the next round than to the last frame, so it gives frame
        // 0 instead of Frames - 1.
        walk.FrameAt(0.999f).ShouldBe(0);
        walk.FrameAt(float.NaN).ShouldBe(0);
        var death = FigureClips.Clip(FigureKind.Swordsman, UnitState.Death);
        // A clip that plays once holds its last frame after the end and its first before the
        // start, so a dead figure stays down.
        death.FrameAt(5f).ShouldBe(death.Frames - 1);
        death.FrameAt(-1f).ShouldBe(0);
        // The last frame of such a clip sits at exactly 1, so the end pose itself is among its
        // frames.
        death.FrameTime(death.Frames - 1).ShouldBe(1f);
    }

    /// <summary>
    /// NaN has its own case because every ordered comparison with it is false: a check that only
    /// asks for below 0 or above 1 would let it through.
    /// </summary>
    [Theory]
    [InlineData(1.2f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    public void AClipRefusesAnEventOutsideIt(float time) =>
        Should.Throw<ArgumentException>(() => new ClipInfo(FigureKind.Archer, UnitState.Attack, 1f, true, 8, new ClipEvent(Shoot, time)));

    [Fact]
    public void AStateTheKindDoesNotUsePlaysIdle()
    {
        FigureClips.Resolve(FigureKind.Swordsman, UnitState.Mine).ShouldBe(UnitState.Idle);
        FigureClips.Clip(FigureKind.Swordsman, UnitState.Reloading).State.ShouldBe(UnitState.Idle);
        // Even a number outside the enum falls back to Idle, so a lookup by state gives a clip to
        // play in any of these cases.
        FigureClips.Clip(FigureKind.Archer, (UnitState)99).State.ShouldBe(UnitState.Idle);
    }

    [Fact]
    public void DeathFadesOutAfterTheFall()
    {
        // The figure is opaque at 0.3, partly faded at 0.8 and gone at 1. The fade belongs to
        // Death alone here: Idle is still opaque at its end.
        FigureClips.Opacity(UnitState.Death, 0.3f).ShouldBe(1f);
        FigureClips.Opacity(UnitState.Death, 0.8f).ShouldBeInRange(0.05f, 0.95f);
        FigureClips.Opacity(UnitState.Death, 1f).ShouldBe(0f);
        FigureClips.Opacity(UnitState.Idle, 1f).ShouldBe(1f);
        // Halfway through, the body is already tilted far over, before the 0.8 at which the fade
        // is checked.
        FigureClips.Sample(FigureKind.Archer, UnitState.Death, 0.5f).Tilt.ShouldBeGreaterThan(1.3f);
    }
}
