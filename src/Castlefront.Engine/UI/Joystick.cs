using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.UI;

/// <summary>
/// An on-screen stick. Pressing it and dragging gives <see cref="Direction"/>: the pointer's offset from the
/// rectangle's centre divided by <see cref="Radius"/>, at most 1 long, with y pointing up the screen. Releasing it
/// (or hiding, disabling or making it non-interactable while held) sets the direction to zero. Notifications:
/// <see cref="Pressed"/> on the press, <see cref="Dragged"/> on every move while held, <see cref="Released"/> on release.
/// </summary>
public sealed class Joystick : Component, IPointerPressHandler, IDragHandler
{
    private bool interactable = true;

    /// <summary>Full deflection distance in element units; 0 = half the smaller side of the rectangle.</summary>
    public float Radius;
    /// <summary>The knob moved with the direction (optional).</summary>
    public RectTransform? Handle;

    [RuntimeState] public readonly UIEvent Pressed = new();
    [RuntimeState] public readonly UIEvent Dragged = new();
    [RuntimeState] public readonly UIEvent Released = new();

    public Vector2 Direction { get; private set; }
    public bool IsHeld { get; private set; }

    public bool Interactable
    {
        get => interactable;
        set { interactable = value; if (!value) ReleaseStick(); }
    }

    bool IDragHandler.DragsAtOnce => true;

    public float EffectiveRadius
    {
        get
        {
            if (Radius > 0f) return Radius;
            var rt = GetComponent<RectTransform>();
            return rt == null ? 1f : MathF.Max(1e-3f, MathF.Min(rt.Width, rt.Height) * 0.5f);
        }
    }

    protected internal override void OnDisable() => ReleaseStick();

    /// <summary>The direction for a pointer at <paramref name="canvasPoint"/>.</summary>
    public Vector2 DirectionAt(Vector2 canvasPoint)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null || !Matrix3x2.Invert(rt.CanvasMatrix(), out var inv)) return Vector2.Zero;
        var local = Vector2.Transform(canvasPoint, inv);
        var center = (rt.LocalMin + rt.LocalMax) * 0.5f;
        var d = (local - center) / EffectiveRadius;
        d.Y = -d.Y;
        var len = d.Length();
        if (float.IsNaN(len)) return Vector2.Zero;
        return len > 1f ? d / len : d;
    }

    private bool MoveTo(PointerEventData e)
    {
        var canvas = GetComponent<RectTransform>()?.Canvas;
        if (canvas == null) return false;
        var d = DirectionAt(canvas.ScreenToCanvas(e.ScreenPosition));
        Direction = d;
        PlaceHandle();
        return true;
    }

    private void PlaceHandle()
    {
        if (Handle == null) return;
        var r = EffectiveRadius;
        Handle.AnchoredPosition = new Vector2(Direction.X * r, -Direction.Y * r);
    }

    private void ReleaseStick()
    {
        if (!IsHeld) return;
        IsHeld = false;
        Direction = Vector2.Zero;
        PlaceHandle();
        Released.Invoke(owner?.World.Log);
    }

    void IPointerPressHandler.OnPointerDown(PointerEventData e)
    {
        if (!interactable || !IsActiveAndEnabled || IsHeld) return;
        IsHeld = true;
        MoveTo(e);
        Pressed.Invoke(World.Log);
    }

    void IPointerPressHandler.OnPointerUp(PointerEventData e) => ReleaseStick();

    void IDragHandler.OnBeginDrag(PointerEventData e) { }

    void IDragHandler.OnDrag(PointerEventData e)
    {
        if (!IsHeld) return;
        var before = Direction;
        MoveTo(e);
        if (Direction != before) Dragged.Invoke(World.Log);
    }

    void IDragHandler.OnEndDrag(PointerEventData e) { }
}
