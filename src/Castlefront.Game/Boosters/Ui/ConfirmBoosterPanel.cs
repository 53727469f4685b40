using Castlefront.Engine.UI;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Boosters.Ui;

/// <summary>
/// The booster offer: while it is shown the game stands still (time scale 0); closing it puts the game back at
/// normal speed (1), whatever the speed was before.
/// </summary>
public sealed class ConfirmBoosterPanel : UIPanel
{
    private Window? wired;

    protected override void OnEnable()
    {
        var window = PanelWindow;
        if (window == null || window == wired) return;
        wired = window;
        window.Shown.AddListener(OnShown);
        window.Closed.AddListener(OnClosed);
    }

    protected override void OnDestroy()
    {
        if (wired == null) return;
        wired.Shown.RemoveListener(OnShown);
        wired.Closed.RemoveListener(OnClosed);
        wired = null;
    }

    public void OnShown() => Time.TimeScale = 0f;

    public void OnClosed() => Time.TimeScale = 1f;
}
