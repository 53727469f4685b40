/*
 * Builds the element trees of the panels that interrupt play and wires each to its component. The
 * four modal ones follow one pattern: a Modal shade under the root, a Card on it, the panel
 * component added to the shade, then texts and buttons placed on the card. The counter has neither
 * shade nor card. Each method returns the panel component; the caller passes in the root and,
 * where needed, the localizer, session and ads gateway.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Battle.Commands;
using Castlefront.Game.Services.Ads;
using Castlefront.Game.State;
using static Castlefront.Game.Ui.Battle.HudCards;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Ui.Battle;

/// <summary>The battle HUD's centre: the start countdown, and the pop-up, pause, survival and lose panels that stop play.</summary>
internal static class PlayStopPanelsBuilder
{
    internal static CounterPanel BuildCounter(UISystem ui, Transform root)
    {
        var holder = ui.CreateElement("Counter Panel", root);
        holder.Place(Centre, HudLayout.CounterPosition, HudLayout.CounterSize);
        Windowed(holder.GameObject);
        // The caption starts empty, so no number shows before something writes to the text.
        var text = Label(ui, holder.Transform, "Counter", "", 150f, Gold, bold: true);
        text.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
        text.OutlineWidth = 4f;
        // Counter sits on the text's own object and CounterPanel on the holder above it, so the
        // panel reaches the counter only through the reference set below.
        var counter = text.GameObject.AddComponent<Counter>();
        var panel = holder.GameObject.AddComponent<CounterPanel>();
        panel.counter = counter;
        return panel;
    }

    internal static PopupPanel BuildPopup(UISystem ui, Transform root, BattleHudServices services, IAdsGateway ads)
    {
        var shade = Modal(ui, root, "Popup Panel");
        var card = Card(ui, shade.Transform, new Vector2(1040f, 600f));
        var panel = shade.GameObject.AddComponent<PopupPanel>();
        panel.NameText = CardText(ui, card.Transform, "Name", 40f, 100f, 64f, Gold, bold: true);
        panel.DescriptionText = CardText(ui, card.Transform, "Description", 160f, 190f, 38f);
        panel.GoalText = CardText(ui, card.Transform, "Goal", 360f, 80f, 36f, Gold);
        panel.CloseButton = CardButton(ui, card.Transform, "Popup Close Button", services.Localizer.Localize("OK"), new Vector2(0f, -36f), Gold);
        // Dark ink to stand out on the gold fill. The caption is looked up among the button's
        // children, so CardButton has to have made a Text there.
        panel.CloseButton.GetComponentInChildren<Text>()!.Color = Color.Hex("#1B1F2A");
        // Hide is what ends the stop: Show sets the time scale to 0, and Hide brings back the game
        // speed, at once or after a survival interstitial. It returns early when the panel is not
        // shown or is already closing, so a repeated click changes nothing.
        panel.CloseButton.Clicked.AddWiredListener(panel.Hide);
        // Hide reads the mode and the wave from this session; if it or the gateway below is null,
        // no interstitial is requested and play resumes directly.
        panel.gameLogicManager = services.Session;
        panel.Ads = ads;
        return panel;
    }

    internal static PausePanel BuildPause(UISystem ui, Transform root, BattleHudServices services)
    {
        var shade = Modal(ui, root, "Pause Panel");
        var card = Card(ui, shade.Transform, new Vector2(640f, 620f));
        var panel = shade.GameObject.AddComponent<PausePanel>();
        panel.Caption = CardText(ui, card.Transform, "Caption", 40f, 100f, 64f, Gold, bold: true);
        panel.Caption.Content = services.Localizer.Localize("PAUSE");
        // No click listener is added to the pause buttons here. Each takes its object name from an
        // IntentTable constant, and a literal in its place would no longer follow that table.
        panel.ContinueButton = CardButton(ui, card.Transform, IntentTable.Continue, services.Localizer.Localize("CONTINUE"), new Vector2(0f, -300f), Gold, 420f);
        panel.ContinueButton.GetComponentInChildren<Text>()!.Color = Color.Hex("#1B1F2A");
        Hotkey(ui, panel.ContinueButton.Transform, "Esc");
        panel.RestartButton = CardButton(ui, card.Transform, IntentTable.Restart, services.Localizer.Localize("RESTART"), new Vector2(0f, -170f), width: 420f);
        panel.MenuButton = CardButton(ui, card.Transform, IntentTable.Menu, services.Localizer.Localize("MENU"), new Vector2(0f, -40f), width: 420f);
        // Needed before the panel's Start, which reads the mode once: it hides Restart in an
        // online battle, and leaves it visible when the session is null.
        panel.gameLogicManager = services.Session;
        return panel;
    }

    internal static SurvivalPanel BuildSurvival(UISystem ui, Transform root, ITextLocalizer localizer)
    {
        var shade = Modal(ui, root, "Survival Panel");
        var card = Card(ui, shade.Transform, new Vector2(760f, 560f));
        var panel = shade.GameObject.AddComponent<SurvivalPanel>();
        // Makes a line that follows a shared value. The binding subscribes in its Start, so Format
        // and ValueName can still be set after AddComponent. The format is localized whole, so a
        // translation must keep {0}: with a value text of 12, "Best wave: {0}" shows "Best wave:
        // 12".
        Text Bound(string name, float top, string format, string value, Color color)
        {
            var text = CardText(ui, card.Transform, name, top, 80f, 44f, color, bold: true);
            var binding = text.GameObject.AddComponent<SharedValueTextBinding>();
            binding.Format = localizer.Localize(format);
            binding.ValueName = GameValueNames.Full(value);
            return text;
        }
        CardText(ui, card.Transform, "Caption", 30f, 90f, 60f, Gold, bold: true).Content = localizer.Localize("SURVIVAL");
        // The three lines start 90 apart (140, 230, 320), so a line added after them would go at
        // 410.
        panel.RewardText = Bound("Reward", 140f, "Coins: {0}", GameValueNames.RewardCoins, Gold);
        panel.KilledUnitsText = Bound("Killed Units", 230f, "Best kills: {0}", GameValueNames.KilledUnits, TextColor);
        panel.WaveRecordText = Bound("Wave Record", 320f, "Best wave: {0}", GameValueNames.WaveRecord, TextColor);
        CardButton(ui, card.Transform, "Survival Close Button", localizer.Localize("OK"), new Vector2(0f, -36f)).Clicked.AddWiredListener(panel.Hide);
        return panel;
    }

    /// <summary>
    /// A plain UIPanel is enough, as nothing here needs state of its own. Both buttons carry the
    /// same IntentTable names as their pause panel counterparts and get no listener here.
    /// </summary>
    internal static UIPanel BuildLose(UISystem ui, Transform root, BattleHudServices services)
    {
        var shade = Modal(ui, root, "Lose Panel");
        var card = Card(ui, shade.Transform, new Vector2(760f, 520f));
        var panel = shade.GameObject.AddComponent<UIPanel>();
        // The key belongs to GameResultPanel, so one translation entry serves both places.
        CardText(ui, card.Transform, "Caption", 50f, 110f, 80f, Color.Hex("#E0463A"), bold: true).Content = services.Localizer.Localize(GameResultPanel.DefeatKey);
        CardButton(ui, card.Transform, IntentTable.Restart, services.Localizer.Localize("RESTART"), new Vector2(-180f, -40f), Gold);
        CardButton(ui, card.Transform, IntentTable.Menu, services.Localizer.Localize("MENU"), new Vector2(180f, -40f));
        return panel;
    }
}
