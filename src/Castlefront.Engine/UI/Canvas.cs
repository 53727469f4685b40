using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;

namespace Castlefront.Engine.UI;

/// <summary>
/// The root of a UI element tree, drawn in the screen pass. The canvas is laid out at a reference resolution
/// scaled to the window: the scale blends (in log space) between matching the width and matching the height
/// of the reference by <see cref="MatchWidthOrHeight"/> (0 = width, 1 = height, the default). With height
/// matching a 1920×1080 reference is 1920×1080 canvas units on any 16:9 window and 2160×1080 on a 2:1 one.
/// Children of the canvas's object with a <see cref="RectTransform"/> are its elements; they draw in tree order
/// (parents before children, earlier siblings first), so later ones are on top.
/// </summary>
public sealed class Canvas : Component, IScreenDrawable
{
    public Vector2 ReferenceResolution = new(1920f, 1080f);
    public float MatchWidthOrHeight = 1f;
    /// <summary>Canvases with a higher order draw later, over the others, and take the pointer first.</summary>
    public int SortOrder;
    /// <summary>
    /// An extra factor on the scale (the player's interface size, 1 = as designed). It is held back as far as
    /// needed to keep the canvas at least <see cref="MinimumSize"/> units, so a larger interface never pushes a
    /// layout past the size it was made for.
    /// </summary>
    public float ScaleMultiplier = 1f;
    /// <summary>The smallest canvas, in canvas units, that <see cref="ScaleMultiplier"/> may leave; zero for no limit.</summary>
    public Vector2 MinimumSize;

    [RuntimeState] internal long registration;

    public int ScreenOrder => SortOrder;

    /// <summary>Pixels per canvas unit on the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = World.Screen;
            if (screen.Width <= 0 || screen.Height <= 0 || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f) return 1f;
            var logW = MathF.Log2(screen.Width / ReferenceResolution.X);
            var logH = MathF.Log2(screen.Height / ReferenceResolution.Y);
            var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            var scale = MathF.Pow(2f, logW + (logH - logW) * match);
            var multiplier = float.IsFinite(ScaleMultiplier) && ScaleMultiplier > 0f ? ScaleMultiplier : 1f;
            if (multiplier == 1f) return scale;
            var scaled = scale * multiplier;
            if (multiplier > 1f)
            {
                // Never smaller than the minimum, and never held below the plain scale.
                var cap = float.PositiveInfinity;
                if (MinimumSize.X > 0f) cap = MathF.Min(cap, screen.Width / MinimumSize.X);
                if (MinimumSize.Y > 0f) cap = MathF.Min(cap, screen.Height / MinimumSize.Y);
                scaled = MathF.Max(scale, MathF.Min(scaled, cap));
            }
            return scaled;
        }
    }

    /// <summary>The canvas size in canvas units (the window size divided by the scale).</summary>
    public Vector2 Size
    {
        get
        {
            var s = ScaleFactor;
            return new Vector2(World.Screen.Width / s, World.Screen.Height / s);
        }
    }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public Vector2 ScreenToCanvas(Vector2 screenPixels) => screenPixels / ScaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    protected internal override void Awake()
    {
        var rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        rect.ForgetCanvas();
    }

    protected internal override void OnEnable()
    {
        World.Rendering().AddScreen(this);
        World.UI().Register(this);
    }

    protected internal override void OnDisable()
    {
        World.Rendering().RemoveScreen(this);
        World.UI().Unregister(this);
    }

    public void DrawScreen(IPainter painter)
    {
        if (!IsActiveAndEnabled) return;
        painter.BeginScreen(ScaleFactor, Vector2.Zero);
        try { UITree.Draw(this, painter); }
        finally { painter.End(); }
    }
}
