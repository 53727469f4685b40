using System.Diagnostics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Hosting;

namespace Castlefront.Bench;

/// <summary>
/// Measures the engine's own cost: a frame of a world holding <c>objects</c> live objects with one per-frame
/// component each, against an empty world, stepped headless at 1/60 s; the heap allocated per frame in the
/// steady state; and how long start-up takes to reach the first frame.
/// </summary>
internal static class EngineBench
{
    public sealed record Result(
        int Objects, int Frames, FrameStats Loaded, FrameStats Empty, double BytesPerFrame, double EmptyBytesPerFrame,
        TimeSpan ProcessToMain, TimeSpan MainToWorld, TimeSpan SceneLoad, TimeSpan FirstFrame, TimeSpan ProcessToFirstFrame);

    public static Result Run(int objects, int frames, int warmUpFrames, long mainEntered, TimeSpan processToMain, Func<World> createWorld)
    {
        // Start-up: world with its services, the default scene, and its first frame.
        var world = createWorld();
        var worldReady = Stopwatch.GetTimestamp();
        world.Scenes.LoadImmediately(SceneCatalog.ToolScene);
        var sceneReady = Stopwatch.GetTimestamp();
        new HeadlessHost(world).RunFrame();
        var firstFrame = Stopwatch.GetTimestamp();
        world.Quit();

        var loaded = Measure(objects, frames, warmUpFrames, out var loadedBytes);
        var empty = Measure(0, frames, warmUpFrames, out var emptyBytes);
        return new Result(objects, frames, loaded, empty, loadedBytes, emptyBytes,
            processToMain,
            Stopwatch.GetElapsedTime(mainEntered, worldReady),
            Stopwatch.GetElapsedTime(worldReady, sceneReady),
            Stopwatch.GetElapsedTime(sceneReady, firstFrame),
            processToMain + Stopwatch.GetElapsedTime(mainEntered, firstFrame));
    }

    private static FrameStats Measure(int objects, int frames, int warmUpFrames, out double bytesPerFrame)
    {
        var world = new World(new MemoryLog());
        for (var i = 0; i < objects; i++)
        {
            var worker = world.CreateObject("Worker").AddComponent<BenchWorker>();
            worker.Phase = i * 0.01f;
        }
        var host = new HeadlessHost(world);
        // Warm up long enough for the tiered JIT to swap in optimised code (it waits about 100 ms after 30 calls).
        var warmUpStart = Stopwatch.GetTimestamp();
        for (var i = 0; i < warmUpFrames || Stopwatch.GetElapsedTime(warmUpStart).TotalMilliseconds < 500; i++) host.RunFrame();

        var times = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.RunFrame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        var after = GC.GetAllocatedBytesForCurrentThread();
        bytesPerFrame = (after - before) / (double)frames;
        world.Quit();
        return FrameStats.From(times);
    }
}
