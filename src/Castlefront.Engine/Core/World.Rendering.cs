using Castlefront.Engine.Rendering;

namespace Castlefront.Engine.Core;

public sealed partial class World
{
    private RenderSystem? rendering;
    private Screen? screen;

    /// <summary>The window or headless target size in pixels.</summary>
    public Screen Screen => screen ??= new Screen();

    /// <summary>Cameras, renderers and screen drawables of this world.</summary>
    public RenderSystem Rendering() => rendering ??= new RenderSystem();

    /// <summary>Draws the current frame (call between <see cref="Update"/> and <see cref="EndFrame"/>).</summary>
    public void Render(IPainter painter) => Rendering().Render(this, painter);
}
