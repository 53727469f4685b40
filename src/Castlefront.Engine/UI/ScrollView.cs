using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.UI;

/// <summary>
/// Shows a <see cref="Content"/> rectangle larger than its <see cref="Viewport"/> (by default its own rectangle,
/// clipped by a <see cref="RectClip"/> added on creation), moved by dragging and by the wheel, always clamped so the
/// content covers the viewport. Normalised positions run 0 … 1 from the start (left, top) to the end (right, bottom).
/// The scrollbars (optional) follow the position and move it; they notify their listeners on every change.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler
{
    public RectTransform? Content;
    public RectTransform? Viewport;
    public bool Horizontal = true;
    public bool Vertical = true;
    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity = 60f;

    private Scrollbar? horizontalScrollbar;
    private Scrollbar? verticalScrollbar;
    [RuntimeState] private bool syncing;
    [RuntimeState] private Vector2 lastNormalized = new(float.NaN);
    [RuntimeState] public readonly UIEvent<Vector2> Changed = new();

    private Action<float>? onHorizontalBar;
    private Action<float>? onVerticalBar;

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalScrollbar;
        set => SetBar(ref horizontalScrollbar, value, true);
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalScrollbar;
        set => SetBar(ref verticalScrollbar, value, false);
    }

    bool IDragHandler.DragsAtOnce => false;

    protected internal override void Awake()
    {
        var view = ViewportRect;
        if (view != null && view.GetComponent<RectClip>() == null) view.GameObject.AddComponent<RectClip>();
        // Copies arrive without listeners: hook the bars again.
        if (horizontalScrollbar != null) HookBar(horizontalScrollbar, true);
        if (verticalScrollbar != null) HookBar(verticalScrollbar, false);
    }

    protected internal override void LateUpdate() => Refresh();

    private RectTransform? ViewportRect => Viewport ?? GetComponent<RectTransform>();

    /// <summary>How far the content can move (canvas units of the viewport), zero where it fits.</summary>
    public Vector2 ScrollRange
    {
        get
        {
            if (!Measure(out _, out var range)) return Vector2.Zero;
            return range;
        }
    }

    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Measure(out var offset, out var range)) return Vector2.Zero;
            return new Vector2(range.X > 0f ? offset.X / range.X : 0f, range.Y > 0f ? offset.Y / range.Y : 0f);
        }
        set => SetNormalized(value, true, true);
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => SetNormalized(new Vector2(value, 0f), true, false);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => SetNormalized(new Vector2(0f, value), false, true);
    }

    /// <summary>Moves the content by <paramref name="delta"/> viewport units (positive x shows more of the start), clamped.</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (Content == null || !Measure(out var offset, out var range)) return;
        if (!Horizontal) delta.X = 0f;
        if (!Vertical) delta.Y = 0f;
        var target = Vector2.Clamp(offset - delta, Vector2.Zero, range);
        MoveOffset(offset, target);
        Refresh();
    }

    private void SetNormalized(Vector2 n, bool x, bool y)
    {
        if (Content == null || !Measure(out var offset, out var range)) return;
        n = Vector2.Clamp(new Vector2(float.IsNaN(n.X) ? 0f : n.X, float.IsNaN(n.Y) ? 0f : n.Y), Vector2.Zero, Vector2.One);
        var target = new Vector2(x ? n.X * range.X : offset.X, y ? n.Y * range.Y : offset.Y);
        MoveOffset(offset, target);
        Refresh();
    }

    private void MoveOffset(Vector2 offset, Vector2 target)
    {
        if (target == offset || Content == null) return;
        // A larger offset means the content has moved up / left.
        Content.AnchoredPosition -= target - offset;
    }

    /// <summary>Offset of the content's start from the viewport's start, and the largest offset.</summary>
    private bool Measure(out Vector2 offset, out Vector2 range)
    {
        offset = range = Vector2.Zero;
        var view = ViewportRect;
        if (Content == null || view == null || !Content.Exists) return false;
        var s = Content.LocalScale;
        var scale = new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        var contentSize = Content.Size * scale;
        var contentMin = ContentPositionInViewport(view) + Content.LocalMin * scale;
        range = Vector2.Max(Vector2.Zero, contentSize - view.Size);
        offset = view.LocalMin - contentMin;
        return true;
    }

    private Vector2 ContentPositionInViewport(RectTransform view)
    {
        // The content normally sits right under the viewport; otherwise go through canvas space.
        if (Content!.Transform.Parent == view.Transform)
        {
            _ = Content.AnchoredPosition;
            Content.Apply();
            var lp = Content.Transform.LocalPosition;
            return new Vector2(lp.X, lp.Y);
        }
        if (!Matrix3x2.Invert(view.CanvasMatrix(), out var inv)) return Vector2.Zero;
        return Vector2.Transform(Content.CanvasPosition, inv);
    }

    /// <summary>Clamps the content (it may have changed size) and brings the bars in step.</summary>
    public void Refresh()
    {
        if (Content == null || !Measure(out var offset, out var range)) return;
        var clamped = Vector2.Clamp(offset, Vector2.Zero, range);
        if (clamped != offset) { MoveOffset(offset, clamped); offset = clamped; }
        var n = new Vector2(range.X > 0f ? offset.X / range.X : 0f, range.Y > 0f ? offset.Y / range.Y : 0f);
        if (n == lastNormalized) return;
        lastNormalized = n;
        syncing = true;
        try
        {
            if (horizontalScrollbar != null) horizontalScrollbar.Value = n.X;
            if (verticalScrollbar != null) verticalScrollbar.Value = n.Y;
        }
        finally { syncing = false; }
        Changed.Invoke(n, World.Log);
    }

    private void SetBar(ref Scrollbar? field, Scrollbar? bar, bool horizontal)
    {
        if (field == bar) return;
        if (field != null) UnhookBar(field, horizontal);
        field = bar;
        if (bar != null) HookBar(bar, horizontal);
        lastNormalized = new Vector2(float.NaN);
    }

    private void HookBar(Scrollbar bar, bool horizontal)
    {
        UnhookBar(bar, horizontal);
        if (horizontal)
        {
            onHorizontalBar = v => { if (!syncing) SetNormalized(new Vector2(v, 0f), true, false); };
            bar.Changed.AddWiredListener(onHorizontalBar);
        }
        else
        {
            onVerticalBar = v => { if (!syncing) SetNormalized(new Vector2(0f, v), false, true); };
            bar.Changed.AddWiredListener(onVerticalBar);
        }
    }

    private void UnhookBar(Scrollbar bar, bool horizontal)
    {
        var listener = horizontal ? onHorizontalBar : onVerticalBar;
        if (listener != null) bar.Changed.RemoveWiredListener(listener);
    }

    private Vector2 ScreenToViewportUnits(Vector2 screenDelta)
    {
        var view = ViewportRect;
        var canvas = view?.Canvas;
        if (view == null || canvas == null) return screenDelta;
        var m = view.CanvasMatrix();
        var sx = MathF.Abs(m.M11) < 1e-6f ? 1f : MathF.Abs(m.M11);
        var sy = MathF.Abs(m.M22) < 1e-6f ? 1f : MathF.Abs(m.M22);
        var d = screenDelta / canvas.ScaleFactor;
        return new Vector2(d.X / sx, d.Y / sy);
    }

    void IDragHandler.OnBeginDrag(PointerEventData e) { }
    void IDragHandler.OnDrag(PointerEventData e) => ScrollBy(ScreenToViewportUnits(e.ScreenDelta));
    void IDragHandler.OnEndDrag(PointerEventData e) { }

    void IScrollHandler.OnScroll(PointerEventData e)
    {
        // The wheel scrolls vertically when it can, else horizontally; away from the player goes towards the start.
        var step = e.WheelDelta * ScrollSensitivity;
        ScrollBy(Vertical && ScrollRange.Y > 0f ? new Vector2(0f, step) : new Vector2(step, 0f));
    }
}
