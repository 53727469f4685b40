/*
 * Carries out hiring and army-order requests by clicking the matching battle HUD widget, looked up
 * at each press; a missing panel or toggle makes the press do nothing.
 */
using Castlefront.Engine.UI;
using Castlefront.Game.Battle;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Ai;

/// <summary>The battle HUD's own controls: a press is a click on the hiring button or on the army-order toggle.</summary>
public sealed class HudControls(UIManager ui) : IPlayerControls
{
    public UIManager Ui => ui;

    public bool PressHireButton(UnitData unit)
    {
        var buttons = ui.HireUnitsPanel?.Buttons;
        if (buttons == null) return false;
        foreach (var button in buttons)
        {
            if (button == null || !ReferenceEquals(button.UnitData, unit)) continue;
            // A button without a widget of its own has its click handler called directly.
            if (button.ButtonWidget != null) button.ButtonWidget.Click();
            else button.OnHireUnitButtonClick();
            // True says a matching button was pressed, not that a unit was hired.
            return true;
        }
        return false;
    }

    public void PressArmyOrderButton(UnitBehaviour order)
    {
        Toggle? toggle = order switch
        {
            UnitBehaviour.Shelter => ui.ShelterButton,
            UnitBehaviour.Defense => ui.DefenseButton,
            _ => ui.AttackButton,
        };
        toggle?.Click();
    }
}
