using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using static Castlefront.Game.Ui.Battle.BattleHudBuilder;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Ui.Battle;

/// <summary>The battle HUD's bottom-right corner: the selected unit's keys hint and its action buttons.</summary>
internal static class UnitActionsBuilder
{
    internal static UIPanel BuildUnitControls(UISystem ui, Transform root, ITextLocalizer localizer)
    {
        var panel = Panel(ui, root, "Unit Controls Panel");
        panel.RectTransform.Place(TopRight, HudLayout.UnitControlsPosition, HudLayout.UnitControlsSize);
        panel.RaycastTarget = false;
        var controls = panel.GameObject.AddComponent<UIPanel>();
        Windowed(panel.GameObject);
        Label(ui, panel.Transform, "Hint", localizer.Localize(UnitControlsHint), 28f);
        return controls;
    }

    internal static UnitButtonsPanel BuildUnitButtons(UISystem ui, Transform root, ITextLocalizer localizer)
    {
        var holder = ui.CreateElement("Unit Buttons Panel", root);
        holder.Place(BottomRight, HudLayout.ActionsPosition, HudLayout.ActionsSize);
        Windowed(holder.GameObject);

        Button Action(string name, string caption, int slot)
        {
            var button = Button(ui, holder.Transform, name, localizer.Localize(caption), 24f, intent: name);
            button.GetComponent<RectTransform>()!.Place(BottomCentre, new Vector2(0f, -slot * (IconButton + 12f)), new Vector2(IconButton, IconButton));
            return button;
        }

        var deselect = Action("Deselect Button", "BACK", 0);
        deselect.GetComponent<Image>()!.Color = Color.Hex("#3A2F38");
        var panel = holder.GameObject.AddComponent<UnitButtonsPanel>();
        panel.SlotStep = IconButton + 12f;
        panel.DeselectButton = deselect;
        panel.AttackButton = Action("Attack Button", "HIT", 1);
        panel.ShootButton = Action("Shoot Button", "SHOOT", 2);
        panel.MineButton = Action("Mine Button", "MINE", 3);
        panel.SummonButton = Action("Summon Button", "SUMMON", 4);
        panel.Wire();
        return panel;
    }
}
