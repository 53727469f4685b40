/*
 * Tests for routines: iterators that a component starts and the world resumes when the yielded
 * wait is over. Most tests start the Steps iterator on a host from Fixture, advance the world, and
 * compare the log with the steps that should have run by then. StartRoutine runs the iterator to
 * its first yield before it returns, so "step 0" is in the log before time moves. The tests also
 * cover what ends a routine early: deactivation, destruction, an explicit stop or an exception.
 */
using System.Collections;
using Castlefront.Engine.Core;
using Castlefront.Engine.Scheduling;
using Castlefront.Engine.Tests.Core;

namespace Castlefront.Engine.Tests.Scheduling;

public class RoutineTests
{
    private sealed class Host : Component { }

    /// <summary>
    /// Runs one frame before returning, so the host's own first frame is over when a test starts
    /// its routines.
    /// </summary>
    private static (World World, Host Host) Fixture()
    {
        var world = TestWorld.Create();
        var host = world.CreateObject("Host").AddComponent<Host>();
        world.Step(TestWorld.Frame);
        return (world, host);
    }

    /// <summary>
    /// Logs before each wait and once after the last, so a count of n needs n resumptions to reach
    /// "end". The same wait object is yielded each time, and null waits one frame.
    /// </summary>
    private static IEnumerator Steps(List<string> log, object? wait, int count = 3)
    {
        for (var i = 0; i < count; i++)
        {
            log.Add($"step {i}");
            yield return wait;
        }
        log.Add("end");
    }

    [Fact]
    public void ARoutineRunsAtOnceUpToItsFirstWaitAndThenOnceAFrame()
    {
        var (world, host) = Fixture();
        var log = new List<string>();
        var routine = host.StartRoutine(Steps(log, null));
        log.ShouldBe(["step 0"]);
        world.Step(TestWorld.Frame);
        log.ShouldBe(["step 0", "step 1"]);
        // Two of these frames log "step 2" and "end"; the third is spare and shows that a finished
        // routine adds nothing more.
        world.Run(3 * TestWorld.Frame);
        log[^1].ShouldBe("end");
        routine.IsDone.ShouldBeTrue();
    }

    [Fact]
    public void WaitingZeroSecondsResumesOnTheNextFrame()
    {
        var (world, host) = Fixture();
        var log = new List<string>();
        // With a count of 1 there is a single wait, so "end" marks the moment it is over.
        host.StartRoutine(Steps(log, new WaitForSeconds(0f), 1));
        log.ShouldBe(["step 0"]);
        world.Step(TestWorld.Frame);
        log.ShouldBe(["step 0", "end"]);
    }

    [Fact]
    public void GameSecondWaitsFreezeAtTimeScale0AndRealSecondWaitsDoNot()
    {
        var (world, host) = Fixture();
        var game = new List<string>();
        var real = new List<string>();
        host.StartRoutine(Steps(game, new WaitForSeconds(1f), 1));
        host.StartRoutine(Steps(real, new WaitForSecondsRealtime(1f), 1));
        world.Time.TimeScale = 0f;
        world.Run(2f);
        game.ShouldBe(["step 0"]);
        real.ShouldBe(["step 0", "end"]);
        // At scale 2 the untouched 1 s game wait needs 0.5 s of real time: 0.45 s gives about 0.9
        // game seconds, and the further 0.1 s takes it past 1.
        world.Time.TimeScale = 2f;
        world.Run(0.45f);
        game.ShouldBe(["step 0"]);
        world.Run(0.1f);
        game.ShouldBe(["step 0", "end"]);
    }

    private sealed class EndOfFrameChecker : Component
    {
        /// <summary>
        /// Assigned after AddComponent returns, which is early enough because Start runs later, in
        /// the world's update.
        /// </summary>
        public List<string>? Log;
        protected internal override void Start() => StartRoutine(Check());

        private IEnumerator Check()
        {
            // Finding both probes here shows that the whole scene was built before the first Start
            // ran.
            Log!.Add($"started, buttons {World.FindObjectsOfType<Probe>().Count}");
            yield return WaitForEndOfFrame.Instance;
            var started = World.Steps().FindAll(s => s.EndsWith(".Start", StringComparison.Ordinal)).Count;
            Log!.Add($"end of frame, first-frame steps done {started}");
        }
    }

    [Fact]
    public void AnEndOfFrameWaitResumesAfterEveryFirstFrameStepOfThatFrame()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        world.Scenes.Register("Battle", _ =>
        {
            world.CreateObject("Checker").AddComponent<EndOfFrameChecker>().Log = log;
            world.CreateObject("Button 1").AddComponent<Probe>();
            world.CreateObject("Button 2").AddComponent<Probe>();
        });
        world.Scenes.LoadScene("Battle");
        // Update and EndFrame are called apart so that the log can be read between them, while the
        // routine is still waiting for the end of the frame.
        world.Update(TestWorld.Frame);
        log.ShouldBe(["started, buttons 2"]);
        world.EndFrame();
        log.ShouldBe(["started, buttons 2", "end of frame, first-frame steps done 2"]);
    }

    [Fact]
    public void RoutinesEndWhenTheirObjectIsDeactivatedOrDestroyedAndDoNotComeBack()
    {
        var (world, host) = Fixture();
        var other = world.CreateObject("Other").AddComponent<Host>();
        var a = new List<string>();
        var b = new List<string>();
        // A count of 100 cannot run out within the six frames below, so IsDone can only come from
        // the deactivation or destruction.
        var ra = host.StartRoutine(Steps(a, null, 100));
        var rb = other.StartRoutine(Steps(b, WaitForEndOfFrame.Instance, 100));

        host.GameObject.SetActive(false);
        world.DestroyImmediate(other.GameObject);
        world.Run(3 * TestWorld.Frame);
        // Activating the object again must not revive its routine, so the log still holds only
        // "step 0" after three more frames.
        host.GameObject.SetActive(true);
        world.Run(3 * TestWorld.Frame);

        a.ShouldBe(["step 0"]);
        b.ShouldBe(["step 0"]);
        ra.IsDone.ShouldBeTrue();
        rb.IsDone.ShouldBeTrue();
        // The object can start new routines once it is active again. This comes after the check of
        // the log because it writes another "step 0" to it.
        host.StartRoutine(Steps(a, null)).IsDone.ShouldBeFalse();
    }

    [Fact]
    public void RoutinesEndAtOnceWhenTheirOwnerOrAnAncestorGoesAwayBeforeAnyStep()
    {
        var (world, host) = Fixture();
        var parent = world.CreateObject("Parent");
        var child = world.CreateObject("Child", parent.Transform).AddComponent<Host>();
        var lone = world.CreateObject("Lone").AddComponent<Host>();
        var log = new List<string>();
        // No frame runs after these routines start and two of them wait 10 s, so none can finish
        // by itself.
        var underParent = child.StartRoutine(Steps(log, new WaitForSeconds(10f), 100));
        var ofComponent = lone.StartRoutine(Steps(log, new WaitForSeconds(10f), 100));
        var ofHost = host.StartRoutine(Steps(log, null, 100));

        // The child is not touched directly; its routine must end because its parent became
        // inactive.
        parent.SetActive(false);
        world.Destroy(lone); // the component alone, its object stays
        host.GameObject.SetActive(false);

        // Told there and then, not when the routine would next have resumed.
        underParent.IsDone.ShouldBeTrue();
        ofComponent.IsDone.ShouldBeTrue();
        ofHost.IsDone.ShouldBeTrue();
    }

    [Fact]
    public void ADisabledComponentKeepsItsRoutinesAndStoppingIsExplicit()
    {
        var (world, host) = Fixture();
        var a = new List<string>();
        var b = new List<string>();
        var ra = host.StartRoutine(Steps(a, null, 100));
        host.StartRoutine(Steps(b, null, 100));
        // Disabling the component differs from deactivating its object: both routines go on and
        // log their second step in the next frame.
        host.Enabled = false;
        world.Step(TestWorld.Frame);
        a.Count.ShouldBe(2);
        // Stops one routine by its handle. In the next frame the first log stays at 2 while the
        // other reaches 3, until StopAllRoutines ends that one too.
        host.StopRoutine(ra);
        world.Step(TestWorld.Frame);
        a.Count.ShouldBe(2);
        b.Count.ShouldBe(3);
        host.StopAllRoutines();
        world.Step(TestWorld.Frame);
        b.Count.ShouldBe(3);
    }

    [Fact]
    public void NestedRoutinesConditionsAndPhysicsWaits()
    {
        var (world, host) = Fixture();
        var log = new List<string>();
        var flag = false;
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner done");
        }
        IEnumerator Outer()
        {
            // Yielding a bare iterator runs it as part of this routine, which goes on only when
            // the inner one has ended.
            yield return Inner();
            log.Add("after inner");
            yield return new WaitUntil(() => flag);
            log.Add("after flag");
            yield return WaitForFixedUpdate.Instance;
            // The logged value shows that the routine resumes inside the physics step and not in
            // the ordinary update after it.
            log.Add($"after physics, in fixed step {world.Time.InFixedStep}");
            // Yielding a started routine waits for that routine to end, so its "step 0" and "end"
            // come before the last entry.
            yield return host.StartRoutine(Steps(log, null, 1));
            log.Add("after awaited routine");
        }
        host.StartRoutine(Outer());
        // The flag is still false, so the routine stops at the condition however many of these
        // frames are left.
        world.Run(3 * TestWorld.Frame);
        log.ShouldBe(["inner", "inner done", "after inner"]);
        flag = true;
        world.Run(4 * TestWorld.Frame);
        log.ShouldBe(["inner", "inner done", "after inner", "after flag", "after physics, in fixed step True", "step 0", "end", "after awaited routine"]);
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndEnds()
    {
        var (world, host) = Fixture();
        IEnumerator Bad()
        {
            // The first wait moves the exception into a later world frame, out of the StartRoutine
            // call.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        var r = host.StartRoutine(Bad());
        world.Run(2 * TestWorld.Frame);
        r.IsDone.ShouldBeTrue();
        world.Log().Contains(Diagnostics.LogLevel.Error, "routine broke").ShouldBeTrue();
    }
}
