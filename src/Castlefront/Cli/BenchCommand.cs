using System.CommandLine;
using System.Globalization;
using Castlefront.Bench;
using Castlefront.Engine.Diagnostics;
using Castlefront.Hosting;

namespace Castlefront.Cli;

/// <summary><c>bench</c>: the engine's per-frame overhead, steady-state allocation and start-up figures (headless).</summary>
internal sealed class BenchCommand
{
    private readonly GlobalOptions globals;
    private readonly TextWriter output;
    private readonly Option<int> objects =
        RangedOption.Int("--objects", "N", "Live objects with one per-frame component each (default 1000)", 1000, 0, 1_000_000);
    private readonly Option<int> frames =
        RangedOption.Int("--frames", "N", "Frames measured after the warm-up (default 600)", 600, 1, 1_000_000);

    private readonly Option<bool> window = new("--window")
    {
        Description = "Also time opening the window and drawing its first frame (needs a display)",
    };

    public BenchCommand(GlobalOptions globals, TextWriter output)
    {
        this.globals = globals;
        this.output = output;
        Command = new Command("bench", "Measure the engine's frame overhead, allocation and start-up (headless; --window adds the window's start-up)")
        {
            objects, frames, window,
        };
        Command.SetAction(Invoke);
    }

    public Command Command { get; }

    private int Invoke(ParseResult parse)
    {
        var options = globals.Resolve(parse);
        using var session = GameSession.Start(options, LogLevel.Warning, persistentPrefs: false, bootGame: false);
        var n = parse.GetValue(objects);
        var frameCount = parse.GetValue(frames);
        var r = EngineBench.Run(n, frameCount, warmUpFrames: 120, Program.MainEntered, Program.ProcessToMain, () => session.World);

        var c = CultureInfo.InvariantCulture;
#if DEBUG
        output.WriteLine("bench: this is a Debug build; measure with -c Release for figures worth comparing");
#endif
        output.WriteLine(string.Format(c, "bench: {0} live objects with a per-frame component each, {1} frames of 1/60 s after at least 120 warm-up frames and 0.5 s, headless", r.Objects, r.Frames));
        output.WriteLine(string.Format(c, "  frame with objects   median {0,9:0.0} µs   p95 {1,9:0.0} µs   mean {2,9:0.0} µs", r.Loaded.Median, r.Loaded.P95, r.Loaded.Mean));
        output.WriteLine(string.Format(c, "  empty world frame    median {0,9:0.0} µs   p95 {1,9:0.0} µs   mean {2,9:0.0} µs", r.Empty.Median, r.Empty.P95, r.Empty.Mean));
        var perObject = r.Objects == 0 ? 0.0 : (r.Loaded.Median - r.Empty.Median) * 1000.0 / r.Objects;
        output.WriteLine(string.Format(c, "  overhead per object  {0:0.0} ns a frame", perObject));
        output.WriteLine(string.Format(c, "  allocated            {0:0.#} B a frame with objects, {1:0.#} B a frame empty (steady state)", r.BytesPerFrame, r.EmptyBytesPerFrame));
        output.WriteLine("start-up (headless)");
        output.WriteLine(string.Format(c, "  process start to Main         {0,7:0.0} ms", r.ProcessToMain.TotalMilliseconds));
        output.WriteLine(string.Format(c, "  Main to world ready           {0,7:0.0} ms", r.MainToWorld.TotalMilliseconds));
        output.WriteLine(string.Format(c, "  {0,-29} {1,7:0.0} ms", "scene " + SceneCatalog.ToolScene + " built", r.SceneLoad.TotalMilliseconds));
        output.WriteLine(string.Format(c, "  first frame                   {0,7:0.0} ms", r.FirstFrame.TotalMilliseconds));
        output.WriteLine(string.Format(c, "  process start to first frame  {0,7:0.0} ms", r.ProcessToFirstFrame.TotalMilliseconds));
        var (physicsStep, physicsBytes) = PhysicsBench.Run(n, frameCount);
        output.WriteLine(string.Format(c, "contact pass: {0} colliders walking a 200-unit lane with 10 trigger areas", n));
        output.WriteLine(string.Format(c, "  physics step         median {0,9:0.0} µs   p95 {1,9:0.0} µs   (steps measured with the frame's own step running too: {2:0.#} B a frame)", physicsStep.Median, physicsStep.P95, physicsBytes));
        ReportGameStartUp(c, options);
        if (parse.GetValue(window)) ReportWindowStartUp(c);
        return ExitCodes.Ok;
    }

    private void ReportGameStartUp(CultureInfo c, LaunchOptions options)
    {
        var world = new Engine.Core.World(new MemoryLog());
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        GameStartup.Boot(world, options);
        var elapsed = System.Diagnostics.Stopwatch.GetElapsedTime(start);
        world.Quit();
        output.WriteLine(string.Format(c, "  content, profile and localisation loaded {0,7:0.0} ms (first load in this process)", elapsed.TotalMilliseconds));
    }

    private void ReportWindowStartUp(CultureInfo c)
    {
        if (!Backend.DisplayProbe.IsAvailable)
        {
            output.WriteLine($"start-up (window): skipped, {Backend.DisplayProbe.Reason}");
            return;
        }
        var world = new Engine.Core.World(new MemoryLog());
        SceneCatalog.RegisterAll(world);
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        using var host = new Backend.WindowHost(world, world.Log, resizable: false);
        var opened = System.Diagnostics.Stopwatch.GetTimestamp();
        world.Scenes.LoadImmediately(SceneCatalog.ToolScene);
        var image = host.RunFixedAndCapture(1, 1f / 60f);
        var drawn = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib_cs.Raylib.UnloadImage(image);
        world.Quit();
        output.WriteLine("start-up (window)");
        output.WriteLine(string.Format(c, "  window and fonts ready        {0,7:0.0} ms", System.Diagnostics.Stopwatch.GetElapsedTime(start, opened).TotalMilliseconds));
        output.WriteLine(string.Format(c, "  scene and first frame drawn   {0,7:0.0} ms", System.Diagnostics.Stopwatch.GetElapsedTime(opened, drawn).TotalMilliseconds));
    }
}
