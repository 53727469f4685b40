/*
 * Assembles the calendar's element tree in code and hands its parts to a DailyBonusPanel
 * component. Build creates the holder and the panel first, because the claim and close buttons
 * call methods of that panel, then the shade, window and controls, and fills the panel's fields at
 * the end. TileTemplate makes the one tile the panel receives as buttonPrefab, and its size
 * constants also set the width of the day row. VideoMark is a separate helper that adds a badge to
 * a given button.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.Rewards;
using Castlefront.Game.Ui;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Menus.DailyBonus;

/// <summary>
/// Builds the daily bonus calendar into the main menu: a shade with a window holding the title, a row of day tiles
/// (copied from one tile template when the panel starts), a hint, the claim button and the close button. The
/// calendar starts hidden.
/// </summary>
public static class DailyBonusPanelBuilder
{
    public const float TileWidth = 184f;
    public const float TileHeight = 290f;
    /// <summary>
    /// Step from one tile's left edge to the next, not the gap: 200 - 184 leaves 16 between tiles.
    /// </summary>
    public const float TileSpacing = 200f;
    public const string Title = "Daily bonus";
    public const string Claim = "Claim";

    public static DailyBonusPanel Build(World world, UISystem ui, Transform root)
    {
        // With no bonuses the count is still taken as 1; zero days would make the row width -200 +
        // 184 = -16.
        var days = Math.Max(1, GameDataManager.Instance(world).DailyBonusesData.Bonuses.Count);
        var holder = ui.CreateElement("Daily Bonus", root);
        holder.Stretch();
        var panel = holder.GameObject.AddComponent<DailyBonusPanel>();

        var overlay = OverlayScreenBuilder.OverShade(ui, holder.Transform, "Daily Bonus Shade");
        var shade = overlay.Backdrop;
        // The last tile adds its width, not a whole step: 7 days give 6 * 200 + 184 = 1384, and
        // the window becomes 1504 wide. Up to 4 days the window stays at its minimum of 1100.
        var listWidth = (days - 1) * TileSpacing + TileWidth;
        var box = overlay.AddWindow("Daily Bonus Window", new Vector2(Math.Max(1100f, listWidth + 120f), 720f), Color.Hex("#1B1F2A"));

        overlay.AddTitle(MenuTexts.Get(world, Title), 60f, new Vector2(0f, 30f), new Vector2(900f, 76f));

        var list = ui.CreateElement("Days", box.Transform);
        list.Place(Centre, new Vector2(0f, -10f), new Vector2(listWidth, TileHeight));

        var hint = Label(ui, box.Transform, "Hint", "", 30f, TextColor.WithAlpha(0.7f));
        hint.RectTransform.Place(TopCentre, new Vector2(0f, 110f), new Vector2(1100f, 44f));

        var claim = Button(ui, box.Transform, "Claim Button", MenuTexts.Get(world, Claim).ToUpperInvariant(), 44f, color: Gold);
        claim.GetComponent<RectTransform>()!.Place(BottomCentre, new Vector2(0f, -40f), new Vector2(360f, 110f));
        // Relies on Button making a child named "Caption" that holds a Text; without it this line
        // throws. The dark colour keeps the caption readable on gold.
        claim.Transform.Find("Caption")!.GetComponent<Text>()!.Color = Color.Hex("#1B1F2A");
        Hotkey(ui, claim.Transform, "Enter");
        VideoMark(ui, claim.Transform);
        claim.Clicked.AddWiredListener(panel.OnGetBonusClick);

        var close = overlay.AddClose(MenuTexts.Get(world, MenuTexts.Close), panel.OnCloseClick, new Vector2(-30f, 30f));

        // The fields must be set before the Hide call below, which goes through panel.window.
        panel.window = shade.GetComponent<Window>();
        panel.bonusesList = list;
        panel.getBonusButton = claim;
        panel.closeButton = close;
        panel.hintText = hint;
        panel.tileSpacing = TileSpacing;
        panel.buttonPrefab = TileTemplate(world, ui);

        // Closed and switched off: the panel's start still runs on the holder.
        panel.window!.Hide();
        shade.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>The small "watch a video" mark in a button's right-hand corner.</summary>
    public static void VideoMark(UISystem ui, Transform button)
    {
        var mark = ui.CreateElement<Image>("Video", button);
        mark.RectTransform.Place(TopRight, new Vector2(-8f, 8f), new Vector2(44f, 32f));
        mark.Color = new Color(0f, 0f, 0f, 0.55f);
        mark.CornerRadius = 8f;
        // Lets the pointer reach the button underneath.
        mark.RaycastTarget = false;
        var play = ui.CreateElement<PlayMark>("Play", mark.Transform);
        // The insets leave a triangle of 20 by 18 inside the 44 by 32 badge.
        play.RectTransform.Stretch(12f, 7f, 12f, 7f);
    }

    private static DailyRewardButton TileTemplate(World world, UISystem ui)
    {
        var template = world.CreateTemplate("Daily Reward Tile Template");
        var rect = template.AddComponent<RectTransform>();
        rect.Place(TopLeft, Vector2.Zero, new Vector2(TileWidth, TileHeight));
        var frame = template.AddComponent<Image>();
        frame.CornerRadius = 20f;
        // DailyRewardButton looks up this Button on its own object in Awake, so both must sit on
        // the template's root.
        template.AddComponent<Button>().TargetGraphic = frame;
        var tile = template.AddComponent<DailyRewardButton>();
        tile.frameImage = frame;
        tile.defaultColor = Color.Hex("#C9CED8");
        tile.acquiredColor = Teal;

        // Fills the whole tile, but Inner covers all except a 6-unit rim, so the shine shows as a
        // gold border. The tile switches it on only in the Available state.
        var shine = ui.CreateElement<Image>("Shine", template.Transform);
        shine.RectTransform.Stretch();
        shine.Color = Gold;
        shine.CornerRadius = 20f;
        shine.RaycastTarget = false;
        tile.shineImage = shine;

        var inner = ui.CreateElement<Image>("Inner", template.Transform);
        inner.RectTransform.Stretch(6f, 6f, 6f, 6f);
        inner.Color = Color.Hex("#1B1F2A");
        inner.CornerRadius = 15f;
        inner.RaycastTarget = false;

        // Text stays empty until SetItemData fills it. No colour is passed because the tile's
        // state recolours the day together with the frame; the reward amount below keeps its own
        // colour.
        var day = Label(ui, template.Transform, "Day", "", 32f, bold: true);
        day.RectTransform.Place(TopCentre, new Vector2(0f, 16f), new Vector2(TileWidth - 16f, 44f));
        tile.dayText = day;

        var icon = ui.CreateElement<RewardIcon>("Reward Icon", template.Transform);
        icon.RectTransform.Place(Centre, new Vector2(0f, -4f), new Vector2(104f, 104f));
        tile.bonusImage = icon;

        var amount = Label(ui, template.Transform, "Reward", "", 38f, TextColor, bold: true);
        amount.RectTransform.Place(BottomCentre, new Vector2(0f, -18f), new Vector2(TileWidth - 16f, 48f));
        tile.rewardText = amount;

        var check = ui.CreateElement<CheckMark>("Check", template.Transform);
        // Positive y runs downwards, so this offset pushes the mark 10 right and 14 up past the
        // tile's corner, still within the 16-unit gap to the next tile.
        check.RectTransform.Place(TopRight, new Vector2(10f, -14f), new Vector2(58f, 58f));
        tile.checkImage = check;
        return tile;
    }
}
