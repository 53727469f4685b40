/*
 * Builds the main menu's object tree in code and connects it to the MainMenu component that runs
 * it. Build puts MainMenu on the canvas object early, then calls helpers that create the widgets
 * and either store them in its fields or return them for Build to store. Clicks are wired to
 * MainMenu's methods, so the game logic stays there and this class keeps no state of its own. The
 * order matters: the badges and the tutorial read fields that earlier steps have filled. The
 * backdrop is created first and the black screen last, since both cover the whole canvas.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Menus.DailyBonus;
using Castlefront.Game.State;
using Castlefront.Game.Ui.Battle;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Menus;

/// <summary>
/// Builds the main menu scene on one canvas (1920×1080 reference, kept at least that size): the scenery, the
/// title, the balances top-left, the chests and daily bonus buttons with the screens still to come (as "Coming soon"
/// buttons) down the left, the daily bonus calendar, the three mode
/// buttons along the bottom, the online panel over a shade, and the black screen of the first menu of a run.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// The width and height size both the single buttons and the group that holds them, so the row
    /// stays centred when they change.
    /// </summary>
    public const float ModeButtonWidth = 400f;
    public const float ModeButtonHeight = 132f;

    /// <summary>
    /// The callback ignores its own argument and builds into the world captured here.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register(SceneNames.MainMenu, _ => Build(world));

    public static MainMenu Build(World world)
    {
        // The balance rows bind to shared values by name, so the values are defined before any row
        // is made.
        GameValues.Define(world);
        var ui = world.UI();
        var canvas = ui.CreateCanvas("Main Menu Canvas");
        canvas.GameObject.AddComponent<HudCanvasFit>();
        var root = canvas.Transform;

        var backdrop = ui.CreateElement<MenuBackdrop>("Backdrop", root);
        backdrop.RectTransform.Stretch();

        var title = Label(ui, root, "Title", "CASTLEFRONT", 112f, Gold, bold: true);
        title.RectTransform.Place(TopCentre, new Vector2(0f, 40f), new Vector2(1200f, 140f));
        title.OutlineColor = new Color(0.06f, 0.07f, 0.1f, 0.9f);
        title.OutlineWidth = 4f;

        // Added before the panels because several builders take the menu and write into its fields
        // or wire clicks to its methods.
        var menu = canvas.GameObject.AddComponent<MainMenu>();
        BuildBalances(world, ui, root, menu);
        // The buttons come back keyed by the untranslated MenuTexts constants. Each lookup below
        // needs its key in the list inside BuildComingSoon; a missing one throws while the scene
        // is being built.
        var screens = BuildComingSoon(world, ui, root);
        var buttons = BuildModeButtons(world, ui, root, menu);
        menu.buttonsPanel = buttons;
        menu.onlinePanel = OnlinePanelBuilder.Build(world, ui, root, menu);
        menu.dailyBonusPanel = DailyBonusPanelBuilder.Build(world, ui, root);
        menu.ratePanel = Options.RateGamePanelBuilder.Build(ui, root, key => MenuTexts.Get(world, key));
        menu.chestsButton = screens[MenuTexts.Chests];
        menu.dailyBonusButton = screens[MenuTexts.DailyBonus];
        menu.chestsButton.Clicked.AddWiredListener(menu.OpenChests);
        menu.shopButton = screens[MenuTexts.Shop];
        menu.shopButton.Clicked.AddWiredListener(menu.OnBoostersShopClick);
        menu.dailyBonusButton.Clicked.AddWiredListener(menu.OpenDailyBonus);
        menu.upgradesScreen = Upgrades.UpgradesScreenBuilder.Build(world, ui, root);
        // The upgrades screen gets the same mode button group that MainMenu holds in its own
        // buttonsPanel.
        menu.upgradesScreen.buttonsPanel = buttons;
        menu.upgradesButton = screens[MenuTexts.Upgrades];
        menu.upgradesButton.Clicked.AddWiredListener(menu.OpenUpgrades);
        // This passes the letter for the button's key hint; the key press itself is read in
        // MainMenu.Update, so a change of key has to be made in both places.
        Hotkey(ui, menu.upgradesButton.Transform, "U");
        menu.optionsPanel = Options.OptionsPanelBuilder.BuildWindow(world, ui, root, key => MenuTexts.Get(world, key));
        menu.optionsButton = screens[MenuTexts.Options];
        menu.optionsButton.Clicked.AddWiredListener(menu.OpenOptions);
        Hotkey(ui, menu.optionsButton.Transform, "O");

        // This receives nothing but the UI system and the menu, so the buttons it needs must
        // already be in the menu's fields.
        PlusBadges.Build(ui, menu);
        menu.otherGamesButton = BuildOtherGames(ui, root);
        // The tutorial gets copies of the references, not a live view of the menu. It therefore
        // comes after the balances, mode buttons and upgrades screen are built, and a button
        // replaced later would have to be assigned here again.
        var lesson = canvas.GameObject.AddComponent<Tutorial.MainMenuTutorial>();
        lesson.tutorialManager = Tutorial.HandSteps.AddHand(ui, canvas, canvas.GameObject);
        lesson.mainMenu = menu;
        lesson.upgradesButton = menu.upgradesButton;
        lesson.closeEnhancementsPanelButton = menu.upgradesScreen.closeButton;
        lesson.enhancementsPanel = menu.upgradesScreen.enhancementsPanel;
        lesson.upgradesScreen = menu.upgradesScreen;
        lesson.donateShopButton = menu.donateShopButton;
        lesson.boostersShopButton = menu.shopButton;
        lesson.campaignMapButton = menu.campaignButton;

        var black = ui.CreateElement<Image>("Black Screen", root);
        black.RectTransform.Stretch();
        black.Color = Color.Black;
        // Starts hidden. MainMenu.Start shows it on the first menu of a run and hides it after
        // FirstMenuSeconds; while it is active, MainMenu.Update ignores the keys.
        black.GameObject.SetActive(false);
        menu.blackScreen = black;
        return menu;
    }

    /// <summary>
    /// Rows are children of the panel, while the "+" buttons are children of the root, so the
    /// buttons add Margin themselves. With the same y the two line up: the Money row and its button
    /// both start at Margin + 14 and are 62 high. Rows step by 72, which leaves gaps of 10, and the
    /// last ends at 220 in a panel 232 high.
    /// </summary>
    private static void BuildBalances(World world, UISystem ui, Transform root, MainMenu menu)
    {
        var panel = Panel(ui, root, "Balance Panel");
        panel.RectTransform.Place(TopLeft, new Vector2(Margin, Margin), new Vector2(420f, 232f));
        panel.RaycastTarget = false;
        Row("Money", 14f, Gold, GameValueNames.PlayerMoney, MenuTexts.Coins);
        Row("Upgrade Points", 86f, Teal, GameValueNames.PlayerEnhancementPoints, MenuTexts.UpgradePoints);
        Row("Keys", 158f, KeyOrange, GameValueNames.PlayerKeys, MenuTexts.Keys);
        // The donate shop, opened on the entry that gives more of the row's currency.
        menu.donateShopButton = MoreButton("Money", 14f, "watch-ad-money");
        menu.donatePointsButton = MoreButton("Upgrade Points", 86f, "watch-ad-upgrade-points");

        Button MoreButton(string name, float y, string entryId)
        {
            var button = Button(ui, root, "More " + name + " Button", "+", 44f, color: Teal);
            // The panel is 420 wide, so an offset of 430 leaves a gap of 10 to its right.
            button.GetComponent<RectTransform>()!.Place(TopLeft, new Vector2(Margin + 430f, Margin + y), new Vector2(72f, 62f));
            // Relies on the Button helper naming its text child "Caption"; renaming that child
            // would make this lookup fail.
            button.Transform.Find("Caption")!.GetComponent<Text>()!.Color = Color.Hex("#1B1F2A");
            var opener = button.GameObject.AddComponent<Shop.OpenDonateShopButton>();
            opener.DonateItemToScroll = Shop.OpenDonateShopButton.Entry(world, entryId);
            button.Clicked.AddWiredListener(opener.OnClick);
            return button;
        }

        void Row(string name, float y, Color accent, string valueName, string captionKey)
        {
            var row = ui.CreateElement<Image>(name + " Row", panel.Transform);
            row.RectTransform.Place(TopLeft, new Vector2(12f, y), new Vector2(396f, 62f));
            row.Color = new Color(1f, 1f, 1f, 0.04f);
            row.CornerRadius = 14f;
            row.RaycastTarget = false;
            var icon = ui.CreateElement<Image>(name + " Icon", row.Transform);
            icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(44f, 44f));
            icon.Color = accent;
            // Half of the 44 unit side, which turns the square into a disc.
            icon.CornerRadius = 22f;
            icon.RaycastTarget = false;
            // The "0" is a starting text; the binding added below names the shared value that this
            // label shows.
            var value = Label(ui, row.Transform, name + " Value", "0", 42f, accent, TextAlign.Left, bold: true);
            // The icon ends at 10 + 44 = 54, so the number starts 16 units after it. Number and
            // caption share the row, one aligned left and the other right.
            value.RectTransform.Stretch(left: 70f);
            value.GameObject.AddComponent<SharedValueTextBinding>().ValueName = GameValueNames.Full(valueName);
            var caption = Label(ui, row.Transform, name + " Caption", MenuTexts.Get(world, captionKey), 24f, TextColor.WithAlpha(0.65f), TextAlign.Right);
            caption.RectTransform.Stretch(right: 14f);
        }
    }

    /// <summary>The secondary screens down the left; those not in the game yet are shown, but switched off.</summary>
    private static Dictionary<string, Button> BuildComingSoon(World world, UISystem ui, Transform root)
    {
        // The order here is the order down the screen, and each key also serves as object name,
        // text key and dictionary key.
        string[] keys = [MenuTexts.Upgrades, MenuTexts.Shop, MenuTexts.Chests, MenuTexts.DailyBonus, MenuTexts.Options];
        // A key in this set keeps a plain, usable button; a key outside it gets the note and is
        // switched off.
        var ready = new HashSet<string> { MenuTexts.Upgrades, MenuTexts.Shop, MenuTexts.Chests, MenuTexts.DailyBonus, MenuTexts.Options };
        var soon = MenuTexts.Get(world, MenuTexts.ComingSoon);
        var built = new Dictionary<string, Button>();
        for (var i = 0; i < keys.Length; i++)
        {
            var button = Button(ui, root, keys[i] + " Button", MenuTexts.Get(world, keys[i]), 32f);
            // Buttons 86 high at steps of 100 leave gaps of 14: the first starts at 290, the fifth
            // at 690.
            button.GetComponent<RectTransform>()!.Place(TopLeft, new Vector2(Margin, 290f + i * 100f), new Vector2(320f, 86f));
            // Stored before the check below, so the caller finds every key whether or not its
            // screen is ready.
            built[keys[i]] = button;
            if (ready.Contains(keys[i])) continue;
            var caption = button.Transform.Find("Caption")!.GetComponent<Text>()!;
            caption.RectTransform.Stretch(bottom: 26f);
            var note = Label(ui, button.Transform, "Soon", soon, 20f, Gold.WithAlpha(0.8f));
            note.RectTransform.Stretch(top: 52f, bottom: 6f);
            button.Interactable = false;
        }
        return built;
    }

    /// <summary>
    /// The other games' link, bottom right: the promoted game's picture, shown (and usable) only once it and the
    /// game's store identifier have arrived; offline it stays hidden.
    /// </summary>
    private static Services.Consent.UrlButton BuildOtherGames(UISystem ui, Transform root)
    {
        var button = Button(ui, root, "Other Games Button", "", 24f);
        // Offsets from the bottom right corner are negative to move the button inwards.
        button.GetComponent<RectTransform>()!.Place(BottomRight, new Vector2(-Margin, -Margin), new Vector2(150f, 150f));
        var link = button.GameObject.AddComponent<Services.Consent.UrlButton>();
        button.Clicked.AddWiredListener(link.OpenUrl);
        return link;
    }

    private static UIPanel BuildModeButtons(World world, UISystem ui, Transform root, MainMenu menu)
    {
        var group = ui.CreateElement("Buttons Panel", root);
        // Three buttons and two gaps: 3 × 400 + 2 × 36 = 1272. The gap of 36 is repeated in Mode,
        // so change both together.
        group.Place(BottomCentre, new Vector2(0f, -56f), new Vector2(3 * ModeButtonWidth + 2 * 36f, ModeButtonHeight));
        var panel = group.GameObject.AddComponent<UIPanel>();

        Button Mode(string key, int index, Color color, Color captionColor, string? hotkey)
        {
            var button = Button(ui, group.Transform, key + " Button", MenuTexts.Get(world, key).ToUpperInvariant(), 48f, color: color);
            // Index 2 starts at 2 × 436 = 872 and ends at 1272, exactly the group's right edge.
            button.GetComponent<RectTransform>()!.Place(TopLeft, new Vector2(index * (ModeButtonWidth + 36f), 0f), new Vector2(ModeButtonWidth, ModeButtonHeight));
            button.Transform.Find("Caption")!.GetComponent<Text>()!.Color = captionColor;
            if (hotkey != null) Hotkey(ui, button.Transform, hotkey);
            return button;
        }

        menu.campaignButton = Mode(MenuTexts.Campaign, 0, Gold, Color.Hex("#1B1F2A"), "Enter");
        menu.survivalButton = Mode(MenuTexts.Survival, 1, ButtonColor, TextColor, null);
        // The survival records under the mode's name, once there are any.
        var profile = Profile.PlayerDataManager.Instance(world);
        // One record above zero is enough. The profile is read once, while the scene is being
        // built.
        if (profile.SurvivalWaveRecord > 0 || profile.SurvivalKillsRecord > 0)
        {
            // Of the button's height of 132, the caption keeps the top 92 and the records line
            // takes 84 to 120.
            menu.survivalButton.Transform.Find("Caption")!.GetComponent<Text>()!.RectTransform.Stretch(bottom: 40f);
            var records = Label(ui, menu.survivalButton.Transform, "Records", SurvivalRecords.Line(profile, key => MenuTexts.Get(world, key)), 24f, Gold.WithAlpha(0.9f));
            records.RectTransform.Stretch(top: 84f, bottom: 12f);
            records.ShrinkToFit = true;
            menu.survivalRecordsText = records;
        }
        menu.onlineButton = Mode(MenuTexts.Online, 2, ButtonColor, TextColor, null);
        menu.campaignButton.Clicked.AddWiredListener(menu.StartCampaign);
        menu.survivalButton.Clicked.AddWiredListener(menu.StartSurvival);
        // Unlike the other two modes, this opens a panel first; OnlinePanel calls
        // MainMenu.StartOnline once an opponent has been revealed.
        menu.onlineButton.Clicked.AddWiredListener(menu.OpenOnlinePanel);
        return panel;
    }
}
