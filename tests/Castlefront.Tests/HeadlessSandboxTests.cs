using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Engine.Input;
using Castlefront.Game.Sandbox;
using Castlefront.Hosting;

namespace Castlefront.Tests;

/// <summary>The sandbox scene run by the headless host: fixed steps, a null painter, no window.</summary>
public sealed class HeadlessSandboxTests
{
    private static (World World, MemoryLog Log, HeadlessHost Host) Start(int seed = 0)
    {
        var log = new MemoryLog();
        var world = new World(log, seed);
        SceneCatalog.RegisterAll(world);
        world.Scenes.LoadImmediately(SandboxScene.Name);
        return (world, log, new HeadlessHost(world));
    }

    [Fact]
    public void RunsWithoutErrorsAndDrawsAllThreeScripts()
    {
        var (_, log, host) = Start();
        host.Painter.RecordTexts = true;

        host.RunSeconds(3);

        host.FramesRun.ShouldBe(180);
        log.Lines.ShouldNotContain(l => l.Level == LogLevel.Error);
        host.Painter.Shapes.ShouldBeGreaterThan(180 * 50);
        host.Painter.Sprites.ShouldBeGreaterThan(180 * 4);
        host.Painter.TextsDrawn.ShouldContain(SandboxTexts.Cyrillic);
        host.Painter.TextsDrawn.ShouldContain(SandboxTexts.Arabic);
        host.Painter.TextsDrawn.ShouldContain(SandboxTexts.Latin);
    }

    [Fact]
    public void TheArrowArcsAndSticksAtGroundLevel()
    {
        var (world, _, host) = Start();
        var arrow = world.FindObjectOfType<ArrowShot>()!;
        var peak = float.MinValue;
        var wasInFlight = false;

        for (var i = 0; i < 240 && !arrow.Stuck; i++)
        {
            host.RunFrame();
            if (arrow.InFlight)
            {
                wasInFlight = true;
                peak = MathF.Max(peak, arrow.TipAt(arrow.CycleTime - arrow.DrawSeconds).Y);
            }
        }

        wasInFlight.ShouldBeTrue();
        arrow.Stuck.ShouldBeTrue();
        peak.ShouldBeGreaterThan(3f);
        var landing = arrow.TipAt(arrow.FlightSeconds);
        landing.Y.ShouldBe(0f, 1e-3f);
        landing.X.ShouldBeGreaterThan(arrow.Archer!.Transform.Position.X + 5f);
    }

    [Fact]
    public void SameSeedSameFrames()
    {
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
        host.RunSeconds(1); // let the panels drop in
        var ui = world.FindObjectOfType<SandboxUi>()!;
        var figures = world.FindObjectsOfType<StickFigure>().Count;

        Click(world, host, CanvasToWindow(world, new Vector2(1310f, 100f))); // pause
        ui.Paused.ShouldBeTrue();
        world.Time.TimeScale.ShouldBe(0f);

        Click(world, host, CanvasToWindow(world, new Vector2(1530f, 100f))); // spawn
        host.RunFrame();
        world.FindObjectsOfType<StickFigure>().Count.ShouldBe(figures + 1);

        Click(world, host, CanvasToWindow(world, new Vector2(1310f, 100f))); // resume
        world.Time.TimeScale.ShouldBe(1f);
    }

    private static Vector2 CanvasToWindow(World world, Vector2 canvas)
    {
        var (scale, offset) = SandboxUi.Fit(world.Screen.Width, world.Screen.Height);
        return offset + canvas * scale;
    }

    /// <summary>A press and a release on two frames, driven through the world's input as the window host would.</summary>
    private static void Click(World world, HeadlessHost host, Vector2 at)
    {
        foreach (var down in new[] { true, false })
        {
            world.Input.BeginFrame();
            world.Input.SetPointer(at);
            world.Input.SetButton(MouseButton.Left, down);
            world.Update(host.FrameStep);
            world.Render(host.Painter);
            world.EndFrame();
        }
    }
}
