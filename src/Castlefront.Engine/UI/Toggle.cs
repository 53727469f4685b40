using Castlefront.Engine.Core;

namespace Castlefront.Engine.UI;

/// <summary>
/// An on/off control. A click flips it; <see cref="IsOn"/> set from code notifies <see cref="Changed"/> when the
/// state changes, <see cref="SetIsOnWithoutNotify"/> does not. In a <see cref="ToggleGroup"/> turning one on turns
/// the one that was on off first, so its "off" notification comes before the new one's "on".
/// </summary>
public sealed class Toggle : Selectable
{
    private bool isOn;
    private ToggleGroup? group;

    /// <summary>Shown while on (a checkmark); optional.</summary>
    public Graphic? Checkmark;

    [RuntimeState] public readonly UIEvent<bool> Changed = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            if (group == null) return;
            group.Register(this);
            // Joining a group where another is already on: this one gives way quietly.
            if (isOn && group.AnyOtherOn(this)) { isOn = false; RefreshCheckmark(); }
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        RefreshCheckmark();
    }

    protected internal override void OnDestroy() => group?.Unregister(this);

    protected override void OnClicked() => IsOn = !isOn;

    internal void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        if (group is { Exists: true })
        {
            if (!value && !group.AllowSwitchOff && !group.AnyOtherOn(this)) return;
            if (value) group.TurnOthersOff(this, notify);
        }
        isOn = value;
        RefreshCheckmark();
        if (notify) Changed.Invoke(value, owner?.World.Log);
    }

    internal void ForceOff(bool notify)
    {
        if (!isOn) return;
        isOn = false;
        RefreshCheckmark();
        if (notify) Changed.Invoke(false, owner?.World.Log);
    }

    private void RefreshCheckmark()
    {
        if (Checkmark != null) Checkmark.Enabled = isOn;
    }
}
