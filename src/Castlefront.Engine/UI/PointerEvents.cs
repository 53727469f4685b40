using System.Numerics;

namespace Castlefront.Engine.UI;

/// <summary>The pointer as a UI element sees it. One instance per world, reused every frame: read it, do not keep it.</summary>
public sealed class PointerEventData
{
    /// <summary>Window pixels from the top-left corner.</summary>
    public Vector2 ScreenPosition { get; internal set; }
    /// <summary>Where the press began, in window pixels.</summary>
    public Vector2 PressScreenPosition { get; internal set; }
    /// <summary>Pointer movement this frame, in window pixels.</summary>
    public Vector2 ScreenDelta { get; internal set; }
    /// <summary>Wheel steps this frame (positive = away from the player).</summary>
    public float WheelDelta { get; internal set; }
    /// <summary>For a release: whether the pointer is over the element that took the press.</summary>
    public bool ReleasedOver { get; internal set; }
}

/// <summary>Takes presses: down on it, up (anywhere) after a press on it.</summary>
public interface IPointerPressHandler
{
    void OnPointerDown(PointerEventData e);
    /// <summary>The pointer was lifted after a press on this element; <see cref="PointerEventData.ReleasedOver"/> tells where.</summary>
    void OnPointerUp(PointerEventData e);
}

/// <summary>Takes drags. <see cref="DragsAtOnce"/>: the drag starts with the press (sticks, sliders) rather than after a small movement.</summary>
public interface IDragHandler
{
    bool DragsAtOnce { get; }
    void OnBeginDrag(PointerEventData e);
    void OnDrag(PointerEventData e);
    void OnEndDrag(PointerEventData e);
}

/// <summary>Takes the wheel while the pointer is over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData e);
}
