using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;

namespace Castlefront.Hosting;

/// <summary>
/// Runs a world without a window: every frame is exactly <see cref="FrameStep"/> seconds long (or as long as the
/// caller says) and is drawn into a <see cref="NullPainter"/> (so the drawing code runs and is counted, but nothing
/// native is touched). It runs the same <see cref="FrameLoop"/> as the window. Used by <c>simulate</c>, <c>bench</c>
/// and the tests.
/// </summary>
public sealed class HeadlessHost
{
    private static readonly Action<Engine.Input.InputState> NoInput = static input => input.BeginFrame();
    private readonly FrameLoop loop;
    private readonly Action draw;

    public HeadlessHost(World world, float frameStep = 1f / 60f, NullPainter? painter = null)
    {
        if (!(frameStep > 0f)) throw new ArgumentOutOfRangeException(nameof(frameStep), "The frame step must be positive.");
        World = world;
        FrameStep = frameStep;
        Painter = painter ?? new NullPainter(world.Screen.Width, world.Screen.Height);
        loop = new FrameLoop(world);
        draw = () => { if (Render) World.Render(Painter); };
    }

    public World World { get; }
    public float FrameStep { get; }
    public NullPainter Painter { get; }
    public long FramesRun => loop.FramesRun;

    /// <summary>Whether frames are drawn into the null painter (off for pure simulation speed).</summary>
    public bool Render { get; set; } = true;

    public void RunFrame() => RunFrame(FrameStep);

    /// <summary>One frame of <paramref name="realSeconds"/>, as a window frame of that length would run.</summary>
    public void RunFrame(float realSeconds) => loop.RunFrame(realSeconds, NoInput, draw);

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) RunFrame();
    }

    /// <summary>The number of frames that make up <paramref name="seconds"/> at this host's step (at least one).</summary>
    public int FramesFor(double seconds) => Math.Max(1, (int)Math.Round(seconds / FrameStep));

    public void RunSeconds(double seconds) => RunFrames(FramesFor(seconds));
}
