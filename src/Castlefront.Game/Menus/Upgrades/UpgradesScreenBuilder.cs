/*
 * Assembles the upgrades screen in code and wires its parts together. Build makes the window, then
 * the stage, the tracks panel and the list, and adds one large preview and one row per kind under
 * the same index, which UpgradesScreen relies on when it focuses a kind. Cards are not made here
 * at once: the tracks panel receives BuildCard as a delegate. Elements filled later start with
 * empty texts, and parts shown on demand start inactive. Positions are offsets from the named
 * corner or edge, with y growing downwards.
 */
using System.Numerics;
using Castlefront.Engine.Animation;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.State;
using Castlefront.Game.Ui;
using Castlefront.Game.Ui.Battle;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Menus.Upgrades;

/// <summary>
/// Builds the upgrades screen inside the main menu's canvas (1920×1080 reference): a shade and a window with the
/// title, the upgrade points and the close button; the kinds list on the left; the stage with one large preview
/// per kind; the track cards under it. The screen starts hidden.
/// </summary>
public static class UpgradesScreenBuilder
{
    public const float ListWidth = 440f;
    public const float RowHeight = 88f;
    /// <summary>
    /// Row height plus a gap of 12. Build copies it to the screen, whose ScrollTo works out row
    /// positions from it, so both must use the same value.
    /// </summary>
    public const float RowStride = 100f;
    /// <summary>
    /// Three cards and two gaps fill the stage's width exactly: 3 × 410 + 2 × 30 = 1290. Changing a
    /// width or the gap means changing the 1290 used for the stage and the tracks panel too.
    /// </summary>
    public const float CardWidth = 410f;
    public const float CardHeight = 320f;
    public const float CardGap = 30f;

    /// <summary>The footer naming the screen's keys (a localisation key).</summary>
    public const string KeysHint = "\u2191 \u2193: unit   \u2190 \u2192: upgrade   Enter: buy   Esc: close";

    /// <summary>
    /// Creates the whole hierarchy under the given root and returns the screen hidden, to be shown
    /// with Open. The screen's buttonsPanel is not set here; while it is null, Open and Close
    /// simply leave the menu's buttons alone.
    /// </summary>
    public static UpgradesScreen Build(World world, UISystem ui, Transform root)
    {
        var overlay = OverlayScreenBuilder.OverShade(ui, root, "Upgrades Screen");
        var screen = overlay.Backdrop.GameObject.AddComponent<UpgradesScreen>();
        screen.RowStride = RowStride;

        var window = overlay.AddWindow("Upgrades Window", new Vector2(1820f, 1000f), Color.Hex("#1B1F2A"));
        overlay.AddTitle(MenuTexts.Get(world, UpgradeTexts.Title), 56f, new Vector2(40f, 24f), new Vector2(600f, 76f), TopLeft, TextAlign.Left);
        BuildPoints(world, ui, window.Transform);

        screen.closeButton = overlay.AddClose(MenuTexts.Get(world, MenuTexts.Close), screen.Close, new Vector2(-30f, 24f), new Vector2(220f, 80f));

        var stage = ui.CreateElement<PreviewStage>("Stage", window.Transform);
        stage.RectTransform.Place(TopLeft, new Vector2(500f, 120f), new Vector2(1290f, 460f));

        var panel = BuildTracks(world, ui, window.Transform);
        // Must be set before the screen's Start runs, because Start subscribes to the panel's
        // Purchased event, which refreshes the focused row after a purchase.
        screen.enhancementsPanel = panel;

        var data = GameDataManager.Instance(world);
        // Each entry has one side set: the castle as a tower, the others as units. The castle goes
        // first, so it is index 0 and the kind focused on the first opening.
        var kinds = new List<(UnitData? unit, TowerData? tower)> { (null, data.TowerData) };
        foreach (var unit in data.MainUnitsData.Units) kinds.Add((unit, null));

        var list = BuildList(ui, window.Transform, kinds.Count);
        screen.kindsList = list;
        // Previews and rows are added in the same pass so that units[i] and rows[i] are the same
        // kind. FocusOnUnit finds the index in units and uses it for the row's selection and for
        // scrolling.
        for (var i = 0; i < kinds.Count; i++)
        {
            var preview = MakePreview(ui, stage.Transform, kinds[i].unit, kinds[i].tower, large: true);
            screen.units.Add(preview);
            var row = BuildRow(world, ui, list.Content!.Transform, i, kinds[i].unit, kinds[i].tower);
            row.preview = preview;
            screen.rows.Add(row);
            // A local of the loop body, so each click handler captures its own preview. A click on
            // a locked kind still arrives here, and FocusOnUnit refuses it.
            var target = preview;
            row.button!.Clicked.AddWiredListener(() => screen.FocusOnUnit(target));
        }

        // Shifted right of the window's centre so that the hint stands under the cards and not
        // under the kinds list.
        var hint = Label(ui, window.Transform, "Keys", MenuTexts.Get(world, KeysHint), 26f, TextColor.WithAlpha(0.55f));
        hint.RectTransform.Place(BottomCentre, new Vector2(245f, -14f), new Vector2(1290f, 36f));

        // Done last, once the fields above are wired, so the menu does not start with this screen
        // over it.
        screen.HideAtOnce();
        return screen;
    }

    /// <summary>
    /// Makes the points box in the window's top right corner, left of the close button. The number
    /// is bound by name to a shared value, so nothing in the screen has to set it; "0" is only its
    /// first text.
    /// </summary>
    private static void BuildPoints(World world, UISystem ui, Transform parent)
    {
        var box = ui.CreateElement<Image>("Upgrade Points", parent);
        box.RectTransform.Place(TopRight, new Vector2(-280f, 24f), new Vector2(420f, 80f));
        box.Color = new Color(1f, 1f, 1f, 0.05f);
        box.CornerRadius = 16f;
        box.RaycastTarget = false;
        var icon = PointIcon(ui, box.Transform, "Icon", 44f);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(44f, 44f));
        var value = Label(ui, box.Transform, "Value", "0", 44f, Teal, TextAlign.Left, bold: true);
        value.RectTransform.Stretch(left: 76f);
        value.GameObject.AddComponent<SharedValueTextBinding>().ValueName = GameValueNames.Full(GameValueNames.PlayerEnhancementPoints);
        var caption = Label(ui, box.Transform, "Caption", MenuTexts.Get(world, MenuTexts.UpgradePoints), 24f, TextColor.WithAlpha(0.65f), TextAlign.Right);
        caption.RectTransform.Stretch(right: 16f);
    }

    /// <summary>
    /// Makes a round badge: the corner radius is half the size, so the caller must place it as a
    /// square of that same size, as both callers do with 44.
    /// </summary>
    private static Image PointIcon(UISystem ui, Transform parent, string name, float size)
    {
        var icon = ui.CreateElement<Image>(name, parent);
        icon.Color = Teal;
        icon.CornerRadius = size * 0.5f;
        icon.RaycastTarget = false;
        var star = Label(ui, icon.Transform, "Mark", "+", size * 0.8f, Color.Hex("#1B1F2A"), bold: true);
        star.RaycastTarget = false;
        return icon;
    }

    /// <summary>
    /// Makes the vertical scroll list, whose viewport is 850 high. One step of the sensitivity
    /// equals one row's stride.
    /// </summary>
    private static ScrollView BuildList(UISystem ui, Transform parent, int count)
    {
        var viewport = ui.CreateElement<Image>("Kinds", parent);
        viewport.RectTransform.Place(TopLeft, new Vector2(30f, 120f), new Vector2(ListWidth, 850f));
        viewport.Color = new Color(0f, 0f, 0f, 0.18f);
        viewport.CornerRadius = 18f;
        var scroll = viewport.GameObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.ScrollSensitivity = RowStride;
        var content = ui.CreateElement("Kinds Content", viewport.Transform);
        // The content is never shorter than the viewport: 8 kinds need 812 and get 850, while 9
        // need 912 and leave 62 to scroll. The extra 12 covers the top margin of 8 and some space
        // below.
        content.Place(TopLeft, Vector2.Zero, new Vector2(ListWidth, Math.Max(850f, count * RowStride + 12f)));
        scroll.Content = content;
        return scroll;
    }

    /// <summary>
    /// Builds one clickable row and fills the KindRow's fields, except preview, which Build sets.
    /// The name comes from the tower when there is one, otherwise from the unit; the levels text
    /// stays empty until the row is refreshed.
    /// </summary>
    private static KindRow BuildRow(World world, UISystem ui, Transform parent, int index, UnitData? unit, TowerData? tower)
    {
        var name = tower?.Name ?? unit?.Name ?? "";
        var bg = ui.CreateElement<Image>(name + " Row", parent);
        // Row 0 starts at 8, row 2 at 208.
        bg.RectTransform.Place(TopLeft, new Vector2(10f, 8f + index * RowStride), new Vector2(ListWidth - 20f, RowHeight));
        bg.Color = ButtonColor;
        bg.CornerRadius = 16f;
        var row = bg.GameObject.AddComponent<KindRow>();
        row.background = bg;
        row.button = bg.GameObject.AddComponent<Button>();

        var icon = MakePreview(ui, bg.Transform, unit, tower, large: false);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(84f, 84f));
        row.icon = icon;

        var word = Services.CSVLocalizationManager.Instance(world).GetWord(name);
        // A name without a translation comes back as an empty word, and the raw name is shown in
        // its place.
        var title = Label(ui, bg.Transform, "Name", Services.CSVLocalizationManager.ShapeFull(word.Length > 0 ? word : name), 30f, TextColor, TextAlign.Left, bold: true);
        title.RectTransform.Stretch(left: 100f, top: 8f, bottom: 40f);
        row.nameText = title;
        var levels = Label(ui, bg.Transform, "Levels", "", 24f, Teal, TextAlign.Left);
        levels.RectTransform.Stretch(left: 100f, top: 46f, bottom: 8f);
        row.levelsText = levels;

        // The strip is a child of the frame, so switching the frame on or off shows or hides both.
        // It starts off, and FocusOnUnit selects the row.
        var frame = ui.CreateElement<Image>("Selection", bg.Transform);
        frame.RectTransform.Stretch();
        frame.Color = Gold.WithAlpha(0.16f);
        frame.CornerRadius = 16f;
        frame.RaycastTarget = false;
        var strip = ui.CreateElement<Image>("Strip", frame.Transform);
        strip.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(8f, RowHeight - 24f));
        strip.Color = Gold;
        strip.CornerRadius = 4f;
        strip.RaycastTarget = false;
        frame.GameObject.SetActive(false);
        row.selectionFrame = frame;
        return row;
    }

    /// <summary>
    /// Serves both the row icons and the stage previews. A tower gives a MenuTower, kept as a
    /// MenuUnit so that callers treat castle and units alike.
    /// </summary>
    private static MenuUnit MakePreview(UISystem ui, Transform parent, UnitData? unit, TowerData? tower, bool large)
    {
        var label = (tower?.Name ?? unit?.Name ?? "") + (large ? " Preview" : " Icon");
        MenuUnit preview;
        if (tower != null)
        {
            var castle = ui.CreateElement<MenuTower>(label, parent);
            castle.TowerData = tower;
            preview = castle;
        }
        else
        {
            preview = ui.CreateElement<MenuUnit>(label, parent);
            preview.Data = unit;
        }
        // Icons stop here: they get no shadow, animator or sparkles, and they stay active because
        // the caller places them in a visible row.
        if (!large)
        {
            preview.DrawShadow = false;
            return preview;
        }
        preview.RectTransform.Stretch(top: 60f);
        var animator = preview.GameObject.AddComponent<Animator>();
        // Runs on unscaled time, like the sparkles, so the preview keeps moving even if game time
        // is slowed or stopped.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = PreviewAnimations.Controller;
        var sparkles = ui.CreateElement<UpgradeSparkles>("Upgrade Particles", preview.Transform);
        sparkles.RectTransform.Stretch();
        sparkles.GameObject.SetActive(false);
        preview.upgradeParticles = sparkles;
        // The previews share the same place on the stage, so each starts off; FocusOnUnit
        // activates the chosen one and deactivates the rest.
        preview.GameObject.SetActive(false);
        return preview;
    }

    /// <summary>
    /// Builds the panel holding the focused kind's name and the strip of cards. Its area overlaps
    /// the stage, which puts the name over the preview's upper left, while the list starts at 20 +
    /// 580 = 600 in the window, 20 below the stage's end.
    /// </summary>
    private static EnhancementsPanel BuildTracks(World world, UISystem ui, Transform parent)
    {
        var holder = ui.CreateElement("Enhancements Panel", parent);
        holder.Place(TopLeft, new Vector2(500f, 20f), new Vector2(1290f, 980f));
        var panel = holder.GameObject.AddComponent<EnhancementsPanel>();

        var name = Label(ui, holder.Transform, "Unit Name", "", 52f, TextColor, TextAlign.Left, bold: true);
        name.RectTransform.Place(TopLeft, new Vector2(30f, 116f), new Vector2(900f, 64f));
        name.OutlineColor = new Color(0.06f, 0.07f, 0.1f, 0.85f);
        name.OutlineWidth = 3f;
        panel.unitNameText = name;

        var list = ui.CreateElement("Upgrades List", holder.Transform);
        list.Place(TopLeft, new Vector2(0f, 580f), new Vector2(3 * CardWidth + 2 * CardGap, CardHeight));
        panel.upgradesList = list.Transform;
        // A factory and not a finished card: a card is built when the delegate is called with a
        // parent and an index.
        panel.upgradePanelPrefab = (where, index) => BuildCard(world, ui, where, index);
        return panel;
    }

    /// <summary>One track card at position <paramref name="index"/> of the list.</summary>
    /// <summary>The donate shop entry an upgrade row brings into view when the points are short.</summary>
    public const string PointsEntryId = "watch-ad-upgrade-points";

    /// <summary>
    /// Builds a card and fills the fields of its UpgradePanel. Name, description, level and cost
    /// stay blank until UpgradeData is set, which runs SetValues. The index decides only the
    /// position and the printed number: index 2 stands at x = 880 and shows "3". The track bought
    /// is found from the data instead.
    /// </summary>
    public static UpgradePanel BuildCard(World world, UISystem ui, Transform parent, int index)
    {
        var card = ui.CreateElement<Image>($"Upgrade {index + 1}", parent);
        card.RectTransform.Place(TopLeft, new Vector2(index * (CardWidth + CardGap), 0f), new Vector2(CardWidth, CardHeight));
        card.Color = ButtonColor;
        card.CornerRadius = 20f;
        card.RaycastTarget = false;
        var row = card.GameObject.AddComponent<UpgradePanel>();
        // Short of points, the shop opens on the entry that gives points.
        row.DonateItemToScroll = Shop.OpenDonateShopButton.Entry(world, PointsEntryId);

        var frame = ui.CreateElement<Image>("Selection", card.Transform);
        frame.RectTransform.Stretch();
        frame.Color = Gold.WithAlpha(0.1f);
        frame.CornerRadius = 20f;
        frame.RaycastTarget = false;
        var strip = ui.CreateElement<Image>("Strip", frame.Transform);
        strip.RectTransform.Place(TopCentre, new Vector2(0f, 0f), new Vector2(CardWidth - 40f, 6f));
        strip.Color = Gold;
        strip.CornerRadius = 3f;
        strip.RaycastTarget = false;
        frame.GameObject.SetActive(false);
        row.selectionFrame = frame;

        var icon = ui.CreateElement<Image>("Icon", card.Transform);
        icon.RectTransform.Place(TopLeft, new Vector2(20f, 22f), new Vector2(60f, 60f));
        icon.Color = Teal.WithAlpha(0.85f);
        icon.CornerRadius = 16f;
        icon.RaycastTarget = false;
        var mark = Label(ui, icon.Transform, "Number", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 34f, Color.Hex("#1B1F2A"), bold: true);
        mark.RaycastTarget = false;
        row.upgradeIcon = icon;

        var title = Label(ui, card.Transform, "Name", "", 30f, TextColor, TextAlign.Left, bold: true);
        title.RectTransform.Place(TopLeft, new Vector2(96f, 20f), new Vector2(220f, 64f));
        title.Wrap = true;
        row.upgradeNameText = title;
        var level = Label(ui, card.Transform, "Level", "", 30f, Gold, TextAlign.Right, bold: true);
        level.RectTransform.Place(TopRight, new Vector2(-20f, 20f), new Vector2(90f, 64f));
        row.upgradeLevelText = level;

        var description = Label(ui, card.Transform, "Description", "", 24f, TextColor.WithAlpha(0.75f), TextAlign.Left);
        description.RectTransform.Place(TopLeft, new Vector2(20f, 96f), new Vector2(CardWidth - 40f, 76f));
        description.Wrap = true;
        description.VerticalAlign = VerticalAlign.Top;
        row.upgradeDescriptionText = description;

        var track = ui.CreateElement<Image>("Indicator Track", card.Transform);
        track.RectTransform.Place(TopLeft, new Vector2(20f, 184f), new Vector2(CardWidth - 40f, 22f));
        track.Color = IndicatorColor;
        track.CornerRadius = 11f;
        track.RaycastTarget = false;
        // The gold border and the teal fill inside it both receive the same FillAmount in
        // SetValues. The fill is inset by 3 on each side, which leaves a gold rim; its height is
        // then 16, so a radius of 8 keeps the ends round.
        var border = ui.CreateElement<Image>("Indicator Border", track.Transform);
        border.RectTransform.Stretch();
        border.Color = Gold;
        border.CornerRadius = 11f;
        border.Fill = FillMethod.Horizontal;
        border.RaycastTarget = false;
        row.upgradeIndicatorBorder = border;
        var fill = ui.CreateElement<Image>("Indicator", border.Transform);
        fill.RectTransform.Stretch(3f, 3f, 3f, 3f);
        fill.Color = Teal;
        fill.CornerRadius = 8f;
        fill.Fill = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        row.upgradeIndicator = fill;
        // Two ticks, at 1/3 and 2/3 of the bar, mark the steps of a track with three levels above
        // the starting one. The count is fixed here and does not follow the data.
        for (var step = 1; step < 3; step++)
        {
            var tick = ui.CreateElement<Image>("Tick", track.Transform);
            tick.RectTransform.Place(new Vector2(step / 3f, 0.5f), Vector2.Zero, new Vector2(3f, 22f));
            // Centres the tick on its point, so that it straddles the boundary between two steps.
            tick.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            tick.Color = PanelColor;
            tick.RaycastTarget = false;
        }

        // Lies over the lower part of the description, hence the outline. It starts hidden;
        // PointsShort shows it and hides it again after NoteSeconds.
        var note = Label(ui, card.Transform, "Short Note", "", 24f, KeyOrange, bold: true);
        note.RectTransform.Place(TopLeft, new Vector2(20f, 140f), new Vector2(CardWidth - 40f, 36f));
        note.OutlineColor = new Color(0.06f, 0.07f, 0.1f, 0.9f);
        note.GameObject.SetActive(false);
        row.shortNote = note;

        var button = Button(ui, card.Transform, "Upgrade Button", "", 40f, color: Gold);
        button.GetComponent<RectTransform>()!.Place(TopLeft, new Vector2(20f, 220f), new Vector2(CardWidth - 40f, 80f));
        // Relies on the button having a child named "Caption" with a Text on it; if the name
        // differs, building the card fails here. The left inset moves the cost away from the point
        // icon.
        var cost = button.Transform.Find("Caption")!.GetComponent<Text>()!;
        cost.Color = Color.Hex("#1B1F2A");
        cost.RectTransform.Stretch(left: 40f);
        row.upgradeCostText = cost;
        var point = PointIcon(ui, button.Transform, "Point Icon", 44f);
        point.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(44f, 44f));
        row.upgradePointIcon = point;
        var cap = ui.CreateElement<Image>("Disabled Cap", button.Transform);
        cap.RectTransform.Stretch();
        cap.Color = new Color(0.05f, 0.06f, 0.08f, 0.55f);
        cap.CornerRadius = 18f;
        // The cap only dims: a tap short of points still reaches the button.
        cap.RaycastTarget = false;
        cap.GameObject.SetActive(false);
        row.upgradeButtonDisabledCap = cap;
        row.upgradeButton = button;
        // The result of the click is dropped here, since OnUpgradeButtonClick refreshes the card
        // or shows the note by itself.
        button.Clicked.AddWiredListener(() => row.OnUpgradeButtonClick());
        return row;
    }
}
