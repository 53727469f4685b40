using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.UI;

/// <summary>
/// The layout rectangle of a UI element, next to its <see cref="Core.Transform"/>. Canvas units, y down from
/// the top-left corner: anchor (0, 0) is the parent's top-left corner and (1, 1) its bottom-right.
/// <list type="bullet">
/// <item><see cref="Size"/> = parent size × (AnchorMax − AnchorMin) + <see cref="SizeDelta"/>;</item>
/// <item>the element's pivot sits at <see cref="AnchoredPosition"/> from the anchor reference point
/// (the point between the anchor corners at the pivot's fraction);</item>
/// <item>the Transform's local position is that pivot point relative to the parent's pivot, kept in step both ways:
/// moving the Transform (a tween, a copy placed at a position) moves the anchored position by the same amount;</item>
/// <item>the Transform's local scale scales the element (and its children) about its pivot; rotation is ignored.</item>
/// </list>
/// The rectangle of a canvas's own object is the whole canvas, from (0, 0).
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 written;
    private bool hasWritten;
    private Transform? cachedParent;
    private RectTransform? cachedParentRect;
    private bool parentLooked;
    private Canvas? ownCanvas;
    private bool canvasLooked;

    public Vector2 AnchorMin { get => anchorMin; set { Sync(); anchorMin = value; Apply(); } }
    public Vector2 AnchorMax { get => anchorMax; set { Sync(); anchorMax = value; Apply(); } }
    public Vector2 Pivot { get => IsCanvasRoot ? Vector2.Zero : pivot; set { Sync(); pivot = value; Apply(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { Sync(); sizeDelta = value; Apply(); } }

    public Vector2 AnchoredPosition
    {
        get { Sync(); return anchoredPosition; }
        set { anchoredPosition = value; hasWritten = true; written = CurrentLocal(); Apply(); }
    }

    /// <summary>Sets both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max) { Sync(); anchorMin = min; anchorMax = max; Apply(); }

    /// <summary>Stretches over the whole parent with the given margins (left, top, right, bottom).</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        hasWritten = true;
        written = CurrentLocal();
        Apply();
    }

    /// <summary>Width and height in the element's own (unscaled) canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (IsCanvasRoot) return ownCanvas!.Size;
            return ParentSize * (anchorMax - anchorMin) + sizeDelta;
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>Sets the size, changing <see cref="SizeDelta"/> so that the anchors stay.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - ParentSize * (anchorMax - anchorMin);

    /// <summary>The rectangle in the element's own space, whose origin is the pivot.</summary>
    public Vector2 LocalMin => -Pivot * Size;
    public Vector2 LocalMax => (Vector2.One - Pivot) * Size;

    public Vector3 LocalScale { get => Transform.LocalScale; set => Transform.LocalScale = value; }

    /// <summary>The parent element's rectangle (or the canvas for a root element; zero when there is none).</summary>
    public RectTransform? ParentRect
    {
        get
        {
            var p = Transform.Parent;
            if (!parentLooked || p != cachedParent)
            {
                cachedParent = p;
                cachedParentRect = p?.GameObject.GetComponent<RectTransform>();
                parentLooked = true;
            }
            return cachedParentRect is { Exists: true } ? cachedParentRect : null;
        }
    }

    public Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    /// <summary>The canvas this element belongs to (its own or the nearest above).</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    internal bool IsCanvasRoot
    {
        get
        {
            if (!canvasLooked || (ownCanvas != null && !ownCanvas.Exists))
            {
                ownCanvas = GameObject.GetComponent<Canvas>();
                canvasLooked = true;
            }
            return ownCanvas != null;
        }
    }

    internal void ForgetCanvas() => canvasLooked = false;

    /// <summary>The rectangle's corners in canvas units (through every scale above; rotation ignored).</summary>
    public void GetCanvasRect(out Vector2 min, out Vector2 max)
    {
        var m = CanvasMatrix();
        var a = Vector2.Transform(LocalMin, m);
        var b = Vector2.Transform(LocalMax, m);
        min = Vector2.Min(a, b);
        max = Vector2.Max(a, b);
    }

    /// <summary>The pivot point in canvas units.</summary>
    public Vector2 CanvasPosition => Vector2.Transform(Vector2.Zero, CanvasMatrix());

    /// <summary>Element space → canvas units (scale and position of this element and every element above up to the canvas).</summary>
    public Matrix3x2 CanvasMatrix()
    {
        var m = LocalMatrix(1f);
        for (var r = ParentRect; r != null; r = r.ParentRect) m *= r.LocalMatrix(1f);
        return m;
    }

    /// <summary>Element space → parent element space, with an extra scale about the pivot (window transitions).</summary>
    internal Matrix3x2 LocalMatrix(float extraScale)
    {
        if (IsCanvasRoot) return Matrix3x2.Identity;
        Apply();
        var s = Transform.LocalScale;
        var p = Transform.LocalPosition;
        return Matrix3x2.CreateScale(s.X * extraScale, s.Y * extraScale) * Matrix3x2.CreateTranslation(p.X, p.Y);
    }

    protected internal override void Awake()
    {
        if (!hasWritten)
        {
            // Placed before its layout ever ran (a fresh template copied to a position): keep where it was put.
            var local = CurrentLocal();
            if (local != Vector2.Zero) anchoredPosition = local - AnchorReference();
            hasWritten = true;
            written = local;
        }
        Apply();
    }

    /// <summary>Adopts a move of the Transform made by someone else since the layout last placed it.</summary>
    private void Sync()
    {
        if (!hasWritten || owner == null) return;
        var cur = CurrentLocal();
        if (cur == written) return;
        anchoredPosition += cur - written;
        written = cur;
    }

    /// <summary>Places the Transform at the anchor reference point plus the anchored position.</summary>
    internal void Apply()
    {
        if (owner == null) return;
        if (IsCanvasRoot)
        {
            // The canvas's own object sits at the origin of canvas space.
            if (Transform.Parent == null && Transform.LocalPosition != Vector3.Zero) Transform.LocalPosition = Vector3.Zero;
            return;
        }
        Sync();
        var target = AnchorReference() + anchoredPosition;
        var lp = Transform.LocalPosition;
        if (lp.X != target.X || lp.Y != target.Y) Transform.LocalPosition = new Vector3(target.X, target.Y, lp.Z);
        written = target;
        hasWritten = true;
    }

    /// <summary>The anchor reference point in the parent's space (relative to the parent's pivot).</summary>
    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent == null) return Vector2.Zero;
        var ps = parent.Size;
        var parentMin = -parent.Pivot * ps;
        return parentMin + ps * (anchorMin + (anchorMax - anchorMin) * pivot);
    }

    private Vector2 CurrentLocal()
    {
        var lp = Transform.LocalPosition;
        return new Vector2(lp.X, lp.Y);
    }
}
