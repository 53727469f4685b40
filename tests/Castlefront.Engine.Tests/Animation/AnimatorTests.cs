using Castlefront.Engine.Animation;
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;

namespace Castlefront.Engine.Tests.Animation;

public class AnimatorTests
{
    private const float F = TestWorld.Frame;

    /// <summary>Writes a state bool in its per-frame step on a chosen frame and reads the state on every step.</summary>
    private sealed class Driver : Component
    {
        public Animator Animator = null!;
        public long WriteOnFrame = 3;
        public readonly List<(long Frame, string Step, string State)> Seen = new();

        // Like a unit's rules, it steps with game time, as the animators on game time do.
        protected internal override bool UpdatesOnFixedStep => true;

        protected internal override void Update()
        {
            Seen.Add((Time.FrameCount, "update", Animator.CurrentStateName));
            if (Time.FrameCount == WriteOnFrame) AnimFixture.SetState(Animator, "Attack");
        }

        protected internal override void LateUpdate() => Seen.Add((Time.FrameCount, "late", Animator.CurrentStateName));
    }

    [Theory]
    [InlineData("driver first")]
    [InlineData("animator first")]
    [InlineData("driver on another object")]
    public void ABoolWrittenInAFixedStepIsSeenByTheNextCheckWhateverTheOrder(string layout)
    {
        var world = TestWorld.Create();
        var controller = AnimFixture.Controller();
        Driver driver;
        Animator animator;
        if (layout == "driver first")
        {
            var go = world.CreateObject("unit");
            driver = go.AddComponent<Driver>();
            animator = go.AddComponent<Animator>();
        }
        else if (layout == "animator first")
        {
            var go = world.CreateObject("unit");
            animator = go.AddComponent<Animator>();
            driver = go.AddComponent<Driver>();
        }
        else
        {
            driver = world.CreateObject("brain").AddComponent<Driver>();
            animator = world.CreateObject("unit").AddComponent<Animator>();
        }
        animator.Controller = controller;
        driver.Animator = animator;

        world.Advance(5 * F, F);

        driver.Seen.ShouldContain((3L, "update", "Idle"));
        driver.Seen.ShouldContain((3L, "late", "Attack"));
        driver.Seen.ShouldContain((4L, "update", "Attack"));
        // Entered in frame 3's animation step and advanced by that frame already.
        animator.NormalizedTime.ShouldBe(3 * F, 1e-4f);
    }

    [Fact]
    public void NormalisedTimeIsNotWrappedAndAFinishedOneShotStaysAtOneOrMore()
    {
        var world = TestWorld.Create();
        var a = AnimFixture.Make(world, AnimFixture.Controller());
        world.Run(2.5f);
        a.IsName("Idle").ShouldBeTrue();
        a.NormalizedTime.ShouldBe(2.5f, 0.02f);

        AnimFixture.SetState(a, "Attack");
        world.Run(3f);
        a.IsName("Attack").ShouldBeTrue();
        a.NormalizedTime.ShouldBeGreaterThanOrEqualTo(1f);
        a.CurrentStateInfo.Loop.ShouldBeFalse();
        (a.NormalizedTime % 1f).ShouldBeLessThan(1f);
    }

    [Fact]
    public void EventsFireOncePerPassInOrderWithTheirArguments()
    {
        var world = TestWorld.Create();
        var a = AnimFixture.Make(world, AnimFixture.Controller());
        var rec = a.GameObject.AddComponent<EventRecorder>();
        var viaEvent = new List<string>();
        a.EventRaised += (_, e) => viaEvent.Add(e.Name);

        AnimFixture.SetState(a, "Attack");
        world.Run(3f);   // three seconds of a one-second one-shot clip

        rec.Names.ShouldBe(new[] { "WeaponStartHit", "WeaponEndHit", "Done" });
        viaEvent.ShouldBe(rec.Names);
        rec.Events[1].StringParameter.ShouldBe("blade");
        rec.Events[1].FloatParameter.ShouldBe(2.5f);

        // A loop: two "Step" events per pass, the one at 0 on entry included.
        rec.Names.Clear();
        AnimFixture.SetState(a, "Move");
        world.Run(1.0f + F / 2);   // two passes of the 0.5 s walk, plus the start of a third
        rec.Names.Count.ShouldBe(5);
    }

    [Theory]
    [InlineData(1f / 60f, 1f)]
    [InlineData(1f / 3f, 1f)]    // the longest frame the clock allows
    [InlineData(1f / 60f, 40f)]  // a sped-up attack skips many events per frame
    public void EventsAreNeverLostOrDoubledWhenFramesSkipOverThem(float frame, float speed)
    {
        var world = TestWorld.Create();
        var a = AnimFixture.Make(world, AnimFixture.Controller());
        var rec = a.GameObject.AddComponent<EventRecorder>();
        a.SetFloat("AttackAnimationSpeed", speed);
        AnimFixture.SetState(a, "Attack");
        world.Advance(2f, frame);
        rec.Names.ShouldBe(new[] { "WeaponStartHit", "WeaponEndHit", "Done" });

        rec.Names.Clear();
        a.Speed = speed;
        AnimFixture.SetState(a, "Move");
        world.Advance(3f, frame);
        // Count passes from the final time: one "Step" at every half pass crossed, plus the one at 0.
        var expected = (int)Math.Floor(a.NormalizedTime * 2) + 1;
        rec.Names.Count.ShouldBe(expected);
    }

    [Fact]
    public void SpeedParameterAnimatorSpeedAndTimeScaleDriveTheClip()
    {
        var world = TestWorld.Create();
        var a = AnimFixture.Make(world, AnimFixture.Controller());
        AnimFixture.SetState(a, "Attack");
        a.SetFloat("AttackAnimationSpeed", 0.5f);
        world.Step(F);                         // enters, advances one frame at half speed
        var t0 = a.NormalizedTime;
        t0.ShouldBe(F * 0.5f, 1e-5f);

        a.Speed = 2f;
        world.Step(F);
        a.NormalizedTime.ShouldBe(t0 + F, 1e-5f);

        a.Speed = 0f;                          // frozen pose: the time stays, transitions still happen
        world.Step(F);
        a.NormalizedTime.ShouldBe(t0 + F, 1e-5f);
        AnimFixture.SetState(a, "Idle");
        world.Step(F);
        a.IsName("Idle").ShouldBeTrue();

        a.Speed = -3f;
        a.Speed.ShouldBe(0f);
        a.Speed = 1f;
        world.Time.TimeScale = 0f;
        var before = a.NormalizedTime;
        world.Step(F);
        a.NormalizedTime.ShouldBe(before);
        a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        world.Step(F);
        a.NormalizedTime.ShouldBe(before + F, 1e-5f);
        // Enabled again on real time it goes on with the paused game; back on game time it waits with it.
        a.Enabled = false;
        a.Enabled = true;
        world.Step(F);
        a.NormalizedTime.ShouldBe(before + 2 * F, 1e-5f);
        a.UpdateMode = AnimatorUpdateMode.Normal;
        world.Step(F);
        a.NormalizedTime.ShouldBe(before + 2 * F, 1e-5f);
    }

    [Fact]
    public void TriggersAreUsedUpAndATriggerSharesItsNameWithBoolWrites()
    {
        var world = TestWorld.Create();
        var a = AnimFixture.Make(world, AnimFixture.Controller());
        AnimFixture.SetState(a, "Move");
        a.SetBool("Idle", false);
        world.Step(F);
        a.IsName("Move").ShouldBeTrue();
        a.SetBool("Move", false);   // no held bool pulls the flash away

        a.ResetTrigger("Active");
        a.SetTrigger("Active");
        a.IsTriggerSet("Active").ShouldBeTrue();
        world.Step(F);
        a.IsName("Flash").ShouldBeTrue();
        a.IsTriggerSet("Active").ShouldBeFalse();   // used by the transition, so the flash plays once
        world.Step(F);
        a.IsName("Flash").ShouldBeTrue();
        a.NormalizedTime.ShouldBe(2 * F / 0.2f, 1e-4f);

        // Setting the "Active" bool off (as a menu does on enable) clears a pending trigger.
        a.SetTrigger("Active");
        a.SetBool("Active", false);
        a.GetBool("Active").ShouldBeFalse();
        world.Run(0.3f);
        a.IsName("Flash").ShouldBeFalse();  // it finished and went back through its exit-time transition
        world.Log().Lines.ShouldNotContain(l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void AHeldBoolDoesNotRestartItsStateButAnAllowedSelfTransitionDoes()
    {
        var world = TestWorld.Create();
        var a = AnimFixture.Make(world, AnimFixture.Controller());
        AnimFixture.SetState(a, "Attack");
        world.Run(0.5f);
        a.NormalizedTime.ShouldBe(0.5f, 0.02f);

        a.SetTrigger("Active");
        world.Step(F);
        a.SetTrigger("Active");
        world.Step(F);
        a.IsName("Flash").ShouldBeTrue();
        a.NormalizedTime.ShouldBe(F / 0.2f, 1e-4f);   // restarted by the second trigger
    }

    [Fact]
    public void FloatAndIntParametersDriveConditions()
    {
        var world = TestWorld.Create();
        var a = AnimFixture.Make(world, AnimFixture.Controller());
        a.SetFloat("Health", 0.4f);
        world.Step(F);
        a.IsName("Dead").ShouldBeTrue();
        a.SetInt("Level", 7);
        a.GetInt("Level").ShouldBe(7);
        a.GetFloat("Health").ShouldBe(0.4f);
    }

    [Fact]
    public void PlaySwitchesAtOnceAndUnknownNamesWarnOncePerName()
    {
        var world = TestWorld.Create();
        var controller = AnimFixture.Controller();
        var animators = new List<Animator>();
        for (var i = 0; i < 3; i++) animators.Add(AnimFixture.Make(world, controller, "u" + i));

        animators[0].SetBool("Idle", false);
        animators[0].Play("Attack", 0.25f);
        animators[0].IsName("Attack").ShouldBeTrue();
        animators[0].NormalizedTime.ShouldBe(0.25f);

        foreach (var a in animators)
        {
            a.SetBool("Jump", true);
            a.SetBool("Jump", false);
            a.GetBool("Jump").ShouldBeFalse();
            a.SetFloat("Idle", 3f);      // a bool written as a float
            a.Play("Fly");
        }
        var log = world.Log();
        log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("'Jump'")).ShouldBe(1);
        log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("'Idle'")).ShouldBe(1);
        log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("'Fly'")).ShouldBe(1);
        animators[1].GetBool("Idle").ShouldBeTrue();
    }

    [Fact]
    public void ParametersStateAndTimeSurviveReactivationAndACopyStartsFresh()
    {
        var world = TestWorld.Create();
        var a = AnimFixture.Make(world, AnimFixture.Controller());
        a.Speed = 0.5f;
        AnimFixture.SetState(a, "Move");
        a.SetFloat("Health", 3f);
        world.Run(0.2f);
        var t = a.NormalizedTime;

        a.GameObject.SetActive(false);
        a.SetFloat("AttackAnimationSpeed", 2f);   // writes while inactive are kept
        world.Run(0.5f);
        a.NormalizedTime.ShouldBe(t);              // no advance while inactive
        a.GameObject.SetActive(true);
        a.GetFloat("Health").ShouldBe(3f);
        a.GetFloat("AttackAnimationSpeed").ShouldBe(2f);
        a.IsName("Move").ShouldBeTrue();
        a.NormalizedTime.ShouldBe(t);

        var copy = world.Instantiate(a);
        copy.ShouldNotBeSameAs(a);
        copy.Controller.ShouldBeSameAs(a.Controller);
        copy.Speed.ShouldBe(0.5f);
        copy.GetFloat("Health").ShouldBe(10f);
        copy.IsName("Idle").ShouldBeTrue();
        copy.NormalizedTime.ShouldBe(0f);
        world.Step(F);
        copy.NormalizedTime.ShouldBe(F * 0.5f, 1e-5f);
        a.GetFloat("Health").ShouldBe(3f);
    }

    [Fact]
    public void DisabledAnimatorHoldsAndDestroyedOneLeavesTheWorld()
    {
        var world = TestWorld.Create();
        var a = AnimFixture.Make(world, AnimFixture.Controller());
        var b = AnimFixture.Make(world, AnimFixture.Controller());
        world.Run(0.1f);
        a.Enabled = false;
        var t = a.NormalizedTime;
        world.Run(0.1f);
        a.NormalizedTime.ShouldBe(t);
        world.Animation.Count.ShouldBe(1);
        world.Destroy(b.GameObject);
        world.Step(F);
        world.Animation.Count.ShouldBe(0);
        a.Enabled = true;
        world.Step(F);
        a.NormalizedTime.ShouldBeGreaterThan(t);
    }

    private sealed class Counter : Component, IAnimationEventReceiver
    {
        public int Count;
        public void OnAnimationEvent(Animator animator, AnimationClipEvent e) => Count++;
    }

    [Fact]
    public void SteppingWritingParametersAndRaisingEventsAllocateNothing()
    {
        var world = TestWorld.Create();
        var a = AnimFixture.Make(world, AnimFixture.Controller());
        var counter = a.GameObject.AddComponent<Counter>();
        var move = a.Controller!.ParameterIndex("Move");
        AnimFixture.SetState(a, "Move");
        a.Step(F, F);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            a.SetBool(move, true);
            a.SetFloat("AttackAnimationSpeed", 1.5f);
            a.Step(F, F);
            _ = a.IsName("Move") && a.NormalizedTime > 0.9f;
        }
        GC.GetAllocatedBytesForCurrentThread().ShouldBe(before);
        counter.Count.ShouldBeGreaterThan(30);
    }
}
