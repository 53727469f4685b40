using Castlefront.Engine.Tweens;

namespace Castlefront.Engine.Tests.Tweens;

public class EasingTests
{
    [Fact]
    public void Every_curve_starts_at_exactly_0_and_ends_at_exactly_1()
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
    public void Curves_have_their_known_shape(Ease ease, float t, float expected) =>
        Easing.Evaluate(ease, t).ShouldBe(expected, 1e-5f);

    [Fact]
    public void Out_back_overshoots_before_settling()
    {
        var peak = 0f;
        for (var i = 1; i < 100; i++) peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, i / 100f));
        peak.ShouldBeGreaterThan(1.05f);
    }

    [Fact]
    public void In_out_curves_are_continuous_at_the_middle()
    {
        foreach (var ease in new[] { Ease.InOutQuad, Ease.InOutCubic, Ease.InOutSine, Ease.InOutCirc, Ease.InOutBack })
            Easing.Evaluate(ease, 0.4999f).ShouldBe(Easing.Evaluate(ease, 0.5001f), 0.025f, ease.ToString());
    }
}
