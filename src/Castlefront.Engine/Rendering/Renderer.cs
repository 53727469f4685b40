using Castlefront.Engine.Core;

namespace Castlefront.Engine.Rendering;

/// <summary>
/// Anything drawn in the world pass. Drawn by sorting layer, then far before near (larger z first),
/// then sorting order, then creation order.
/// </summary>
public abstract class Renderer : Component
{
    [RuntimeState] internal long sequence;
    /// <summary>Where the render system keeps this renderer, or -1 while it is not drawn.</summary>
    [RuntimeState] internal int drawSlot = -1;
    public int SortingLayer;
    public int SortingOrder;

    protected internal override void OnEnable() => World.Rendering().Add(this);
    protected internal override void OnDisable() => World.Rendering().Remove(this);

    /// <summary>Draws in view units (y up) through <paramref name="camera"/>.</summary>
    public abstract void Draw(IPainter painter, Camera camera);
}

/// <summary>Anything drawn in the screen pass, over the world (UI canvases).</summary>
public interface IScreenDrawable
{
    int ScreenOrder { get; }
    void DrawScreen(IPainter painter);
}
