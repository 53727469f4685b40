/*
 * Tests what the widgets draw and how they answer the pointer: image fills, joystick, slider and
 * text layout. Drawing tests render into a RecordingPainter and compare the recorded shapes;
 * pointer tests drive UIFixture frame by frame and read the widget's state and events. Text tests
 * call Layout directly with a width, relying on the painter's fixed character width for exact
 * results.
 */
using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;

namespace Castlefront.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// The box spans (100, 100) to (300, 200). A quarter of its 200 width is 50, giving x 100 to
    /// 150, or 250 to 300 from the far end. For vertical fills 0.3 of 100 is 30, measured up from y
    /// 200, or down from y 100 when FillFromEnd is set.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0.25f, 100f, 100f, 150f, 200f)]
    [InlineData(FillMethod.Horizontal, true, 0.25f, 250f, 100f, 300f, 200f)]
    [InlineData(FillMethod.Vertical, false, 0.3f, 100f, 170f, 300f, 200f)] // from the bottom
    [InlineData(FillMethod.Vertical, true, 0.3f, 100f, 100f, 300f, 130f)]
    [InlineData(FillMethod.Horizontal, false, 1.5f, 100f, 100f, 300f, 200f)] // clamped to full
    public void StraightFillsDrawTheFilledPart(FillMethod method, bool fromEnd, float amount, float x0, float y0, float x1, float y1)
    {
        var f = new UIFixture();
        var image = f.Box("Bar", 100, 100, 200, 100);
        image.Fill = method;
        image.FillFromEnd = fromEnd;
        image.FillAmount = amount;
        var painter = new RecordingPainter();
        f.World.Render(painter);
        // A single rectangle means the unfilled remainder is not drawn as a shape of its own.
        painter.Rects.Count.ShouldBe(1);
        var (min, max) = painter.Rects[0];
        min.X.ShouldBe(x0, 0.01f); min.Y.ShouldBe(y0, 0.01f);
        max.X.ShouldBe(x1, 0.01f); max.Y.ShouldBe(y1, 0.01f);
    }

    [Fact]
    public void RadialFillSweepsClockwiseFromTheTopAndEmptyFillsDrawNothing()
    {
        var f = new UIFixture();
        var image = f.Box("Cooldown", 0, 0, 100, 100);
        image.Fill = FillMethod.Radial;
        image.FillAmount = 0.25f;
        var painter = new RecordingPainter();
        f.World.Render(painter);
        painter.Triangles.ShouldNotBeEmpty();
        // The sweep is a fan of triangles: A is the box's centre, the first B is where the sweep
        // starts and the last C is where it ends. A quarter turn therefore ends on the right edge
        // at (100, 50), not on a circle inside the box.
        var first = painter.Triangles[0];
        first.A.ShouldBe(new Vector2(50, 50));
        first.B.X.ShouldBe(50f, 0.01f); first.B.Y.ShouldBe(0f, 0.01f);   // starts at the top
        var last = painter.Triangles[^1].C;
        last.X.ShouldBe(100f, 0.01f); last.Y.ShouldBe(50f, 0.01f);       // a quarter ends at the right

        image.FillAmount = 0f;
        // The lists only grow, so the empty fill needs a new painter to show that it added
        // nothing.
        painter = new RecordingPainter();
        f.World.Render(painter);
        painter.Triangles.ShouldBeEmpty();
        painter.Rects.ShouldBeEmpty();
    }

    [Fact]
    public void JoystickDirectionIsClampedPointsUpAndReturnsToZero()
    {
        var f = new UIFixture();
        var stick = f.Control<Joystick>("Stick", 100, 700, 200, 200); // centre (200, 800), radius 100
        var log = new List<string>();
        // Listeners log the direction as it is at the moment of the event, which lets the test
        // check the order of state change and notification.
        stick.Pressed.AddListener(() => log.Add("press " + stick.Direction));
        stick.Dragged.AddListener(() => log.Add("drag"));
        stick.Released.AddListener(() => log.Add("release " + stick.Direction));

        // 50 units right of the centre over a radius of 100 gives 0.5.
        f.Frame(250, 800, true);
        stick.Direction.X.ShouldBe(0.5f, 1e-3f);
        // Canvas y grows downwards but Direction.Y grows upwards, so 300 above the centre gives
        // +1.
        f.Frame(200, 500, true);                   // far above the stick: full deflection up
        stick.Direction.X.ShouldBe(0f, 1e-3f);
        stick.Direction.Y.ShouldBe(1f, 1e-3f);
        // The offset (300, 200) is about 360 long and is scaled back to length 1; lying below the
        // centre, it has a negative Y. The drag goes on although the pointer has left the stick.
        f.Frame(500, 1000, true);
        stick.Direction.Length().ShouldBe(1f, 1e-3f);
        stick.Direction.Y.ShouldBeLessThan(0f);
        f.Frame(500, 1000, false);
        stick.Direction.ShouldBe(Vector2.Zero);
        stick.IsHeld.ShouldBeFalse();
        // One press, two drags and one release: the pressing frame logs no drag.
        log.Count.ShouldBe(4);
        log[0].ShouldStartWith("press");
        // The direction is already zero when the Released listeners run.
        log[^1].ShouldBe("release " + Vector2.Zero);

        f.Frame(250, 800, true);
        // No frame runs after this, so deactivating must itself reset the stick.
        stick.GameObject.SetActive(false);         // hidden while held
        stick.Direction.ShouldBe(Vector2.Zero);
    }

    [Fact]
    public void SliderFollowsThePointerAlongItsLength()
    {
        var f = new UIFixture();
        var slider = f.Control<Slider>("Volume", 100, 100, 400, 40);
        var values = new List<float>();
        slider.Changed.AddListener(values.Add);
        // 100 units along a length of 400 gives 0.25.
        f.Frame(200, 120, true);
        slider.Value.ShouldBe(0.25f, 1e-3f);
        // The slider ends at x 500; a held pointer beyond it still drives the value, clamped to 1.
        f.Frame(900, 120, true);
        slider.Value.ShouldBe(1f);
        f.Frame(900, 120, false);
        // One change per held frame; the release changes nothing and so reports nothing.
        values.Count.ShouldBe(2);
        slider.SetValueWithoutNotify(0.5f);
        values.Count.ShouldBe(2);
    }

    [Fact]
    public void WidgetsDrawHeadless()
    {
        var f = new UIFixture();
        var panel = f.Box("Panel", 100, 100, 600, 400);
        panel.Color = Color.Hex("#1B1F2A").WithAlpha(0.88f);
        panel.CornerRadius = 16f;
        var text = f.World.UI().CreateElement<Text>("Caption", panel.Transform);
        text.RectTransform.SizeDelta = new Vector2(500, 200);
        // The line break splits this into two drawn texts, which is why the two halves are looked
        // for separately below.
        text.Content = "VICTORY\nwell fought";
        text.Wrap = true;
        text.OutlineColor = Color.Black;
        f.Control<Button>("Ok", 200, 300, 100, 50, panel.Transform);
        var view = f.Box("View", 0, 0, 100, 100, panel.Transform);
        view.GameObject.AddComponent<ScrollView>().Content = f.Box("Content", 0, 0, 300, 100, view.Transform).RectTransform;
        var worldText = f.World.CreateObject("Popup").AddComponent<WorldText>();
        worldText.Content = "+25";
        f.World.CreateObject("Camera").AddComponent<Camera>();

        var painter = new NullPainter { RecordTexts = true };
        f.World.Step(TestWorld.Frame);
        f.World.Render(painter);
        painter.TextsDrawn.ShouldContain("VICTORY");
        painter.TextsDrawn.ShouldContain("well fought");
        painter.TextsDrawn.ShouldContain("+25");
        painter.Shapes.ShouldBeGreaterThanOrEqualTo(4);
        // Catches a widget that logged an error although all the expected texts were drawn.
        f.World.Log().Lines.ShouldNotContain(l => l.Level == Castlefront.Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void TextWrapsToItsWidth()
    {
        var f = new UIFixture();
        var text = f.World.UI().CreateElement<Text>("Tip", f.Root);
        text.RectTransform.SizeDelta = new Vector2(100, 100);
        text.Size = 10f; // 5 units a character in the recording painter
        text.Wrap = true;
        text.Content = "one two three four";
        // The width passed in decides, not the rectangle's 100, which would hold the whole 90
        // units. At 60, "one two three" needs 65 and breaks after "two", while "three four" takes
        // 50.
        text.Layout(new RecordingPainter(), 60f);
        text.Lines.ShouldBe(new[] { "one two", "three four" });
    }

    /// <summary>
    /// The drawn size is the size times available over needed width: 10 × 63 / 105 = 6 and 10 × 63
    /// / 75 = 8.4. When wrapping, only the widest unbreakable piece counts; "one two three four"
    /// breaks into lines of 35 and 50 units and keeps size 10.
    /// </summary>
    [Theory]
    [InlineData(false, "short", 10f)]           // 25 units: fits as it is
    [InlineData(false, "a much longer caption", 6f)] // 105 units into 63
    [InlineData(true, "one two three four", 10f)]    // wraps instead
    [InlineData(true, "Schwertkaempfer", 8.4f)]      // one word of 75 units into 63
    public void TextShrinksToFitItsWidthWhenAsked(bool wrap, string content, float drawn)
    {
        var f = new UIFixture();
        var text = f.World.UI().CreateElement<Text>("Caption", f.Root);
        text.Size = 10f; // 5 units a character in the recording painter
        text.Wrap = wrap;
        text.ShrinkToFit = true;
        text.Content = content;
        text.Layout(new RecordingPainter(), 63f);
        text.DrawnSize.ShouldBe(drawn, 0.01f);
        // Shrinking changes only DrawnSize and leaves Size alone, so a new layout without it
        // returns to 10.
        text.ShrinkToFit = false;
        text.Layout(new RecordingPainter(), 63f);
        text.DrawnSize.ShouldBe(10f);
    }
}
