/*
 * Builds the battle HUD's hiring row in code. BuildHiring makes the holder, puts a HireUnitsPanel
 * and a HireRowFit on it, and hands the panel its services and the button from HireButtonTemplate.
 * The row is still empty at that point: the panel's ButtonsBuilt event later brings control back
 * to the fit, which sizes the row to its buttons.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using static Castlefront.Game.Ui.Battle.BattleHudBuilder;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Ui.Battle;

/// <summary>The battle HUD's bottom-centre hiring row and the button it copies once per unit kind.</summary>
internal static class HiringRowBuilder
{
    internal static HireUnitsPanel BuildHiring(World world, UISystem ui, Transform root, BattleHudServices services)
    {
        var holder = ui.CreateElement("Hire Units Panel", root);
        // The nine-slot width holds only until Fit first runs, which sets it from the button count
        // and leaves the height alone. Three buttons 144 wide at a spacing of 156 need 3 * 156 -
        // 12 = 456.
        holder.Place(BottomCentre, HudLayout.HireRowPosition, new Vector2(9f * (HireButtonWidth + 12f), HireButtonHeight + 8f));
        var panel = holder.GameObject.AddComponent<HireUnitsPanel>();
        var fit = holder.GameObject.AddComponent<HireRowFit>();
        fit.Panel = panel;
        fit.ButtonWidth = HireButtonWidth;
        // Fit also runs in LateUpdate; this call spares new buttons the wait at the old width and
        // scale.
        panel.ButtonsBuilt += _ => fit.Fit();
        Windowed(holder.GameObject);
        // Spacing runs from one button's edge to the same edge of the next. It must stay the
        // button width plus the gap, because Fit takes that difference off after the last button.
        panel.ButtonSpacing = HireButtonWidth + 12f;
        panel.gameLogicManager = services.Hiring;
        panel.Side = services.PlayerSide;
        panel.IconResolver = services.IconResolver;
        panel.Localizer = services.Localizer;
        panel.ButtonPrefab = HireButtonTemplate(world, ui);
        return panel;
    }

    /// <summary>The hiring button copied once per unit kind: picture, cost under it, queue count, training fill, remove control, key hint.</summary>
    internal static HireUnitButton HireButtonTemplate(World world, UISystem ui)
    {
        var template = world.CreateTemplate("Hire Unit Button Template");
        var rect = template.AddComponent<RectTransform>();
        rect.Place(Centre, Vector2.Zero, new Vector2(HireButtonWidth, HireButtonHeight));
        var face = template.AddComponent<Image>();
        face.Color = PanelColor;
        face.CornerRadius = Radius;
        template.AddComponent<Button>();

        var icon = ui.CreateElement<Image>("Unit Icon", template.Transform);
        icon.RectTransform.Place(TopCentre, new Vector2(0f, 12f), new Vector2(112f, 104f));
        // A pale sky behind the dark figure so that its outline reads.
        icon.Color = Color.Hex("#A9C1DA");
        icon.CornerRadius = 16f;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var figure = ui.CreateElement<UnitFigureIcon>("Unit Figure", icon.Transform);
        // Insets run left, top, right, bottom: in the 104-high icon the figure ends at 104 - 22 =
        // 82, leaving the foot for the name, which fills 80 to 102.
        figure.RectTransform.Stretch(4f, 2f, 4f, 22f);
        figure.RaycastTarget = false;
        // The name is a small caption under the figure.
        var name = Label(ui, icon.Transform, "Unit Name", "", 17f, bold: true);
        name.RectTransform.Stretch(2f, 80f, 2f, 2f);
        name.ShrinkToFit = true;
        name.OutlineColor = new Color(0.05f, 0.07f, 0.12f, 0.9f);

        var training = ui.CreateElement<Image>("Reloading Indicator", icon.Transform);
        training.RectTransform.Stretch();
        training.Fill = FillMethod.Vertical;
        training.Color = IndicatorColor;
        training.CornerRadius = 16f;
        training.RaycastTarget = false;

        var queue = Label(ui, icon.Transform, "Queue Length", "", 40f, TextColor, TextAlign.Right, bold: true);
        queue.RectTransform.Stretch(0f, 54f, 8f, 0f);
        queue.OutlineColor = new Color(0f, 0f, 0f, 0.8f);

        var costRow = ui.CreateElement("Cost", template.Transform);
        costRow.Place(BottomCentre, new Vector2(0f, -6f), new Vector2(HireButtonWidth - 12f, 50f));
        var coin = ui.CreateElement<Image>("Coin", costRow.Transform);
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(26f, 26f));
        coin.Color = Gold;
        coin.CornerRadius = 13f;
        coin.RaycastTarget = false;
        var cost = Label(ui, costRow.Transform, "Unit Cost", "", 34f, Gold, bold: true);
        cost.RectTransform.Stretch(left: 30f);

        var remove = ui.CreateElement<Image>("Remove Unit Button", template.Transform);
        // Y grows downwards and the pivot is the top-right corner, so the disc sticks out 6 units
        // above and to the right of the button.
        remove.RectTransform.Place(TopRight, new Vector2(6f, -6f), new Vector2(44f, 44f));
        remove.Color = Color.Hex("#C7372F");
        remove.CornerRadius = 22f;
        var removeButton = remove.GameObject.AddComponent<Button>();
        Label(ui, remove.Transform, "Minus", "-", 36f, TextColor, bold: true);

        // HudHotkeys climbs from the element under the pointer to this component, so it has to sit
        // on the template's root, above the parts.
        var button = template.AddComponent<HireUnitButton>();
        button.UnitIcon = icon;
        button.UnitNameText = name;
        button.UnitFigure = figure;
        button.ReloadingIndicator = training;
        button.QueueLengthText = queue;
        button.UnitCostText = cost;
        button.RemoveUnitButton = removeButton;
        // An empty key gives a chip 34 wide; a longer label set later shrinks to fit, since the
        // chip is measured only here.
        button.HotkeyText = Hotkey(ui, template.Transform, "");
        return button;
    }
}
