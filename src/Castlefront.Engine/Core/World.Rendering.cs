using Castlefront.Engine.Rendering;

namespace Castlefront.Engine.Core;

public sealed partial class World
{
    private RenderSystem? rendering;
    private MotionSmoothing? motionSmoothing;
    private Screen? screen;

    /// <summary>The window or headless target size in pixels.</summary>
    public Screen Screen => screen ??= new Screen();

    /// <summary>Cameras, renderers and screen drawables of this world.</summary>
    public RenderSystem Rendering() => rendering ??= new RenderSystem();

    internal MotionSmoothing MotionSmoothing => motionSmoothing ??= new MotionSmoothing();

    /// <summary>
    /// Draws the current frame (call between <see cref="Update"/> and <see cref="EndFrame"/>), with the smoothed
    /// objects placed between their last two fixed steps while it is drawn.
    /// </summary>
    public void Render(IPainter painter)
    {
        var smoothing = motionSmoothing;
        smoothing?.Place(Time.FixedStepShare);
        try { Rendering().Render(this, painter); }
        finally { smoothing?.Restore(); }
    }
}
