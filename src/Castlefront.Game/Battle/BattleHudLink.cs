/*
 * Turns the battle's requests into calls on the HUD's panels, so battle code depends on IBattleHud
 * and IResultScreens and not on the panels. Each panel is looked up on the UIManager at the moment
 * of the call, so one assigned after this link was made is still found. A request whose panel is
 * null does nothing, which lets a HUD carry just some of the panels.
 */
using Castlefront.Game.Content;
using Castlefront.Game.Ui.Battle;
using Castlefront.Game.Units;

namespace Castlefront.Game.Battle;

/// <summary>The battle's requests to its screens, carried out by the battle HUD's panels.</summary>
public sealed class BattleHudLink : IBattleHud, IResultScreens
{
    private readonly UIManager hud;

    public BattleHudLink(UIManager hud) => this.hud = hud;

    /// <summary>
    /// The balance panel and the notice are told separately, so either one works without the other.
    /// </summary>
    public void PopulationOverflow()
    {
        hud.BalancePanel?.PopulationOverflow();
        hud.Notice?.Show("The army is full");
    }

    public void NotEnoughGold()
    {
        hud.BalancePanel?.NotEnoughGold();
        hud.Notice?.Show("Not enough gold");
    }
    public void SetBoostersButtonVisible(bool visible) => hud.BoostersButton?.GameObject.SetActive(visible);
    public void SetGameSpeedButtonVisible(bool visible) => hud.GameSpeedButton?.GameObject.SetActive(visible);
    public void SetAutoBattleButton(bool visible, bool active)
    {
        var button = hud.AutoBattleButton;
        if (button == null) return;
        // Hiding leaves Status as it was; it is set again the next time the button is shown.
        button.GameObject.SetActive(visible);
        // A button shown while disabled could never be pressed.
        if (visible) button.Status = active ? ButtonStatus.Active : ButtonStatus.Ready;
    }
    public void ShowStartPopup(string title, string name, string goal) => hud.PopupPanel?.Show(title, name, goal);

    public void SetTimerPanelVisible(bool visible)
    {
        if (visible) hud.TimerPanel?.Show();
        else hud.TimerPanel?.Hide();
    }

    public void ShowUnitControls(BattleUnit unit, UnitsDataList.UnitButtons buttons)
    {
        hud.UnitControlsPanel?.Show();
        // A unit without Data gets the controls panel alone, and the buttons panel is left as it
        // was.
        if (unit.Data != null) hud.UnitButtonsPanel?.Show(unit.Data);
    }

    public void HideUnitControls()
    {
        hud.UnitControlsPanel?.Hide();
        hud.UnitButtonsPanel?.Hide();
    }

    public void SetRewardedBoosterButtonVisible(bool visible) => hud.WatchAddForBoosterButton?.SetActive(visible);
    public void ShowRatingPanel() => hud.RateGamePanel?.Show();
    public void ReplaceHiringButton(int index, UnitData unit) => hud.HireUnitsPanel?.ReplaceUnit(index, unit);

    /// <summary>
    /// Without a victory panel the result counts as closed.
    /// </summary>
    public bool IsResultOpen => hud.VictoryPanel?.IsShown ?? false;

    /// <summary>
    /// Each call pays the player, so a result that is already paid comes back through ReopenResult.
    /// </summary>
    public void ShowResult(bool victory, int coins, int points, int keys, string description) =>
        hud.VictoryPanel?.Show(victory, coins, points, keys, description);

    public void ReopenResult()
    {
        var panel = hud.VictoryPanel;
        if (panel == null) return;
        // The panel's own Show pays; opening its window again shows the same figures without paying.
        if (panel.PanelWindow != null) panel.PanelWindow.Show();
        else panel.GameObject.SetActive(true);
    }

    public void ShowLosePanel() => hud.LosePanel?.Show();
}
