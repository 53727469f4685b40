using Castlefront.Engine.Core;

namespace Castlefront.Engine.UI;

/// <summary>
/// Makes its toggles exclusive: at most one is on. With <see cref="AllowSwitchOff"/> false (the default) the one
/// that is on cannot be turned off by a click or by code, only replaced by another (it can still start all off).
/// </summary>
public sealed class ToggleGroup : Component
{
    public bool AllowSwitchOff;

    private readonly List<Toggle> toggles = new();

    public IReadOnlyList<Toggle> Toggles => toggles;

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            for (var i = 0; i < toggles.Count; i++) if (toggles[i].IsOn && toggles[i].Exists) return toggles[i];
            return null;
        }
    }

    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool AnyOtherOn(Toggle except)
    {
        for (var i = 0; i < toggles.Count; i++)
            if (toggles[i] != except && toggles[i].IsOn && toggles[i].Exists) return true;
        return false;
    }

    internal void TurnOthersOff(Toggle except, bool notify)
    {
        for (var i = 0; i < toggles.Count; i++)
        {
            var t = toggles[i];
            if (t == except || !t.IsOn) continue;
            t.ForceOff(notify);
        }
    }

    /// <summary>Turns every toggle off (also when switching off is not allowed).</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        for (var i = 0; i < toggles.Count; i++) if (toggles[i].IsOn) toggles[i].ForceOff(notify);
    }
}
