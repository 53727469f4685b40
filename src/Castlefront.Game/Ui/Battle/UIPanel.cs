using Castlefront.Engine.Core;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Ui.Battle;

/// <summary>
/// Base of every screen panel. The panel's own <see cref="Window"/> (when it has one) plays the scale-and-fade on
/// show and hide; a panel without a window is simply switched on and off.
/// </summary>
public class UIPanel : Component
{
    protected Window? panelWindow;

    protected override void Awake() => panelWindow = GetComponent<Window>();

    /// <summary>The toggleable window on the panel's object (looked up again when the creation step has not run yet).</summary>
    public Window? PanelWindow => panelWindow ??= GetComponent<Window>();

    /// <summary>Open (or opening) and switched on.</summary>
    public bool IsShown => GameObject.ActiveSelf && (PanelWindow is not { } w || w.IsOpen);

    public virtual void Show()
    {
        var w = PanelWindow;
        if (w != null) w.Show();
        else GameObject.SetActive(true);
    }

    public virtual void Hide()
    {
        var w = PanelWindow;
        if (w != null) w.Hide();
        else GameObject.SetActive(false);
    }

    /// <summary>Hides without the transition (scene set-up).</summary>
    public void HideAtOnce()
    {
        var w = PanelWindow;
        if (w != null) w.Hide();
        // Switching off mid-transition finishes the close at once.
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}
