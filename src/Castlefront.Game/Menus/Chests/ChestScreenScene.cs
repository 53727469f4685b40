/*
 * Lays out the chest overlay and connects it to a ChestsScreen component, which receives the
 * controls, the reward slots and the bonus records. Register ties Build to the scene name. Build
 * creates the window and the component first, then three helpers add the keys bar, the reward
 * tiles and the buttons, each storing what it makes in the component's fields. Those fields are
 * the only link between layout and behaviour, so a control that is added here must also be
 * assigned there. Positions are offsets from an anchor, with y growing downwards.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.Menus.DailyBonus;
using Castlefront.Game.Rewards;
using Castlefront.Game.Ui;
using Castlefront.Game.Ui.Battle;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Menus.Chests;

/// <summary>
/// Builds the chest screen overlay: a shade over the menu and a window with the chest and its light on the left, the
/// keys bar under it, the reward slots on the right, and the open, get-a-key and double-the-reward buttons below.
/// </summary>
public static class ChestScreenScene
{
    public const int SortOrder = 50;
    /// <summary>
    /// The row of tiles is centred only for three, because BuildRewards treats index 1 as the
    /// middle.
    /// </summary>
    public const int RewardSlots = 3;
    /// <summary>
    /// Must match an id in the loaded content, as Build looks the bonus up by this text.
    /// </summary>
    public const string GoldBonusId = "chest-gold";
    public const string UpgradePointsBonusId = "chest-upgrade-points";
    public const string Title = "Chest";
    public const string GetKey = "Get a key";
    public const string DoubleReward = "Double the reward";
    public const string Hint = "Collect keys to open chests";

    public static void Register(World world) => world.Scenes.Register(SceneNames.ChestScreen, _ => Build(world));

    public static ChestsScreen Build(World world)
    {
        var ui = world.UI();
        var overlay = OverlayScreenBuilder.OnOwnCanvas(ui, "Chest Screen Canvas", SortOrder);
        var window = overlay.AddWindow("Chest Window", new Vector2(1500f, 900f), Color.Hex("#1B1F2A"));
        // Needed before any control is made: the close button and the helpers bind to its methods
        // and fill its fields.
        var screen = overlay.Canvas!.GameObject.AddComponent<ChestsScreen>();

        overlay.AddTitle(MenuTexts.Get(world, Title), 60f, new Vector2(0f, 30f), new Vector2(900f, 76f));
        var hint = Label(ui, window.Transform, "Hint", MenuTexts.Get(world, Hint), 30f, TextColor.WithAlpha(0.7f));
        hint.RectTransform.Place(TopCentre, new Vector2(0f, 106f), new Vector2(1000f, 44f));

        screen.closeButton = overlay.AddClose(MenuTexts.Get(world, MenuTexts.Close), screen.OnCloseClick, new Vector2(-30f, 30f));

        var light = ui.CreateElement<ChestSparkles>("Open Chest Light", window.Transform);
        // Larger than the chest's area so the light shows around it: 80 units more on each side,
        // 110 above and 50 below.
        light.RectTransform.Place(Centre, new Vector2(-340f, -60f), new Vector2(640f, 560f));
        screen.openChestParticles = light;
        var chest = ui.CreateElement<ChestArt>("Chest", window.Transform);
        // ChestArt scales to the tighter side: min(480 / 9, 400 / 8) = 50 units per step, so the
        // height decides the drawn size.
        chest.RectTransform.Place(Centre, new Vector2(-340f, -30f), new Vector2(480f, 400f));
        screen.chest = chest;

        BuildKeysBar(ui, window.Transform, screen);
        BuildRewards(world, ui, window.Transform, screen);
        BuildButtons(world, ui, window.Transform, screen);

        var content = GameDataManager.Instance(world).Content;
        // The lookup writes straight into the screen's field; an unknown id does not throw but
        // leaves the field at its default.
        content.BonusesById.TryGetValue(GoldBonusId, out screen.goldBonus);
        content.BonusesById.TryGetValue(UpgradePointsBonusId, out screen.upgradePointsBonus);
        return screen;
    }

    private static void BuildKeysBar(UISystem ui, Transform parent, ChestsScreen screen)
    {
        var track = ui.CreateElement<Image>("Keys Bar", parent);
        track.RectTransform.Place(Centre, new Vector2(-310f, 210f), new Vector2(440f, 44f));
        track.Color = new Color(0f, 0f, 0f, 0.35f);
        track.CornerRadius = 22f;
        var fill = ui.CreateElement<Image>("Fill", track.Transform);
        // The inset of 4 matches the radii, 22 outside and 18 inside, so the rim stays even around
        // the corners.
        fill.RectTransform.Stretch(4f, 4f, 4f, 4f);
        fill.Color = KeyOrange;
        fill.CornerRadius = 18f;
        fill.RaycastTarget = false;
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillImage = fill;
        // The slider only displays progress; the player cannot drag it.
        slider.Interactable = false;
        var text = Label(ui, track.Transform, "Keys Text", "0/10", 30f, TextColor, bold: true);
        text.OutlineColor = new Color(0.06f, 0.07f, 0.1f, 0.9f);
        var icon = ui.CreateElement<RewardIcon>("Key Icon", track.Transform);
        icon.Picture = "icon/reward/key";
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(-70f, 0f), new Vector2(64f, 64f));
        // With its pivot on the left edge, the icon spans from 70 to 6 units left of the bar. Icon
        // and bar together then run from -600 to -90, roughly centred under the chest at -340.
        icon.RectTransform.Pivot = new Vector2(0f, 0.5f);
        screen.keysProgressBar = slider;
        screen.keysText = text;
    }

    private static void BuildRewards(World world, UISystem ui, Transform parent, ChestsScreen screen)
    {
        var caption = Label(ui, parent, "Rewards Caption", MenuTexts.Get(world, "You got"), 36f, TextColor.WithAlpha(0.8f), bold: true);
        caption.RectTransform.Place(Centre, new Vector2(360f, -200f), new Vector2(640f, 50f));
        screen.rewardsCaption = caption;
        var slots = new ChestReward[RewardSlots];
        for (var i = 0; i < RewardSlots; i++)
        {
            var tile = Panel(ui, parent, $"Reward {i + 1}", ButtonColor);
            // Centres fall at x = 150, 360 and 570; tiles 190 wide leave gaps of 20, and the
            // middle one lines up with the caption above.
            tile.RectTransform.Place(Centre, new Vector2(360f + (i - 1) * 210f, 0f), new Vector2(190f, 240f));
            tile.RaycastTarget = false;
            var icon = ui.CreateElement<RewardIcon>("Icon", tile.Transform);
            icon.RectTransform.Place(TopCentre, new Vector2(0f, 28f), new Vector2(120f, 120f));
            // The question mark stands until ChestReward.SetReward writes an amount; the icon
            // likewise gets its picture there.
            var amount = Label(ui, tile.Transform, "Amount", "?", 40f, TextColor, bold: true);
            amount.RectTransform.Place(BottomCentre, new Vector2(0f, -20f), new Vector2(180f, 56f));
            var slot = tile.GameObject.AddComponent<ChestReward>();
            slot.rewardIcon = icon;
            slot.rewardText = amount;
            slots[i] = slot;
        }
        // Handed over in left to right order, so index 0 is the leftmost tile.
        screen.rewardItems = slots;
    }

    private static void BuildButtons(World world, UISystem ui, Transform parent, ChestsScreen screen)
    {
        var open = Button(ui, parent, "Open Chest Button", ChestsScreen.OpenKey, 44f, color: Gold);
        open.GetComponent<RectTransform>()!.Place(BottomCentre, new Vector2(-340f, -48f), new Vector2(400f, 120f));
        // Relies on the button helper naming its label child "Caption"; if that name changes, this
        // lookup fails while the screen is being built. The double-reward button below depends on
        // it too.
        var openText = open.Transform.Find("Caption")!.GetComponent<Text>()!;
        openText.Color = Color.Hex("#1B1F2A");
        Hotkey(ui, open.Transform, "Enter");
        open.Clicked.AddWiredListener(screen.OnOpenChestClick);
        screen.openChestButton = open;
        // The label is passed along with the button so the screen can change the wording without
        // searching for it.
        screen.openChestText = openText;

        var key = Button(ui, parent, "Get Key Button", MenuTexts.Get(world, GetKey), 34f, color: Color.Hex("#7A4A22"));
        // This button covers x from -45 to 285 and the double-reward one 315 to 645, a gap of 30;
        // the open button ends at -140, under the chest.
        key.GetComponent<RectTransform>()!.Place(BottomCentre, new Vector2(120f, -48f), new Vector2(330f, 120f));
        DailyBonusPanelBuilder.VideoMark(ui, key.Transform);
        key.Clicked.AddWiredListener(screen.OnGetKeyButtonClick);
        screen.getKeyButton = key;

        var twice = Button(ui, parent, "Double Reward Button", MenuTexts.Get(world, DoubleReward), 30f, color: Teal);
        twice.GetComponent<RectTransform>()!.Place(BottomCentre, new Vector2(480f, -48f), new Vector2(330f, 120f));
        twice.Transform.Find("Caption")!.GetComponent<Text>()!.Color = Color.Hex("#1B1F2A");
        DailyBonusPanelBuilder.VideoMark(ui, twice.Transform);
        // Differs from the key button in its handler: this one calls OnWatchRewardedClick, the
        // other OnGetKeyButtonClick, though both carry the same video mark.
        twice.Clicked.AddWiredListener(screen.OnWatchRewardedClick);
        screen.watchRewardedButton = twice;
    }
}
