/*
 * Builds the cards shown while play is stopped. Card comes first, because the texts and buttons
 * are placed inside its transform and CardText reads its width. Both CardButton overloads end in
 * PlaceCardButton, so plain and intent-bound buttons share one layout.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Battle.Commands;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Ui.Battle;

/// <summary>The centred cards of the panels that stop play: the card itself, its texts and its buttons.</summary>
internal static class HudCards
{
    /// <summary>
    /// FitInCanvas scales the card and leaves its size alone: 1700x1000 on a 1600x900 canvas gets
    /// min(1552/1700, 852/1000) = 0.852.
    /// </summary>
    internal static Image Card(UISystem ui, Transform parent, Vector2 size)
    {
        var card = Panel(ui, parent, "Card", HudStyle.PanelColor with { A = 0.96f });
        card.RectTransform.Place(Centre, Vector2.Zero, size);
        card.GameObject.AddComponent<FitInCanvas>();
        return card;
    }

    internal static Text CardText(UISystem ui, Transform card, string name, float top, float height, float size, Color? color = null, bool bold = false)
    {
        var text = Label(ui, card, name, "", size, color, bold: bold);
        // The width is read once, here, and leaves 32 units free on each side: a card 800 wide
        // gives 736.
        text.RectTransform.Place(TopCentre, new Vector2(0f, top), new Vector2(card.GetComponent<RectTransform>()!.Width - 64f, height));
        text.Wrap = true;
        return text;
    }

    internal static Button CardButton(UISystem ui, Transform card, string name, string caption, Vector2 position, Color? color = null, float width = 300f) =>
        PlaceCardButton(HudStyle.Button(ui, card, name, caption, 36f, color), position, width);

    /// <summary>A card button that is a battle control (named and bound from the intent table).</summary>
    internal static Button CardButton(UISystem ui, Transform card, IntentControl control, string caption, Vector2 position, Color? color = null, float width = 300f) =>
        PlaceCardButton(HudStyle.Button(ui, card, control, caption, 36f, color), position, width);

    private static Button PlaceCardButton(Button button, Vector2 position, float width)
    {
        // Anchor and pivot are the bottom edge, so a negative Y lifts the button into the card.
        button.GetComponent<RectTransform>()!.Place(BottomCentre, position, new Vector2(width, 96f));
        return button;
    }
}
