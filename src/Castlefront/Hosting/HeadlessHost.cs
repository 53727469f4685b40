using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;

namespace Castlefront.Hosting;

/// <summary>
/// Runs a world without a window: every frame is exactly <see cref="FrameStep"/> seconds long and is drawn
/// into a <see cref="NullPainter"/> (so the drawing code runs and is counted, but nothing native is touched).
/// Used by <c>simulate</c>, <c>bench</c> and the tests.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(World world, float frameStep = 1f / 60f, NullPainter? painter = null)
    {
        if (!(frameStep > 0f)) throw new ArgumentOutOfRangeException(nameof(frameStep), "The frame step must be positive.");
        World = world;
        FrameStep = frameStep;
        Painter = painter ?? new NullPainter(world.Screen.Width, world.Screen.Height);
    }

    public World World { get; }
    public float FrameStep { get; }
    public NullPainter Painter { get; }
    public long FramesRun { get; private set; }

    /// <summary>Whether frames are drawn into the null painter (off for pure simulation speed).</summary>
    public bool Render { get; set; } = true;

    public void RunFrame()
    {
        World.Input.BeginFrame();
        World.Update(FrameStep);
        if (Render) World.Render(Painter);
        World.EndFrame();
        FramesRun++;
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) RunFrame();
    }

    /// <summary>The number of frames that make up <paramref name="seconds"/> at this host's step (at least one).</summary>
    public int FramesFor(double seconds) => Math.Max(1, (int)Math.Round(seconds / FrameStep));

    public void RunSeconds(double seconds) => RunFrames(FramesFor(seconds));
}
