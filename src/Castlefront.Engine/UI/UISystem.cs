using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.UI;

/// <summary>
/// The UI event system of a world. Once a frame (with the world's services, after the per-frame steps) it reads
/// <see cref="World.Input"/>, finds the topmost raycast target under the pointer (canvases by sort order, each
/// through its own scale) and routes the primary pointer:
/// <list type="bullet">
/// <item>press: the nearest press handler at or above the hit element (a button, toggle, slider, stick) is pressed;</item>
/// <item>drag: the nearest drag handler starts dragging at once (sticks, sliders) or after the pointer moved
/// <see cref="DragThreshold"/> pixels (scroll views); a press on another control under it is then released without a click;</item>
/// <item>release: the pressed control is released, and clicked only when the pointer is still over it;</item>
/// <item>wheel: the nearest scroll handler under the pointer scrolls.</item>
/// </list>
/// A press stays with its control across frames until the release; a control hidden or disabled meanwhile has
/// released itself. Keyboard input is left to the game. A host that never reported a pointer (headless runs) has
/// nothing under it, so nothing is ray-cast for it.
/// </summary>
public sealed class UISystem
{
    private sealed class CanvasOrder : IComparer<Canvas>
    {
        public static readonly CanvasOrder Instance = new();
        public int Compare(Canvas? a, Canvas? b)
        {
            if (a!.SortOrder != b!.SortOrder) return b.SortOrder.CompareTo(a.SortOrder);
            return b.registration.CompareTo(a.registration);
        }
    }

    private readonly World world;
    private readonly List<Canvas> canvases = new(8);
    private readonly List<Canvas> ordered = new(8);
    private readonly PointerEventData data = new();
    private long nextRegistration;
    /// <summary>Bumped whenever a canvas comes or goes; <see cref="ordered"/> holds the canvases of <see cref="orderedVersion"/>.</summary>
    private int canvasesVersion;
    private int orderedVersion = -1;
    private IPointerPressHandler? pressed;
    private IDragHandler? dragTarget;
    private bool dragging;
    private Selectable? hovered;

    internal UISystem(World world)
    {
        this.world = world;
        world.ServicesUpdating += ProcessInput;
    }

    /// <summary>Pointer movement in pixels before a press turns into a drag of a scroll view.</summary>
    public float DragThreshold { get; set; } = 8f;

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The control holding the current press, if any.</summary>
    public object? PressedHandler => pressed;

    internal void Register(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.registration = ++nextRegistration;
        canvases.Add(c);
        canvasesVersion++;
    }

    internal void Unregister(Canvas c)
    {
        if (canvases.Remove(c)) canvasesVersion++;
    }

    // ----- pointer tests -----

    /// <summary>True when any raycast-target element is under the screen point (window pixels).</summary>
    public bool IsPointerOverUI(Vector2 screenPoint) => Raycast(screenPoint) != null;

    /// <summary>True when any raycast-target element is under the pointer this frame.</summary>
    public bool IsPointerOverUI() => world.Input.PointerInWindow && IsPointerOverUI(world.Input.PointerPosition);

    /// <summary>The topmost raycast-target element under the screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        Order();
        for (var i = 0; i < ordered.Count; i++)
        {
            var c = ordered[i];
            if (!c.IsActiveAndEnabled) continue;
            var hit = UITree.Raycast(c, c.ScreenToCanvas(screenPoint), null);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Every raycast-target element under the screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        Order();
        for (var i = 0; i < ordered.Count; i++)
        {
            var c = ordered[i];
            if (c.IsActiveAndEnabled) UITree.Raycast(c, c.ScreenToCanvas(screenPoint), results);
        }
    }

    private void Order()
    {
        // The order is total (no two canvases share a registration), so the same canvases still in order need no sort.
        if (orderedVersion == canvasesVersion && InOrder()) return;
        orderedVersion = canvasesVersion;
        ordered.Clear();
        ordered.AddRange(canvases);
        ordered.Sort(CanvasOrder.Instance);
    }

    private bool InOrder()
    {
        for (var i = 1; i < ordered.Count; i++)
            if (CanvasOrder.Instance.Compare(ordered[i - 1], ordered[i]) > 0) return false;
        return true;
    }

    // ----- building helpers -----

    /// <summary>Makes a root object with a canvas (and its rectangle).</summary>
    public Canvas CreateCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = world.CreateObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>Makes a UI element (an object with a rectangle) under <paramref name="parent"/>.</summary>
    public RectTransform CreateElement(string name, Transform parent)
    {
        var go = world.CreateObject(name, parent);
        return go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
    }

    /// <summary>Makes a UI element with a component of type <typeparamref name="T"/>.</summary>
    public T CreateElement<T>(string name, Transform parent) where T : Component, new() =>
        CreateElement(name, parent).GameObject.AddComponent<T>();

    // ----- routing -----

    private void ProcessInput()
    {
        var input = world.Input;
        var pos = input.PointerPosition;
        data.ScreenPosition = pos;
        data.ScreenDelta = input.PointerDelta;
        data.WheelDelta = input.WheelDelta;

        if (pressed is Component { IsActiveAndEnabled: false }) pressed = null;
        if (dragTarget is Component { IsActiveAndEnabled: false }) { dragTarget = null; dragging = false; }

        var hit = input.HasPointer && (input.PointerInWindow || input.PointerHeld || input.PointerReleased) ? Raycast(pos) : null;
        UpdateHover(input.PointerInWindow ? hit : null);

        if (input.PointerPressed)
        {
            if (pressed != null) EndPress(releasedOver: false);
            EndDrag();
            data.PressScreenPosition = pos;
            pressed = Find<IPointerPressHandler>(hit);
            dragTarget = Find<IDragHandler>(hit);
            if (pressed != null) Call(pressed, p => p.OnPointerDown(data));
            if (dragTarget != null && dragTarget.DragsAtOnce && ReferenceEquals(dragTarget, pressed)) BeginDrag();
        }
        else if (input.PointerHeld)
        {
            if (dragTarget != null && !dragging && Vector2.Distance(pos, data.PressScreenPosition) >= DragThreshold)
            {
                BeginDrag();
                if (pressed != null && !ReferenceEquals(pressed, dragTarget)) EndPress(releasedOver: false);
            }
            if (dragging && dragTarget != null && data.ScreenDelta != Vector2.Zero) Call(dragTarget, d => d.OnDrag(data));
        }

        if (input.PointerReleased || (!input.PointerHeld && (pressed != null || dragTarget != null)))
        {
            if (pressed != null) EndPress(releasedOver: input.PointerReleased && ReferenceEquals(Find<IPointerPressHandler>(hit), pressed));
            EndDrag();
        }

        if (input.WheelDelta != 0f && hit != null)
        {
            var scroll = Find<IScrollHandler>(hit);
            if (scroll != null) Call(scroll, s => s.OnScroll(data));
        }
    }

    private void BeginDrag()
    {
        if (dragTarget == null) return;
        dragging = true;
        Call(dragTarget, d => d.OnBeginDrag(data));
    }

    private void EndDrag()
    {
        var target = dragTarget;
        var was = dragging;
        dragTarget = null;
        dragging = false;
        if (was && target != null) Call(target, d => d.OnEndDrag(data));
    }

    private void EndPress(bool releasedOver)
    {
        var target = pressed;
        pressed = null;
        if (target == null) return;
        data.ReleasedOver = releasedOver;
        Call(target, p => p.OnPointerUp(data));
    }

    private void UpdateHover(Graphic? hit)
    {
        var now = Find<Selectable>(hit);
        if (ReferenceEquals(now, hovered)) return;
        if (hovered is { Exists: true }) hovered.IsHovered = false;
        hovered = now;
        if (now != null) now.IsHovered = true;
    }

    /// <summary>The nearest enabled component of type <typeparamref name="T"/> on the hit element or above it, within its canvas.</summary>
    private static T? Find<T>(Graphic? hit) where T : class
    {
        if (hit == null) return null;
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            var isCanvas = false;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T found && comps[i].IsActiveAndEnabled) return found;
                if (comps[i] is Canvas) isCanvas = true;
            }
            if (isCanvas) break;
        }
        return null;
    }

    private void Call<T>(T target, Action<T> action)
    {
        try { action(target); }
        catch (Exception e) { world.Log.Error($"UI input to {target} failed: {e.GetType().Name}: {e.Message}"); }
    }
}
