/*
 * Exercises three small HUD widgets on a headless canvas: the progress bar, the animated counter
 * and the step counter. Each test builds a HudFixture, wires the widget's parts by hand, sets a
 * value and steps frames to see what is shown on the way and at the end. The clocks differ: the
 * animated bar stops when the time scale is 0, while the animated counter keeps counting.
 */
using System.Numerics;
using Castlefront.Engine.UI;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Tests.Ui;

public class HudElementTests
{
    /// <summary>
    /// Out-of-range values are clamped to 0..1 before display. Halves go to the even neighbour:
    /// 0.125 is 12.5% and shows 12%, while 0.375 is 37.5% and shows 38%.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f, "100%")]
    [InlineData(0.125f, 0.125f, "12%")]
    [InlineData(0.375f, 0.375f, "38%")]
    [InlineData(-0.2f, 0f, "0%")]
    public void ProgressBarClampsAndRoundsHalvesToEven(float given, float fill, string shown)
    {
        var hud = new HudFixture();
        var bar = hud.Element<ProgressBar>("Bar");
        var scale = hud.Element<Image>("Fill", bar.Transform);
        scale.RectTransform.SizeDelta = new Vector2(400f, 20f);
        var icon = hud.Element<Image>("Marker", bar.Transform);
        bar.progressBarScale = scale;
        bar.progressText = hud.Element<Text>("Percent", bar.Transform);
        bar.progressIcon = icon;

        bar.CurrentValue = given;

        scale.FillAmount.ShouldBe(fill);
        bar.progressText.Content.ShouldBe(shown);
        // The marker follows the fill along the bar's 400-unit width, so 0.375 puts it at x = 150.
        icon.RectTransform.AnchoredPosition.X.ShouldBe(400f * fill, 0.001f);
    }

    [Fact]
    public void AnimatedProgressBarEasesOnGameTimeAndFadesWithAlpha()
    {
        var hud = new HudFixture();
        var bar = hud.Element<ProgressBar>("Bar");
        bar.progressBarScale = hud.Element<Image>("Fill", bar.Transform);
        bar.progressBarBackground = hud.Element<Image>("Back", bar.Transform);
        bar.progressBarScale.FillAmount = 0f;
        bar.animated = true;
        bar.useAlpha = true;

        bar.CurrentValue = 0.8f;
        // With useAlpha the background takes the value as its alpha at once, before any frame
        // runs; only the fill is eased.
        bar.progressBarBackground.Color.A.ShouldBe(0.8f);
        hud.World.Time.TimeScale = 0f;
        hud.Seconds(2f);
        bar.progressBarScale.FillAmount.ShouldBe(0f);
        hud.World.Time.TimeScale = 1f;
        hud.Seconds(0.5f);
        // Half a second of game time covers half the way to 0.8; the 2 s spent at time scale 0
        // added nothing.
        bar.progressBarScale.FillAmount.ShouldBe(0.4f, 0.05f);
        hud.Seconds(0.6f);
        bar.progressBarScale.FillAmount.ShouldBe(0.8f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void AnimatedCounterShowsWholeNumbersOnRealTimeWhateverTheGameSpeed(float timeScale)
    {
        var hud = new HudFixture();
        var counter = hud.Element<Text>("Gold").GameObject.AddComponent<AnimatedCounter>();
        counter.CurrentValue = 10f;
        // Lets the first count to 10 finish at normal speed, so the measured one starts from a
        // settled value.
        hud.Seconds(1.1f);
        counter.TextField!.Content.ShouldBe("10");

        hud.World.Time.TimeScale = timeScale;
        counter.CurrentValue = 250f;
        var seen = new List<string>();
        for (var i = 0; i < 70; i++)
        {
            hud.Frame();
            seen.Add(counter.TextField.Content);
        }
        seen.ShouldAllBe(s => s.All(char.IsDigit) && s.Length > 0);
        // Many distinct texts prove that the number really counts up instead of jumping from 10 to
        // 250.
        seen.Distinct().Count().ShouldBeGreaterThan(20);
        seen[^1].ShouldBe("250");
        counter.Transform.LocalScale.ShouldBe(Vector3.One);
    }

    [Fact]
    public void ANewValueMidCountRestartsFromRestScaleAndEndsOnTheNewValue()
    {
        var hud = new HudFixture();
        var counter = hud.Element<Text>("Gold").GameObject.AddComponent<AnimatedCounter>();
        counter.CurrentValue = 100f;
        // Interrupts the count to 100 while the text may be mid-animation, so a scale left over
        // from the first run would show up at the end.
        hud.Seconds(0.3f);
        counter.CurrentValue = 40f;
        hud.Seconds(1.2f);
        counter.TextField!.Content.ShouldBe("40");
        counter.Transform.LocalScale.ShouldBe(Vector3.One);

        counter.AnimationEnabled = false;
        counter.CurrentValue = 12.5f;
        // With animation off the value appears without a frame and keeps its fraction.
        counter.TextField.Content.ShouldBe("12.5");
    }

    /// <summary>
    /// The end value itself is never shown: the message takes its place. From 3 to 0 that makes
    /// four texts of one second each, so OnEnd comes at 4 s; equal bounds show only the message and
    /// end at 1 s.
    /// </summary>
    [Theory]
    [InlineData(3, 0, new[] { "3", "2", "1", "GO!" })]
    [InlineData(0, 3, new[] { "0", "1", "2", "GO!" })]
    [InlineData(2, 2, new[] { "GO!" })]
    public void CounterCountsOneStepASecondAndEndsASecondAfterTheMessage(int from, int to, string[] expected)
    {
        var hud = new HudFixture();
        var text = hud.Element<Text>("Count");
        var counter = text.GameObject.AddComponent<Counter>();
        counter.startValue = from;
        counter.endValue = to;
        var ended = 0;
        counter.OnEnd.AddListener(() => ended++);

        var shown = new List<string>();
        var endedAt = -1f;
        for (var t = 0; t < 60 * 6; t++)
        {
            hud.Frame();
            // Keeps only changes of text, so a number held for many frames counts once.
            if (shown.Count == 0 || shown[^1] != text.Content) shown.Add(text.Content);
            // Notes the time of the first OnEnd, but the loop runs on so that a repeated one would
            // raise the count to 2.
            if (ended == 1 && endedAt < 0f) endedAt = (float)hud.World.Time.Time;
        }

        shown.ShouldBe(expected);
        ended.ShouldBe(1);
        endedAt.ShouldBe(expected.Length * 1f, 0.05f);
    }
}
