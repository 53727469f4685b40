/*
 * Assembles the result window from the outside in: shade and card, texts, two balance chips, three
 * reward rows, and last the GameResultPanel component, which receives references to these along
 * with icon templates, the ads gateway, the session and the localizer. The local functions Balance
 * and Reward keep repeated pieces alike. They differ in how numbers arrive: a balance is bound to
 * a shared value and updates itself, while a reward amount is a plain text handed to the panel.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Services.Ads;
using Castlefront.Game.State;
using static Castlefront.Game.Ui.Battle.HudCards;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Ui.Battle;

/// <summary>The battle's result window: caption, balances the reward icons fly to, the rewards, watch-video and continue.</summary>
internal static class ResultPanelBuilder
{
    internal static GameResultPanel BuildResult(World world, UISystem ui, Transform root, BattleHudServices services, IAdsGateway ads)
    {
        var shade = Modal(ui, root, "Victory Panel");
        var card = Card(ui, shade.Transform, new Vector2(1080f, 780f));
        var caption = CardText(ui, card.Transform, "Caption", 110f, 110f, 84f, Gold, bold: true);
        var description = CardText(ui, card.Transform, "Description", 220f, 90f, 36f);

        // The player's balances at the top of the card: where the reward icons fly to.
        RectTransform Balance(string name, float x, Color color, string value, string caption)
        {
            var chip = Panel(ui, card.Transform, name, ButtonColor);
            chip.RectTransform.Place(TopLeft, new Vector2(32f + x, 24f), new Vector2(240f, 64f));
            var icon = ui.CreateElement<Image>("Icon", chip.Transform);
            icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(38f, 38f));
            icon.Color = color;
            // Half of the 38-unit side, which turns the square image into a disc; change the two
            // together.
            icon.CornerRadius = 19f;
            icon.RaycastTarget = false;
            var label = Label(ui, chip.Transform, "Label", caption, 17f, TextColor.WithAlpha(0.75f), TextAlign.Left);
            // The left inset of 60 clears the icon, which starts at 12 and is 38 wide, so it ends
            // at 50.
            label.RectTransform.Stretch(60f, 4f, 10f, 38f);
            // Translated captions differ in length, and the chip's width is fixed.
            label.ShrinkToFit = true;
            var text = Label(ui, chip.Transform, "Amount", "0", 32f, color, TextAlign.Left, bold: true);
            text.RectTransform.Stretch(60f, 22f, 10f, 2f);
            // The counter goes on before the binding, whose Awake fetches it from the same object;
            // without it the balance would stay at "0". ValueName may follow the add, because the
            // binding first reads it in Start.
            text.GameObject.AddComponent<AnimatedCounter>();
            text.GameObject.AddComponent<SharedValueCounterBinding>().ValueName = GameValueNames.Full(value);
            return chip.RectTransform;
        }
        // The second chip sits 260 further right: 240 for the width of the first and a gap of 20.
        var coinsBalance = Balance("Player Coins Panel", 0f, Gold, GameValueNames.PlayerMoney, services.Localizer.Localize("Coins"));
        var pointsBalance = Balance("Player Upgrade Points Panel", 260f, Teal, GameValueNames.PlayerEnhancementPoints, services.Localizer.Localize("Upgrade points"));

        (RectTransform Row, Text Amount) Reward(string name, float top, string caption, Color color)
        {
            var row = Panel(ui, card.Transform, name, new Color(1f, 1f, 1f, 0.05f));
            row.RectTransform.Place(TopCentre, new Vector2(0f, top), new Vector2(620f, 76f));
            var label = Label(ui, row.Transform, "Label", caption, 36f, TextColor, TextAlign.Left);
            label.RectTransform.Stretch(left: 80f);
            var dot = ui.CreateElement<Image>("Icon", row.Transform);
            dot.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(42f, 42f));
            dot.Color = color;
            dot.CornerRadius = 21f;
            // Nothing is bound to this amount, unlike the balances: it reads "0" until a holder of
            // the returned text writes to it.
            var amount = Label(ui, row.Transform, "Amount", "0", 44f, color, TextAlign.Right, bold: true);
            amount.RectTransform.Stretch(right: 24f);
            // Both are returned because the panel keeps the row and its number as separate fields.
            return (row.RectTransform, amount);
        }
        // Rows step down by 86, their height of 76 plus a gap of 10: 320, 406, 492.
        var coins = Reward("Coins Reward Panel", 320f, services.Localizer.Localize("Coins"), Gold);
        var points = Reward("Upgrade Points Reward Panel", 406f, services.Localizer.Localize("Upgrade points"), Teal);
        var keys = Reward("Keys Reward Panel", 492f, services.Localizer.Localize("Keys"), KeyOrange);

        var panel = shade.GameObject.AddComponent<GameResultPanel>();
        panel.captionText = caption;
        panel.descriptionText = description;
        panel.coinsRewardPanel = coins.Row;
        panel.coinsRewardText = coins.Amount;
        panel.enhancementPointsRewardPanel = points.Row;
        panel.enhancementPointsRewardText = points.Amount;
        panel.keysRewardPanel = keys.Row;
        panel.keysRewardText = keys.Amount;
        panel.PlayerCoinsPanel = coinsBalance;
        panel.PlayerUpgradePointsPanel = pointsBalance;
        // Only coins and upgrade points get an icon template, matching the two balance chips
        // above; keys have a reward row but no balance to fly to.
        panel.CoinPrefab = RewardIcon(world, ui, "Coin Icon", Gold);
        panel.UpgradePointPrefab = RewardIcon(world, ui, "Upgrade Point Icon", Teal);
        // The two buttons are 380 apart and 340 wide, which leaves 40 between them; a wider
        // caption has to fit within that.
        panel.watchVideoButton = CardButton(ui, card.Transform, "Watch Video Button", services.Localizer.Localize("x2 WATCH VIDEO"), new Vector2(-190f, -40f), Teal, 340f);
        panel.continueButton = CardButton(ui, card.Transform, "Continue Result Button", services.Localizer.Localize("CONTINUE"), new Vector2(190f, -40f), Gold, 340f);
        panel.continueButton.GetComponentInChildren<Text>()!.Color = Color.Hex("#1B1F2A");
        // Clicks go straight to the panel's own methods, so these buttons have plain names instead
        // of the IntentTable constants that the lose panel's buttons use.
        panel.watchVideoButton.Clicked.AddWiredListener(panel.OnWatchVideoClick);
        panel.continueButton.Clicked.AddWiredListener(panel.Hide);
        panel.Ads = ads;
        panel.levelManager = services.Session;
        panel.Localizer = services.Localizer;
        return panel;
    }

    /// <summary>
    /// Builds an icon with CreateTemplate and gives it no parent, so it is not part of the window's
    /// tree. The RectTransform is added by hand, since this object does not come from
    /// ui.CreateElement as the window's other images do.
    /// </summary>
    internal static GameObject RewardIcon(World world, UISystem ui, string name, Color color)
    {
        var template = world.CreateTemplate(name);
        template.AddComponent<RectTransform>().Place(Centre, Vector2.Zero, new Vector2(48f, 48f));
        var image = template.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = 24f;
        // An icon passing over a button on its way to a balance must not take the press meant for
        // that button.
        image.RaycastTarget = false;
        return template;
    }
}
