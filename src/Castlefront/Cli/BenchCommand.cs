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

    public BenchCommand(GlobalOptions globals, TextWriter output)
    {
        this.globals = globals;
        this.output = output;
        Command = new Command("bench", "Measure the engine's frame overhead, allocation and start-up (no window)") { objects, frames };
        Command.SetAction(Invoke);
    }

    public Command Command { get; }

    private int Invoke(ParseResult parse)
    {
        var options = globals.Resolve(parse);
        using var session = GameSession.Start(options, LogLevel.Warning, persistentPrefs: false);
        var n = parse.GetValue(objects);
        var frameCount = parse.GetValue(frames);
        var r = EngineBench.Run(n, frameCount, warmUpFrames: 120, Program.MainEntered, Program.ProcessToMain, () => session.World);

        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(c, "bench: {0} live objects with a per-frame component each, {1} frames of 1/60 s after 120 warm-up frames, headless", r.Objects, r.Frames));
        output.WriteLine(string.Format(c, "  frame with objects   median {0,9:0.0} µs   p95 {1,9:0.0} µs   mean {2,9:0.0} µs", r.Loaded.Median, r.Loaded.P95, r.Loaded.Mean));
        output.WriteLine(string.Format(c, "  empty world frame    median {0,9:0.0} µs   p95 {1,9:0.0} µs   mean {2,9:0.0} µs", r.Empty.Median, r.Empty.P95, r.Empty.Mean));
        var perObject = r.Objects == 0 ? 0.0 : (r.Loaded.Median - r.Empty.Median) * 1000.0 / r.Objects;
        output.WriteLine(string.Format(c, "  overhead per object  {0:0.0} ns a frame", perObject));
        output.WriteLine(string.Format(c, "  allocated            {0:0.#} B a frame with objects, {1:0.#} B a frame empty (steady state)", r.BytesPerFrame, r.EmptyBytesPerFrame));
        output.WriteLine("start-up (headless)");
        output.WriteLine(string.Format(c, "  process start to Main         {0,7:0.0} ms", r.ProcessToMain.TotalMilliseconds));
        output.WriteLine(string.Format(c, "  Main to world ready           {0,7:0.0} ms", r.MainToWorld.TotalMilliseconds));
        output.WriteLine(string.Format(c, "  {0,-29} {1,7:0.0} ms", "scene " + SceneCatalog.DefaultScene + " built", r.SceneLoad.TotalMilliseconds));
        output.WriteLine(string.Format(c, "  first frame                   {0,7:0.0} ms", r.FirstFrame.TotalMilliseconds));
        output.WriteLine(string.Format(c, "  process start to first frame  {0,7:0.0} ms", r.ProcessToFirstFrame.TotalMilliseconds));
        return ExitCodes.Ok;
    }
}
