/*
 * Registers and builds the donate shop's element tree, then hands its parts to the components that
 * run it. Loading the registered scene calls Build, which makes the window, balances and scroll
 * view, then one card per entry. BuildCard creates and wires an empty card, and
 * DonateItem.SetDonateData fills it afterwards. No state is kept here: DonatesShop holds the
 * scroll view, the close button and the items, and shared values feed the balances.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Boosters.Shop;
using Castlefront.Game.Content;
using Castlefront.Game.Rewards;
using Castlefront.Game.State;
using Castlefront.Game.Ui;
using Castlefront.Game.Ui.Battle;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Menus.Shop;

/// <summary>
/// Builds the donate shop overlay on its own canvas (1920×1080 reference, above the boosters shop): a shade,
/// a window with the title, the player's balances and the close button, and a horizontal scroll view with one
/// card per shop entry in content order.
/// </summary>
public static class DonateShopScene
{
    public const int SortOrder = 70;
    public const float CardWidth = 320f;
    public const float CardHeight = 560f;
    public const float Spacing = 30f;
    public const float WindowWidth = 1760f;
    public const float WindowHeight = 940f;

    /// <summary>
    /// Only stores the builder under the scene name, which is what lets
    /// ScenesLoadingManager.CanLoad accept the shop; nothing is built until the scene is loaded.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register(SceneNames.DonateShop, _ => Build(world));

    public static DonatesShop Build(World world)
    {
        // Comes before any element is made, because the balance bindings and DonateItem.OnEnable
        // refer to shared values by name.
        GameValues.Define(world);
        var ui = world.UI();
        var screen = OverlayScreenBuilder.OnOwnCanvas(ui, "Donate Shop Canvas", SortOrder, backdrop: Color.Hex("#07090D").WithAlpha(0.86f));
        var canvas = screen.Canvas!;
        var window = screen.AddWindow("Donate Window", new Vector2(WindowWidth, WindowHeight), Color.Hex("#1B1F2A"));
        // Added before the close button, whose click handler is a method of this component.
        var shop = canvas.GameObject.AddComponent<DonatesShop>();
        shop.Spacing = Spacing;

        screen.AddTitle(MenuTexts.Get(world, DonateShopTexts.Title), 64f, new Vector2(0f, 28f), new Vector2(800f, 84f));
        var close = screen.AddClose(MenuTexts.Get(world, MenuTexts.Close), shop.OnCloseClick, new Vector2(-30f, 28f));
        shop.closeButton = close;
        BuildBalances(world, ui, window.Transform);

        var frame = Panel(ui, window.Transform, "Items List", new Color(0f, 0f, 0f, 0.25f));
        // The height is 560 + 2 * 30 + 40 = 660. Starting 150 below the window's top, the frame
        // ends at 810 of 940 and leaves room for the hint underneath.
        frame.RectTransform.Place(TopCentre, new Vector2(0f, 150f), new Vector2(WindowWidth - 60f, CardHeight + 2 * Spacing + 40f));
        var view = ui.CreateElement("Viewport", frame.Transform);
        // Insets of 30 and 70 take the frame's 660 down to 560, exactly one card's height; the
        // extra 40 is the strip the scrollbar uses. Change these together with the frame height.
        view.Stretch(Spacing, Spacing, Spacing, Spacing + 40f);
        var hit = view.GameObject.AddComponent<Image>();
        // Fully transparent: it shows nothing but gives the viewport a graphic for pointer input,
        // while the card panels turn their own raycasts off.
        hit.Color = new Color(0f, 0f, 0f, 0f);
        var scroll = view.GameObject.AddComponent<ScrollView>();
        scroll.Vertical = false;
        scroll.Viewport = view;
        shop.itemsList = scroll;

        var entries = GameDataManager.Instance(world).DonatesData.Donates;
        var content = ui.CreateElement("Content", view.Transform);
        // Anchored to the viewport's left edge over its full height, so SizeDelta.X is the real
        // width and a Y of 0 means as tall as the viewport.
        content.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        content.Pivot = new Vector2(0f, 0.5f);
        // The last card has no gap after it: five entries give 5 * 350 - 30 = 1720, wider than the
        // 1640 viewport, while four give 1370 and fit. With no entries the sum would be -30, so it
        // is held at 0.
        content.SizeDelta = new Vector2(Math.Max(0f, entries.Count * (CardWidth + Spacing) - Spacing), 0f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        // Parented to the frame rather than the viewport, so it stays put while the content moves.
        scroll.HorizontalScrollbar = BuildScrollbar(ui, frame.Transform);

        var items = new DonateItem[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            // Cards sit 350 apart from the content's left edge, so the third one starts at 700.
            items[i] = BuildCard(world, ui, content.Transform, i, new Vector2(i * (CardWidth + Spacing), 0f));
            // Must follow BuildCard: SetDonateData skips labels and icons that are still null, so
            // an entry given before the wiring would leave the card blank.
            items[i].SetDonateData(entries[i]);
        }
        shop.items = items;

        var hint = Label(ui, window.Transform, "Hint", MenuTexts.Get(world, "Watch a video to get a reward"), 30f, TextColor.WithAlpha(0.65f));
        hint.RectTransform.Place(BottomCentre, new Vector2(0f, -36f), new Vector2(1200f, 44f));
        // The lesson needs the finished shop and its close button, so it is attached after both
        // exist.
        var lesson = canvas.GameObject.AddComponent<Tutorial.DonateShopTutorial>();
        lesson.donatesShop = shop;
        lesson.closeDonateShopButton = close;
        lesson.tutorialManager = Tutorial.HandSteps.AddHand(ui, canvas, canvas.GameObject);
        return shop;
    }

    private static void BuildBalances(World world, UISystem ui, Transform parent)
    {
        Row("Money", 0, "icon/reward/money", Gold, GameValueNames.PlayerMoney);
        Row("Upgrade Points", 1, "icon/reward/upgradepoints", Teal, GameValueNames.PlayerEnhancementPoints);
        Row("Keys", 2, "icon/reward/key", KeyOrange, GameValueNames.PlayerKeys);

        // Places one chip by its index: 184 wide at steps of 200, which leaves gaps of 16, so
        // index 2 starts at 430. The "0" is a placeholder; the binding on the label is given the
        // full name of the shared value to show.
        void Row(string name, int index, string picture, Color accent, string valueName)
        {
            var chip = Panel(ui, parent, name + " Balance", ButtonColor);
            chip.RaycastTarget = false;
            chip.RectTransform.Place(TopLeft, new Vector2(30f + index * 200f, 40f), new Vector2(184f, 70f));
            var icon = ui.CreateElement<RewardIcon>("Icon", chip.Transform);
            icon.Picture = picture;
            icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(46f, 46f));
            var value = Label(ui, chip.Transform, "Value", "0", 34f, accent, TextAlign.Left, bold: true);
            value.RectTransform.Stretch(left: 64f, right: 8f);
            value.GameObject.AddComponent<SharedValueTextBinding>().ValueName = GameValueNames.Full(valueName);
        }
    }

    private static Scrollbar BuildScrollbar(UISystem ui, Transform frame)
    {
        var track = ui.CreateElement<Image>("Scrollbar", frame);
        // 1760 - 60 - 60 = 1640, the same width as the viewport above it.
        track.RectTransform.Place(BottomCentre, new Vector2(0f, -14f), new Vector2(WindowWidth - 60f - 2 * Spacing, 16f));
        track.Color = new Color(0f, 0f, 0f, 0.35f);
        track.CornerRadius = 8f;
        var fill = ui.CreateElement<Image>("Handle", track.Transform);
        fill.RectTransform.Stretch(2f, 2f, 2f, 2f);
        fill.Color = IndicatorColor;
        fill.CornerRadius = 6f;
        fill.RaycastTarget = false;
        // The handle spans the whole track and shows the position by how much of it is filled,
        // starting empty, instead of sliding along as a knob.
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var bar = track.GameObject.AddComponent<Scrollbar>();
        bar.FillImage = fill;
        return bar;
    }

    /// <summary>
    /// Makes one card with blank texts; the index serves only for the element's name, counted from
    /// 1, and the caller works out the position. Availability, caption and amounts are all decided
    /// later by DonateItem.
    /// </summary>
    private static DonateItem BuildCard(World world, UISystem ui, Transform parent, int index, Vector2 position)
    {
        var card = Panel(ui, parent, $"Shop Item {index + 1}", ButtonColor);
        card.RaycastTarget = false;
        card.RectTransform.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        card.RectTransform.Pivot = new Vector2(0f, 0.5f);
        card.RectTransform.SizeDelta = new Vector2(CardWidth, CardHeight);
        card.RectTransform.AnchoredPosition = position;
        var shine = ui.CreateElement<Image>("Shine", card.Transform);
        shine.RectTransform.Place(TopCentre, new Vector2(0f, 8f), new Vector2(CardWidth - 16f, 200f));
        shine.Color = Color.White.WithAlpha(0.05f);
        shine.CornerRadius = 16f;
        shine.RaycastTarget = false;

        var name = Label(ui, card.Transform, "Name", "", 32f, TextColor, bold: true);
        name.RectTransform.Place(TopCentre, new Vector2(0f, 18f), new Vector2(CardWidth - 24f, 48f));
        var picture = ui.CreateElement<RewardIcon>("Item Image", card.Transform);
        picture.RectTransform.Place(TopCentre, new Vector2(0f, 80f), new Vector2(150f, 150f));

        // Shares its place with the description panel below: they span 262 to 358 and 250 to 370,
        // both centred on 310. SetDonateData shows the gold panel when the entry has countable
        // rewards and the description otherwise, so only one is seen.
        var gold = Panel(ui, card.Transform, "Gold Panel", new Color(0f, 0f, 0f, 0.3f));
        gold.RaycastTarget = false;
        gold.RectTransform.Place(TopCentre, new Vector2(0f, 262f), new Vector2(CardWidth - 40f, 96f));
        var bonusIcon = ui.CreateElement<RewardIcon>("Bonus Icon", gold.Transform);
        bonusIcon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(60f, 60f));
        var goldText = Label(ui, gold.Transform, "Gold Text", "0", 50f, Gold, bold: true);
        goldText.RectTransform.Stretch(left: 84f, right: 12f);

        var describe = Panel(ui, card.Transform, "Description Panel", new Color(0f, 0f, 0f, 0.3f));
        describe.RaycastTarget = false;
        describe.RectTransform.Place(TopCentre, new Vector2(0f, 250f), new Vector2(CardWidth - 40f, 120f));
        var description = Label(ui, describe.Transform, "Description", "", 26f, TextColor.WithAlpha(0.85f));
        description.Wrap = true;
        description.RectTransform.Stretch(10f, 6f, 10f, 6f);

        var buy = Button(ui, card.Transform, "Purchase Button", "", 30f, color: Teal);
        buy.GetComponent<RectTransform>()!.Place(BottomCentre, new Vector2(0f, -24f), new Vector2(CardWidth - 40f, 100f));
        // Relies on the button helper naming its label child "Caption"; under another name the
        // lookup would fail here. DonateItem later writes the price or status into this text.
        var cost = buy.Transform.Find("Caption")!.GetComponent<Text>()!;
        cost.Color = Color.Hex("#1B1F2A");

        var flash = ui.CreateElement<ShopFlash>("Flash", card.Transform);
        flash.RectTransform.Stretch();
        flash.Color = Color.White.WithAlpha(0.45f);
        flash.CornerRadius = Radius;
        // The animator goes on the card itself, where DonateItem looks for it, and the flash takes
        // the same one as its source, so the trigger set by Highlight reaches the overlay.
        flash.Source = ShopAnimations.AddAnimator(card.GameObject, ShopAnimations.Highlight);

        // Added after the animator, so that DonateItem.Awake can find it with GetComponent. Its
        // OnEnable refresh does nothing yet, since no DonateData is set.
        var item = card.GameObject.AddComponent<DonateItem>();
        item.goldPanel = gold;
        item.goldText = goldText;
        item.descriptionPanel = describe;
        item.descriptionText = description;
        item.nameText = name;
        item.itemImage = picture;
        item.bonusIconImage = bonusIcon;
        item.shineImage = shine;
        item.purchaseButton = buy;
        item.costText = cost;
        buy.Clicked.AddWiredListener(item.PurchaseButtonClick);
        return item;
    }
}
