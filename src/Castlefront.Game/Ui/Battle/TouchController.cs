using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Game.Ui.Battle;

/// <summary>A gesture started (the pointer went down outside the interface).</summary>
public readonly record struct StartTouchParams(Vector2 StartPosition);

/// <summary>A drag report: the pointer moved at least the least distance since the last report.</summary>
public readonly record struct TouchingParams(Vector2 StartPosition, Vector2 CurrentPosition, Vector2 PreviousPosition, Vector2 EndPosition, float Duration);

/// <summary>A gesture ended (the pointer came up outside the interface).</summary>
public readonly record struct EndTouchParams(Vector2 StartPosition, Vector2 EndPosition, float Duration);

/// <summary>The drag-gesture detector's three events.</summary>
public interface ITouchController
{
    void AddTouchStarted(Action<StartTouchParams> listener);
    void RemoveTouchStarted(Action<StartTouchParams> listener);
    void AddTouching(Action<TouchingParams> listener);
    void RemoveTouching(Action<TouchingParams> listener);
    void AddTouchFinished(Action<EndTouchParams> listener);
    void RemoveTouchFinished(Action<EndTouchParams> listener);
}

/// <summary>
/// Turns the primary pointer (the mouse on the desktop) into gestures over the battlefield: a press outside the
/// interface starts one, a movement of at least <see cref="minDragDelta"/> since the last report raises a drag
/// report, a release outside the interface ends it. With <see cref="relativeToScreenSize"/> the movement is
/// measured in units of a 1080-pixel-wide screen, so the threshold grows with the window. Presses and releases
/// over the interface are ignored: dragging on a button never starts a gesture.
/// </summary>
public sealed class TouchController : Component, ITouchController
{
    public const float ReferenceWidth = 1080f;

    public float minDragDelta = 10f;
    public bool relativeToScreenSize;
    public bool autoCancelDrag;
    public Vector2 firstTouchScreenPos;
    public Vector2 secondTouchScreenPos;
    public Vector2 previousScreenPos;
    public bool isDragging;
    public float delta;
    public float dragTime;

    public event Action<StartTouchParams>? TouchStarted;
    public event Action<TouchingParams>? Touching;
    public event Action<EndTouchParams>? TouchFinished;

    public void AddTouchStarted(Action<StartTouchParams> listener) => TouchStarted += listener;
    public void RemoveTouchStarted(Action<StartTouchParams> listener) => TouchStarted -= listener;
    public void AddTouching(Action<TouchingParams> listener) => Touching += listener;
    public void RemoveTouching(Action<TouchingParams> listener) => Touching -= listener;
    public void AddTouchFinished(Action<EndTouchParams> listener) => TouchFinished += listener;
    public void RemoveTouchFinished(Action<EndTouchParams> listener) => TouchFinished -= listener;

    /// <summary>The movement that counts as <paramref name="pixels"/> on this screen (scaled when relative).</summary>
    public float Measure(float pixels)
    {
        if (!relativeToScreenSize) return pixels;
        var width = World.Screen.Width;
        return width > 0 ? pixels / (width / ReferenceWidth) : pixels;
    }

    protected override void Update()
    {
        var input = World.Input;
        var pointer = input.PointerPosition;
        if (input.PointerPressed && !OverInterface(pointer))
        {
            firstTouchScreenPos = pointer;
            previousScreenPos = firstTouchScreenPos;
            dragTime = 0f;
            isDragging = true;
            TouchStarted?.Invoke(new StartTouchParams(firstTouchScreenPos));
        }
        if (isDragging && input.PointerHeld) secondTouchScreenPos = pointer;
        if (input.PointerReleased && !OverInterface(pointer))
        {
            isDragging = false;
            TouchFinished?.Invoke(new EndTouchParams(firstTouchScreenPos, secondTouchScreenPos, dragTime));
        }
        delta = Measure(Vector2.Distance(previousScreenPos, secondTouchScreenPos));
        dragTime += Time.DeltaTime;
        if (isDragging && delta >= minDragDelta)
        {
            Touching?.Invoke(new TouchingParams(firstTouchScreenPos, secondTouchScreenPos, previousScreenPos, Vector2.Zero, dragTime));
            previousScreenPos = secondTouchScreenPos;
            if (autoCancelDrag) isDragging = false;
        }
    }

    private bool OverInterface(Vector2 pointer) => !World.Input.PointerInWindow || World.UI().IsPointerOverUI(pointer);
}
