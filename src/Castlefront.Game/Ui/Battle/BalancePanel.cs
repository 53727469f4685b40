using Castlefront.Engine.UI;

namespace Castlefront.Game.Ui.Battle;

/// <summary>The player's gold and population, with a warning flash when a hire is refused.</summary>
public sealed class BalancePanel : UIPanel
{
    public FlashAnimation? moneyPanel;
    public FlashAnimation? populationPanel;
    public Image? moneyIcon;
    public Image? populationIcon;
    public AnimatedCounter? moneyCounter;
    public AnimatedCounter? populationCounter;
    public Text? maxPopulationField;

    public void NotEnoughGold() => moneyPanel?.SetTrigger(FlashAnimation.FlashTrigger);

    public void PopulationOverflow() => populationPanel?.SetTrigger(FlashAnimation.FlashTrigger);
}
