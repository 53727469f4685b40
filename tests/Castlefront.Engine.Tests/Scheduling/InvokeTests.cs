/*
 * Tests for calls that a component schedules to run later, once or repeatedly, through Invoke,
 * InvokeRepeating and CancelInvoke. A test takes a new world from Fixture, schedules callbacks
 * that write to a local list or counter, moves time on, and then compares what was written. Step
 * advances one frame and Run advances a span of real time in frames of 1/60 s, so the expected
 * counts follow from delay, rate and frame length. Some tests also read ownInvokes, the object's
 * own list of pending calls, to see that ended calls leave it.
 */
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Tests.Scheduling;

public class InvokeTests
{
    private sealed class Host : Component { }

    /// <summary>
    /// No frame has run when this returns, so a test's first Step or Run is also the host's first
    /// frame.
    /// </summary>
    private static (World World, Host Host) Fixture()
    {
        var world = TestWorld.Create();
        return (world, world.CreateObject("Unit").AddComponent<Host>());
    }

    [Fact]
    public void ADelayedCallFiresOnceAfterItsGameSecondsAndItsHandleIsPositive()
    {
        var (world, host) = Fixture();
        var times = new List<double>();
        var handle = host.Invoke(() => times.Add(world.Time.Time), 0.5f);
        handle.ShouldBeGreaterThan(0);
        // At scale 0 a second of real time adds no game time, so the 0.5 s delay makes no
        // progress.
        world.Time.TimeScale = 0f;
        world.Run(1f);
        times.ShouldBeEmpty();
        world.Time.TimeScale = 1f;
        // Two seconds is four times the delay, so a call that wrongly repeated would raise the
        // count above 1.
        world.Run(2f);
        times.Count.ShouldBe(1);
        // A call can only fire on a frame, so the recorded time may be off the exact delay by up
        // to one frame.
        times[0].ShouldBe(0.5, TestWorld.Frame);
    }

    [Fact]
    public void ARepeatingCallFiresAtItsDelayThenAtItsRateAlsoWhileInactiveOrDisabled()
    {
        var (world, host) = Fixture();
        var count = 0;
        // A delay of 0 means the next frame, which gives the first count. Each later half second
        // holds two periods of 0.25 s, so the count goes from 1 to 3 to 5.
        host.InvokeRepeating(() => count++, 0f, 0.25f);
        world.Step(TestWorld.Frame);
        count.ShouldBe(1);
        host.GameObject.SetActive(false);
        world.Run(0.5f);
        count.ShouldBe(3);
        host.GameObject.SetActive(true);
        host.Enabled = false;
        world.Run(0.5f);
        count.ShouldBe(5);
    }

    /// <summary>Schedules a call from each of its tear-down steps.</summary>
    private sealed class LateCaller : Component
    {
        /// <summary>
        /// Set by the test after AddComponent; the callbacks read it only when they fire, so it has
        /// to be set before then.
        /// </summary>
        public List<string>? Fired;
        protected internal override void OnDisable() => Invoke(() => Fired!.Add("disable"), 0.1f);
        protected internal override void OnDestroy() => InvokeRepeating(() => Fired!.Add("destroy"), 0.1f, 0.1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CallsMadeWhileTheOwnerIsTornDownNeverFire(bool wholeObject)
    {
        var (world, host) = Fixture();
        var fired = new List<string>();
        var caller = host.GameObject.AddComponent<LateCaller>();
        caller.Fired = fired;
        // The host sits on the same object as the caller. Its calls must end with the object but
        // go on when only the caller is destroyed.
        host.InvokeRepeating(() => fired.Add("host"), 0.05f, 0.05f);
        // One frame is about 0.017 s, short of the 0.05 s delay, so the host has not fired yet and
        // the whole-object case can expect an empty list.
        world.Step(TestWorld.Frame);
        if (wholeObject) world.Destroy(host.GameObject);
        else world.Destroy(caller);
        world.Run(1f);
        // This also passes on an empty list, so the count is checked separately: 1 s at a rate of
        // 0.05 s gives about 20 calls, with one either way for frame rounding.
        fired.ShouldAllBe(f => f == "host");
        if (wholeObject) fired.ShouldBeEmpty();
        else fired.Count.ShouldBeInRange(19, 21);
    }

    [Fact]
    public void CallsAreCancelledByHandleAllAtOnceOrByDestruction()
    {
        var (world, host) = Fixture();
        var other = world.CreateObject("Other").AddComponent<Host>();
        var fired = new List<string>();
        var a = host.Invoke(() => fired.Add("a"), 0.1f);
        host.Invoke(() => fired.Add("b"), 0.1f);
        host.InvokeRepeating(() => fired.Add("c"), 0.1f, 0.1f);
        other.InvokeRepeating(() => fired.Add("d"), 0.1f, 0.1f);

        host.CancelInvoke(a);
        // Handles are positive, so 0 matches no call and must leave "b" and "c" pending.
        host.CancelInvoke(0);
        // Long enough for the calls due at 0.1 s, too short for the first repeat at 0.2 s.
        world.Run(0.11f);
        fired.ShouldBe(["b", "c", "d"]);

        // Without a handle this ends the host's remaining calls only; "d" belongs to the other
        // object and ends through its destruction.
        host.CancelInvoke();
        world.Destroy(other.GameObject);
        world.Run(1f);
        fired.ShouldBe(["b", "c", "d"]);
    }

    [Fact]
    public void EndedCallsAreUsedAgainYetAnOldHandleCancelsNothingNewAndOwnersKeepOnlyLiveCalls()
    {
        var (world, host) = Fixture();
        var other = world.CreateObject("Other").AddComponent<Host>();
        var fired = new List<string>();
        var old = host.Invoke(() => fired.Add("old"), 0f);
        world.Step(TestWorld.Frame);
        fired.ShouldBe(["old"]);
        host.GameObject.ownInvokes!.ShouldBeEmpty();

        // The ended call now serves other owners; the old handle and the old owner reach none of them.
        var fresh = other.Invoke(() => fired.Add("new"), 0.1f);
        // Handles keep growing even when an ended call is used again, which is what lets an old
        // handle be told from a new one.
        fresh.ShouldBeGreaterThan(old);
        host.CancelInvoke(old);
        host.CancelInvoke();
        var doomed = world.CreateObject("Doomed");
        // A delayed destruction waits beside the new call, and both must still take place after
        // the two cancels above.
        world.Destroy(doomed, 0.1f);
        world.Run(0.2f);
        fired.ShouldBe(["old", "new"]);
        doomed.Exists.ShouldBeFalse();
        other.GameObject.ownInvokes!.ShouldBeEmpty();

        // A destroyed object's list of calls goes to the next object that schedules one, and carries nothing over.
        var pending = host.Invoke(() => fired.Add("never"), 0.1f);
        world.Destroy(host.GameObject);
        world.Step(TestWorld.Frame);
        var third = world.CreateObject("Third").AddComponent<Host>();
        third.Invoke(() => fired.Add("third"), 0.05f);
        // This handle is cancelled after the third object has scheduled its call, so it would show
        // if the stale handle reached that call.
        host.CancelInvoke(pending);
        world.Run(0.2f);
        fired.ShouldBe(["old", "new", "third"]);
        third.GameObject.ownInvokes!.ShouldBeEmpty();
    }

    [Fact]
    public void CallsOnRealTimeRunInTheFrameInTheirOrderAndACallThatWaitsForEverStaysUntilCancelled()
    {
        var (world, host) = Fixture();
        var fired = new List<string>();
        var forever = host.Invoke(() => fired.Add("forever"), float.PositiveInfinity);
        // Calls given -1 as their rate fire once. These count real seconds, whereas host.Invoke
        // counts game seconds.
        world.Scheduler.Invoke(host, () => fired.Add("real a"), 0.1f, -1f, realTime: true);
        host.Invoke(() => fired.Add("game"), 0.1f);
        var realB = world.Scheduler.Invoke(host, () => fired.Add("real b"), 0.1f, -1f, realTime: true);
        world.Scheduler.Invoke(host, () => fired.Add("real c"), 0.1f, -1f, realTime: true);
        world.Scheduler.CancelInvoke(realB);

        // Stopping game time separates the two clocks: only the real-time calls come due, in the
        // order they were scheduled and without the cancelled one between them.
        world.Time.TimeScale = 0f;
        world.Run(0.2f);
        fired.ShouldBe(["real a", "real c"]);
        world.Time.TimeScale = 1f;
        world.Run(0.2f);
        fired.ShouldBe(["real a", "real c", "game"]);

        // The ended calls around it have been packed away; it is still there and still answers to its handle.
        host.GameObject.ownInvokes!.Count.ShouldBe(1);
        host.CancelInvoke(forever);
        world.Step(TestWorld.Frame);
        host.GameObject.ownInvokes!.ShouldBeEmpty();
        fired.Count.ShouldBe(3);
    }

    [Fact]
    public void ACallCancelledByAnEarlierOneOfTheSameStepNeverFiresAndTheRestKeepTheirOrderAndRhythm()
    {
        var (world, host) = Fixture();
        var fired = new List<string>();
        // Declared before the callback that captures it and filled in below, before any frame
        // runs, so the callback sees the real handle.
        var later = 0;
        host.InvokeRepeating(() => fired.Add("tick"), 0.1f, 0.2f);
        host.Invoke(() => { fired.Add("first"); host.CancelInvoke(later); }, 0.1f);
        later = host.Invoke(() => fired.Add("cancelled"), 0.1f);
        host.Invoke(() => fired.Add("last"), 0.1f);
        // Calls due together fire in the order they were scheduled. The repeating one is due at
        // 0.1 and 0.3 s, and its next turn at 0.5 s falls outside the run.
        world.Run(0.45f);
        fired.ShouldBe(["tick", "first", "last", "tick"]);
    }

    [Fact]
    public void AZeroDelayCallThatSchedulesItselfAgainFiresOnceAFrame()
    {
        var (world, host) = Fixture();
        var count = 0;
        void Again()
        {
            count++;
            // Scheduled from inside a running call, this must wait for the next frame; run in the
            // same step, it would never let the frame end.
            host.Invoke(Again, 0f);
        }
        host.Invoke(Again, 0f);
        world.Run(5 * TestWorld.Frame);
        count.ShouldBe(5);
    }

    [Fact]
    public void AFailingCallIsLoggedAndTheOthersStillFire()
    {
        var (world, host) = Fixture();
        var fired = false;
        // The failing call is scheduled first, so the second one fires only if the exception does
        // not stop the step.
        host.Invoke(() => throw new InvalidOperationException("call broke"), 0f);
        host.Invoke(() => fired = true, 0f);
        world.Step(TestWorld.Frame);
        fired.ShouldBeTrue();
        world.Log().Contains(Diagnostics.LogLevel.Error, "call broke").ShouldBeTrue();
    }
}
