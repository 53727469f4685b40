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

    private readonly Option<int> units =
        RangedOption.Int("--units", "N", "Play a battle of N units a side instead (mixed kinds, castles invulnerable, both sides attacking)", 0, 1, 10_000);
    private readonly Option<float> seconds =
        RangedOption.Float("--seconds", "S", "Game time the battle is measured for, after the warm-up (default 30)", 30f, 0f, 3600f, minExclusive: true);
    private readonly Option<bool> json = new("--json") { Description = "End the battle report with one JSON line" };
    private readonly Option<bool> render = new("--render")
    {
        Description = "Play the battle in the real window with the whole fight in view (needs a display)",
    };

    private readonly Option<bool> systems = new("--systems")
    {
        Description = "Headless battle: also time each part of the frame (updates, physics, routines, delayed calls, animation, destruction)",
    };

    private readonly Option<string?> picture = new("--out")
    {
        Description = "With --render: save the last frame of the battle as a PNG picture",
        HelpName = "FILE.png",
    };

    public BenchCommand(GlobalOptions globals, TextWriter output)
    {
        this.globals = globals;
        this.output = output;
        Command = new Command("bench", "Measure the engine's frame overhead, allocation and start-up (headless; --window adds the window's start-up)")
        {
            objects, frames, window, units, seconds, json, render, picture, systems,
        };
        Command.SetAction(Invoke);
    }

    public Command Command { get; }

    private static bool Given(ParseResult parse, Option option) => parse.GetResult(option) is { Implicit: false };

    private int Invoke(ParseResult parse)
    {
        if (Given(parse, units)) return RunBattle(parse);
        if (Given(parse, seconds) || Given(parse, json) || Given(parse, render) || Given(parse, picture) || Given(parse, systems))
            throw new UsageException("--seconds, --json, --render, --out and --systems measure a battle; give --units N with them.");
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

    private int RunBattle(ParseResult parse)
    {
        if (Given(parse, objects) || Given(parse, frames) || Given(parse, window))
            throw new UsageException("--objects, --frames and --window measure the engine alone; they cannot be combined with --units.");
        var n = parse.GetValue(units);
        var time = parse.GetValue(seconds);
        var inWindow = parse.GetValue(render);
        var picturePath = parse.GetValue(picture);
        if (picturePath != null && !inWindow) throw new UsageException("--out saves a picture of the window: give --render with it.");
        var timeSystems = parse.GetValue(systems);
        if (timeSystems && inWindow) throw new UsageException("--systems times the headless battle: leave out --render.");
        if (picturePath != null && !picturePath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new UsageException($"--out expects a .png file, not \"{picturePath}\".");
        if (inWindow && !Backend.DisplayProbe.IsAvailable)
            throw new UsageException($"bench --render needs a display: {Backend.DisplayProbe.Reason}");
        var options = globals.Resolve(parse);
        using (var warm = GameSession.Start(options, LogLevel.Error, persistentPrefs: false))
        {
            BattleBenchRun.WarmUpJit(warm.World);
            warm.World.Quit();
        }
        using var session = GameSession.Start(options, LogLevel.Error, persistentPrefs: false);
#if DEBUG
        output.WriteLine("bench: this is a Debug build; measure with -c Release for figures worth comparing");
#endif
        var result = inWindow
            ? BattleBenchWindow.Run(session.World, n, time, picturePath == null ? null : Path.GetFullPath(picturePath))
            : BattleBenchRun.Headless(session.World, n, time, timeSystems);
        session.World.Quit();
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(c, "bench: battle of {0} units a side, {1:0.#} s of game time in {2} frames of 1/60 s after a warm-up, {3}",
            n, result.Seconds, result.Frames, inWindow ? "in the window" : "headless"));
        output.WriteLine(string.Format(c, "  {0:0.#}× real time; frame mean {1:0.0} µs, p99 {2:0.0} µs; {3:0.#} B a frame, {4} gen-0 collections; {5} units alive at the end",
            result.SimSecondsPerWallSecond, result.FrameMicroseconds.Mean, result.FrameMicroseconds.P99, result.BytesPerFrame, result.Gen0Collections, result.UnitsAliveAtEnd));
        if (result.FrameMilliseconds is { } ms && result.SpriteLoopFrameMilliseconds is { } sprites)
            output.WriteLine(string.Format(c, "  window: frame mean {0:0.00} ms, p99 {1:0.00} ms with {2} units in view; the same number of sprites alone: mean {3:0.00} ms ({4:0.00}×)",
                ms.Mean, ms.P99, result.VisibleUnits, sprites.Mean, sprites.Mean > 0 ? ms.Mean / sprites.Mean : 0));
        if (result.DrawMilliseconds is { } draw && result.SpriteLoopFrameMilliseconds is { } loop)
            output.WriteLine(string.Format(c, "  drawing alone (the frames without their simulation step): mean {0:0.00} ms, p99 {1:0.00} ms ({2:0.00}× the sprites)",
                draw.Mean, draw.P99, loop.Mean > 0 ? draw.Mean / loop.Mean : 0));
        if (result.FigureSpriteLoopFrameMilliseconds is { } figures && result.FrameMilliseconds is { } frame)
            output.WriteLine(string.Format(c, "  the battle's own figure sprites alone: mean {0:0.00} ms ({1:0.00}× for the whole frames)",
                figures.Mean, figures.Mean > 0 ? frame.Mean / figures.Mean : 0));
        if (parse.GetValue(json)) output.WriteLine(result.ToJson());
        return ExitCodes.Ok;
    }

    private void ReportGameStartUp(CultureInfo c, LaunchOptions options)
    {
        var world = Game.GameServices.Register(new Engine.Core.World(new MemoryLog()));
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
        // A bare window first: opened, one cleared frame shown, closed.
        var bareStart = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(Backend.WindowHost.DefaultWidth, Backend.WindowHost.DefaultHeight, Backend.WindowHost.Title);
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib_cs.Raylib.EndDrawing();
        var bare = System.Diagnostics.Stopwatch.GetElapsedTime(bareStart);
        var fontDirectory = Backend.WindowHost.FontDirectory;
        var latinStart = System.Diagnostics.Stopwatch.GetTimestamp();
        // Each face's atlas becomes a texture when first used; both are used here, so the figure includes the uploads.
        using (var latinFonts = Backend.RaylibFonts.Load(fontDirectory, new MemoryLog())) _ = (latinFonts.Regular, latinFonts.Bold);
        var latin = System.Diagnostics.Stopwatch.GetElapsedTime(latinStart);
        var fullStart = System.Diagnostics.Stopwatch.GetTimestamp();
        using (var full = Backend.RaylibFonts.Load(fontDirectory, new MemoryLog()))
        {
            full.EnsureFor("\u0416\u0627");
            _ = (full.Regular, full.Bold);
        }
        var all = System.Diagnostics.Stopwatch.GetElapsedTime(fullStart);
        Raylib_cs.Raylib.CloseWindow();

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
        output.WriteLine(string.Format(c, "  bare window, first frame shown {0,7:0.0} ms", bare.TotalMilliseconds));
        output.WriteLine(string.Format(c, "  fonts, Latin scripts           {0,7:0.0} ms (all scripts after them: {1:0.0} ms more)", latin.TotalMilliseconds, all.TotalMilliseconds));
        output.WriteLine(string.Format(c, "  window and fonts ready        {0,7:0.0} ms", System.Diagnostics.Stopwatch.GetElapsedTime(start, opened).TotalMilliseconds));
        output.WriteLine(string.Format(c, "  scene and first frame drawn   {0,7:0.0} ms", System.Diagnostics.Stopwatch.GetElapsedTime(opened, drawn).TotalMilliseconds));
    }
}
