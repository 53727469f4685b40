using Castlefront.Engine.Core;

namespace Castlefront.Engine.UI;

/// <summary>
/// A panel that opens and closes with a short scale-and-fade, in real time (so it also runs while the game is
/// paused). <see cref="Show"/> activates the object and grows it from <see cref="HiddenScale"/> to full size while
/// fading in, then raises <see cref="Shown"/>; <see cref="Hide"/> plays it backwards, deactivates the object and
/// raises <see cref="Closed"/>. Reversing mid-way continues from where it was. While closing it takes no pointer
/// input. The transition scales the drawing only; the Transform's scale is left alone.
/// An object that starts active counts as open.
/// </summary>
public sealed class Window : Component
{
    public float Duration = 0.2f;
    public float HiddenScale = 0.85f;
    /// <summary>When above 0, the width the panel opens at (its rectangle's width is set on show and when changed while open).</summary>
    private float openingWidth;

    [RuntimeState] public readonly UIEvent Shown = new();
    [RuntimeState] public readonly UIEvent Closed = new();

    [RuntimeState] private float progress = -1f;
    [RuntimeState] private bool opening;
    [RuntimeState] private bool transitioning;
    [RuntimeState] private bool selfActivating;

    public bool IsOpen { get; private set; }
    public bool IsTransitioning => transitioning;
    public bool IsClosing => transitioning && !opening;

    public float OpeningWidth
    {
        get => openingWidth;
        set { openingWidth = value; if (IsOpen) ApplyOpeningWidth(); }
    }

    /// <summary>0 = fully hidden … 1 = fully shown.</summary>
    public float Progress => progress < 0f ? (IsOpen ? 1f : 0f) : progress;

    public float VisualAlpha => Ease(Progress);
    public float VisualScale => HiddenScale + (1f - HiddenScale) * Ease(Progress);

    protected internal override void Awake()
    {
        if (progress < 0f)
        {
            IsOpen = GameObject.ActiveSelf;
            progress = IsOpen ? 1f : 0f;
        }
    }

    protected internal override void OnEnable()
    {
        // Activated by someone else: open at once.
        if (!selfActivating && !IsOpen)
        {
            IsOpen = true;
            progress = 1f;
            transitioning = false;
        }
    }

    protected internal override void OnDisable()
    {
        if (!transitioning) return;
        // Hidden from above (or by someone else) mid-way: finish at once.
        transitioning = false;
        if (opening) { progress = 1f; }
        else
        {
            progress = 0f;
            IsOpen = false;
            GameObject.SetActive(false);
            Closed.Invoke(owner?.World.Log);
        }
    }

    public void SetOpen(bool open) { if (open) Show(); else Hide(); }

    public void Show()
    {
        if (IsOpen && (!transitioning || opening)) return;
        IsOpen = true;
        opening = true;
        ApplyOpeningWidth();
        if (!GameObject.ActiveSelf)
        {
            progress = 0f;
            selfActivating = true;
            try { GameObject.SetActive(true); }
            finally { selfActivating = false; }
        }
        Begin();
    }

    public void Hide()
    {
        if (!IsOpen) return;
        IsOpen = false;
        opening = false;
        if (!GameObject.ActiveInHierarchy)
        {
            // Nothing to watch: close at once.
            transitioning = false;
            progress = 0f;
            GameObject.SetActive(false);
            Closed.Invoke(World.Log);
            return;
        }
        Begin();
    }

    private void Begin()
    {
        transitioning = true;
        if (Duration <= 0f) Finish();
    }

    protected internal override void Update()
    {
        if (!transitioning) return;
        var step = Time.UnscaledDeltaTime / Duration;
        progress = opening ? MathF.Min(1f, progress + step) : MathF.Max(0f, progress - step);
        if (opening ? progress >= 1f : progress <= 0f) Finish();
    }

    private void Finish()
    {
        transitioning = false;
        if (opening)
        {
            progress = 1f;
            Shown.Invoke(World.Log);
        }
        else
        {
            progress = 0f;
            GameObject.SetActive(false);
            Closed.Invoke(World.Log);
        }
    }

    private void ApplyOpeningWidth()
    {
        if (openingWidth <= 0f) return;
        var rt = GetComponent<RectTransform>();
        if (rt != null) rt.SetSize(new System.Numerics.Vector2(openingWidth, rt.Height));
    }

    /// <summary>Out-cubic: quick at first, settling at the end.</summary>
    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var u = 1f - t;
        return 1f - u * u * u;
    }
}
