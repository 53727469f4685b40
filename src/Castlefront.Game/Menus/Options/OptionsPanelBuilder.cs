/*
 * Lays out the option rows for two hosts and fills the fields of the OptionsPanel that runs them.
 * BuildWindow makes the full menu window, while AddToPause adds just the three switches to an
 * existing pause card. Both go through AddSwitches, which stacks Switch rows, and each row gets
 * its background and caption from RowBack. The builder sets no switch states: OptionsPanel.Show
 * reads them from the profile and preferences, so a panel has to be shown through it.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Ui;
using Castlefront.Game.Ui.Battle;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Menus.Options;

/// <summary>
/// Builds the options panel: as the menu's own window over a shade (switches, language, close), or inside the
/// battle's pause card, whose buttons move down to make room for the switches.
/// </summary>
public static class OptionsPanelBuilder
{
    /// <summary>
    /// Together with RowGap this gives a step of 106 from one row's top to the next; changing
    /// either also moves the privacy button and the growth of the pause card.
    /// </summary>
    public const float RowHeight = 92f;
    public const float RowGap = 14f;

    /// <summary>The main menu's options window, hidden; <paramref name="localize"/> gives the captions.</summary>
    public static OptionsPanel BuildWindow(World world, UISystem ui, Transform root, Func<string, string> localize)
    {
        var overlay = OverlayScreenBuilder.OverShade(ui, root, "Options Panel");
        // The panel component sits on the shade, so the card and all its rows are below the object
        // that is shown and hidden.
        var panel = overlay.Backdrop.GameObject.AddComponent<OptionsPanel>();
        var card = overlay.AddWindow("Options Card", new Vector2(760f, 1040f), PanelColor with { A = 0.96f });
        overlay.AddTitle(localize(OptionsTexts.Options), 60f, new Vector2(0f, 32f), new Vector2(700f, 84f));
        AddSwitches(ui, card.Transform, panel, localize, 140f, 640f);

        // First row under the three switches: 140 + 3 × 106 = 458. The later rows count on from
        // here, at 564 and 670.
        var languageTop = 140f + 3f * (RowHeight + RowGap);
        var row = RowBack(ui, card.Transform, "Language Row", localize(OptionsTexts.Language), languageTop, 640f);
        var language = Button(ui, row.Transform, "Language Button", "", 32f);
        language.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(260f, 68f));
        panel.languageButton = language;
        // The panel rewrites this caption with the current language's own name on Show and after
        // each step, so the button starts with no text.
        panel.languageLabel = language.Transform.Find("Caption")!.GetComponent<Text>();
        // Set only for the menu window. OnLanguageClicked skips the reload when this is empty or
        // the scene is not registered.
        panel.reloadSceneOnLanguage = SceneNames.MainMenu;

        // Display: the colour-blind-safe side colours and the interface size.
        panel.colorBlindToggle = Switch(ui, card.Transform, "Colour Blind", localize(OptionsTexts.ColorBlind), languageTop + RowHeight + RowGap, 640f);
        var sizeRow = RowBack(ui, card.Transform, "Interface Size Row", localize(OptionsTexts.InterfaceSize), languageTop + 2f * (RowHeight + RowGap), 640f);
        // "100 %" only stands until the first Show, which writes the stored size.
        var size = Button(ui, sizeRow.Transform, "Interface Size Button", "100 %", 32f);
        size.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(260f, 68f));
        panel.uiScaleButton = size;
        panel.uiScaleLabel = size.Transform.Find("Caption")!.GetComponent<Text>();

        // The privacy page, opened in the browser (only ever an http or https address).
        var privacy = Button(ui, card.Transform, "Privacy Button", localize(OptionsTexts.Privacy), 30f);
        // The top comes to 458 + 318 + 8 = 784 and the bottom to 856. Close begins at 1040 - 36 -
        // 100 = 904, so another row would need a taller card.
        privacy.GetComponent<RectTransform>()!.Place(TopCentre, new Vector2(0f, languageTop + 3f * (RowHeight + RowGap) + 8f), new Vector2(640f, 72f));
        var picture = ui.CreateElement<Image>("Picture", privacy.Transform);
        picture.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(52f, 52f));
        // The picture lets presses through to the button, whose click is then passed on to the
        // link component on the picture.
        picture.RaycastTarget = false;
        var link = picture.GameObject.AddComponent<Services.Consent.LinkButton>();
        link.imageURL = "";
        link.linkURL = "";
        link.loadedLink = Services.Consent.GDPR.DefaultPrivacyPolicyUrl;
        privacy.Clicked.AddWiredListener(link.OnClick);
        panel.privacyLink = link;

        overlay.AddClose(localize(OptionsTexts.Close), panel.Hide, new Vector2(0f, -36f), new Vector2(340f, 100f), BottomCentre, 40f, Gold);
        panel.HideAtOnce();
        // This must follow HideAtOnce, or the reopened window would be hidden again, and it must
        // come after the fields are set, because Show fills them. Taking the mark also removes it,
        // so the next build stays closed.
        if (OptionsPanel.TakeReopenAfterReload(world)) panel.Show();
        return panel;
    }

    /// <summary>
    /// Makes <paramref name="pause"/> carry the options: the switches go under its caption, its card grows and its
    /// buttons (anchored to the card's bottom) keep their places below them.
    /// </summary>
    public static OptionsPanel AddToPause(UISystem ui, PausePanel pause, Func<string, string> localize)
    {
        // Reuses a panel already on the pause object. Call this once per pause panel all the same,
        // since each call grows the card and adds three more rows.
        var panel = pause.GameObject.GetComponent<OptionsPanel>() ?? pause.GameObject.AddComponent<OptionsPanel>();
        var card = pause.Transform.Find("Card");
        // Without a child named "Card" the panel comes back with no switches; its own null checks
        // allow for that.
        if (card == null) return panel;
        var rect = card.GameObject.GetComponent<RectTransform>()!;
        var width = rect.SizeDelta.X;
        // Three row steps plus 30 of spare room: 3 × 106 + 30 = 348.
        var extra = 3f * (RowHeight + RowGap) + 30f;
        rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y + extra);
        // Taking 80 off the width leaves a margin of 40 on each side of the centred rows.
        AddSwitches(ui, card, panel, localize, 150f, width - 80f);
        return panel;
    }

    private static void AddSwitches(UISystem ui, Transform card, OptionsPanel panel, Func<string, string> localize, float top, float width)
    {
        panel.musicToggle = Switch(ui, card, "Music", localize(OptionsTexts.Music), top, width);
        panel.soundToggle = Switch(ui, card, "Sound", localize(OptionsTexts.Sound), top + RowHeight + RowGap, width);
        panel.vibrationToggle = Switch(ui, card, "Vibration", localize(OptionsTexts.Vibration), top + 2f * (RowHeight + RowGap), width);
    }

    private static Image RowBack(UISystem ui, Transform card, string name, string caption, float top, float width)
    {
        var row = ui.CreateElement<Image>(name, card);
        row.RectTransform.Place(TopCentre, new Vector2(0f, top), new Vector2(width, RowHeight));
        row.Color = new Color(1f, 1f, 1f, 0.05f);
        row.CornerRadius = 16f;
        row.RaycastTarget = false;
        var label = Label(ui, row.Transform, "Caption", caption, 40f, TextColor, TextAlign.Left, bold: true);
        // The 300 kept free on the right holds the widest control, a 260-wide button set in by 14,
        // with 26 left over.
        label.RectTransform.Stretch(left: 28f, right: 300f);
        label.RaycastTarget = false;
        return row;
    }

    /// <summary>
    /// The Toggle goes on the 128 by 64 graphic and not on the row, whose background and caption
    /// ignore presses.
    /// </summary>
    private static Toggle Switch(UISystem ui, Transform card, string name, string caption, float top, float width)
    {
        var row = RowBack(ui, card, name + " Row", caption, top, width);
        var graphic = ui.CreateElement<SwitchGraphic>(name + " Toggle", row.Transform);
        graphic.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(128f, 64f));
        return graphic.GameObject.AddComponent<Toggle>();
    }
}
