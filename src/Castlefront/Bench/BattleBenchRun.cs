using System.Diagnostics;
using System.Globalization;
using System.Text;
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Hosting;

namespace Castlefront.Bench;

/// <summary>Frame times of a run: mean and 99th percentile, in the unit they were taken in.</summary>
internal readonly record struct MeanP99(double Mean, double P99)
{
    public static MeanP99 From(double[] values)
    {
        if (values.Length == 0) return default;
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var sum = 0.0;
        foreach (var v in sorted) sum += v;
        var index = (int)Math.Ceiling(0.99 * sorted.Length) - 1;
        return new MeanP99(sum / sorted.Length, sorted[Math.Clamp(index, 0, sorted.Length - 1)]);
    }

    public string ToJson(CultureInfo c) => string.Format(c, "{{\"mean\":{0:0.###},\"p99\":{1:0.###}}}", Mean, P99);
}

/// <summary>What a battle benchmark measured; <see cref="ToJson"/> gives the one-line report tools read.</summary>
internal sealed class BattleBenchResult
{
    public int UnitsPerSide;
    public double Seconds;
    public int Frames;
    public double SimSecondsPerWallSecond;
    public MeanP99 FrameMicroseconds;
    public double BytesPerFrame;
    public int Gen0Collections;
    public int UnitsAliveAtEnd;
    /// <summary>Processor time of the whole process a measured frame (all its threads): on a machine shared with
    /// other work it moves far less than the wall-clock figures, so it compares two builds better.</summary>
    public double? CpuMicrosecondsPerFrame;
    public MeanP99? FrameMilliseconds;
    public int? VisibleUnits;
    public MeanP99? SpriteLoopFrameMilliseconds;
    /// <summary>The drawing alone of each window frame (drawn and shown, without the simulation step), beside the whole frames.</summary>
    public MeanP99? DrawMilliseconds;
    /// <summary>A second yardstick: the battle's own figure sprites of the last frame, stamped alone.</summary>
    public MeanP99? FigureSpriteLoopFrameMilliseconds;
    /// <summary>With <c>--systems</c>: processor time a frame of each part of the frame, in microseconds.</summary>
    public SystemTimes? SystemTimes;

    public string ToJson()
    {
        var c = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        s.Append(string.Format(c, "{{\"unitsPerSide\":{0},\"seconds\":{1:0.###},\"frames\":{2},\"simSecondsPerWallSecond\":{3:0.##}",
            UnitsPerSide, Seconds, Frames, SimSecondsPerWallSecond));
        s.Append(",\"frameMicroseconds\":").Append(FrameMicroseconds.ToJson(c));
        s.Append(string.Format(c, ",\"bytesPerFrame\":{0:0.#},\"gen0Collections\":{1},\"unitsAliveAtEnd\":{2}", BytesPerFrame, Gen0Collections, UnitsAliveAtEnd));
        if (CpuMicrosecondsPerFrame is { } cpu) s.Append(string.Format(c, ",\"cpuMicrosecondsPerFrame\":{0:0.#}", cpu));
        if (FrameMilliseconds is { } ms) s.Append(",\"frameMilliseconds\":").Append(ms.ToJson(c));
        if (VisibleUnits is { } visible) s.Append(",\"visibleUnits\":").Append(visible);
        if (SpriteLoopFrameMilliseconds is { } sprites) s.Append(",\"spriteLoopFrameMilliseconds\":").Append(sprites.ToJson(c));
        if (DrawMilliseconds is { } draw) s.Append(",\"drawMilliseconds\":").Append(draw.ToJson(c));
        if (FigureSpriteLoopFrameMilliseconds is { } figures) s.Append(",\"figureSpriteLoopFrameMilliseconds\":").Append(figures.ToJson(c));
        if (SystemTimes is { } times)
        {
            s.Append(",\"systemMicroseconds\":{");
            var parts = Enum.GetValues<FramePart>();
            for (var i = 0; i < parts.Length; i++)
            {
                var name = parts[i].ToString();
                s.Append(string.Format(c, "{0}\"{1}\":{2:0.#}", i == 0 ? "" : ",", char.ToLowerInvariant(name[0]) + name[1..],
                    times.Microseconds(parts[i]) / Math.Max(1, Frames)));
            }
            s.Append('}');
        }
        s.Append('}');
        return s.ToString();
    }
}

/// <summary>The headless battle benchmark: warm-up, then <c>seconds</c> of game time in fixed 1/60 s frames, simulation only.</summary>
internal static class BattleBenchRun
{
    public const float FrameStep = 1f / 60f;
    public const int WarmUpFrames = 120;
    public const double JitWarmUpWallMilliseconds = 600.0;
    private const int JitWarmUpUnits = 40;

    public static BattleBenchResult Headless(World world, int unitsPerSide, double seconds, bool timeSystems = false)
    {
        var host = new HeadlessHost(world, FrameStep) { Render = false };
        var bench = BattleBench.Set(world, unitsPerSide, host.RunFrame);
        WarmUp(host.RunFrame);
        var frames = host.FramesFor(seconds);
        var times = new double[frames];
        if (timeSystems) world.Times = new SystemTimes();
        var gen0 = GC.CollectionCount(0);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var wall = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.RunFrame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        var elapsed = Stopwatch.GetElapsedTime(wall).TotalSeconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var cpuUsed = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMicroseconds;
        return new BattleBenchResult
        {
            UnitsPerSide = unitsPerSide,
            Seconds = frames * (double)FrameStep,
            Frames = frames,
            SimSecondsPerWallSecond = frames * (double)FrameStep / Math.Max(1e-9, elapsed),
            FrameMicroseconds = MeanP99.From(times),
            BytesPerFrame = allocated / (double)frames,
            Gen0Collections = GC.CollectionCount(0) - gen0,
            UnitsAliveAtEnd = bench.LivingUnits(),
            CpuMicrosecondsPerFrame = cpuUsed / frames,
            SystemTimes = world.Times,
        };
    }

    /// <summary>
    /// A small battle played headless in a world of its own for a fixed wall time before the measured one, so the
    /// tiered JIT has settled; the measured battle, in a fresh world, then warms up for a fixed number of frames,
    /// so the same build measures the same stretch of the same battle on any machine.
    /// </summary>
    public static void WarmUpJit(World world)
    {
        var host = new HeadlessHost(world, FrameStep) { Render = false };
        BattleBench.Set(world, JitWarmUpUnits, host.RunFrame);
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < JitWarmUpWallMilliseconds) host.RunFrame();
    }

    /// <summary>
    /// The first frames of the measured battle (its units' first steps and decisions), not measured. The battle's
    /// setup ends with one full collection: the two armies made at once are settled in the old generation there, so
    /// the first young collections of the fight do not carry the whole fresh battle up a generation (a pause of
    /// ~40 ms at 1,000 a side) in the middle of the measured frames.
    /// </summary>
    public static void WarmUp(Action runFrame)
    {
        for (var i = 0; i < WarmUpFrames; i++) runFrame();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }
}
