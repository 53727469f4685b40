using System.Numerics;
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
    /// <summary>
    /// How far from its object's position (in view units) this renderer draws; one whose position lies farther
    /// than that outside the camera's view is not drawn that frame. 0 draws it wherever it is.
    /// </summary>
    public float ViewRadius;
    /// <summary>Where the render system took this renderer's position this frame, and whether that is still current.</summary>
    [RuntimeState] internal Vector3 drawPosition;
    [RuntimeState] internal bool drawing;
    [RuntimeState] private bool hidden;

    /// <summary>
    /// Set while the renderer has nothing to draw: the render system then neither places nor draws it, and
    /// keeps its place in the drawing order until it is shown again.
    /// </summary>
    protected bool Hidden
    {
        get => hidden;
        set
        {
            if (hidden == value) return;
            hidden = value;
            if (drawSlot >= 0) World.Rendering().SetHidden(this, value);
        }
    }
    internal bool IsHidden => hidden;

    /// <summary>The object's world position: as the render system took it for this frame while drawing, else read from the transform.</summary>
    protected Vector3 DrawPosition => drawing ? drawPosition : Transform.Position;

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
