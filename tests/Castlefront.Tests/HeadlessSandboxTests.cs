/*
 * Plays the sandbox scene without a window and checks its drawing, its animation and its controls.
 * Start builds a fresh world and host for each test, so no state passes between them. Time moves
 * in fixed steps, either through the host's RunFrame and RunSeconds or through Press, which runs
 * one frame of its own with the pointer placed first. Click is two such presses, down and up, and
 * Centre turns a control into the screen point to aim at. Tests that use the panels mostly run a
 * second beforehand so that these have opened.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Engine.Input;
using Castlefront.Engine.UI;
using Castlefront.Game.Showcase;
using Castlefront.Hosting;

namespace Castlefront.Tests;

/// <summary>The sandbox scene run by the headless host: fixed steps, a null painter, no window.</summary>
public sealed class HeadlessSandboxTests
{
    /// <summary>
    /// Services and scenes are registered before the sandbox is loaded by name, since the load
    /// looks it up among the registered scenes. The log is kept in memory so that tests can search
    /// it for errors.
    /// </summary>
    private static (World World, MemoryLog Log, HeadlessHost Host) Start(int seed = 0)
    {
        var log = new MemoryLog();
        var world = Castlefront.Game.GameServices.Register(new World(log, seed));
        SceneCatalog.RegisterAll(world);
        world.Scenes.LoadImmediately(SandboxScene.Name);
        return (world, log, new HeadlessHost(world));
    }

    [Fact]
    public void RunsWithoutErrorsAndDrawsAllThreeScripts()
    {
        var (_, log, host) = Start();
        // Recording must be on before the frames run, or TextsDrawn would have nothing to show for
        // them.
        host.Painter.RecordTexts = true;

        host.RunSeconds(3);

        host.FramesRun.ShouldBe(180);
        log.Lines.ShouldNotContain(l => l.Level == LogLevel.Error);
        // The bounds are averages over the run: more than 50 shapes and 4 sprites a frame, or 9000
        // and 720 in 180 frames.
        host.Painter.Shapes.ShouldBeGreaterThan(180 * 50);
        host.Painter.Sprites.ShouldBeGreaterThan(180 * 4);
        host.Painter.TextsDrawn.ShouldContain(SandboxTexts.Cyrillic);
        host.Painter.TextsDrawn.ShouldContain(SandboxTexts.Shaped(SandboxTexts.Arabic));
        host.Painter.TextsDrawn.ShouldContain(SandboxTexts.Shaped(SandboxTexts.ArabicHello));
        host.Painter.TextsDrawn.ShouldContain(SandboxTexts.Latin);
        host.Painter.TextsDrawn.ShouldContain(SandboxTexts.Scripts());
    }

    [Theory]
    // Joined forms, drawn left to right: the words as a reader sees them.
    [InlineData(SandboxTexts.Arabic, "\uFE94\uFECC\uFEE0\uFED8\uFEDF\uFE8D \uFE94\uFEF3\uFE8E\uFEE4\uFEA3")]
    [InlineData(SandboxTexts.ArabicHello, "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]
    public void ArabicLinesAreShapedForDrawing(string typed, string drawn)
    {
        SandboxTexts.Shaped(typed).ShouldBe(drawn);
    }

    [Fact]
    public void TheScriptsLineKeepsItsLatinOrderAroundTheShapedWord()
    {
        // Only the Arabic word is turned into drawing order; the Latin and Cyrillic words around
        // it keep their places.
        SandboxTexts.Scripts().ShouldBe("Latin · Кириллица · \uFEF2\uFE91\uFEAE\uFECB (DejaVu Sans)");
    }

    [Fact]
    public void TheArrowArcsAndSticksAtGroundLevel()
    {
        var (world, _, host) = Start();
        var arrow = world.FindObjectOfType<ArrowShot>()!;
        var peak = float.MinValue;
        var wasInFlight = false;

        // 240 frames are 4 seconds, a limit that ends the loop if the arrow never lands; the check
        // for Stuck below then fails.
        for (var i = 0; i < 240 && !arrow.Stuck; i++)
        {
            host.RunFrame();
            if (arrow.InFlight)
            {
                wasInFlight = true;
                // TipAt counts from the release, so the time spent drawing the bow is taken off.
                // With a draw of 1 second, a cycle time of 1.5 asks for the tip half a second into
                // its flight.
                peak = MathF.Max(peak, arrow.TipAt(arrow.CycleTime - arrow.DrawSeconds).Y);
            }
        }

        wasInFlight.ShouldBeTrue();
        arrow.Stuck.ShouldBeTrue();
        peak.ShouldBeGreaterThan(3f);
        // The landing point comes from the flight path at its full duration, so it does not depend
        // on which frame the arrow stuck in.
        var landing = arrow.TipAt(arrow.FlightSeconds);
        landing.Y.ShouldBe(0f, 1e-3f);
        landing.X.ShouldBeGreaterThan(arrow.Archer!.Transform.Position.X + 5f);
    }

    [Fact]
    public void SameSeedSameFrames()
    {
        // Positions are written with "R", which keeps every digit needed to read the same float
        // back, so the two runs must agree exactly and not just closely. The figures are listed in
        // the order the world returns them, so that order must repeat too.
        static string Snapshot(int seed)
        {
            var (world, _, host) = Start(seed);
            host.RunSeconds(2.5);
            var parts = new List<string>();
            foreach (var f in world.FindObjectsOfType<StickFigure>())
                parts.Add($"{f.Name}:{f.Transform.Position.X:R}:{f.Facing}");
            parts.Add($"coin:{world.FindObjectOfType<EasedCoin>()!.Transform.Position.X:R}");
            return string.Join('|', parts);
        }

        Snapshot(3).ShouldBe(Snapshot(3));
    }

    [Fact]
    public void UiButtonsRespondToThePointer()
    {
        var (world, _, host) = Start();
        host.RunSeconds(1); // let the panels open
        var ui = world.FindObjectOfType<SandboxUi>()!;
        // Counted before any click, so the checks below do not depend on how many figures the
        // scene starts with.
        var figures = world.FindObjectsOfType<StickFigure>().Count;
        var intents = new List<string>();
        world.Values.UserIntent.AddListener(v => intents.Add(v.Text));

        Click(world, host, Centre(ui.PauseButton));
        ui.Paused.ShouldBeTrue();
        world.Time.TimeScale.ShouldBe(0f);
        // One click reports two intents, one for the press and one for the release, and the line
        // on screen keeps the later.
        intents.ShouldBe(["Pause Button Down", "Pause Button Up"]);
        ui.IntentLine.Content.ShouldBe("Intent: Pause Button Up");

        // The game is still paused here with a time scale of 0, so this also shows that buttons
        // work and figures can be added during a pause.
        Click(world, host, Centre(ui.SpawnButton));
        host.RunFrame();
        world.FindObjectsOfType<StickFigure>().Count.ShouldBe(figures + 1);
        ui.IntentLine.Content.ShouldBe("Intent: Spawn Button Up");

        Click(world, host, Centre(ui.PauseButton)); // resume
        world.Time.TimeScale.ShouldBe(1f);

        // Each click played the click sound once; the toggle plays none but reports its intent.
        world.Audio.PlaysOf(ui.ClickSound.Name).ShouldBe(3);
        Click(world, host, Centre(ui.DuskToggle));
        ui.DuskToggle.IsOn.ShouldBeTrue();
        world.FindObjectOfType<SceneryRenderer>()!.DuskTarget.ShouldBeTrue();
        ui.IntentLine.Content.ShouldBe("Intent: Dusk Toggle On");
        world.Audio.PlaysOf(ui.ClickSound.Name).ShouldBe(3);

        // A press that slides off the button before the release is no click.
        Press(world, host, Centre(ui.SpawnButton), down: true);
        Press(world, host, Centre(ui.SpawnButton) + new Vector2(0f, 300f), down: false);
        // The same extra frame as after the real spawn, so that a figure added late would be
        // counted.
        host.RunFrame();
        world.FindObjectsOfType<StickFigure>().Count.ShouldBe(figures + 1);
        world.Audio.PlaysOf(ui.ClickSound.Name).ShouldBe(3);
    }

    [Fact]
    public void RestartRebuildsTheSceneWithOneFreshPanelAtNormalSpeed()
    {
        var (world, log, host) = Start();
        host.RunSeconds(1);
        var old = world.FindObjectOfType<SandboxUi>()!;
        // Pausing first gives the restart something to undo: the new scene must not inherit the
        // time scale of 0.
        Click(world, host, Centre(old.PauseButton));

        Click(world, host, Centre(old.RestartButton));
        host.RunSeconds(1);

        var uis = world.FindObjectsOfType<SandboxUi>();
        uis.Count.ShouldBe(1);
        uis[0].ShouldNotBeSameAs(old);
        uis[0].Paused.ShouldBeFalse();
        world.Time.TimeScale.ShouldBe(1f);
        // The fresh panel shows an intent raised on the old one, so the last intent outlives the
        // scene that raised it.
        uis[0].IntentLine.Content.ShouldBe("Intent: Restart Button Up");
        Click(world, host, Centre(uis[0].SpawnButton));
        uis[0].IntentLine.Content.ShouldBe("Intent: Spawn Button Up");
        log.Lines.ShouldNotContain(l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheSpeedSliderSetsTheTimeScaleFromAQuarterToDouble()
    {
        var (world, _, host) = Start();
        host.RunSeconds(1);
        var ui = world.FindObjectOfType<SandboxUi>()!;
        // The corners are in canvas units, so each point is passed through CanvasToScreen before
        // it can serve as a pointer position.
        ui.SpeedSlider.RectTransform().GetCanvasRect(out var min, out var max);
        var mid = (min.Y + max.Y) * 0.5f;

        // The button stays down over the next three presses, which makes them one drag; only the
        // last call lets go. The drag must start on the slider, because the later points lie
        // outside it.
        Press(world, host, ui.Canvas.CanvasToScreen(new Vector2((min.X + max.X) * 0.5f, mid)), down: true);
        Press(world, host, ui.Canvas.CanvasToScreen(new Vector2(max.X + 200f, mid)), down: true); // dragged past the end
        world.Time.TimeScale.ShouldBe(SandboxUi.MaxSpeed, 1e-4f);
        Press(world, host, ui.Canvas.CanvasToScreen(new Vector2(min.X - 200f, mid)), down: true);
        Press(world, host, ui.Canvas.CanvasToScreen(new Vector2(min.X - 200f, mid)), down: false);
        // Checked after the release, so letting go outside the slider must keep the chosen speed.
        world.Time.TimeScale.ShouldBe(SandboxUi.MinSpeed, 1e-4f);
        ui.GameSpeed.ShouldBe(SandboxUi.MinSpeed, 1e-4f);

        // Pausing wins over the slider until resumed, which brings the chosen speed back.
        Click(world, host, Centre(ui.PauseButton));
        world.Time.TimeScale.ShouldBe(0f);
        Click(world, host, Centre(ui.PauseButton));
        world.Time.TimeScale.ShouldBe(SandboxUi.MinSpeed, 1e-4f);
    }

    [Fact]
    public void TheGoldGaugeAndTheCoinFollowTheirTweensAndStopWhilePaused()
    {
        var (world, _, host) = Start();
        var ui = world.FindObjectOfType<SandboxUi>()!;
        var coin = world.FindObjectOfType<EasedCoin>()!;

        host.RunSeconds(SandboxUi.GoldLegSeconds); // one leg of the gauge: full
        ui.GoldFill.FillAmount.ShouldBe(1f, 0.02f);
        host.RunSeconds(SandboxUi.GoldLegSeconds / 2); // half-way back on an in-out curve
        // An in-out curve is steepest half-way, where a small error in time moves the fill most,
        // so the tolerance is wider than at the full end.
        ui.GoldFill.FillAmount.ShouldBe(0.5f, 0.05f);

        Click(world, host, Centre(ui.PauseButton));
        // Read after the click and not before, because the click itself runs two frames in which
        // the tweens may still move. From here on the values must stay exactly equal.
        var fill = ui.GoldFill.FillAmount;
        var coinX = coin.Transform.Position.X;
        host.RunSeconds(1);
        ui.GoldFill.FillAmount.ShouldBe(fill);
        coin.Transform.Position.X.ShouldBe(coinX);
        coin.Progress.ShouldBeInRange(0f, 1f);
    }

    [Theory]
    [InlineData(1024, 576)]
    [InlineData(1280, 720)]
    [InlineData(1440, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1280)]
    [InlineData(3840, 2160)]
    public void PanelsStayOnScreenAndApartAtEveryWindowSize(int width, int height)
    {
        var (world, _, host) = Start();
        // The size is changed after the scene has loaded but before its first frame, so the panels
        // must lay themselves out for the screen they find when running.
        world.Screen.Width = width;
        world.Screen.Height = height;
        host.RunSeconds(1);
        var ui = world.FindObjectOfType<SandboxUi>()!;
        var size = ui.Canvas.Size;
        var rects = new[] { ui.TextPanel.RectTransform(), ui.ControlPanel.RectTransform(), ui.HintBar };

        for (var i = 0; i < rects.Length; i++)
        {
            rects[i].GetCanvasRect(out var min, out var max);
            min.X.ShouldBeGreaterThanOrEqualTo(0f, rects[i].Name);
            min.Y.ShouldBeGreaterThanOrEqualTo(0f, rects[i].Name);
            max.X.ShouldBeLessThanOrEqualTo(size.X, rects[i].Name);
            max.Y.ShouldBeLessThanOrEqualTo(size.Y, rects[i].Name);
            // Starting at i + 1 compares each pair once and never a panel with itself.
            for (var j = i + 1; j < rects.Length; j++)
            {
                rects[j].GetCanvasRect(out var min2, out var max2);
                // Two panels overlap only if they do so on both axes. The comparisons are strict,
                // so panels that merely touch, such as 0 to 100 and 100 to 200, count as apart.
                var overlaps = min.X < max2.X && min2.X < max.X && min.Y < max2.Y && min2.Y < max.Y;
                overlaps.ShouldBeFalse($"{rects[i].Name} overlaps {rects[j].Name}");
            }
        }
        // The controls answer where they are drawn.
        Click(world, host, Centre(ui.PauseButton));
        ui.Paused.ShouldBeTrue();
    }

    /// <summary>
    /// Gives the middle of a control in screen coordinates, ready for Press. The control must have
    /// a RectTransform and sit under a Canvas; otherwise the call throws.
    /// </summary>
    private static Vector2 Centre(Castlefront.Engine.Core.Component control)
    {
        control.RectTransform().GetCanvasRect(out var min, out var max);
        return control.GameObject.GetComponentInParent<Canvas>()!.CanvasToScreen((min + max) * 0.5f);
    }

    /// <summary>A press and a release on two frames, driven through the world's input as the window host would.</summary>
    private static void Click(World world, HeadlessHost host, Vector2 at)
    {
        Press(world, host, at, down: true);
        Press(world, host, at, down: false);
    }

    /// <summary>
    /// Runs one whole frame by hand in place of host.RunFrame. The pointer and button are set after
    /// BeginFrame and before Update, so that this frame's update sees them. Each call therefore
    /// also moves the world on by one frame step, and a Click by two.
    /// </summary>
    private static void Press(World world, HeadlessHost host, Vector2 at, bool down)
    {
        world.Input.BeginFrame();
        world.Input.SetPointer(at);
        world.Input.SetButton(MouseButton.Left, down);
        world.Update(host.FrameStep);
        world.Render(host.Painter);
        world.EndFrame();
    }
}

internal static class SandboxTestExtensions
{
    /// <summary>
    /// The exclamation mark only quiets the compiler: a component whose object has no RectTransform
    /// yields null here, and the caller fails when it uses it.
    /// </summary>
    public static RectTransform RectTransform(this Castlefront.Engine.Core.Component c) => c.GetComponent<RectTransform>()!;
}
