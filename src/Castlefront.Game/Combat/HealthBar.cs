using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Combat;

/// <summary>
/// The small bar above a damageable. Shown for <see cref="autoHideDelay"/> seconds of game time after each
/// show; a new show restarts that time.
/// </summary>
public sealed class HealthBar : Renderer
{
    public bool alignToCamera = true;
    public bool autoHide = true;
    public float autoHideDelay = 3f;
    public float maxValue;
    public Vector2 size = new(2f, 0.25f);
    /// <summary>The owner's colour, underlining the bar.</summary>
    public Color fillColor = new(0.2f, 0.85f, 0.25f);
    /// <summary>Drawn mirrored (under a mirrored castle or wall), so it still fills from the same side.</summary>
    public bool Mirrored;

    [RuntimeState] private bool visible = true;
    [RuntimeState] private float fill = 1f;
    [RuntimeState] private int hideHandle;
    [OwnHandler] private Action? hide;

    public bool Visible => visible;
    /// <summary>Fill fraction 0…1 last set by <see cref="UpdateValue"/>.</summary>
    public float Fill => fill;

    // Made with the bar, so its first showing in a big fight makes nothing.
    protected override void Awake() => hide ??= Hide;

    protected override void Start()
    {
        if (autoHide) Hide();
    }

    public void SetMaxValue(float value) => maxValue = value;

    public void UpdateValue(float current) => fill = maxValue > 0f ? Math.Clamp(current / maxValue, 0f, 1f) : 0f;

    public void Show()
    {
        visible = true;
        Hidden = false;
        if (hideHandle > 0) CancelInvoke(hideHandle);
        hideHandle = Invoke(hide ??= Hide, autoHideDelay);
    }

    public void Hide()
    {
        visible = false;
        Hidden = true;
        hideHandle = 0;
    }

    protected override void OnDestroy()
    {
        if (hideHandle > 0) CancelInvoke(hideHandle);
        hideHandle = 0;
    }

    public override void Draw(IPainter painter, Camera camera)
    {
        if (!visible) return;
        ViewRadius = MathF.Abs(size.X) + 1f;
        Art.HealthBarArt.Draw(painter, camera.ToView(DrawPosition), size.X, fill, 1f, fillColor);
    }
}
