/*
 * Drives the touch controller, the camera follower and the clickable world object in a small
 * world, one frame at a time. The gesture tests share Pointer, which feeds the mouse position and
 * button into the world's input, steps it, and logs the events the controller raises. They then
 * compare that log, so both the order and the positions of the events count. The last two tests
 * need no pointer: they step or press their component directly.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Input;
using Castlefront.Game.Battle;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Tests.Ui;

public class TouchInputTests
{
    private sealed class Pointer
    {
        public Pointer(int width = 1080, bool relative = false, bool autoCancel = false)
        {
            World = TestGame.NewWorld();
            World.Screen.Width = width;
            // Integer division keeps the screen near 16:9: a width of 1080 gives 607, and 2160
            // gives 1215.
            World.Screen.Height = width * 9 / 16;
            Touch = World.CreateObject<TouchController>("Touch");
            Touch.relativeToScreenSize = relative;
            Touch.autoCancelDrag = autoCancel;
            // Each event becomes a short text with its x positions, so one list shows which events
            // came, in what order and from where.
            Touch.TouchStarted += e => Log.Add($"start {e.StartPosition.X}");
            Touch.Touching += e => Log.Add($"drag {e.PreviousPosition.X}>{e.CurrentPosition.X}");
            Touch.TouchFinished += e => Log.Add($"end {e.StartPosition.X}>{e.EndPosition.X}");
            World.Step(TestGame.Frame);
        }

        public World World { get; }
        public TouchController Touch { get; }
        public List<string> Log { get; } = new();

        public void Frame(float x, bool down)
        {
            // The input frame has to be opened before the pointer and button are set, and the step
            // comes last so the controller sees this frame's values. Since y stays at 100,
            // movement is along x alone.
            World.Input.BeginFrame();
            World.Input.SetPointer(new Vector2(x, 100f));
            World.Input.SetButton(MouseButton.Left, down);
            World.Step(TestGame.Frame);
        }
    }

    [Fact]
    public void APressAndReleaseWithoutMovementStartsAndEndsAtOnePlace()
    {
        var p = new Pointer();
        p.Frame(200, true);
        p.Frame(200, true);
        p.Frame(200, false);
        // The second held frame adds no entry, because the pointer has not moved since the press.
        p.Log.ShouldBe(["start 200", "end 200>200"]);
    }

    [Theory]
    [InlineData(1080, false, 10f, 9f)]   // pixels: 10 is enough
    [InlineData(2160, true, 20f, 19f)]   // twice the reference width: 20 pixels are needed
    public void ADragReportNeedsTheLeastMovementScaledByTheScreen(int width, bool relative, float enough, float tooLittle)
    {
        var p = new Pointer(width, relative);
        p.Frame(100, true);
        p.Frame(100 + tooLittle, true);
        p.Log.ShouldBe(["start 100"]);
        p.Frame(100 + enough, true);
        p.Log.Last().ShouldBe($"drag 100>{100 + enough}");
        // Measured again from the last report.
        p.Frame(100 + enough + tooLittle, true);
        // At width 1080 the pointer is now at 119: 19 from the press but 9 from the report at 110,
        // which is too little for a third entry.
        p.Log.Count.ShouldBe(2);
    }

    [Fact]
    public void WithAutoCancelAGestureReportsOnceAndStillEnds()
    {
        var p = new Pointer(autoCancel: true);
        p.Frame(100, true);
        p.Frame(130, true);
        p.Frame(180, true);
        p.Frame(180, false);
        // The move to 180 leaves no trace: after the first report the gesture is closed to further
        // drags, and its end carries 130, the last reported place, instead of the release point.
        p.Log.ShouldBe(["start 100", "drag 100>130", "end 100>130"]);
    }

    [Fact]
    public void AReleaseOverAButtonLeavesTheGestureGoing()
    {
        var p = new Pointer();
        var ui = p.World.UI();
        var canvas = ui.CreateCanvas("Canvas");
        var button = HudStyle.Button(ui, canvas.Transform, "Button", "B");
        // The right half of the screen is the button.
        var rect = button.GetComponent<Castlefront.Engine.UI.RectTransform>()!;
        // Anchors from 0.5 to 1 with no extra size or offset cover x from 540 to 1080, so 700 is
        // over the button and 100 is beside it.
        rect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(1f, 1f));
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        p.World.Step(TestGame.Frame);
        p.Frame(100, true);
        p.Frame(700, true);
        p.Frame(700, false);
        p.Touch.isDragging.ShouldBeTrue();
        p.Log.ShouldNotContain(l => l.StartsWith("end"));
        // The drag is still open here, so a press and release away from the button are needed to
        // end it.
        p.Frame(100, true);
        p.Frame(100, false);
        p.Touch.isDragging.ShouldBeFalse();
    }

    [Fact]
    public void TheFollowerClosesTheGapAtItsRate()
    {
        var world = TestGame.NewWorld();
        var target = world.CreateObject("Target");
        target.Transform.Position = new Vector3(10f, 3f, 0f);
        var camera = world.CreateObject<SmoothFollow>("Camera");
        camera.Target = target.Transform;
        camera.moveSpeed = 1f;
        world.Step(0.02f);
        // The share of the gap closed in a frame is rate times frame time: 1 × 0.02 of 10 gives
        // 0.2. The height stays 0 although the target is at 3, so x alone is followed.
        camera.Transform.Position.X.ShouldBe(0.2f, 1e-5f);
        camera.Transform.Position.Y.ShouldBe(0f);
        // A frame longer than the rate allows stops on the target, never past it.
        camera.moveSpeed = 100f;
        // 100 × 0.05 would be five times the gap; the share is capped at the whole of it.
        world.Step(0.05f);
        camera.Transform.Position.X.ShouldBe(10f, 1e-4f);
    }

    private sealed class Target : Component
    {
        public int Calls;
        public void Select() => Calls++;
    }

    [Fact]
    public void AnObjectButtonRaisesItsActionAndCallsTheNamedMethodOnItsTarget()
    {
        var world = TestGame.NewWorld();
        var target = world.CreateObject<Target>("Target");
        var button = world.CreateObject<ObjectButton>("Unit");
        button.scriptOnClick = target.GameObject;
        button.messageOnClick = "Select";
        var actions = 0;
        button.Action.AddListener(() => actions++);
        button.Press();
        (actions, target.Calls).ShouldBe((1, 1));
        // A name the target has no method for must not throw: the target's count stays at 1 and a
        // single warning names the method.
        button.messageOnClick = "NoSuchMethod";
        button.Press();
        target.Calls.ShouldBe(1);
        world.Log().Count(Castlefront.Engine.Diagnostics.LogLevel.Warning, "NoSuchMethod").ShouldBe(1);
    }
}
