using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Rendering;

/// <summary>
/// Lets the player pan the camera along x by dragging the primary pointer (a press that did not land on UI) and
/// zoom with the wheel (towards the point under the pointer; not over UI). Zoom changes the orthographic size
/// within <see cref="MinSize"/> … <see cref="MaxSize"/>; panning keeps the visible edges within
/// <see cref="MinX"/> … <see cref="MaxX"/> (centred when the view is wider than that). Dragging moves the view
/// with the pointer at once; zooming and <see cref="Pan"/> (for keys) glide there at <see cref="Sharpness"/>.
/// Everything runs in real time, so the view can be moved while the game is paused.
/// With <see cref="HorizontalPanEnabled"/> off the component never writes x (a follower owns it then); moves
/// made by others (followers, tweens, screen fitting) are taken over as they are, not clamped.
/// Runs in the late step, after the per-frame steps and the UI's pointer routing.
/// </summary>
public sealed class CameraPanZoom : Component
{
    public bool HorizontalPanEnabled = true;
    public bool DragEnabled = true;
    public bool ZoomEnabled = true;
    public float MinX = -60f;
    public float MaxX = 60f;
    public float MinSize = 6f;
    public float MaxSize = 16f;
    /// <summary>Fraction of the size per wheel step (positive steps zoom in).</summary>
    public float ZoomStep = 0.1f;
    /// <summary>How fast glides close in, per second (0 = jump at once).</summary>
    public float Sharpness = 12f;

    [RuntimeState] private bool initialised;
    [RuntimeState] private bool dragging;
    [RuntimeState] private float targetX;
    [RuntimeState] private float targetSize;
    [RuntimeState] private float lastX;
    [RuntimeState] private float lastSize;
    private Camera? camera;

    public bool IsDragging => dragging;
    public float TargetX => targetX;
    public float TargetSize => targetSize;

    private Camera? Cam => camera is { Exists: true } ? camera : camera = GetComponent<Camera>();

    protected internal override void OnDisable() => dragging = false;

    /// <summary>Moves the view by <paramref name="worldDx"/> units along x (keys), gliding, within the bounds.</summary>
    public void Pan(float worldDx)
    {
        if (!HorizontalPanEnabled || Cam == null) return;
        Initialise();
        targetX = ClampX(targetX + worldDx, targetSize);
    }

    /// <summary>
    /// Moves the view by <paramref name="worldDx"/> units along x at once (a drag reported by the game's own gesture
    /// detector, with <see cref="DragEnabled"/> off), within the bounds.
    /// </summary>
    public void DragBy(float worldDx)
    {
        if (!HorizontalPanEnabled || Cam == null) return;
        Initialise();
        var pos = Transform.Position;
        var x = ClampX(pos.X + worldDx, targetSize);
        targetX = x;
        lastX = x;
        if (x != pos.X) Transform.Position = pos with { X = x };
    }

    /// <summary>Zooms by wheel steps (positive = in), keeping the world point under <paramref name="screenPoint"/> in place when given.</summary>
    public void ZoomBy(float steps, Vector2? screenPoint = null)
    {
        var cam = Cam;
        if (!ZoomEnabled || cam == null || steps == 0f) return;
        Initialise();
        var factor = MathF.Pow(1f - Math.Clamp(ZoomStep, 0f, 0.9f), steps);
        var newSize = Math.Clamp(targetSize * factor, MathF.Min(MinSize, MaxSize), MathF.Max(MinSize, MaxSize));
        if (HorizontalPanEnabled && screenPoint.HasValue && World.Screen.Height > 0)
        {
            var h = World.Screen.Height;
            var fromCentre = screenPoint.Value.X - World.Screen.Width * 0.5f;
            var worldX = targetX + fromCentre * 2f * targetSize / h;
            targetX = worldX - fromCentre * 2f * newSize / h;
        }
        targetSize = newSize;
        if (HorizontalPanEnabled) targetX = ClampX(targetX, targetSize);
    }

    protected internal override void LateUpdate()
    {
        var cam = Cam;
        if (cam == null) return;
        Initialise();
        var pos = Transform.Position;
        if (pos.X != lastX) targetX = pos.X;
        if (cam.OrthographicSize != lastSize) targetSize = cam.OrthographicSize;

        var input = World.Input;
        var pointer = input.PointerPosition;
        if (input.PointerPressed)
            dragging = DragEnabled && input.PointerInWindow && !World.UI().IsPointerOverUI(pointer);
        if (!input.PointerHeld) dragging = false;

        var x = pos.X;
        if (dragging && HorizontalPanEnabled && input.PointerDelta.X != 0f)
        {
            targetX = ClampX(targetX - input.PointerDelta.X / cam.PixelsPerUnit, targetSize);
            x = targetX;
        }
        if (input.WheelDelta != 0f && input.PointerInWindow && !World.UI().IsPointerOverUI(pointer))
            ZoomBy(input.WheelDelta, pointer);

        var k = Sharpness <= 0f ? 1f : 1f - MathF.Exp(-Sharpness * Time.UnscaledDeltaTime);
        var size = Approach(cam.OrthographicSize, targetSize, k);
        if (HorizontalPanEnabled) x = Approach(x, targetX, k);

        if (size != cam.OrthographicSize) cam.OrthographicSize = size;
        if (HorizontalPanEnabled && x != pos.X) Transform.Position = pos with { X = x };
        lastX = Transform.Position.X;
        lastSize = cam.OrthographicSize;
    }

    private void Initialise()
    {
        if (initialised || Cam == null) return;
        initialised = true;
        targetX = lastX = Transform.Position.X;
        targetSize = lastSize = Cam.OrthographicSize;
    }

    /// <summary>The centre x that keeps the visible edges inside the bounds at orthographic size <paramref name="size"/>.</summary>
    public float ClampX(float x, float size)
    {
        var half = size * World.Screen.Aspect;
        var lo = MathF.Min(MinX, MaxX) + half;
        var hi = MathF.Max(MinX, MaxX) - half;
        return lo > hi ? (MinX + MaxX) * 0.5f : Math.Clamp(x, lo, hi);
    }

    private static float Approach(float from, float to, float k)
    {
        var v = from + (to - from) * k;
        return MathF.Abs(to - v) < 1e-4f ? to : v;
    }
}
