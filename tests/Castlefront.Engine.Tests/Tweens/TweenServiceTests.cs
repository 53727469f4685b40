using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.Tweens;

namespace Castlefront.Engine.Tests.Tweens;

public class TweenServiceTests
{
    private sealed class Tint : Component, IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }

    private static (World World, Transform T) WorldWithObject(string name = "Thing")
    {
        var world = TestWorld.Create();
        return (world, world.CreateObject(name).Transform);
    }

    [Fact]
    public void A0To1ValueTweenStepsUpwardsAndItsLastCallIsExactly1()
    {
        var world = TestWorld.Create();
        var values = new List<float>();
        var completed = 0;
        world.Tweens.Value(0.7f, values.Add).OnComplete(() => completed++);

        world.Run(1f);

        values[^1].ShouldBe(1f);
        values.Count.ShouldBe(42);
        for (var i = 1; i < values.Count; i++) values[i].ShouldBeGreaterThanOrEqualTo(values[i - 1]);
        values[^2].ShouldBeLessThan(1f);
        completed.ShouldBe(1);
        world.Tweens.Count.ShouldBe(0);
    }

    [Fact]
    public void AnAToBValueTweenEndsOnExactlyBWithAnEase()
    {
        var world = TestWorld.Create();
        var last = float.NaN;
        world.Tweens.Value(0.1f, 0.7f, 0.5f, v => last = v).SetEase(Ease.InOutCubic);
        world.Run(0.25f);
        last.ShouldBe(0.4f, 0.02f);
        world.Run(0.5f);
        last.ShouldBe(0.7f);
    }

    [Theory]
    [InlineData(1f / 60f, 30)]
    [InlineData(0.1f, 5)]
    [InlineData(1f / 7f, 3)] // 0.4286 s
    public void TheValueDependsOnElapsedTimeNotOnFrameLengths(float frame, int frames)
    {
        var (world, t) = WorldWithObject();
        world.Tweens.MoveX(t, 10f, 1f);
        for (var i = 0; i < frames; i++) world.Step(frame);
        t.Position.X.ShouldBe((float)(world.Time.Time * 10.0), 1e-4f);
    }

    [Fact]
    public void RealTimeTweensGoOnWhilePausedHoweverOftenTweensChangeClockOrEnd()
    {
        var world = TestWorld.Create();
        var t = world.CreateObject("Real").Transform;
        var calls = new List<string>();
        world.Tweens.DelayedCall(0.1f, () => calls.Add("first")).SetRealTime().SetEveryFrame();
        world.Run(0.2f);
        var back = world.Tweens.DelayedCall(5f, () => calls.Add("never")).SetEveryFrame();
        back.SetEveryFrame(false).SetRealTime(false);
        back.Cancel();
        var move = world.Tweens.MoveX(t, 1f, 2f).SetRealTime().SetRealTime(false);
        world.Time.TimeScale = 0f;
        world.Run(0.5f);
        t.Position.X.ShouldBe(0f);
        move.SetRealTime();
        world.Run(0.5f);

        t.Position.X.ShouldBe(0.5f, 0.02f);
        calls.ShouldBe(["first"]);
    }

    [Fact]
    public void TimeScale0FreezesGameTimeTweensButNotRealTimeOnes()
    {
        var world = TestWorld.Create();
        var game = world.CreateObject("Game").Transform;
        var real = world.CreateObject("Real").Transform;
        world.Tweens.MoveX(game, 1f, 1f);
        world.Tweens.MoveX(real, 1f, 1f).SetRealTime();
        var calls = new List<string>();
        world.Tweens.DelayedCall(0.5f, () => calls.Add("game"));
        world.Tweens.DelayedCall(0.5f, () => calls.Add("real")).SetRealTime();

        world.Run(0.25f);
        world.Time.TimeScale = 0f;
        world.Run(0.5f);

        game.Position.X.ShouldBe(0.25f, 1e-4f);
        real.Position.X.ShouldBe(0.75f, 1e-4f);
        calls.ShouldBe(["real"]);

        world.Time.TimeScale = 2f;
        world.Run(0.25f);
        game.Position.X.ShouldBe(0.75f, 1e-4f);
        calls.ShouldBe(["real", "game"]);
    }

    [Fact]
    public void EachKindMovesWhatItNames()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("Parent").Transform;
        parent.Position = new Vector3(100f, 0f, 0f);
        var child = world.CreateObject("Child", parent).Transform;
        child.LocalPosition = new Vector3(1f, 2f, 3f);
        var mover = world.CreateObject("Mover").Transform;
        var tint = world.CreateObject("Sprite").AddComponent<Tint>();

        world.Tweens.MoveLocalY(child, -15f, 0.5f);
        world.Tweens.Move(mover, new Vector3(4f, 5f, 6f), 0.5f);
        world.Tweens.Scale(parent, new Vector3(2f, 2f, 1f), 0.5f);
        world.Tweens.FadeColor(tint, new Color(0.5f, 0.25f, 0f, 0f), 0.5f);
        world.Run(1f);

        child.LocalPosition.ShouldBe(new Vector3(1f, -15f, 3f));
        mover.Position.ShouldBe(new Vector3(4f, 5f, 6f));
        parent.LocalScale.ShouldBe(new Vector3(2f, 2f, 1f));
        tint.Color.ShouldBe(new Color(0.5f, 0.25f, 0f, 0f));

        // World x under a moved parent: only x changes, and in world units.
        world.Tweens.MoveX(child, 0f, 0.5f);
        world.Tweens.MoveLocal(mover, Vector3.Zero, 0.5f);
        world.Run(1f);
        child.Position.X.ShouldBe(0f, 1e-4f);
        child.LocalPosition.Y.ShouldBe(-15f, 1e-4f);
        mover.LocalPosition.ShouldBe(Vector3.Zero);
    }

    [Fact]
    public void APingPongLoopGoesThereAndBackAndEndsWhereItBegan()
    {
        var (world, t) = WorldWithObject();
        var completed = 0;
        world.Tweens.MoveLocalY(t, 1f, 0.5f).SetLoops(1, LoopType.PingPong).OnComplete(() => completed++);

        world.Run(0.25f); t.LocalPosition.Y.ShouldBe(0.5f, 1e-3f);
        world.Run(0.25f); t.LocalPosition.Y.ShouldBe(1f, 1e-3f);
        world.Run(0.25f); t.LocalPosition.Y.ShouldBe(0.5f, 1e-3f);
        completed.ShouldBe(0);
        world.Run(0.25f);
        t.LocalPosition.Y.ShouldBe(0f);
        completed.ShouldBe(1);
    }

    [Fact]
    public void LoopsRunTheirCountAndMinusOneRunsForever()
    {
        var world = TestWorld.Create();
        var completed = 0;
        var forever = world.Tweens.Value(0.1f, _ => { }).SetLoops(-1, LoopType.PingPong).OnComplete(() => completed++);
        var three = world.Tweens.Value(0.1f, _ => { }).SetLoops(3).OnComplete(() => completed++);

        world.Run(0.25f);
        three.IsActive.ShouldBeTrue();
        world.Run(0.1f);
        three.IsActive.ShouldBeFalse();
        world.Run(10f);
        forever.IsActive.ShouldBeTrue();
        completed.ShouldBe(1);
    }

    [Fact]
    public void AStartDelayHoldsTheTweenAndStartValuesAreTakenWhenItStarts()
    {
        var (world, t) = WorldWithObject();
        world.Tweens.MoveX(t, 10f, 1f).SetDelay(0.5f);
        world.Run(0.25f);
        t.Position = new Vector3(5f, 0f, 0f); // moved by game code while the tween waits
        world.Run(0.25f);
        t.Position.X.ShouldBe(5f, 1e-4f);
        world.Run(0.5f);
        t.Position.X.ShouldBe(7.5f, 1e-3f);
    }

    [Fact]
    public void AZeroDurationTweenEndsOnTheNextUpdateWithItsEndValue()
    {
        var (world, t) = WorldWithObject();
        var done = false;
        world.Tweens.MoveLocalY(t, 3f, 0f).OnComplete(() => done = true);
        t.LocalPosition.Y.ShouldBe(0f);
        done.ShouldBeFalse();
        world.Step(TestWorld.Frame);
        t.LocalPosition.Y.ShouldBe(3f);
        done.ShouldBeTrue();
    }

    [Fact]
    public void DelayedCallsFireOnceWithAPositiveHandle()
    {
        var world = TestWorld.Create();
        var fired = new List<float>();
        var a = world.Tweens.DelayedCall(1f, () => fired.Add((float)world.Time.Time));
        var b = world.Tweens.DelayedCall(0.5f, realTime: false, () => fired.Add(-1f));
        a.Id.ShouldBeGreaterThan(0);
        b.ShouldBeGreaterThan(a.Id);

        world.Run(3f);

        fired.Count.ShouldBe(2);
        fired[0].ShouldBe(-1f);
        fired[1].ShouldBe(1f, TestWorld.Frame);
    }

    [Fact]
    public void CancelByHandleStopsOneTweenWithoutItsCompletion()
    {
        var (world, t) = WorldWithObject();
        var completions = 0;
        var tween = world.Tweens.MoveX(t, 10f, 1f).OnComplete(() => completions++);
        var call = world.Tweens.DelayedCall(0.5f, () => completions++);
        world.Run(0.5f - TestWorld.Frame);
        tween.Cancel();
        world.Tweens.Cancel(call.Id).ShouldBeTrue();
        world.Tweens.Cancel(call.Id).ShouldBeFalse();
        world.Tweens.Cancel(0).ShouldBeFalse();
        var x = t.Position.X;
        world.Run(2f);
        t.Position.X.ShouldBe(x);
        completions.ShouldBe(0);
        tween.IsActive.ShouldBeFalse();
    }

    [Fact]
    public void CancelByTargetStopsEveryTweenOnThatObjectOnly()
    {
        var world = TestWorld.Create();
        var a = world.CreateObject("A");
        var b = world.CreateObject("B");
        var tint = a.AddComponent<Tint>();
        world.Tweens.MoveX(a.Transform, 10f, 1f);
        world.Tweens.FadeColor(tint, Color.Black, 1f);
        var valueOnA = world.Tweens.Value(1f, _ => { }, target: a);
        var onB = world.Tweens.MoveX(b.Transform, 10f, 1f);

        world.Tweens.Cancel(a.Transform).ShouldBe(3);
        valueOnA.IsActive.ShouldBeFalse();
        onB.IsActive.ShouldBeTrue();
        world.Tweens.IsTweening(a).ShouldBeFalse();
        world.Tweens.Cancel(b).ShouldBe(1);
        world.Tweens.Count.ShouldBe(0);
    }

    [Fact]
    public void CancelAllDropsTweensAndDelayedCallsAlike()
    {
        var (world, t) = WorldWithObject();
        var fired = 0;
        world.Tweens.MoveX(t, 10f, 1f).OnComplete(() => fired++);
        world.Tweens.DelayedCall(0.1f, () => fired++);
        world.Tweens.DelayedCall(0.1f, () => fired++).SetRealTime();
        world.Tweens.CancelAll();
        world.Run(2f);
        fired.ShouldBe(0);
        t.Position.X.ShouldBe(0f);
    }

    [Fact]
    public void CancellingFromInsideACallbackTakesEffectAtOnce()
    {
        var world = TestWorld.Create();
        var fired = new List<string>();
        world.Tweens.DelayedCall(0.1f, () => { fired.Add("first"); world.Tweens.CancelAll(); });
        world.Tweens.DelayedCall(0.1f, () => fired.Add("second"));
        world.Run(1f);
        fired.ShouldBe(["first"]);
    }

    [Fact]
    public void ATweenOnADestroyedObjectEndsSilently()
    {
        var (world, t) = WorldWithObject();
        var tint = t.GameObject.AddComponent<Tint>();
        var calls = 0;
        world.Tweens.MoveLocalY(t, -15f, 2f).OnComplete(() => calls++);
        world.Tweens.FadeColor(tint, Color.Black, 2f).OnComplete(() => calls++);
        world.Tweens.Value(2f, _ => calls++, t.GameObject);
        world.Run(0.5f);
        world.Destroy(t.GameObject);
        world.Step(TestWorld.Frame); // destruction happens at the end of the frame
        calls = 0;
        world.Run(3f);
        calls.ShouldBe(0);
        world.Tweens.Count.ShouldBe(0);
        world.Log().Lines.ShouldNotContain(l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void ASecondLegStartedOnCompletionRunsFromWhereTheFirstEnded()
    {
        var (world, t) = WorldWithObject();
        var finished = false;
        world.Tweens.Move(t, new Vector3(2f, 0f, 0f), 0.5f).SetEase(Ease.InOutCirc).OnComplete(() =>
            world.Tweens.Move(t, new Vector3(2f, 4f, 0f), 0.5f).OnComplete(() => finished = true));
        world.Run(0.5f);
        t.Position.ShouldBe(new Vector3(2f, 0f, 0f));
        world.Run(0.25f);
        t.Position.Y.ShouldBe(2f, 0.1f);
        world.Run(0.3f);
        finished.ShouldBeTrue();
        t.Position.ShouldBe(new Vector3(2f, 4f, 0f));
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheOtherTweensGoOn()
    {
        var world = TestWorld.Create();
        var last = 0f;
        world.Tweens.Value(0.2f, _ => throw new InvalidOperationException("boom"));
        world.Tweens.Value(0.2f, v => last = v);
        world.Run(0.5f);
        last.ShouldBe(1f);
        world.Log().Contains(LogLevel.Error, "boom").ShouldBeTrue();
    }

    [Fact]
    public void AStaleHandleDoesNotReachARecycledEntry()
    {
        var world = TestWorld.Create();
        var old = world.Tweens.DelayedCall(0.01f, () => { });
        world.Run(0.1f);
        old.IsActive.ShouldBeFalse();
        var fresh = world.Tweens.Value(1f, _ => { });
        old.Cancel();
        old.SetLoops(-1);
        world.Tweens.Cancel(old.Id).ShouldBeFalse();
        fresh.IsActive.ShouldBeTrue();
        world.Run(1.1f);
        fresh.IsActive.ShouldBeFalse();
    }
}
