/*
 * Assembles the boosters shop in code when the scene system asks for it, and hands back the
 * component that runs it. Build makes the canvas and the shop component, then three helpers hang
 * the coins, the item list and the information panel under the backdrop and store in the shop the
 * parts it drives. No booster kind is shown yet: the shop fills the items and selects the first
 * one in its Start, so the names, prices and counts set here are placeholders. From then on a
 * toggle tells its item, the item tells the shop, and the shop feeds the panel. Positions count y
 * downwards from the top.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.Menus;
using Castlefront.Game.Rewards;
using Castlefront.Game.State;
using Castlefront.Game.Ui;
using Castlefront.Game.Ui.Battle;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Boosters.Shop;

/// <summary>
/// Builds the boosters shop overlay on its own canvas (1920×1080 reference): an opaque backdrop that hides and
/// blocks what lies under it, the title, the player's coins with a button to the donate shop, the close button,
/// a scroll view of booster items (three to a row) on the left, and the shopkeeper with the information panel on
/// the right.
/// </summary>
public static class BoostersShopScene
{
    public const int SortOrder = 60;
    /// <summary>
    /// The width of the list grows with this: three columns make it 1036 wide, which with the 760
    /// of the information panel nearly fills the 1920 reference. A fourth would add 324 and push
    /// the list under the panel.
    /// </summary>
    public const int Columns = 3;
    public const float ItemWidth = 300f;
    public const float ItemHeight = 250f;
    public const float Spacing = 24f;
    public static readonly Color Backdrop = Color.Hex("#141821");

    /// <summary>
    /// Only hands over a factory; the canvas is built when the scene is loaded, in the world
    /// captured here.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register(SceneNames.BoostersShop, _ => Build(world));

    public static BoostersShop Build(World world)
    {
        // Comes before any part is built, because the coins label, the items and the information
        // panel all look up shared values.
        GameValues.Define(world);
        var ui = world.UI();
        var screen = OverlayScreenBuilder.OnOwnCanvas(ui, "Boosters Shop Canvas", SortOrder, "Backdrop", Backdrop);
        var canvas = screen.Canvas!;
        var root = screen.Backdrop.Transform;
        // Sits on the canvas object, and its Awake stops the game time.
        var shop = canvas.GameObject.AddComponent<BoostersShop>();

        screen.AddTitle(MenuTexts.Get(world, BoosterShopTexts.Title), 72f, new Vector2(0f, 34f), new Vector2(1000f, 96f));
        // The shop keeps this button because its Escape key works by clicking it, so key and
        // pointer take the same way out.
        shop.closeButton = screen.AddClose(MenuTexts.Get(world, MenuTexts.Close), shop.Close, new Vector2(-Margin - 20f, 34f));

        BuildCoins(world, ui, root, shop);
        BuildItems(world, ui, root, shop);
        BuildInfo(world, ui, root, shop);
        // Added last, so the tutorial is handed a shop that already has its items, panel and
        // buttons.
        var lesson = canvas.GameObject.AddComponent<Tutorial.BoostersShopTutorial>();
        lesson.boostersShop = shop;
        lesson.tutorialManager = Tutorial.HandSteps.AddHand(ui, canvas, canvas.GameObject);
        return shop;
    }

    /// <summary>
    /// Shows the player's money and offers the way to the donate shop.
    /// </summary>
    private static void BuildCoins(World world, UISystem ui, Transform root, BoostersShop shop)
    {
        var panel = Panel(ui, root, "Coins Panel");
        panel.RectTransform.Place(TopLeft, new Vector2(Margin + 20f, 34f), new Vector2(420f, 90f));
        panel.RaycastTarget = false;
        var icon = ui.CreateElement<RewardIcon>("Coin", panel.Transform);
        icon.Picture = "icon/reward/money";
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(58f, 58f));
        var value = Label(ui, panel.Transform, "Money", "0", 44f, Gold, TextAlign.Left, bold: true);
        // The insets keep the number clear of its neighbours: the coin ends at 16 + 58 = 74, and
        // the button takes 12 + 84 = 96 from the right.
        value.RectTransform.Stretch(left: 90f, right: 110f);
        // The label is tied to the shared money value by its full name, so a purchase needs no
        // code here to update it.
        value.GameObject.AddComponent<SharedValueTextBinding>().ValueName = GameValueNames.Full(GameValueNames.PlayerMoney);
        var more = Button(ui, panel.Transform, "More Coins Button", "+", 52f, color: Teal);
        more.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(84f, 70f));
        var opener = more.GameObject.AddComponent<Menus.Shop.OpenDonateShopButton>();
        opener.DonateItemToScroll = Menus.Shop.OpenDonateShopButton.Entry(world, "watch-ad-money");
        more.Clicked.AddWiredListener(opener.OnClick);
    }

    /// <summary>
    /// Lays out one tile per booster kind in content order. The shop's Start pairs tile i with kind
    /// i from the same list, so the order must stay as it is.
    /// </summary>
    private static void BuildItems(World world, UISystem ui, Transform root, BoostersShop shop)
    {
        var frame = Panel(ui, root, "Boosters List");
        // Three tiles, a gap on both sides of each, and 40 for the scrollbar: 900 + 96 + 40 =
        // 1036. After the viewport's insets 948 remains, exactly three tiles and two gaps.
        frame.RectTransform.Place(TopLeft, new Vector2(Margin + 20f, 160f), new Vector2(Columns * ItemWidth + (Columns + 1) * Spacing + 40f, 860f));
        var view = ui.CreateElement("Viewport", frame.Transform);
        view.Stretch(Spacing, Spacing, 40f + Spacing, Spacing);
        var scroll = view.GameObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.Viewport = view;
        // The viewport's own image takes the pointer, so a drag anywhere in it scrolls.
        var hit = view.GameObject.AddComponent<Image>();
        hit.Color = new Color(0f, 0f, 0f, 0f);

        var kinds = GameDataManager.Instance(world).BoostersData.Boosters;
        // Rounds up, so a part-filled last row counts: 7 kinds give (7 + 2) / 3 = 3 rows, and none
        // give 0.
        var rows = (kinds.Count + Columns - 1) / Columns;
        var content = ui.CreateElement("Content", view.Transform);
        // Pinned to the viewport's top edge and as wide as it; with the pivot on that edge too,
        // the height extends downwards.
        content.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        content.Pivot = new Vector2(0.5f, 0f);
        // The last row has no gap below it: 3 rows need 3 × 274 − 24 = 798. With no kinds the sum
        // would be −24, hence the floor at zero.
        content.SizeDelta = new Vector2(0f, Math.Max(0, rows * (ItemHeight + Spacing) - Spacing));
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;

        var bar = BuildScrollbar(ui, frame.Transform);
        scroll.VerticalScrollbar = bar;

        var group = content.GameObject.AddComponent<ToggleGroup>();
        shop.toggleGroup = group;
        var items = new BoosterItem[kinds.Count];
        for (var i = 0; i < kinds.Count; i++)
        {
            // Fills row by row: item 4 is in column 1 of row 1, at (324, 274).
            var position = new Vector2(i % Columns * (ItemWidth + Spacing), i / Columns * (ItemHeight + Spacing));
            items[i] = BuildItem(world, ui, content.Transform, i, position, group);
        }
        shop.boosters = items;
    }

    private static Scrollbar BuildScrollbar(UISystem ui, Transform frame)
    {
        var track = ui.CreateElement<Image>("Scrollbar", frame);
        // 860 is the height of the list frame; less a gap at each end, the track is as tall as the
        // viewport. Change the two together.
        track.RectTransform.Place(TopRight, new Vector2(-14f, Spacing), new Vector2(16f, 860f - 2 * Spacing));
        track.Color = new Color(0f, 0f, 0f, 0.35f);
        track.CornerRadius = 8f;
        var fill = ui.CreateElement<Image>("Handle", track.Transform);
        fill.RectTransform.Stretch(2f, 2f, 2f, 2f);
        fill.Color = IndicatorColor;
        fill.CornerRadius = 6f;
        fill.RaycastTarget = false;
        // The handle is drawn by filling this image vertically rather than by moving it; it starts
        // empty and is handed to the scrollbar as its fill image.
        fill.Fill = FillMethod.Vertical;
        fill.FillFromEnd = true;
        fill.FillAmount = 0f;
        var bar = track.GameObject.AddComponent<Scrollbar>();
        bar.FillImage = fill;
        return bar;
    }

    /// <summary>
    /// Builds an empty tile; the index only names it. Picture, price and stock come later through
    /// SetBoosterData.
    /// </summary>
    private static BoosterItem BuildItem(World world, UISystem ui, Transform parent, int index, Vector2 position, ToggleGroup group)
    {
        var tile = Panel(ui, parent, $"Booster {index + 1}", ButtonColor);
        tile.CornerRadius = 18f;
        tile.RectTransform.Place(TopLeft, position, new Vector2(ItemWidth, ItemHeight));
        var toggle = tile.GameObject.AddComponent<Toggle>();
        var selection = ui.CreateElement<Image>("Selection", tile.Transform);
        selection.RectTransform.Stretch();
        selection.Color = Gold.WithAlpha(0.08f);
        selection.CornerRadius = 18f;
        // Covers the whole tile, so it must let the pointer through to the toggle; the other
        // overlays do the same.
        selection.RaycastTarget = false;
        // A gold frame round the selected kind.
        Edge("Top", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 6f));
        Edge("Bottom", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 6f));
        Edge("Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(6f, 0f));
        Edge("Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(6f, 0f));
        // Using the lower anchor as pivot keeps each bar inside the tile: the bottom one grows up
        // from y = 1, the right one grows left from x = 1. As children of the selection image they
        // show and hide with it.
        void Edge(string name, Vector2 min, Vector2 max, Vector2 size)
        {
            var edge = ui.CreateElement<Image>(name, selection.Transform);
            edge.RectTransform.SetAnchors(min, max);
            edge.RectTransform.Pivot = min;
            edge.RectTransform.SizeDelta = size;
            edge.RectTransform.AnchoredPosition = Vector2.Zero;
            edge.Color = Gold;
            edge.CornerRadius = 3f;
            edge.RaycastTarget = false;
        }
        selection.GameObject.SetActive(false);
        var shine = ui.CreateElement<Image>("Shine", tile.Transform);
        shine.RectTransform.Stretch(6f, 6f, 6f, 6f);
        shine.Color = Color.White.WithAlpha(0.12f);
        shine.CornerRadius = 14f;
        shine.RaycastTarget = false;

        var icon = ui.CreateElement<RewardIcon>("Icon", tile.Transform);
        icon.RectTransform.Place(TopCentre, new Vector2(0f, 22f), new Vector2(130f, 130f));
        var stock = Panel(ui, tile.Transform, "Stock", new Color(0f, 0f, 0f, 0.5f));
        stock.CornerRadius = 14f;
        stock.RaycastTarget = false;
        stock.RectTransform.Place(TopRight, new Vector2(-10f, 10f), new Vector2(96f, 48f));
        var outline = ui.CreateElement<RewardIcon>("Icon Outline", stock.Transform);
        outline.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(32f, 32f));
        var count = Label(ui, stock.Transform, "Count", "0", 30f, TextColor, TextAlign.Right, bold: true);
        count.RectTransform.Stretch(left: 40f, right: 10f);

        var coin = ui.CreateElement<RewardIcon>("Coin", tile.Transform);
        coin.Picture = "icon/reward/money";
        coin.RectTransform.Place(BottomCentre, new Vector2(-54f, -22f), new Vector2(44f, 44f));
        var cost = Label(ui, tile.Transform, "Cost", "0", 40f, Gold, TextAlign.Left, bold: true);
        cost.RectTransform.Place(BottomCentre, new Vector2(40f, -18f), new Vector2(140f, 52f));

        var flash = ui.CreateElement<ShopFlash>("Flash", tile.Transform);
        flash.RectTransform.Stretch();
        flash.Color = Color.White.WithAlpha(0.5f);
        // The animator goes on the tile itself and before BoosterItem, which looks for it on its
        // own object to trigger the flash after a sale.
        flash.Source = ShopAnimations.AddAnimator(tile.GameObject, ShopAnimations.Highlight);

        var item = tile.GameObject.AddComponent<BoosterItem>();
        item.BoosterIcon = icon;
        item.IconOutline = outline;
        item.SelectionImage = selection;
        // Assigned after the item's Awake, which therefore finds no shine to hide; the item's
        // Start switches it off.
        item.ShineImage = shine;
        item.CountText = count;
        item.CostText = cost;
        item.toggle = toggle;
        // Carries both turning on and turning off: the item shows or hides its frame, and raises
        // Selected only when turned on.
        toggle.Changed.AddWiredListener(item.SetSelection);
        toggle.Group = group;
        return item;
    }

    /// <summary>
    /// Builds the right-hand window, whose texts stay blank until the first selection reaches the
    /// panel.
    /// </summary>
    private static void BuildInfo(World world, UISystem ui, Transform root, BoostersShop shop)
    {
        var window = Panel(ui, root, "Booster Info Panel");
        window.RectTransform.Place(TopRight, new Vector2(-Margin - 20f, 160f), new Vector2(760f, 860f));
        var panel = window.GameObject.AddComponent<BoosterInfoPanel>();

        var keeper = ui.CreateElement<Shopkeeper>("Shopkeeper", window.Transform);
        keeper.RectTransform.Place(TopCentre, new Vector2(0f, 20f), new Vector2(420f, 300f));
        // The shop starts the idle state on this animator and triggers the cheer after each sale.
        shop.character = ShopAnimations.AddAnimator(keeper.GameObject, ShopAnimations.Shopkeeper);

        var icon = ui.CreateElement<RewardIcon>("Icon", window.Transform);
        icon.RectTransform.Place(TopLeft, new Vector2(40f, 350f), new Vector2(120f, 120f));
        var name = Label(ui, window.Transform, "Name", "", 50f, TextColor, TextAlign.Left, bold: true);
        name.RectTransform.Place(TopLeft, new Vector2(190f, 356f), new Vector2(540f, 64f));
        var price = Label(ui, window.Transform, "Price", "", 38f, Gold, TextAlign.Left, bold: true);
        price.RectTransform.Place(TopLeft, new Vector2(190f, 424f), new Vector2(540f, 50f));
        var description = Label(ui, window.Transform, "Description", "", 34f, TextColor.WithAlpha(0.8f), TextAlign.Left);
        description.Wrap = true;
        description.VerticalAlign = VerticalAlign.Top;
        // Ends at 630, while the note below starts at 860 − 180 − 44 = 636, so a taller box would
        // run into it.
        description.RectTransform.Place(TopLeft, new Vector2(40f, 500f), new Vector2(680f, 130f));
        var shortNote = Label(ui, window.Transform, "Not Enough", MenuTexts.Get(world, BoosterShopTexts.NotEnoughCoins), 30f, BoosterInfoPanel.ShortColor, bold: true);
        shortNote.RectTransform.Place(BottomCentre, new Vector2(0f, -180f), new Vector2(680f, 44f));
        // Hidden until the panel compares the price of a selected kind with the player's money.
        shortNote.GameObject.SetActive(false);

        var buy = Button(ui, window.Transform, "Buy Button", MenuTexts.Get(world, BoosterShopTexts.Buy).ToUpperInvariant(), 48f, color: Gold);
        buy.GetComponent<RectTransform>()!.Place(BottomCentre, new Vector2(0f, -40f), new Vector2(420f, 120f));
        // Relies on the button having a child named "Caption" with a text on it; without one this
        // throws while the shop is being built.
        buy.Transform.Find("Caption")!.GetComponent<Text>()!.Color = Color.Hex("#1B1F2A");
        Hotkey(ui, buy.Transform, "Enter");
        // The panel decides at the click whether to buy or to open the donate shop, so the button
        // needs no disabled state. The shop's Enter key clicks it too.
        buy.Clicked.AddWiredListener(panel.OnPurchaseBoosterClick);

        panel.boosterNameText = name;
        panel.boosterDescriptionText = description;
        panel.boosterCostText = price;
        panel.purchaseBoosterButton = buy;
        panel.boosterIcon = icon;
        panel.notEnoughText = shortNote;
        shop.boosterInfoPanel = panel;
    }
}
