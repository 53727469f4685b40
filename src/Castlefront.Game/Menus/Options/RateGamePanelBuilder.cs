/*
 * Creates the rating window and connects its stars and buttons to a RateGamePanel, which keeps the
 * score and decides what a rating does. Two rows of stars lie exactly on each other: dim slots
 * that stay put, and gold stars whose opacity the panel changes. The result is returned hidden,
 * and its Show also stops game time.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Ui;
using Castlefront.Game.Ui.Battle;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Menus.Options;

/// <summary>Builds the rating panel over a shade: the question, five star buttons over their dim slots, the confirm button and a "Not now" control that closes it.</summary>
public static class RateGamePanelBuilder
{
    public const int Stars = 5;
    public const float StarSize = 120f;
    public const float StarGap = 24f;

    public static RateGamePanel Build(UISystem ui, Transform root, Func<string, string> localize)
    {
        var overlay = OverlayScreenBuilder.OverShade(ui, root, "Rate Game Panel");
        var panel = overlay.Backdrop.GameObject.AddComponent<RateGamePanel>();
        var card = overlay.AddWindow("Card", new Vector2(900f, 580f), PanelColor with { A = 0.96f });
        overlay.AddTitle(localize(OptionsTexts.RateTitle), 56f, new Vector2(0f, 36f), new Vector2(840f, 80f));
        var question = Label(ui, card.Transform, "Question", localize(OptionsTexts.RateQuestion), 38f);
        question.RectTransform.Place(TopCentre, new Vector2(0f, 120f), new Vector2(840f, 60f));

        // Five stars and four gaps: 5 × 120 + 4 × 24 = 696, which fits the 900-wide card.
        var rowWidth = Stars * StarSize + (Stars - 1) * StarGap;
        var slots = ui.CreateElement("Star Slots", card.Transform);
        slots.Place(TopCentre, new Vector2(0f, 200f), new Vector2(rowWidth, StarSize));
        // The pressable stars have a parent of their own because the panel collects its buttons
        // from that parent's children, in order; creation order therefore has to run from one to
        // five.
        var stars = ui.CreateElement("Stars Panel", card.Transform);
        stars.Place(TopCentre, new Vector2(0f, 200f), new Vector2(rowWidth, StarSize));
        for (var i = 0; i < Stars; i++)
        {
            // Left edges fall at 0, 144, 288, 432 and 576, so the last star ends at 696, the row's
            // width.
            var position = new Vector2(i * (StarSize + StarGap), 0f);
            var slot = ui.CreateElement<StarGraphic>("Slot " + (i + 1), slots.Transform);
            slot.RectTransform.Place(TopLeft, position, new Vector2(StarSize, StarSize));
            slot.Color = new Color(1f, 1f, 1f, 0.14f);
            slot.RaycastTarget = false;
            var star = ui.CreateElement<StarGraphic>("Star " + (i + 1), stars.Transform);
            star.RectTransform.Place(TopLeft, position, new Vector2(StarSize, StarSize));
            // SetStars later changes just the alpha, so this gold stays and a cleared star
            // uncovers its slot.
            star.Color = Gold;
            var button = star.GameObject.AddComponent<Button>();
            // A copy made in each pass, because the listeners would otherwise share the loop
            // variable and see its final value. The third star passes 3, which lights indexes 0 to
            // 2.
            var count = i + 1;
            button.Clicked.AddWiredListener(() => panel.SetStars(count));
        }
        panel.starsPanel = stars.Transform;

        var rate = Button(ui, card.Transform, "Rate Game Button", localize(OptionsTexts.Rate), 40f, color: Gold);
        rate.GetComponent<RectTransform>()!.Place(BottomCentre, new Vector2(0f, -40f), new Vector2(360f, 104f));
        rate.Transform.Find("Caption")!.GetComponent<Text>()!.Color = Color.Hex("#1B1F2A");
        // Choosing a star enables the button. The panel's Start disables it again after its own
        // SetStars(0), which would otherwise leave it enabled.
        rate.Interactable = false;
        rate.Clicked.AddWiredListener(panel.RateGame);
        panel.rateGameButton = rate;

        // No key chip on "Not now": the main menu handles Escape while the rating is up.
        panel.closeButton = overlay.AddClose(localize(OptionsTexts.NotNow), panel.Hide, new Vector2(-30f, -48f), new Vector2(200f, 88f), BottomRight, 28f, hotkey: null);
        panel.HideAtOnce();
        return panel;
    }
}
