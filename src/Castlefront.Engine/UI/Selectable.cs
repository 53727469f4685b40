using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;

namespace Castlefront.Engine.UI;

/// <summary>
/// Base of the pressable controls. A press from code has exactly the effect of a real one (same listeners,
/// same intents): <see cref="Press"/> is the pointer going down on the control, <see cref="Release"/> the pointer
/// lifting over it (release, then click), <see cref="Cancel"/> the pointer lifting elsewhere (release only), and
/// <see cref="Click"/> a whole tap (press, release, click). A control that is not interactable, inactive or under a
/// non-interactable <see cref="CanvasGroup"/> ignores presses. A press never stays open: when the control is
/// disabled, hidden or made non-interactable while pressed, it is released without a click.
/// </summary>
public abstract class Selectable : Component, IPointerPressHandler
{
    private bool interactable = true;

    public Graphic? TargetGraphic;
    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    [RuntimeState] public readonly UIEvent Pressed = new();
    [RuntimeState] public readonly UIEvent Released = new();

    public bool IsPressed { get; private set; }
    public bool IsHovered { get; internal set; }

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value && IsPressed) Cancel();
        }
    }

    /// <summary>Interactable, active and enabled, and no canvas group above says otherwise.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is { Enabled: true, Interactable: false }) return false;
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return true;
    }

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint =>
        !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HighlightedColor : NormalColor;

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        if (TargetGraphic != null) TargetGraphic.tintSource = this;
    }

    protected internal override void OnDisable()
    {
        IsHovered = false;
        if (IsPressed) Cancel();
    }

    public void Press()
    {
        if (IsPressed || !IsInteractable()) return;
        IsPressed = true;
        Pressed.Invoke(World.Log);
    }

    public void Release() => EndPress(click: true);

    public void Cancel() => EndPress(click: false);

    public void Click()
    {
        Press();
        Release();
    }

    private void EndPress(bool click)
    {
        if (!IsPressed) return;
        IsPressed = false;
        Released.Invoke(World.Log);
        if (click && IsInteractable()) OnClicked();
    }

    /// <summary>Runs after a release over the control.</summary>
    protected abstract void OnClicked();

    void IPointerPressHandler.OnPointerDown(PointerEventData e) => Press();

    void IPointerPressHandler.OnPointerUp(PointerEventData e)
    {
        if (e.ReleasedOver) Release();
        else Cancel();
    }
}
