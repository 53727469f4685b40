using Castlefront.Game.Battle;
using Castlefront.Game.Content;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Battle;

/// <summary>Screens that remember what they were asked; the result window can be closed from the test.</summary>
public sealed class RecordingHud : IBattleHud, IResultScreens
{
    public List<string> Calls { get; } = new();
    public List<(bool Victory, int Coins, int Points, int Keys, string Description)> Results { get; } = new();
    public int LosePanels;
    public bool IsResultOpen { get; set; }

    public void PopulationOverflow() => Calls.Add(nameof(PopulationOverflow));
    public void NotEnoughGold() => Calls.Add(nameof(NotEnoughGold));
    public void SetBoostersButtonVisible(bool visible) => Calls.Add($"Boosters {visible}");
    public void SetGameSpeedButtonVisible(bool visible) => Calls.Add($"Speed {visible}");
    public void SetAutoBattleButton(bool visible, bool active) => Calls.Add($"AutoBattle {visible} {active}");
    public void ShowStartPopup(string title, string name, string goal) => Calls.Add($"Popup {title}|{name}|{goal}");
    public void SetTimerPanelVisible(bool visible) => Calls.Add($"Timer {visible}");
    public void ShowUnitControls(BattleUnit unit, UnitsDataList.UnitButtons buttons) => Calls.Add($"Controls {unit.Name}");
    public void HideUnitControls() => Calls.Add("HideControls");
    public void SetRewardedBoosterButtonVisible(bool visible) => Calls.Add($"Rewarded {visible}");
    public void ShowRatingPanel() => Calls.Add("Rating");
    public void ReplaceHiringButton(int index, UnitData unit) => Calls.Add($"Hire {index} {unit.Name}");

    public void ShowResult(bool victory, int coins, int points, int keys, string description)
    {
        IsResultOpen = true;
        Results.Add((victory, coins, points, keys, description));
    }

    public int Reopenings;

    public void ReopenResult()
    {
        IsResultOpen = true;
        Reopenings++;
    }

    public void ShowLosePanel() => LosePanels++;

    /// <summary>Puts this in place of the battle's screens.</summary>
    public static RecordingHud On(GameLogicManager logic)
    {
        var hud = new RecordingHud();
        logic.Hud = hud;
        logic.ResultScreens = hud;
        hud.Calls.Clear(); // the standing button states told on connection
        return hud;
    }
}
