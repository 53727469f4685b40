using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value 0 … 1 set by pressing and dragging along the control. <see cref="FillImage"/> (optional) shows the
/// value as its fill amount and <see cref="Handle"/> (optional) is moved along by its anchors.
/// <see cref="Value"/> set from code notifies <see cref="Changed"/> when it changes.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    private float value;

    public SliderDirection Direction = SliderDirection.LeftToRight;
    public Image? FillImage;
    public RectTransform? Handle;

    [RuntimeState] public readonly UIEvent<float> Changed = new();

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public bool IsVertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    bool IDragHandler.DragsAtOnce => true;

    protected internal override void Awake()
    {
        base.Awake();
        RefreshVisuals();
    }

    protected virtual void Set(float v, bool notify)
    {
        v = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
        if (v == value) return;
        value = v;
        RefreshVisuals();
        if (notify) Changed.Invoke(v, owner?.World.Log);
    }

    protected virtual void RefreshVisuals()
    {
        if (FillImage != null)
        {
            FillImage.Fill = IsVertical ? FillMethod.Vertical : FillMethod.Horizontal;
            FillImage.FillFromEnd = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
            FillImage.FillAmount = value;
        }
        if (Handle != null)
        {
            // Canvas y runs down: "bottom to top" puts 0 at anchor y 1.
            var a = Direction switch
            {
                SliderDirection.LeftToRight => new Vector2(value, 0.5f),
                SliderDirection.RightToLeft => new Vector2(1f - value, 0.5f),
                SliderDirection.BottomToTop => new Vector2(0.5f, 1f - value),
                _ => new Vector2(0.5f, value),
            };
            Handle.SetAnchors(a, a);
        }
    }

    /// <summary>The value at a canvas point (along the direction, clamped).</summary>
    public float ValueAt(Vector2 canvasPoint)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null || !Matrix3x2.Invert(rt.CanvasMatrix(), out var inv)) return value;
        var local = Vector2.Transform(canvasPoint, inv);
        var min = rt.LocalMin;
        var size = rt.Size;
        var t = IsVertical
            ? (size.Y <= 0f ? 0f : (local.Y - min.Y) / size.Y)
            : (size.X <= 0f ? 0f : (local.X - min.X) / size.X);
        t = Math.Clamp(t, 0f, 1f);
        return Direction switch
        {
            SliderDirection.RightToLeft or SliderDirection.BottomToTop => 1f - t,
            _ => t,
        };
    }

    protected override void OnClicked() { }

    private void DragTo(PointerEventData e)
    {
        if (!IsInteractable()) return;
        var canvas = GetComponent<RectTransform>()?.Canvas;
        if (canvas != null) Value = ValueAt(canvas.ScreenToCanvas(e.ScreenPosition));
    }

    void IDragHandler.OnBeginDrag(PointerEventData e) => DragTo(e);
    void IDragHandler.OnDrag(PointerEventData e) => DragTo(e);
    void IDragHandler.OnEndDrag(PointerEventData e) { }
}

/// <summary>The bar beside a scroll view: its value 0 … 1 is the scroll position (0 = start: left or top).</summary>
public sealed class Scrollbar : Slider
{
}
