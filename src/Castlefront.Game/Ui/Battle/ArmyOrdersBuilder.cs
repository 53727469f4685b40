/*
 * Builds the column of three order toggles under one panel and hands them to the UIManager, which
 * BattleHudBuilder later reads to attach locked looks. The local function Order makes each toggle
 * with its checkmark, caption, hotkey and intent binding, and puts it in a shared ToggleGroup. The
 * starting choice is set last, once the three toggles exist.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.UI;
using Castlefront.Game.Battle.Commands;
using static Castlefront.Game.Ui.Battle.BattleHudBuilder;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Ui.Battle;

/// <summary>The battle HUD's bottom-left column: the shelter, defence and attack orders.</summary>
internal static class ArmyOrdersBuilder
{
    internal static UIPanel BuildArmyOrders(UISystem ui, Transform root, UIManager manager, ITextLocalizer localizer)
    {
        var panel = Panel(ui, root, "Units Behaviour Panel");
        panel.RectTransform.Place(BottomLeft, HudLayout.OrdersPosition, HudLayout.OrdersSize);
        var behaviour = panel.GameObject.AddComponent<UIPanel>();
        Windowed(panel.GameObject);
        var group = panel.GameObject.AddComponent<ToggleGroup>();

        // Slots count down from the top. With IconButton at 120, each step is 132 units, so slots
        // 0, 1 and 2 start at 12, 144 and 276.
        Toggle Order(IntentControl control, string caption, string key, int slot)
        {
            var image = Panel(ui, panel.Transform, control.Name, ButtonColor);
            image.CornerRadius = 18f;
            image.RectTransform.Place(TopCentre, new Vector2(0f, 12f + slot * (IconButton + 12f)), new Vector2(IconButton, IconButton));
            var toggle = image.GameObject.AddComponent<Toggle>();
            var check = ui.CreateElement<Image>("Checkmark", image.Transform);
            check.RectTransform.Stretch();
            check.Color = Gold;
            check.CornerRadius = 18f;
            // The checkmark stretches over the whole button, so it must not catch the pointer
            // meant for the toggle beneath it.
            check.RaycastTarget = false;
            toggle.Checkmark = check;
            var label = Label(ui, image.Transform, "Caption", caption, 22f, bold: true);
            label.RectTransform.Stretch(4f, 40f, 4f, 8f);
            var look = image.GameObject.AddComponent<OrderToggleLook>();
            look.Toggle = toggle;
            look.Background = image;
            look.Caption = label;
            Hotkey(ui, image.Transform, key);
            BindIntents(image.GameObject, control);
            toggle.Group = group;
            return toggle;
        }

        // Upper-casing follows the invariant culture, so the machine's regional settings don't
        // change the captions.
        string Caption(string key) => localizer.Localize(key).ToUpperInvariant();
        manager.ShelterButton = Order(IntentTable.Shelter, Caption("Shelter"), "Z", 0);
        manager.DefenseButton = Order(IntentTable.Defense, Caption("Defense"), "X", 1);
        manager.AttackButton = Order(IntentTable.AttackOrder, Caption("Attack"), "C", 2);
        // The army starts on defence; set quietly so that no order is sent before the player gives one.
        manager.ShelterButton.SetIsOnWithoutNotify(false);
        // Attack is cleared before Defense is set, so the group ends with Defense as its one lit
        // toggle.
        manager.AttackButton.SetIsOnWithoutNotify(false);
        manager.DefenseButton.SetIsOnWithoutNotify(true);
        return behaviour;
    }
}
