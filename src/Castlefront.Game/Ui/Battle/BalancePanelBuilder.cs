/*
 * Builds the two-row balance panel, gold above population, and fills in the BalancePanel fields
 * that point at its parts. BalanceRow makes each row with its flash, icon and counter, and binds
 * the counter to a side value. The population row also gets a bound label for the maximum. With no
 * side given, the panel is still built, but its bindings get a null source.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Engine.Values;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Ui.Battle;

/// <summary>The battle HUD's top-left corner: the gold and population balance.</summary>
internal static class BalancePanelBuilder
{
    internal static BalancePanel BuildBalance(UISystem ui, Transform root, ISideValues? side)
    {
        var panel = Panel(ui, root, "Balance Panel");
        panel.RectTransform.Place(TopLeft, HudLayout.BalancePosition, HudLayout.BalanceSize);
        var balance = panel.GameObject.AddComponent<BalancePanel>();
        Windowed(panel.GameObject);

        var (money, moneyIcon, moneyCounter) = BalanceRow(ui, panel.Transform, "Money", 12f, Gold, side?.Gold);
        // Rows are 66 high, so the first spans 12 to 78 and this one, at 90, leaves a gap of 12.
        var (population, populationIcon, populationCounter) = BalanceRow(ui, panel.Transform, "Population", 90f, TextColor, side?.Population);
        var max = Label(ui, population.Transform, "Max Population", "", 40f, new Color(0.96f, 0.95f, 0.92f, 0.7f), TextAlign.Left);
        // The counter ends at 76 + 150 = 226 within the row, so starting at 230 keeps the maximum
        // just to its right.
        max.RectTransform.Stretch(left: 230f);
        var maxBinding = max.GameObject.AddComponent<BindableTextBinding>();
        maxBinding.Format = "/ {0}";
        maxBinding.Source = side?.MaxPopulation;

        // BalancePanel's NotEnoughGold and PopulationOverflow trigger these two flashes; swapping
        // them would flash the wrong row, and a null one would make its call do nothing.
        balance.moneyPanel = money;
        balance.populationPanel = population;
        balance.moneyIcon = moneyIcon;
        balance.populationIcon = populationIcon;
        balance.moneyCounter = moneyCounter;
        balance.populationCounter = populationCounter;
        balance.maxPopulationField = max;
        return balance;
    }

    internal static (FlashAnimation Row, Image Icon, AnimatedCounter Counter) BalanceRow(UISystem ui, Transform parent, string name, float y, Color accent, IReadOnlyBindable<int>? value)
    {
        var row = ui.CreateElement<Image>(name + " Panel", parent);
        row.RectTransform.Place(TopLeft, new Vector2(12f, y), new Vector2(416f, 66f));
        row.Color = new Color(1f, 1f, 1f, 0.04f);
        row.CornerRadius = 14f;
        row.RaycastTarget = false;
        var flash = row.GameObject.AddComponent<FlashAnimation>();

        var icon = ui.CreateElement<Image>(name + " Icon", row.Transform);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(48f, 48f));
        icon.Color = accent;
        // Half the 48-unit side, which rounds the square into a disc.
        icon.CornerRadius = 24f;
        icon.RaycastTarget = false;

        var text = Label(ui, row.Transform, name + " Counter", "0", 44f, accent, TextAlign.Left, bold: true);
        // Pinned by its left edge, so the count swells to the right, clear of the icon.
        text.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(76f, 0f), new Vector2(150f, 66f));
        // Must share the label's object, because AnimatedCounter finds its Text there and scales
        // that same object when the number changes.
        var counter = text.GameObject.AddComponent<AnimatedCounter>();
        text.GameObject.AddComponent<BindableCounterBinding>().Source = value;
        return (flash, icon, counter);
    }
}
