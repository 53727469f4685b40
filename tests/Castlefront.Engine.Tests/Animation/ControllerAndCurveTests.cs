using Castlefront.Engine.Animation;

namespace Castlefront.Engine.Tests.Animation;

public class ControllerAndCurveTests
{
    [Fact]
    public void BrokenAuthoringIsReportedOnFirstUseAndAUsedControllerIsReadOnly()
    {
        var clip = new AnimationClip("c", 1f);
        var c = new AnimatorController("broken");
        c.AddBool("Go");
        var a = c.AddState("A", clip);
        var b = c.AddState("B", clip);
        a.AddTransition(b).When("Gone");
        Should.Throw<InvalidOperationException>(() => c.Freeze()).Message.ShouldContain("'Gone'");

        var typed = new AnimatorController("typed");
        typed.AddBool("Go");
        typed.AddState("A", clip).WithSpeed(1f, "Go");
        Should.Throw<InvalidOperationException>(() => typed.Freeze()).Message.ShouldContain("not a float parameter");

        var less = new AnimatorController("less");
        less.AddBool("Go");
        var s = less.AddState("A", clip);
        less.AddAnyStateTransition(s).WhenLess("Go", 1f);
        Should.Throw<InvalidOperationException>(() => less.Freeze());

        Should.Throw<ArgumentException>(() => c.AddBool("Go"));
        Should.Throw<ArgumentException>(() => c.AddState("A", clip));
        Should.Throw<ArgumentException>(() => new AnimatorController("x").AddAnyStateTransition(a));
        Should.Throw<ArgumentOutOfRangeException>(() => new AnimationClip("zero", 0f));
        Should.Throw<ArgumentOutOfRangeException>(() => clip.AddEvent(1.5f, "late"));

        var ok = AnimFixture.Controller();
        ok.Freeze();
        Should.Throw<InvalidOperationException>(() => ok.AddBool("More"));
        Should.Throw<InvalidOperationException>(() => ok.States[0].Clip.AddEvent(0.5f, "More"));
    }

    [Theory]
    [InlineData(CurveInterpolation.Linear, 0.25f, 5f)]
    [InlineData(CurveInterpolation.SmoothStep, 0.125f, 1.5625f)]   // 10 × s²(3 − 2s) at s = 0.25 of the first segment
    [InlineData(CurveInterpolation.Step, 0.25f, 0f)]
    [InlineData(CurveInterpolation.Linear, 0.75f, 5f)]
    public void CurvesInterpolateBetweenKeys(CurveInterpolation mode, float t, float expected)
    {
        var clip = new AnimationClip("swing", 1f);
        var ch = clip.AddChannel("arm", mode, new Keyframe(0f, 0f), new Keyframe(1f, 0f), new Keyframe(0.5f, 10f));
        clip.Sample(ch, t).ShouldBe(expected, 1e-4f);
    }

    [Fact]
    public void SamplingWrapsLoopsHoldsOneShotsAndAllocatesNothing()
    {
        var loop = new AnimationClip("walk", 1f, loop: true);
        var legs = loop.AddChannel("leg", CurveInterpolation.Linear, new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        var once = new AnimationClip("fall", 1f);
        var body = once.AddChannel("tilt", CurveInterpolation.Linear, new Keyframe(0f, 0f), new Keyframe(1f, 90f));

        loop.Sample(legs, 2.25f).ShouldBe(0.25f, 1e-5f);
        once.Sample(body, 3.7f).ShouldBe(90f);
        once.Sample(body, -1f).ShouldBe(0f);
        loop.ChannelIndex("leg").ShouldBe(legs);
        loop.ChannelIndex("arm").ShouldBe(-1);

        loop.Sample(legs, 0.1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sum = 0f;
        for (var i = 0; i < 1000; i++) sum += loop.Sample(legs, i * 0.01f) + once.Sample(body, i * 0.01f);
        GC.GetAllocatedBytesForCurrentThread().ShouldBe(before);
        sum.ShouldBeGreaterThan(0f);
    }
}
