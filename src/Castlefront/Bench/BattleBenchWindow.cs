using System.Diagnostics;
using System.Numerics;
using Castlefront.Backend;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Units;
using Raylib_cs;
using EngineColor = Castlefront.Engine.Rendering.Color;

namespace Castlefront.Bench;

/// <summary>
/// The battle benchmark in the real window (1280×720): the camera keeps the whole fight in view, every frame is
/// simulated and drawn, and a loop stamping as many sprites as there are units in view runs in the same window
/// afterwards as the yardstick.
/// </summary>
internal static class BattleBenchWindow
{
    private const int Width = 1280;
    private const int Height = 720;

    public static BattleBenchResult Run(World world, int unitsPerSide, double seconds, string? picturePath = null)
    {
        using var host = new WindowHost(world, world.Log, Width, Height, resizable: false);
        Raylib.SetTargetFPS(0);
        var step = BattleBenchRun.FrameStep;
        var bench = BattleBench.Set(world, unitsPerSide, () => host.RunFixedFrame(step));
        var camera = bench.Logic.MainCamera ?? throw new InvalidOperationException("The arena has no camera.");
        var panZoom = camera.GetComponent<CameraPanZoom>();
        if (panZoom != null) panZoom.Enabled = false;
        if (bench.Logic.Follower != null) bench.Logic.Follower.Enabled = false;
        void Frame()
        {
            FrameFight(bench, camera);
            host.RunFixedFrame(step);
        }

        BattleBenchRun.WarmUp(Frame);
        var frames = Math.Max(1, (int)Math.Round(seconds / step));
        var times = new double[frames];
        var drawTimes = new double[frames];
        var visibleSum = 0L;
        var gen0 = GC.CollectionCount(0);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var wall = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            drawTimes[i] = host.LastDrawMilliseconds;
            visibleSum += Visible(bench, camera, null);
        }
        var elapsed = Stopwatch.GetElapsedTime(wall).TotalSeconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var gen0Count = GC.CollectionCount(0) - gen0;
        var visible = (int)Math.Round(visibleSum / (double)frames);
        var microseconds = new double[frames];
        for (var i = 0; i < frames; i++) microseconds[i] = times[i] * 1000.0;

        if (picturePath != null)
        {
            FrameFight(bench, camera);
            var image = host.RunFixedAndCapture(1, step);
            var saved = Raylib.ExportImage(image, picturePath);
            Raylib.UnloadImage(image);
            if (!saved) world.Log.Error($"The picture could not be written to {picturePath}.");
        }
        // The yardsticks issue their frames in one piece, as they always did.
        host.Painter.HandsWorkEarly = false;
        var spriteLoop = SpriteLoop(host.Painter, bench, camera, Math.Min(frames, 600));
        var figureLoop = FigureSpriteLoop(host.Painter, bench, camera, Math.Min(frames, 600));
        host.Painter.HandsWorkEarly = true;
        return new BattleBenchResult
        {
            UnitsPerSide = unitsPerSide,
            Seconds = frames * (double)step,
            Frames = frames,
            SimSecondsPerWallSecond = frames * (double)step / Math.Max(1e-9, elapsed),
            FrameMicroseconds = MeanP99.From(microseconds),
            BytesPerFrame = allocated / (double)frames,
            Gen0Collections = gen0Count,
            UnitsAliveAtEnd = bench.LivingUnits(),
            FrameMilliseconds = MeanP99.From(times),
            DrawMilliseconds = MeanP99.From(drawTimes),
            VisibleUnits = visible,
            SpriteLoopFrameMilliseconds = spriteLoop,
            FigureSpriteLoopFrameMilliseconds = figureLoop,
        };
    }

    /// <summary>Centres the camera on the fight and zooms out until all of it (and both castles) fits the width.</summary>
    private static void FrameFight(BattleBench bench, Camera camera)
    {
        var (min, max) = bench.FightExtent();
        var halfWidth = (max - min) * 0.5f + 4f;
        var aspect = camera.World.Screen.Aspect;
        camera.OrthographicSize = MathF.Max(6f, halfWidth / MathF.Max(0.1f, aspect));
        var p = camera.Transform.Position;
        camera.Transform.Position = new Vector3((min + max) * 0.5f, MathF.Max(p.Y, camera.OrthographicSize - 2f), p.Z);
    }

    /// <summary>Living units whose position is inside the camera's view; fills <paramref name="positions"/> with them when given.</summary>
    private static int Visible(BattleBench bench, Camera camera, List<Vector2>? positions)
    {
        var n = 0;
        var eye = camera.Eye;
        var halfWidth = camera.HalfWidth;
        var halfHeight = camera.OrthographicSize;
        foreach (var side in new[] { bench.Logic.Player, bench.Logic.Enemy })
        {
            if (side == null) continue;
            foreach (BattleUnit u in side.Units)
            {
                if (!u.Exists || !u.IsAlive || !u.GameObject.ActiveInHierarchy) continue;
                var v = camera.ToView(u.Transform.Position);
                if (MathF.Abs(v.X - eye.X) > halfWidth || MathF.Abs(v.Y - eye.Y) > halfHeight) continue;
                n++;
                positions?.Add(v);
            }
        }
        return n;
    }

    /// <summary>
    /// A second yardstick beside <see cref="SpriteLoop"/>: the battle's own figure sprites as the last frame stamped
    /// them (their real sizes, most larger than the one baked sprite), over a cleared background, with nothing simulated.
    /// </summary>
    private static MeanP99 FigureSpriteLoop(RaylibPainter painter, BattleBench bench, Camera camera, int frames)
    {
        var recorder = new SpriteRecorder(painter);
        Raylib.BeginDrawing();
        painter.BeginFrame(Width, Height);
        bench.World.Render(recorder);
        painter.End();
        Raylib.EndDrawing();
        var stamps = recorder.WorldSprites;
        return StampFrames(painter, camera, frames, () =>
        {
            for (var k = 0; k < stamps.Count; k++)
            {
                var (sprite, center, size, rotation, tint) = stamps[k];
                painter.DrawSprite(sprite, center, size, rotation, tint);
            }
        });
    }

    /// <summary>Times <paramref name="frames"/> window frames of the camera's background with <paramref name="stamp"/> drawing in its world pass.</summary>
    private static MeanP99 StampFrames(RaylibPainter painter, Camera camera, int frames, Action stamp)
    {
        var ppu = camera.PixelsPerUnit;
        var times = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            painter.BeginFrame(Width, Height);
            painter.Clear(camera.Background);
            painter.BeginWorld(camera.Eye, ppu);
            stamp();
            painter.End();
            Raylib.EndDrawing();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return MeanP99.From(times);
    }

    /// <summary>
    /// The yardstick: the same window, camera and number of figures, each stamped as one baked sprite of a unit's
    /// size over a cleared background, with nothing simulated.
    /// </summary>
    private static MeanP99 SpriteLoop(RaylibPainter painter, BattleBench bench, Camera camera, int frames)
    {
        var positions = new List<Vector2>();
        Visible(bench, camera, positions);
        var ppu = camera.PixelsPerUnit;
        var size = new Vector2(1.2f, 2.2f);
        var w = Math.Max(4, (int)(size.X * ppu));
        var h = Math.Max(4, (int)(size.Y * ppu));
        // Baking draws in the sprite's pixels, y down.
        var sprite = painter.CreateSprite(w, h, p =>
        {
            p.FillCircle(new Vector2(w * 0.5f, h * 0.15f), w * 0.15f, EngineColor.Black);
            p.Line(new Vector2(w * 0.5f, h * 0.25f), new Vector2(w * 0.5f, h * 0.65f), MathF.Max(1f, w * 0.08f), EngineColor.Black);
            p.Line(new Vector2(w * 0.5f, h * 0.65f), new Vector2(w * 0.25f, h * 0.98f), MathF.Max(1f, w * 0.08f), EngineColor.Black);
            p.Line(new Vector2(w * 0.5f, h * 0.65f), new Vector2(w * 0.75f, h * 0.98f), MathF.Max(1f, w * 0.08f), EngineColor.Black);
        });
        return StampFrames(painter, camera, frames, () =>
        {
            for (var k = 0; k < positions.Count; k++)
                painter.DrawSprite(sprite, positions[k] + new Vector2(0f, size.Y * 0.5f), size, 0f, EngineColor.White);
        });
    }
}
