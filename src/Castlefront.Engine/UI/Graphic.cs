using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;

namespace Castlefront.Engine.UI;

/// <summary>Where and how an element draws this frame, in canvas units.</summary>
public readonly struct UIDrawContext
{
    public UIDrawContext(Vector2 min, Vector2 max, Vector2 scale, Vector2 size, float alpha, Vector2 clipMin, Vector2 clipMax, bool hasClip)
    {
        Min = min; Max = max; Scale = scale; Size = size; Alpha = alpha;
        ClipMin = clipMin; ClipMax = clipMax; HasClip = hasClip;
    }

    /// <summary>The element's rectangle on the canvas.</summary>
    public Vector2 Min { get; }
    public Vector2 Max { get; }
    /// <summary>The absolute scale from element units to canvas units.</summary>
    public Vector2 Scale { get; }
    /// <summary>The element's own (unscaled) size.</summary>
    public Vector2 Size { get; }
    /// <summary>The product of the alphas of the canvas groups and windows above.</summary>
    public float Alpha { get; }
    public Vector2 ClipMin { get; }
    public Vector2 ClipMax { get; }
    public bool HasClip { get; }
    public Vector2 Center => (Min + Max) * 0.5f;
}

/// <summary>
/// A drawn UI element (an image, a text). With <see cref="RaycastTarget"/> it takes the pointer: the topmost
/// target under the pointer is what a press hits, and any target counts for the pointer-over-UI test.
/// Drawn colour = <see cref="Color"/> × the tint of the control using it × the alpha of the groups above.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;

    internal Selectable? tintSource;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() == null) GameObject.AddComponent<RectTransform>();
    }

    /// <summary>The colour to draw with in this context.</summary>
    public Color DrawColor(in UIDrawContext ctx) => DrawColor(Color, ctx);

    public Color DrawColor(Color baseColor, in UIDrawContext ctx)
    {
        var c = baseColor;
        if (tintSource is { Exists: true } s) c *= s.CurrentTint;
        return c with { A = c.A * ctx.Alpha };
    }

    /// <summary>Draws the element on the canvas (screen pass, canvas units).</summary>
    protected internal abstract void DrawElement(IPainter painter, in UIDrawContext ctx);
}
