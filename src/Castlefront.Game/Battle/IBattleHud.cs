using Castlefront.Game.Content;
using Castlefront.Game.Units;

namespace Castlefront.Game.Battle;

/// <summary>
/// What the battle asks of its screens. The battle HUD implements it and registers itself with
/// <see cref="GameLogicManager.Hud"/>; until then <see cref="NullBattleHud"/> does nothing.
/// </summary>
public interface IBattleHud
{
    /// <summary>Hiring refused: the population limit would be exceeded.</summary>
    void PopulationOverflow();
    /// <summary>Hiring refused: not enough gold.</summary>
    void NotEnoughGold();
    void SetBoostersButtonVisible(bool visible);
    void SetGameSpeedButtonVisible(bool visible);
    /// <summary>The auto-battle button: shown when bought; active or disabled.</summary>
    void SetAutoBattleButton(bool visible, bool active);
    /// <summary>The start pop-up with its three lines (the game stops until it is dismissed).</summary>
    void ShowStartPopup(string title, string name, string goal);
    void SetTimerPanelVisible(bool visible);
    /// <summary>The unit-controls panel and the selected unit's command buttons.</summary>
    void ShowUnitControls(BattleUnit unit, UnitsDataList.UnitButtons buttons);
    void HideUnitControls();
    /// <summary>The rewarded-booster button that appears while the player's castle is under attack.</summary>
    void SetRewardedBoosterButtonVisible(bool visible);
    void ShowRatingPanel();
    /// <summary>Online mode: hiring button <paramref name="index"/> now hires <paramref name="unit"/>.</summary>
    void ReplaceHiringButton(int index, UnitData unit);
}

/// <summary>The result windows of a battle, implemented by the HUD.</summary>
public interface IResultScreens
{
    /// <summary>True while the result window is open.</summary>
    bool IsResultOpen { get; }
    /// <summary>
    /// Opens the result window; it pays <paramref name="coins"/>, <paramref name="points"/> and <paramref name="keys"/>
    /// into the profile when it opens. The battle calls it at most once per battle.
    /// </summary>
    void ShowResult(bool victory, int coins, int points, int keys, string description);
    /// <summary>Opens the same result window again after something closed it; pays nothing.</summary>
    void ReopenResult();
    void ShowLosePanel();
}

/// <summary>Screens that do nothing: the battle runs headless.</summary>
public sealed class NullBattleHud : IBattleHud, IResultScreens
{
    public static readonly NullBattleHud Instance = new();
    public void PopulationOverflow() { }
    public void NotEnoughGold() { }
    public void SetBoostersButtonVisible(bool visible) { }
    public void SetGameSpeedButtonVisible(bool visible) { }
    public void SetAutoBattleButton(bool visible, bool active) { }
    public void ShowStartPopup(string title, string name, string goal) { }
    public void SetTimerPanelVisible(bool visible) { }
    public void ShowUnitControls(BattleUnit unit, UnitsDataList.UnitButtons buttons) { }
    public void HideUnitControls() { }
    public void SetRewardedBoosterButtonVisible(bool visible) { }
    public void ShowRatingPanel() { }
    public void ReplaceHiringButton(int index, UnitData unit) { }
    public bool IsResultOpen => false;
    public void ShowResult(bool victory, int coins, int points, int keys, string description) { }
    public void ReopenResult() { }
    public void ShowLosePanel() { }
}
