/*
 * Builds the selected unit's hint panel and its column of action buttons. Both are returned for
 * the caller to store in the UIManager, whose Start hides them. The column is laid out here with a
 * slot for each button, and UnitButtonsPanel.Show later closes the gaps left by actions a unit
 * lacks.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Battle.Commands;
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

        Button Action(IntentControl control, string caption, int slot)
        {
            var button = Button(ui, holder.Transform, control, localizer.Localize(caption), 24f);
            // Slot 0 is the bottom one and higher slots go up, since y runs downwards: slot 2 lies
            // at -2 * (IconButton + 12).
            button.GetComponent<RectTransform>()!.Place(BottomCentre, new Vector2(0f, -slot * (IconButton + 12f)), new Vector2(IconButton, IconButton));
            return button;
        }

        var deselect = Action(IntentTable.Deselect, "BACK", 0);
        deselect.GetComponent<Image>()!.Color = Color.Hex("#3A2F38");
        var panel = holder.GameObject.AddComponent<UnitButtonsPanel>();
        // Must match the stride in Action, as Show restacks with it: for a unit with only HIT and
        // MINE, MINE drops from slot 3 to 2.
        panel.SlotStep = IconButton + 12f;
        panel.DeselectButton = deselect;
        panel.AttackButton = Action(IntentTable.Attack, "HIT", 1);
        panel.ShootButton = Action(IntentTable.Shoot, "SHOOT", 2);
        panel.MineButton = Action(IntentTable.Mine, "MINE", 3);
        panel.SummonButton = Action(IntentTable.Summon, "SUMMON", 4);
        // Needed after the buttons are assigned, because a Wire call from Awake returns early
        // while all four are null; the wired flag prevents double connection.
        panel.Wire();
        return panel;
    }
}
