/*
 * Builds the pause, speed, auto battle and shop buttons under the HUD root and stores each in the
 * UIManager, whose HideAllElements switches them off when the level fails or completes. Pause and
 * shop come from the shared Button helper with an intent control. Speed and auto battle are
 * assembled from a panel, a Button and a component of their own, which is then handed its
 * indicators and texts.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Battle.Commands;
using static Castlefront.Game.Ui.Battle.BattleHudBuilder;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Ui.Battle;

/// <summary>The battle HUD's top-right buttons: pause, game speed, auto battle and the boosters shop.</summary>
internal static class TopRightButtonsBuilder
{
    internal static void BuildTopRight(UISystem ui, Transform root, UIManager manager, BattleHudServices services)
    {
        var pause = Button(ui, root, IntentTable.Pause, "II", 48f);
        pause.GetComponent<RectTransform>()!.Place(TopRight, HudLayout.PauseButtonPosition, HudLayout.TopButtonSize);
        Hotkey(ui, pause.Transform, "Esc");
        manager.PauseButton = pause;

        var speedImage = Panel(ui, root, "Game Speed Button", ButtonColor);
        speedImage.RectTransform.Place(TopRight, HudLayout.GameSpeedButtonPosition, HudLayout.TopButtonSize);
        // This Button shares its object with the panel image, so the whole tile can be pressed;
        // the indicators and caption laid over it turn RaycastTarget off so as not to take the
        // press.
        speedImage.GameObject.AddComponent<Button>();
        var speedFill = Indicator(ui, speedImage.Transform, "Reloading Indicator");
        var activeFill = ui.CreateElement<Image>("Active Indicator", speedImage.Transform);
        // A strip 8 units high, raised 8 from the bottom edge: y runs downwards, so a negative
        // offset moves up. On a button IconButton wide it leaves 12 units free at either side.
        activeFill.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(IconButton - 24f, 8f));
        activeFill.Fill = FillMethod.Horizontal;
        activeFill.Color = TextColor;
        activeFill.FillAmount = 0f;
        activeFill.RaycastTarget = false;
        Label(ui, speedImage.Transform, "Caption", "x2", 44f, bold: true).RaycastTarget = false;
        var speed = speedImage.GameObject.AddComponent<GameSpeedButton>();
        speed.reloadingIndicator = speedFill;
        speed.activeIndicator = activeFill;
        speed.HotkeyText = Hotkey(ui, speedImage.Transform, "F");
        manager.GameSpeedButton = speed;

        var autoImage = Panel(ui, root, "Auto Battle Button", ButtonColor);
        autoImage.RectTransform.Place(TopRight, HudLayout.AutoBattleButtonPosition, HudLayout.TopButtonSize);
        autoImage.GameObject.AddComponent<Button>();
        var autoFill = Indicator(ui, autoImage.Transform, "Reloading Indicator");
        // Overrides the vertical fill that Indicator sets, so this overlay is not revealed
        // gradually from one edge.
        autoFill.Fill = FillMethod.None;
        var caption = Label(ui, autoImage.Transform, "Caption", services.Localizer.Localize("AUTO"), 28f, bold: true);
        // The insets run left, top, right, bottom: 10 above and 50 below keep the caption high,
        // and the status, with 60 above and 10 below, sits under it.
        caption.RectTransform.Stretch(0f, 10f, 0f, 50f);
        var status = Label(ui, autoImage.Transform, "Status", "OFF", 30f, Gold, bold: true);
        status.RectTransform.Stretch(0f, 60f, 0f, 10f);
        var auto = autoImage.GameObject.AddComponent<AutobattleButton>();
        auto.statusText = status;
        auto.reloadingIndicator = autoFill;
        auto.PlayerAI = services.AutoBattle;
        auto.Localizer = services.Localizer;
        auto.HotkeyText = Hotkey(ui, autoImage.Transform, "G");
        auto.Status = ButtonStatus.Disabled;
        // The button stays out of sight until its object is activated.
        autoImage.GameObject.SetActive(false);
        manager.AutoBattleButton = auto;

        var shop = Button(ui, root, IntentTable.Shop, services.Localizer.Localize("Shop"), 28f, color: Color.Hex("#8A5A2B"));
        shop.GetComponent<RectTransform>()!.Place(TopRight, HudLayout.ShopButtonPosition, HudLayout.ShopButtonSize);
        // Relies on the Button helper naming its label child "Caption"; under another name Find
        // would give null and this line would throw.
        var caption2 = shop.Transform.Find("Caption")!.GetComponent<RectTransform>()!;
        // The top inset of 48 makes room for the icon, which starts 8 units down and is 44 high.
        caption2.Stretch(4f, 48f, 4f, 6f);
        var stall = ui.CreateElement<Rewards.RewardIcon>("Shop Icon", shop.Transform);
        stall.RectTransform.Place(TopCentre, new Vector2(10f, 8f), new Vector2(44f, 44f));
        stall.Picture = ShopPicture;
        Hotkey(ui, shop.Transform, "B");
        manager.ShopButton = shop;
    }

    /// <summary>
    /// The overlay starts at zero fill and ignores the pointer, so the button beneath still
    /// receives the press.
    /// </summary>
    internal static Image Indicator(UISystem ui, Transform parent, string name)
    {
        var fill = ui.CreateElement<Image>(name, parent);
        fill.RectTransform.Stretch(6f, 6f, 6f, 6f);
        fill.Fill = FillMethod.Vertical;
        fill.CornerRadius = 14f;
        fill.Color = IndicatorColor;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return fill;
    }
}
