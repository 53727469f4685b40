using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Engine.Values;
using Castlefront.Game.Services.Ads;
using Castlefront.Game.State;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Ui.Battle;

/// <summary>The battle HUD as built: its canvas, its manager and its keys.</summary>
public sealed record BattleHud(Canvas Canvas, UIManager Manager, HudHotkeys Hotkeys);

/// <summary>
/// Builds the whole battle HUD on its own canvas (1920×1080 reference, scaled to the window by height). Everything
/// sits on anchors at the screen's corners and edges, so nothing overlaps from 1024×576 up, at 16:9 and 2:1 alike
/// (narrower windows scale by width instead, see <see cref="HudCanvasFit"/>); <see cref="HudLayout"/> draws the
/// map: balance and the player's castle top-left, timer and banners top-centre, pause / speed / auto-battle and
/// the enemy's castle top-right with the shop and boosters under them, army orders bottom-left, the hiring row
/// bottom-centre (shrinking to fit), the selected unit's actions bottom-right, and the panels that stop play
/// centred over a shade.
/// </summary>
public static class BattleHudBuilder
{
    public const float IconButton = 120f;
    public const float HireButtonWidth = 144f;
    public const float HireButtonHeight = 176f;
    public const string ShopPicture = "icon/hud/boosters-shop";
    public const string UnitControlsHint = "WASD move   Space hit   Esc back";

    public static BattleHud Build(World world, BattleHudServices services, int sortOrder = 10)
    {
        GameValues.Define(world);
        var ui = world.UI();
        var canvas = ui.CreateCanvas("Battle HUD", sortOrder);
        canvas.GameObject.AddComponent<HudCanvasFit>().MinimumSize = HudLayout.MinimumCanvas;
        var root = canvas.Transform;
        var manager = canvas.GameObject.AddComponent<UIManager>();
        manager.gameLogicManager = services.Session;
        var ads = services.Ads ?? AdsManager.Instance(world);

        manager.BalancePanel = BuildBalance(ui, root, services.PlayerSide);
        manager.TimerPanel = BuildTimer(ui, root);
        manager.LevelNumberPanel = BuildLevelNumber(ui, root, services);
        manager.TutorPanel = BuildTutor(ui, root);
        BuildTopRight(ui, root, manager, services);
        BuildCastleBars(ui, root, manager, services);
        manager.UnitsBehaviourPanel = BuildArmyOrders(ui, root, manager, services.Localizer);
        manager.HireUnitsPanel = BuildHiring(world, ui, root, services);
        manager.UnitControlsPanel = BuildUnitControls(ui, root, services.Localizer);
        manager.UnitButtonsPanel = BuildUnitButtons(ui, root, services.Localizer);
        manager.CounterPanel = BuildCounter(ui, root);
        BuildTutorPointers(ui, root, manager);

        manager.PopupPanel = BuildPopup(ui, root, services, ads);
        manager.PausePanel = BuildPause(ui, root, services);
        manager.SurvivalPanel = BuildSurvival(ui, root, services.Localizer);
        manager.LosePanel = BuildLose(ui, root, services);
        manager.VictoryPanel = BuildResult(world, ui, root, services, ads);

        manager.PopupPanel.HideAtOnce();
        manager.PausePanel.HideAtOnce();
        manager.SurvivalPanel.HideAtOnce();
        manager.LosePanel.HideAtOnce();
        manager.VictoryPanel.HideAtOnce();

        // The level banner goes when the start countdown does.
        var banner = manager.LevelNumberPanel;
        manager.CounterPanel.counter?.OnEnd.AddWiredListener(banner.Hide);

        AttachRefusals(ui, root, manager, services.Localizer);
        var hotkeys = canvas.GameObject.AddComponent<HudHotkeys>();
        hotkeys.Manager = manager;
        manager.SetLevelManager(services.Events);
        return new BattleHud(canvas, manager, hotkeys);
    }

    /// <summary>Why a press did nothing: the refusal caption, padlocks on the controls a lesson keeps closed, the ×2 caption.</summary>
    private static void AttachRefusals(UISystem ui, Transform root, UIManager manager, ITextLocalizer localizer)
    {
        manager.Notice = RefusalNotice.Build(ui, root, localizer, Margin + HireButtonHeight + 24f);
        foreach (var control in new Selectable?[] { manager.ShelterButton, manager.DefenseButton, manager.AttackButton, manager.BoostersButton })
            if (control != null) LockedLook.Attach(control);
        if (manager.GameSpeedButton is { } speed && speed.GetComponent<Button>() is { } speedButton)
        {
            LockedLook.Attach(speedButton, GameSpeedButton.RechargingKey, showBadge: false).Describe = () => speed.Describe(localizer);
            HoverCaption.Attach(speedButton, () => speed.Describe(localizer));
        }
    }

    // ----- top-left: gold and population -----

    private static BalancePanel BuildBalance(UISystem ui, Transform root, ISideValues? side)
    {
        var panel = Panel(ui, root, "Balance Panel");
        panel.RectTransform.Place(TopLeft, new Vector2(Margin, Margin), HudLayout.BalanceSize);
        var balance = panel.GameObject.AddComponent<BalancePanel>();
        Windowed(panel.GameObject);

        var (money, moneyIcon, moneyCounter) = BalanceRow(ui, panel.Transform, "Money", 12f, Gold, side?.Gold);
        var (population, populationIcon, populationCounter) = BalanceRow(ui, panel.Transform, "Population", 90f, TextColor, side?.Population);
        var max = Label(ui, population.Transform, "Max Population", "", 40f, new Color(0.96f, 0.95f, 0.92f, 0.7f), TextAlign.Left);
        max.RectTransform.Stretch(left: 230f);
        var maxBinding = max.GameObject.AddComponent<BindableTextBinding>();
        maxBinding.Format = "/ {0}";
        maxBinding.Source = side?.MaxPopulation;

        balance.moneyPanel = money;
        balance.populationPanel = population;
        balance.moneyIcon = moneyIcon;
        balance.populationIcon = populationIcon;
        balance.moneyCounter = moneyCounter;
        balance.populationCounter = populationCounter;
        balance.maxPopulationField = max;
        return balance;
    }

    private static (FlashAnimation Row, Image Icon, AnimatedCounter Counter) BalanceRow(UISystem ui, Transform parent, string name, float y, Color accent, IReadOnlyBindable<int>? value)
    {
        var row = ui.CreateElement<Image>(name + " Panel", parent);
        row.RectTransform.Place(TopLeft, new Vector2(12f, y), new Vector2(416f, 66f));
        row.Color = new Color(1f, 1f, 1f, 0.04f);
        row.CornerRadius = 14f;
        row.RaycastTarget = false;
        var flash = row.GameObject.AddComponent<FlashAnimation>();

        var icon = ui.CreateElement<Image>(name + " Icon", row.Transform);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(48f, 48f));
        icon.Color = accent;
        icon.CornerRadius = 24f;
        icon.RaycastTarget = false;

        var text = Label(ui, row.Transform, name + " Counter", "0", 44f, accent, TextAlign.Left, bold: true);
        // Pinned by its left edge, so the count swells to the right, clear of the icon.
        text.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(76f, 0f), new Vector2(150f, 66f));
        var counter = text.GameObject.AddComponent<AnimatedCounter>();
        text.GameObject.AddComponent<BindableCounterBinding>().Source = value;
        return (flash, icon, counter);
    }

    // ----- top-centre: assault timer, level banner, tutorial text -----

    private static UIPanel BuildTimer(UISystem ui, Transform root)
    {
        var panel = Panel(ui, root, "Timer Panel");
        panel.RectTransform.Place(TopCentre, new Vector2(0f, Margin), new Vector2(260f, 90f));
        var timer = panel.GameObject.AddComponent<UIPanel>();
        Windowed(panel.GameObject);
        var text = Label(ui, panel.Transform, "Assault Timer", "00:00", 52f, Gold, bold: true);
        text.GameObject.AddComponent<SharedValueTextBinding>().ValueName = GameValueNames.Full(GameValueNames.AssaultTimer);
        timer.HideAtOnce();
        return timer;
    }

    private static LevelNumberPanel BuildLevelNumber(UISystem ui, Transform root, BattleHudServices services)
    {
        var panel = Panel(ui, root, "Level Number Panel");
        panel.RectTransform.Place(TopCentre, HudLayout.LevelBannerPosition, HudLayout.LevelBannerSize);
        panel.RaycastTarget = false;
        Windowed(panel.GameObject);
        var banner = panel.GameObject.AddComponent<LevelNumberPanel>();
        banner.gameLogicManager = services.Session;
        banner.Localizer = services.Localizer;
        banner.LevelNumberText = Label(ui, panel.Transform, "Level Number", "", 56f, TextColor, bold: true);
        return banner;
    }

    private static UIPanel BuildTutor(UISystem ui, Transform root)
    {
        var panel = Panel(ui, root, "Tutor Panel");
        panel.RectTransform.Place(TopCentre, HudLayout.TutorPosition, HudLayout.TutorSize);
        var tutor = panel.GameObject.AddComponent<UIPanel>();
        Windowed(panel.GameObject);
        var text = Label(ui, panel.Transform, "Tutor Text", "", 38f);
        text.Wrap = true;
        text.RectTransform.Stretch(24f, 12f, 24f, 12f);
        text.GameObject.AddComponent<SharedValueTextBinding>().ValueName = GameValueNames.Full(GameValueNames.CurrentTutorText);
        return tutor;
    }

    private static void BuildTutorPointers(UISystem ui, Transform root, UIManager manager)
    {
        RectTransform Pointer(string name)
        {
            var image = ui.CreateElement<Image>(name, root);
            image.RectTransform.Place(Centre, Vector2.Zero, new Vector2(90f, 90f));
            image.Color = Gold;
            image.CornerRadius = 45f;
            image.RaycastTarget = false;
            return image.RectTransform;
        }
        manager.TutorHand = Pointer("Tutor Hand");
        manager.TutorArrow = Pointer("Tutor Arrow");
        manager.TutorHandAnimationTarget = ui.CreateElement("Tutor Hand Target", root);
    }

    // ----- top-right: pause, game speed, auto-battle -----

    private static void BuildTopRight(UISystem ui, Transform root, UIManager manager, BattleHudServices services)
    {
        var pause = Button(ui, root, "Pause Button", "II", 48f, intent: "Pause Button");
        pause.GetComponent<RectTransform>()!.Place(TopRight, new Vector2(-Margin, Margin), new Vector2(IconButton, IconButton));
        Hotkey(ui, pause.Transform, "Esc");
        manager.PauseButton = pause;

        var speedImage = Panel(ui, root, "Game Speed Button", ButtonColor);
        speedImage.RectTransform.Place(TopRight, new Vector2(-Margin - (IconButton + 16f), Margin), new Vector2(IconButton, IconButton));
        speedImage.GameObject.AddComponent<Button>();
        var speedFill = Indicator(ui, speedImage.Transform, "Reloading Indicator");
        var activeFill = ui.CreateElement<Image>("Active Indicator", speedImage.Transform);
        activeFill.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(IconButton - 24f, 8f));
        activeFill.Fill = FillMethod.Horizontal;
        activeFill.Color = TextColor;
        activeFill.FillAmount = 0f;
        activeFill.RaycastTarget = false;
        Label(ui, speedImage.Transform, "Caption", "x2", 44f, bold: true).RaycastTarget = false;
        var speed = speedImage.GameObject.AddComponent<GameSpeedButton>();
        speed.reloadingIndicator = speedFill;
        speed.activeIndicator = activeFill;
        speed.HotkeyText = Hotkey(ui, speedImage.Transform, "F");
        manager.GameSpeedButton = speed;

        var autoImage = Panel(ui, root, "Auto Battle Button", ButtonColor);
        autoImage.RectTransform.Place(TopRight, new Vector2(-Margin - 2f * (IconButton + 16f), Margin), new Vector2(IconButton, IconButton));
        autoImage.GameObject.AddComponent<Button>();
        var autoFill = Indicator(ui, autoImage.Transform, "Reloading Indicator");
        autoFill.Fill = FillMethod.None;
        var caption = Label(ui, autoImage.Transform, "Caption", services.Localizer.Localize("AUTO"), 28f, bold: true);
        caption.RectTransform.Stretch(0f, 10f, 0f, 50f);
        var status = Label(ui, autoImage.Transform, "Status", "OFF", 30f, Gold, bold: true);
        status.RectTransform.Stretch(0f, 60f, 0f, 10f);
        var auto = autoImage.GameObject.AddComponent<AutobattleButton>();
        auto.statusText = status;
        auto.reloadingIndicator = autoFill;
        auto.PlayerAI = services.AutoBattle;
        auto.Localizer = services.Localizer;
        auto.HotkeyText = Hotkey(ui, autoImage.Transform, "G");
        auto.Status = ButtonStatus.Disabled;
        autoImage.GameObject.SetActive(false);
        manager.AutoBattleButton = auto;

        var shop = Button(ui, root, "Shop Button", services.Localizer.Localize("Shop"), 28f, intent: "Shop Button", color: Color.Hex("#8A5A2B"));
        shop.GetComponent<RectTransform>()!.Place(TopRight, HudLayout.ShopButtonPosition, HudLayout.ShopButtonSize);
        var caption2 = shop.Transform.Find("Caption")!.GetComponent<RectTransform>()!;
        caption2.Stretch(4f, 48f, 4f, 6f);
        var stall = ui.CreateElement<Rewards.RewardIcon>("Shop Icon", shop.Transform);
        stall.RectTransform.Place(TopCentre, new Vector2(10f, 8f), new Vector2(44f, 44f));
        stall.Picture = ShopPicture;
        Hotkey(ui, shop.Transform, "B");
        manager.ShopButton = shop;
    }

    private static void BuildCastleBars(UISystem ui, Transform root, UIManager manager, BattleHudServices services)
    {
        manager.PlayerCastleBar = CastleHealthBar.Build(ui, root, "Player Castle Bar", services.Localizer.Localize("Your castle"),
            TopLeft, HudLayout.PlayerCastleBarPosition, HudLayout.PlayerCastleBarSize, services.PlayerSideColor);
        manager.EnemyCastleBar = CastleHealthBar.Build(ui, root, "Enemy Castle Bar", services.Localizer.Localize("Enemy castle"),
            TopRight, HudLayout.EnemyCastleBarPosition, HudLayout.EnemyCastleBarSize, services.EnemySideColor);
        manager.PlayerCastleBar.Source = services.PlayerCastleHealth;
        manager.EnemyCastleBar.Source = services.EnemyCastleHealth;
    }

    private static Image Indicator(UISystem ui, Transform parent, string name)
    {
        var fill = ui.CreateElement<Image>(name, parent);
        fill.RectTransform.Stretch(6f, 6f, 6f, 6f);
        fill.Fill = FillMethod.Vertical;
        fill.CornerRadius = 14f;
        fill.Color = IndicatorColor;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return fill;
    }

    // ----- bottom-left: army orders -----

    private static UIPanel BuildArmyOrders(UISystem ui, Transform root, UIManager manager, ITextLocalizer localizer)
    {
        var panel = Panel(ui, root, "Units Behaviour Panel");
        panel.RectTransform.Place(BottomLeft, new Vector2(Margin, -Margin), HudLayout.OrdersSize);
        var behaviour = panel.GameObject.AddComponent<UIPanel>();
        Windowed(panel.GameObject);
        var group = panel.GameObject.AddComponent<ToggleGroup>();

        Toggle Order(string name, string caption, string key, int slot)
        {
            var image = Panel(ui, panel.Transform, name, ButtonColor);
            image.CornerRadius = 18f;
            image.RectTransform.Place(TopCentre, new Vector2(0f, 12f + slot * (IconButton + 12f)), new Vector2(IconButton, IconButton));
            var toggle = image.GameObject.AddComponent<Toggle>();
            var check = ui.CreateElement<Image>("Checkmark", image.Transform);
            check.RectTransform.Stretch();
            check.Color = Gold;
            check.CornerRadius = 18f;
            check.RaycastTarget = false;
            toggle.Checkmark = check;
            var label = Label(ui, image.Transform, "Caption", caption, 22f, bold: true);
            label.RectTransform.Stretch(4f, 40f, 4f, 8f);
            var look = image.GameObject.AddComponent<OrderToggleLook>();
            look.Toggle = toggle;
            look.Background = image;
            look.Caption = label;
            Hotkey(ui, image.Transform, key);
            image.GameObject.AddComponent<IntentBinding>().ControlName = name;
            toggle.Group = group;
            return toggle;
        }

        string Caption(string key) => localizer.Localize(key).ToUpperInvariant();
        manager.ShelterButton = Order("Army Shelter Toggle", Caption("Shelter"), "Z", 0);
        manager.DefenseButton = Order("Army Defense Toggle", Caption("Defense"), "X", 1);
        manager.AttackButton = Order("Army Attack Toggle", Caption("Attack"), "C", 2);
        // The army starts on defence; set quietly so that no order is sent before the player gives one.
        manager.ShelterButton.SetIsOnWithoutNotify(false);
        manager.AttackButton.SetIsOnWithoutNotify(false);
        manager.DefenseButton.SetIsOnWithoutNotify(true);
        return behaviour;
    }

    // ----- bottom-centre: hiring row -----

    private static HireUnitsPanel BuildHiring(World world, UISystem ui, Transform root, BattleHudServices services)
    {
        var holder = ui.CreateElement("Hire Units Panel", root);
        holder.Place(BottomCentre, new Vector2(0f, -Margin), new Vector2(9f * (HireButtonWidth + 12f), HireButtonHeight + 8f));
        var panel = holder.GameObject.AddComponent<HireUnitsPanel>();
        var fit = holder.GameObject.AddComponent<HireRowFit>();
        fit.Panel = panel;
        fit.ButtonWidth = HireButtonWidth;
        panel.ButtonsBuilt += _ => fit.Fit();
        Windowed(holder.GameObject);
        panel.ButtonSpacing = HireButtonWidth + 12f;
        panel.gameLogicManager = services.Hiring;
        panel.Side = services.PlayerSide;
        panel.IconResolver = services.IconResolver;
        panel.Localizer = services.Localizer;
        var values = GameValues.Of(world);
        panel.DsTrainingValues = values.UnitsTrainingValuesArray;
        panel.ButtonPrefab = HireButtonTemplate(world, ui);
        return panel;
    }

    /// <summary>The hiring button copied once per unit kind: picture, cost under it, queue count, training fill, remove control, key hint.</summary>
    private static HireUnitButton HireButtonTemplate(World world, UISystem ui)
    {
        var template = world.CreateTemplate("Hire Unit Button Template");
        var rect = template.AddComponent<RectTransform>();
        rect.Place(Centre, Vector2.Zero, new Vector2(HireButtonWidth, HireButtonHeight));
        var face = template.AddComponent<Image>();
        face.Color = PanelColor;
        face.CornerRadius = Radius;
        template.AddComponent<Button>();

        var icon = ui.CreateElement<Image>("Unit Icon", template.Transform);
        icon.RectTransform.Place(TopCentre, new Vector2(0f, 12f), new Vector2(112f, 104f));
        // A pale sky behind the dark figure so that its outline reads.
        icon.Color = Color.Hex("#A9C1DA");
        icon.CornerRadius = 16f;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var figure = ui.CreateElement<UnitFigureIcon>("Unit Figure", icon.Transform);
        figure.RectTransform.Stretch(4f, 2f, 4f, 22f);
        figure.RaycastTarget = false;
        // The name is a small caption under the figure.
        var name = Label(ui, icon.Transform, "Unit Name", "", 17f, bold: true);
        name.RectTransform.Stretch(2f, 80f, 2f, 2f);
        name.ShrinkToFit = true;
        name.OutlineColor = new Color(0.05f, 0.07f, 0.12f, 0.9f);

        var training = ui.CreateElement<Image>("Reloading Indicator", icon.Transform);
        training.RectTransform.Stretch();
        training.Fill = FillMethod.Vertical;
        training.Color = IndicatorColor;
        training.CornerRadius = 16f;
        training.RaycastTarget = false;

        var queue = Label(ui, icon.Transform, "Queue Length", "", 40f, TextColor, TextAlign.Right, bold: true);
        queue.RectTransform.Stretch(0f, 54f, 8f, 0f);
        queue.OutlineColor = new Color(0f, 0f, 0f, 0.8f);

        var costRow = ui.CreateElement("Cost", template.Transform);
        costRow.Place(BottomCentre, new Vector2(0f, -6f), new Vector2(HireButtonWidth - 12f, 50f));
        var coin = ui.CreateElement<Image>("Coin", costRow.Transform);
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(26f, 26f));
        coin.Color = Gold;
        coin.CornerRadius = 13f;
        coin.RaycastTarget = false;
        var cost = Label(ui, costRow.Transform, "Unit Cost", "", 34f, Gold, bold: true);
        cost.RectTransform.Stretch(left: 30f);

        var remove = ui.CreateElement<Image>("Remove Unit Button", template.Transform);
        remove.RectTransform.Place(TopRight, new Vector2(6f, -6f), new Vector2(44f, 44f));
        remove.Color = Color.Hex("#C7372F");
        remove.CornerRadius = 22f;
        var removeButton = remove.GameObject.AddComponent<Button>();
        Label(ui, remove.Transform, "Minus", "-", 36f, TextColor, bold: true);

        var button = template.AddComponent<HireUnitButton>();
        button.UnitIcon = icon;
        button.UnitNameText = name;
        button.UnitFigure = figure;
        button.ReloadingIndicator = training;
        button.QueueLengthText = queue;
        button.UnitCostText = cost;
        button.RemoveUnitButton = removeButton;
        button.HotkeyText = Hotkey(ui, template.Transform, "");
        return button;
    }

    // ----- bottom-right: the selected unit's controls -----

    private static UIPanel BuildUnitControls(UISystem ui, Transform root, ITextLocalizer localizer)
    {
        var panel = Panel(ui, root, "Unit Controls Panel");
        panel.RectTransform.Place(TopRight, HudLayout.UnitControlsPosition, HudLayout.UnitControlsSize);
        panel.RaycastTarget = false;
        var controls = panel.GameObject.AddComponent<UIPanel>();
        Windowed(panel.GameObject);
        Label(ui, panel.Transform, "Hint", localizer.Localize(UnitControlsHint), 28f);
        return controls;
    }

    private static UnitButtonsPanel BuildUnitButtons(UISystem ui, Transform root, ITextLocalizer localizer)
    {
        var holder = ui.CreateElement("Unit Buttons Panel", root);
        holder.Place(BottomRight, new Vector2(-Margin, -Margin), HudLayout.ActionsSize);
        Windowed(holder.GameObject);

        Button Action(string name, string caption, int slot)
        {
            var button = Button(ui, holder.Transform, name, localizer.Localize(caption), 24f, intent: name);
            button.GetComponent<RectTransform>()!.Place(BottomCentre, new Vector2(0f, -slot * (IconButton + 12f)), new Vector2(IconButton, IconButton));
            return button;
        }

        var deselect = Action("Deselect Button", "BACK", 0);
        deselect.GetComponent<Image>()!.Color = Color.Hex("#3A2F38");
        var panel = holder.GameObject.AddComponent<UnitButtonsPanel>();
        panel.SlotStep = IconButton + 12f;
        panel.DeselectButton = deselect;
        panel.AttackButton = Action("Attack Button", "HIT", 1);
        panel.ShootButton = Action("Shoot Button", "SHOOT", 2);
        panel.MineButton = Action("Mine Button", "MINE", 3);
        panel.SummonButton = Action("Summon Button", "SUMMON", 4);
        panel.Wire();
        return panel;
    }

    // ----- centre: countdown and the panels that stop play -----

    private static CounterPanel BuildCounter(UISystem ui, Transform root)
    {
        var holder = ui.CreateElement("Counter Panel", root);
        holder.Place(Centre, new Vector2(0f, -80f), new Vector2(420f, 260f));
        Windowed(holder.GameObject);
        var text = Label(ui, holder.Transform, "Counter", "", 150f, Gold, bold: true);
        text.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
        text.OutlineWidth = 4f;
        var counter = text.GameObject.AddComponent<Counter>();
        var panel = holder.GameObject.AddComponent<CounterPanel>();
        panel.counter = counter;
        return panel;
    }

    private static Image Card(UISystem ui, Transform parent, Vector2 size)
    {
        var card = Panel(ui, parent, "Card", HudStyle.PanelColor with { A = 0.96f });
        card.RectTransform.Place(Centre, Vector2.Zero, size);
        card.GameObject.AddComponent<FitInCanvas>();
        return card;
    }

    private static Text CardText(UISystem ui, Transform card, string name, float top, float height, float size, Color? color = null, bool bold = false)
    {
        var text = Label(ui, card, name, "", size, color, bold: bold);
        text.RectTransform.Place(TopCentre, new Vector2(0f, top), new Vector2(card.GetComponent<RectTransform>()!.Width - 64f, height));
        text.Wrap = true;
        return text;
    }

    private static Button CardButton(UISystem ui, Transform card, string name, string caption, Vector2 position, string? intent, Color? color = null, float width = 300f)
    {
        var button = HudStyle.Button(ui, card, name, caption, 36f, intent, color);
        button.GetComponent<RectTransform>()!.Place(BottomCentre, position, new Vector2(width, 96f));
        return button;
    }

    private static PopupPanel BuildPopup(UISystem ui, Transform root, BattleHudServices services, IAdsGateway ads)
    {
        var shade = Modal(ui, root, "Popup Panel");
        var card = Card(ui, shade.Transform, new Vector2(1040f, 600f));
        var panel = shade.GameObject.AddComponent<PopupPanel>();
        panel.NameText = CardText(ui, card.Transform, "Name", 40f, 100f, 64f, Gold, bold: true);
        panel.DescriptionText = CardText(ui, card.Transform, "Description", 160f, 190f, 38f);
        panel.GoalText = CardText(ui, card.Transform, "Goal", 360f, 80f, 36f, Gold);
        panel.CloseButton = CardButton(ui, card.Transform, "Popup Close Button", services.Localizer.Localize("OK"), new Vector2(0f, -36f), null, Gold);
        panel.CloseButton.GetComponentInChildren<Text>()!.Color = Color.Hex("#1B1F2A");
        panel.CloseButton.Clicked.AddWiredListener(panel.Hide);
        panel.gameLogicManager = services.Session;
        panel.Ads = ads;
        return panel;
    }

    private static PausePanel BuildPause(UISystem ui, Transform root, BattleHudServices services)
    {
        var shade = Modal(ui, root, "Pause Panel");
        var card = Card(ui, shade.Transform, new Vector2(640f, 620f));
        var panel = shade.GameObject.AddComponent<PausePanel>();
        panel.Caption = CardText(ui, card.Transform, "Caption", 40f, 100f, 64f, Gold, bold: true);
        panel.Caption.Content = services.Localizer.Localize("PAUSE");
        panel.ContinueButton = CardButton(ui, card.Transform, "Continue Button", services.Localizer.Localize("CONTINUE"), new Vector2(0f, -300f), "Continue Button", Gold, 420f);
        panel.ContinueButton.GetComponentInChildren<Text>()!.Color = Color.Hex("#1B1F2A");
        Hotkey(ui, panel.ContinueButton.Transform, "Esc");
        panel.RestartButton = CardButton(ui, card.Transform, "Restart Button", services.Localizer.Localize("RESTART"), new Vector2(0f, -170f), "Restart Button", width: 420f);
        panel.MenuButton = CardButton(ui, card.Transform, "Menu Button", services.Localizer.Localize("MENU"), new Vector2(0f, -40f), "Menu Button", width: 420f);
        panel.gameLogicManager = services.Session;
        return panel;
    }

    private static SurvivalPanel BuildSurvival(UISystem ui, Transform root, ITextLocalizer localizer)
    {
        var shade = Modal(ui, root, "Survival Panel");
        var card = Card(ui, shade.Transform, new Vector2(760f, 560f));
        var panel = shade.GameObject.AddComponent<SurvivalPanel>();
        Text Bound(string name, float top, string format, string value, Color color)
        {
            var text = CardText(ui, card.Transform, name, top, 80f, 44f, color, bold: true);
            var binding = text.GameObject.AddComponent<SharedValueTextBinding>();
            binding.Format = localizer.Localize(format);
            binding.ValueName = GameValueNames.Full(value);
            return text;
        }
        CardText(ui, card.Transform, "Caption", 30f, 90f, 60f, Gold, bold: true).Content = localizer.Localize("SURVIVAL");
        panel.RewardText = Bound("Reward", 140f, "Coins: {0}", GameValueNames.RewardCoins, Gold);
        panel.KilledUnitsText = Bound("Killed Units", 230f, "Best kills: {0}", GameValueNames.KilledUnits, TextColor);
        panel.WaveRecordText = Bound("Wave Record", 320f, "Best wave: {0}", GameValueNames.WaveRecord, TextColor);
        CardButton(ui, card.Transform, "Survival Close Button", localizer.Localize("OK"), new Vector2(0f, -36f), null).Clicked.AddWiredListener(panel.Hide);
        return panel;
    }

    private static UIPanel BuildLose(UISystem ui, Transform root, BattleHudServices services)
    {
        var shade = Modal(ui, root, "Lose Panel");
        var card = Card(ui, shade.Transform, new Vector2(760f, 520f));
        var panel = shade.GameObject.AddComponent<UIPanel>();
        CardText(ui, card.Transform, "Caption", 50f, 110f, 80f, Color.Hex("#E0463A"), bold: true).Content = services.Localizer.Localize(GameResultPanel.DefeatKey);
        CardButton(ui, card.Transform, "Restart Button", services.Localizer.Localize("RESTART"), new Vector2(-180f, -40f), "Restart Button", Gold);
        CardButton(ui, card.Transform, "Menu Button", services.Localizer.Localize("MENU"), new Vector2(180f, -40f), "Menu Button");
        return panel;
    }

    private static GameResultPanel BuildResult(World world, UISystem ui, Transform root, BattleHudServices services, IAdsGateway ads)
    {
        var shade = Modal(ui, root, "Victory Panel");
        var card = Card(ui, shade.Transform, new Vector2(1080f, 780f));
        var caption = CardText(ui, card.Transform, "Caption", 110f, 110f, 84f, Gold, bold: true);
        var description = CardText(ui, card.Transform, "Description", 220f, 90f, 36f);

        // The player's balances at the top of the card: where the reward icons fly to.
        RectTransform Balance(string name, float x, Color color, string value, string caption)
        {
            var chip = Panel(ui, card.Transform, name, ButtonColor);
            chip.RectTransform.Place(TopLeft, new Vector2(32f + x, 24f), new Vector2(240f, 64f));
            var icon = ui.CreateElement<Image>("Icon", chip.Transform);
            icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(38f, 38f));
            icon.Color = color;
            icon.CornerRadius = 19f;
            icon.RaycastTarget = false;
            var label = Label(ui, chip.Transform, "Label", caption, 17f, TextColor.WithAlpha(0.75f), TextAlign.Left);
            label.RectTransform.Stretch(60f, 4f, 10f, 38f);
            label.ShrinkToFit = true;
            var text = Label(ui, chip.Transform, "Amount", "0", 32f, color, TextAlign.Left, bold: true);
            text.RectTransform.Stretch(60f, 22f, 10f, 2f);
            text.GameObject.AddComponent<AnimatedCounter>();
            text.GameObject.AddComponent<SharedValueCounterBinding>().ValueName = GameValueNames.Full(value);
            return chip.RectTransform;
        }
        var coinsBalance = Balance("Player Coins Panel", 0f, Gold, GameValueNames.PlayerMoney, services.Localizer.Localize("Coins"));
        var pointsBalance = Balance("Player Upgrade Points Panel", 260f, Teal, GameValueNames.PlayerEnhancementPoints, services.Localizer.Localize("Upgrade points"));

        (RectTransform Row, Text Amount) Reward(string name, float top, string caption, Color color)
        {
            var row = Panel(ui, card.Transform, name, new Color(1f, 1f, 1f, 0.05f));
            row.RectTransform.Place(TopCentre, new Vector2(0f, top), new Vector2(620f, 76f));
            var label = Label(ui, row.Transform, "Label", caption, 36f, TextColor, TextAlign.Left);
            label.RectTransform.Stretch(left: 80f);
            var dot = ui.CreateElement<Image>("Icon", row.Transform);
            dot.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(42f, 42f));
            dot.Color = color;
            dot.CornerRadius = 21f;
            var amount = Label(ui, row.Transform, "Amount", "0", 44f, color, TextAlign.Right, bold: true);
            amount.RectTransform.Stretch(right: 24f);
            return (row.RectTransform, amount);
        }
        var coins = Reward("Coins Reward Panel", 320f, services.Localizer.Localize("Coins"), Gold);
        var points = Reward("Upgrade Points Reward Panel", 406f, services.Localizer.Localize("Upgrade points"), Teal);
        var keys = Reward("Keys Reward Panel", 492f, services.Localizer.Localize("Keys"), KeyOrange);

        var panel = shade.GameObject.AddComponent<GameResultPanel>();
        panel.captionText = caption;
        panel.descriptionText = description;
        panel.coinsRewardPanel = coins.Row;
        panel.coinsRewardText = coins.Amount;
        panel.enhancementPointsRewardPanel = points.Row;
        panel.enhancementPointsRewardText = points.Amount;
        panel.keysRewardPanel = keys.Row;
        panel.keysRewardText = keys.Amount;
        panel.PlayerCoinsPanel = coinsBalance;
        panel.PlayerUpgradePointsPanel = pointsBalance;
        panel.CoinPrefab = RewardIcon(world, ui, "Coin Icon", Gold);
        panel.UpgradePointPrefab = RewardIcon(world, ui, "Upgrade Point Icon", Teal);
        panel.watchVideoButton = CardButton(ui, card.Transform, "Watch Video Button", services.Localizer.Localize("x2 WATCH VIDEO"), new Vector2(-190f, -40f), null, Teal, 340f);
        panel.continueButton = CardButton(ui, card.Transform, "Continue Result Button", services.Localizer.Localize("CONTINUE"), new Vector2(190f, -40f), null, Gold, 340f);
        panel.continueButton.GetComponentInChildren<Text>()!.Color = Color.Hex("#1B1F2A");
        panel.watchVideoButton.Clicked.AddWiredListener(panel.OnWatchVideoClick);
        panel.continueButton.Clicked.AddWiredListener(panel.Hide);
        panel.Ads = ads;
        panel.levelManager = services.Session;
        panel.Localizer = services.Localizer;
        return panel;
    }

    private static GameObject RewardIcon(World world, UISystem ui, string name, Color color)
    {
        var template = world.CreateTemplate(name);
        template.AddComponent<RectTransform>().Place(Centre, Vector2.Zero, new Vector2(48f, 48f));
        var image = template.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = 24f;
        image.RaycastTarget = false;
        return template;
    }
}
