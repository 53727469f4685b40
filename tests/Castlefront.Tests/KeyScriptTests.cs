/*
 * Checks the text form of scripted key presses, and how a parsed script drives InputState. The
 * second test plays the part of the game loop: in each frame it begins the frame, reports a real
 * pointer outside the window and only then applies the script.
 */
using Castlefront.Cli;
using Castlefront.Engine.Input;
using Shouldly;
using Xunit;

namespace Castlefront.Tests;

public sealed class KeyScriptTests
{
    /// <summary>
    /// At 60 frames a second, the time t falls on frame t × 60.
    /// </summary>
    private const float Step = 1f / 60f;

    [Theory]
    [InlineData("Escape@0.5", true)]
    [InlineData("right@1-3", true)]
    [InlineData("LeftClick@2@640,360", true)]
    [InlineData("Escape", false)]
    [InlineData("Escape@", false)]
    [InlineData("Nokey@1", false)]
    [InlineData("7@1", false)]
    [InlineData("Right@3-1", false)]
    [InlineData("Right@-1", false)]
    [InlineData("LeftClick@2", false)]
    [InlineData("LeftClick@2@640", false)]
    [InlineData("Space@1@10,10", false)]
    public void PressesAreReadOrRefusedWithTheirText(string text, bool valid)
    {
        KeyScript.TryParse([text], Step, out _, out var error).ShouldBe(valid);
        if (!valid) error.ShouldContain(text);
    }

    [Fact]
    public void AKeyIsHeldForItsFramesThenLetGoAndAClickRestsThePointerWithoutADrag()
    {
        KeyScript.TryParse(["Right@1-1.05", "LeftClick@2@100,200"], Step, out var script, out _).ShouldBeTrue();
        var input = new InputState();
        var right = new List<bool>();
        var left = new List<bool>();
        for (var frame = 1; frame <= 130; frame++)
        {
            input.BeginFrame();
            // The script has to override this position. On the click's frame the pointer jumps
            // from here to (100, 200), yet the delta must stay zero or the jump would count as a
            // drag.
            input.SetPointer(new System.Numerics.Vector2(-1f, -1f), inWindow: false);
            script.Apply(frame, input);
            right.Add(input.GetKey(Key.Right));
            left.Add(input.GetButton(MouseButton.Left));
            if (frame == 120) input.PointerPosition.ShouldBe(new System.Numerics.Vector2(100f, 200f));
            if (frame == 120) input.PointerDelta.ShouldBe(System.Numerics.Vector2.Zero);
        }
        // From 1 to 1.05 seconds is three steps, so a count of four means that the frames at both
        // ends are held.
        right.Count(x => x).ShouldBe(4);
        right[^1].ShouldBeFalse();
        left.Count(x => x).ShouldBe(1);
        // The list starts at frame 1, so index 119 is frame 120, which is 2 seconds.
        left[119].ShouldBeTrue();
    }
}
