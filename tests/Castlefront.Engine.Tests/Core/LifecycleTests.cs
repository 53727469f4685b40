/*
 * Pins down when a world runs each component step: creation, enable, first frame, fixed,
 * per-frame, late, disable and quit. Each test makes its own world, so no state is shared between
 * them. Many compare the whole list from StepLog.Steps, which Probe and FrameProbe fill through
 * the world's log, so one expectation covers order, repeats and steps that must not run;
 * ClearSteps cuts the set-up steps out first where they would get in the way. The others count
 * Ticker.Updates or use small private components that act from inside a step.
 */
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// OwnerSeenAtStart tells when Start ran: -2 means it has not run, -1 that it ran before the
    /// caller set Owner, and 7 in the test that it ran afterwards.
    /// </summary>
    private sealed class Configured : Component
    {
        public int Owner = -1;
        public int OwnerSeenAtStart = -2;
        protected internal override void Start() => OwnerSeenAtStart = Owner;
    }

    private sealed class Spawner : Component
    {
        public GameObject? Template;
        public string SeenRightAfterCopy = "";
        protected internal override void Awake()
        {
            // On a live object Awake runs inside AddComponent, before a caller can assign
            // Template, so null has to be accepted here. The test avoids that by setting the field
            // on a template, whose copies wake with it filled in.
            if (Template == null) return;
            var copy = World.Instantiate(Template);
            // Read while Awake is still running, so the text can hold only steps that ran inside
            // the Instantiate call.
            SeenRightAfterCopy = string.Join(",", World.Steps());
            copy.Name.ShouldBe("Unit");
        }
    }

    /// <summary>
    /// Adds a Ticker in three places while the tree is being woken: on its own object, on a child
    /// that exists already and on a child made during the step. GetChild(0) needs the template to
    /// have a child.
    /// </summary>
    private sealed class Adder : Component
    {
        protected internal override void Awake()
        {
            GameObject.AddComponent<Ticker>();
            Transform.GetChild(0).GameObject.AddComponent<Ticker>();
            World.CreateObject("Made in Awake", Transform).AddComponent<Ticker>();
        }
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("bad step");
    }

    private static GameObject UnitTemplate(World world)
    {
        var template = world.CreateTemplate("Unit");
        template.AddComponent<Probe>();
        template.AddComponent<Configured>();
        return template;
    }

    [Fact]
    public void ACopyRunsCreationAndEnableAtOnceAndItsFirstFrameStepNextFrame()
    {
        var world = TestWorld.Create();
        var template = UnitTemplate(world);

        var copy = world.Instantiate(template);
        // No frame has run yet, so both entries come from the Instantiate call itself, and Start
        // is still to come.
        world.Steps().ShouldBe(["Unit.Awake", "Unit.OnEnable"]);
        copy.GetComponent<Configured>()!.Owner = 7; // callers configure the copy after the call returns

        world.Step(TestWorld.Frame);
        world.Steps().ShouldBe(["Unit.Awake", "Unit.OnEnable", "Unit.Start"]);
        copy.GetComponent<Configured>()!.OwnerSeenAtStart.ShouldBe(7);
        template.GetComponent<Configured>()!.OwnerSeenAtStart.ShouldBe(-2); // templates never run
    }

    [Fact]
    public void ACopyMadeDuringAnotherCreationStepIsSetUpBeforeTheCallReturns()
    {
        var world = TestWorld.Create();
        var spawnerTemplate = world.CreateTemplate("Spawner");
        spawnerTemplate.AddComponent<Spawner>().Template = UnitTemplate(world);

        var spawner = world.Instantiate(spawnerTemplate).GetComponent<Spawner>()!;

        spawner.SeenRightAfterCopy.ShouldBe("Unit.Awake,Unit.OnEnable");
    }

    [Fact]
    public void ComponentsAddedDuringACreationStepRunOncePerFrame()
    {
        var world = TestWorld.Create();
        var template = world.CreateTemplate("Root");
        // Adder looks up child 0 in Awake, so the copy must bring this child with it.
        world.CreateObject("Child", template.Transform);
        template.AddComponent<Adder>();

        var copy = world.Instantiate(template);
        world.Run(5 * TestWorld.Frame);

        var tickers = copy.GetComponentsInChildren<Ticker>();
        tickers.Count.ShouldBe(3);
        // Five frames give 5 for each ticker. One that missed its first frame would show 4, and
        // one listed twice would show 10.
        foreach (var t in tickers) t.Updates.ShouldBe(5);
    }

    [Fact]
    public void PerFrameStepsRunAfterTheFirstFrameStepAndLateStepsAfterAllOfThem()
    {
        var world = TestWorld.Create();
        world.CreateObject("A").AddComponent<FrameProbe>();
        world.CreateObject("B").AddComponent<FrameProbe>();
        // A frame of 1/30 second holds two fixed steps of 1/60, which is why the FixedUpdate pair
        // appears twice below.
        world.Time.FixedDeltaTime = 1f / 60f;
        world.ClearSteps();

        world.Step(1f / 30f);

        // Each phase goes through both objects before the next phase begins, so B.Start comes
        // before A.FixedUpdate.
        world.Steps().ShouldBe([
            "A.Start", "B.Start",
            "A.FixedUpdate", "B.FixedUpdate", "A.FixedUpdate", "B.FixedUpdate",
            "A.Update", "B.Update",
            "A.LateUpdate", "B.LateUpdate",
        ]);
    }

    [Fact]
    public void NoFixedStepsRunWhileGameTimeIsStopped()
    {
        var world = TestWorld.Create();
        world.CreateObject("A").AddComponent<FrameProbe>();
        world.Time.TimeScale = 0f;
        world.Run(0.5f);
        // Fixed steps follow scaled game time, which stands still at scale 0, while per-frame
        // steps go on.
        world.Steps().ShouldNotContain("A.FixedUpdate");
        world.Steps().ShouldContain("A.Update");
    }

    [Fact]
    public void DisablingAComponentStopsItsStepsOnlyAndReEnablingDoesNotRerunTheFirstFrameStep()
    {
        var world = TestWorld.Create();
        var go = world.CreateObject("A");
        var probe = go.AddComponent<FrameProbe>();
        var ticker = go.AddComponent<Ticker>();
        world.Step(TestWorld.Frame);
        world.ClearSteps();

        probe.Enabled = false;
        world.Run(3 * TestWorld.Frame);
        probe.Enabled = true;
        world.Step(TestWorld.Frame);

        world.Steps().ShouldBe(["A.OnDisable", "A.OnEnable", "A.FixedUpdate", "A.Update", "A.LateUpdate"]);
        // The ticker on the same object kept running: 1 frame before, 3 while the probe was off
        // and 1 after make 5.
        ticker.Updates.ShouldBe(5);
        probe.IsActiveAndEnabled.ShouldBeTrue();
    }

    [Fact]
    public void ActiveAndEnabledFollowsTheWholeParentChain()
    {
        var world = TestWorld.Create();
        var grandParent = world.CreateObject("G");
        var parent = world.CreateObject("P", grandParent.Transform);
        var child = world.CreateObject("C", parent.Transform);
        var probe = child.AddComponent<Probe>();
        world.Step(TestWorld.Frame);
        world.ClearSteps();

        grandParent.SetActive(false);
        child.ActiveSelf.ShouldBeTrue();
        child.ActiveInHierarchy.ShouldBeFalse();
        probe.IsActiveAndEnabled.ShouldBeFalse();

        // The child is already inactive through its grandparent, so this adds no second OnDisable,
        // and switching the grandparent on next adds no OnEnable while the parent is off.
        parent.SetActive(false);
        grandParent.SetActive(true);
        probe.IsActiveAndEnabled.ShouldBeFalse(); // parent still off
        parent.SetActive(true);
        probe.IsActiveAndEnabled.ShouldBeTrue();
        world.Step(TestWorld.Frame);

        world.Steps().ShouldBe(["C.OnDisable", "C.OnEnable"]); // no second first-frame step
    }

    [Fact]
    public void AnObjectMadeInactiveIsSetUpOnItsFirstActivation()
    {
        var world = TestWorld.Create();
        var template = world.CreateTemplate("Hidden");
        template.AddComponent<Probe>();
        // The copy takes over the inactive state, so Instantiate runs none of its steps.
        template.SetActive(false);

        var copy = world.Instantiate(template);
        world.Step(TestWorld.Frame);
        world.Steps().ShouldBeEmpty();

        copy.SetActive(true);
        world.Steps().ShouldBe(["Hidden.Awake", "Hidden.OnEnable"]);
        world.Step(TestWorld.Frame);
        world.Steps()[^1].ShouldBe("Hidden.Start");
    }

    [Fact]
    public void ObjectsMadeDuringAPerFrameStepStartOnTheNextFrameBeforeTheirFirstPerFrameStep()
    {
        var world = TestWorld.Create();
        var made = new List<Ticker>();
        world.CreateObject("Maker").AddComponent<MakerOnce>().Made = made;
        world.Step(TestWorld.Frame);
        made.Count.ShouldBe(1);
        // The new ticker was made in the middle of this frame's Update phase and must not join it;
        // its count goes to 1 only in the next frame.
        made[0].Updates.ShouldBe(0);
        world.Step(TestWorld.Frame);
        made[0].Updates.ShouldBe(1);
    }

    private sealed class MakerOnce : Component
    {
        public List<Ticker>? Made;
        protected internal override void Update()
        {
            // The list doubles as the record of having run: once it holds a ticker, later frames
            // add nothing.
            if (Made is { Count: 0 }) Made.Add(World.CreateObject("Made").AddComponent<Ticker>());
        }
    }

    [Fact]
    public void AFailingStepIsLoggedAndTheFrameGoesOn()
    {
        var world = TestWorld.Create();
        // Made before "Good", so the failing step comes first in each frame and would cut off the
        // ticker if the exception got out.
        world.CreateObject("Bad").AddComponent<Thrower>();
        var ticker = world.CreateObject("Good").AddComponent<Ticker>();
        world.Run(2 * TestWorld.Frame);
        ticker.Updates.ShouldBe(2);
        world.Log().Contains(Diagnostics.LogLevel.Error, "bad step").ShouldBeTrue();
    }

    [Fact]
    public void QuittingTellsEveryLiveComponent()
    {
        var world = TestWorld.Create();
        var quits = new List<string>();
        world.CreateObject("A").AddComponent<QuitProbe>().Quits = quits;
        // The probe sits below a parent that has no probe of its own, so the quit call must reach
        // components deeper in the tree too.
        world.CreateObject("B", world.CreateObject("Parent").Transform).AddComponent<QuitProbe>().Quits = quits;
        var raised = false;
        world.Quitting += () => raised = true;
        world.Quit();
        quits.ShouldBe(["A", "B"]);
        raised.ShouldBeTrue();
    }

    private sealed class QuitProbe : Component
    {
        public List<string>? Quits;
        protected internal override void OnApplicationQuit() => Quits?.Add(Name);
    }
}
