using Castlefront.Engine.Tweens;

namespace Castlefront.Engine.Tests.Tweens;

public class EasingTests
{
    [Fact]
    public void EveryCurveStartsAtExactly0AndEndsAtExactly1()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Easing.Evaluate(ease, 0f).ShouldBe(0f, ease.ToString());
            Easing.Evaluate(ease, 1f).ShouldBe(1f, ease.ToString());
            Easing.Evaluate(ease, -0.5f).ShouldBe(0f, ease.ToString());
            Easing.Evaluate(ease, 1.5f).ShouldBe(1f, ease.ToString());
        }
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    public void CurvesHaveTheirKnownShape(Ease ease, float t, float expected) =>
        Easing.Evaluate(ease, t).ShouldBe(expected, 1e-5f);

    [Fact]
    public void OutBackOvershootsBeforeSettling()
    {
        var peak = 0f;
        for (var i = 1; i < 100; i++) peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, i / 100f));
        peak.ShouldBeGreaterThan(1.05f);
    }

    [Fact]
    public void InOutCurvesAreContinuousAtTheMiddle()
    {
        foreach (var ease in new[] { Ease.InOutQuad, Ease.InOutCubic, Ease.InOutSine, Ease.InOutCirc, Ease.InOutBack })
            Easing.Evaluate(ease, 0.4999f).ShouldBe(Easing.Evaluate(ease, 0.5001f), 0.025f, ease.ToString());
    }
}
