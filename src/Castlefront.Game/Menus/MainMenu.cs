using Castlefront.Engine.Core;
using Castlefront.Engine.Input;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Engine.Values;
using Castlefront.Game.Content;
using Castlefront.Game.Menus.DailyBonus;
using Castlefront.Game.Profile;
using Castlefront.Game.Services.Ads;
using Castlefront.Game.State;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Menus;

/// <summary>
/// The main menu: starts the three game modes and, on the first menu of a run, shows the loading screen over
/// itself for a second and then applies the first-launch rule (a new player goes straight into the first
/// campaign level). Keys: Enter opens the campaign map (in the online panel: play), Escape leaves the online panel, O opens the options (Escape closes them).
/// </summary>
public sealed class MainMenu : Component
{
    /// <summary>How long the first menu of a run keeps its black screen, in seconds of game time.</summary>
    public const float FirstMenuSeconds = 1f;

    public UIPanel? buttonsPanel;
    public Image? blackScreen;
    public OnlinePanel? onlinePanel;
    public Button? campaignButton;
    public Button? survivalButton;
    public Button? onlineButton;
    public Button? chestsButton;
    public Button? shopButton;
    public Button? dailyBonusButton;
    public DailyBonusPanel? dailyBonusPanel;
    public Button? upgradesButton;
    public Upgrades.UpgradesScreen? upgradesScreen;
    public Button? optionsButton;
    /// <summary>The "+" beside the coins: the donate shop, on the entry that gives coins.</summary>
    public Button? donateShopButton;
    /// <summary>The "+" beside the upgrade points: the donate shop, on the entry that gives points.</summary>
    public Button? donatePointsButton;
    /// <summary>The survival records under the Survival button (none before a first run).</summary>
    public Text? survivalRecordsText;
    /// <summary>The link to the other games (hidden until its picture and address have arrived).</summary>
    public Services.Consent.UrlButton? otherGamesButton;
    public Image? enhancementsPlusIcon;
    public Image? boostersPlusIcon;
    public Options.OptionsPanel? optionsPanel;
    public Options.RateGamePanel? ratePanel;
    public HeroPreview? PlayerHero;
    public HeroPreview? EnemyHero;
    public HeroPreview? EnemyHeroOutline;
    public Color EnemyHeroColor = Color.Hex("#C8553D");

    private GameDataManager Data => GameDataManager.Instance(World);
    private ScenesLoadingManager Scenes => ScenesLoadingManager.Instance(World);

    protected override void Awake()
    {
        World.Time.TargetFrameRate = 60;
        World.Time.TimeScale = 1f;
        // Listening for scene loads before the first one this menu asks for.
        _ = ScenesLoadingManager.Instance(World);
    }

    private SharedValue? moneyValue;
    private SharedValue? pointsValue;

    protected override void OnEnable()
    {
        Data.OnUnitSkinsChanged += RefreshUnits;
        // The badges follow the balances (a daily bonus or a shop changes them while the menu is up).
        var values = GameValues.Define(World);
        moneyValue = values.Get(GameValueNames.PlayerMoney);
        pointsValue = values.Get(GameValueNames.PlayerEnhancementPoints);
        moneyValue.AddListener(OnBalanceChanged);
        pointsValue.AddListener(OnBalanceChanged);
    }

    protected override void OnDisable()
    {
        Data.OnUnitSkinsChanged -= RefreshUnits;
        moneyValue?.RemoveListener(OnBalanceChanged);
        pointsValue?.RemoveListener(OnBalanceChanged);
        moneyValue = pointsValue = null;
    }

    private void OnBalanceChanged(SharedValue value) => SetPlusIcons();

    /// <summary>The previews again from the profile (levels, locks and owned skins).</summary>
    public void RefreshUnits() => upgradesScreen?.RefreshUnits();

    /// <summary>Shows the upgrade badge when an upgrade is affordable and the booster badge when a booster is.</summary>
    public void SetPlusIcons()
    {
        var profile = PlayerDataManager.Instance(World);
        enhancementsPlusIcon?.GameObject.SetActive(PlusBadges.UpgradeAffordable(profile, Data));
        boostersPlusIcon?.GameObject.SetActive(PlusBadges.BoosterAffordable(profile, Data));
    }

    protected override void Start()
    {
        GameValues.Define(World).GameSpeedValue = 1f;
        SetPlusIcons();
        SetEnemyHeroColor(EnemyHeroColor);
        PlayerHero?.GameObject.SetActive(false);
        EnemyHero?.GameObject.SetActive(false);
        EnemyHeroOutline?.GameObject.SetActive(false);
        if (onlineButton != null && Data.HeroSkinsData.HeroSkins.Count < 2)
        {
            World.Log.Warning($"Online needs at least two hero skins and the content has {Data.HeroSkinsData.HeroSkins.Count}; the Online button is off.");
            onlineButton.Interactable = false;
        }

        if (!Data.GameStart) return;
        blackScreen?.GameObject.SetActive(true);
        Scenes.ShowLoadingOverlay();
        Data.GameStart = false;
        World.Tweens.DelayedCall(FirstMenuSeconds, () =>
        {
            blackScreen?.GameObject.SetActive(false);
            ApplyFirstLaunchRule();
        }, GameObject);
    }

    protected override void Update()
    {
        if (AdsManager.Blocks(World)) return;
        if (blackScreen is { GameObject.ActiveSelf: true }) return;
        // The campaign map lies over the menu and takes the keys itself.
        if (Scenes.IsLoaded(SceneNames.CampaignMap)) return;
        // So do the chest screen and the daily bonus calendar.
        if (Scenes.IsLoaded(SceneNames.ChestScreen) || dailyBonusPanel is { IsShown: true }) return;
        // And the two shops.
        if (Scenes.IsLoaded(SceneNames.BoostersShop) || Scenes.IsLoaded(SceneNames.DonateShop)) return;
        // And the upgrades screen.
        if (upgradesScreen is { IsShown: true }) return;
        var input = World.Input;
        if (ratePanel is { IsShown: true } rate)
        {
            if (input.GetKeyDown(Key.Escape)) rate.Hide();
            return;
        }
        if (optionsPanel is { IsShown: true } options)
        {
            if (input.GetKeyDown(Key.Escape)) options.Hide();
            return;
        }
        if (onlinePanel is { IsShown: true } online)
        {
            if (input.GetKeyDown(Key.Enter)) online.playButton?.Click();
            if (input.GetKeyDown(Key.Escape))
            {
                if (online.IsChoosing) online.closeButton?.Click();
                else online.cancelButton?.Click();
            }
            return;
        }
        // Between battles, with nothing else open: the rating question, when the player has earned it.
        if (ratePanel != null && Options.RatingPrompt.IsDue(World))
        {
            Options.RatingPrompt.MarkAsked(World);
            ratePanel.Show();
            return;
        }
        if (input.GetKeyDown(Key.Enter)) campaignButton?.Click();
        if (input.GetKeyDown(Key.U)) upgradesButton?.Click();
        if (input.GetKeyDown(Key.O)) optionsButton?.Click();
    }

    /// <summary>A player of the first build type who has not fought yet.</summary>
    public static bool IsFirstLaunch(PlayerDataManager profile) => profile.BuildType == 1 && profile.FightsPlayed == 0;

    /// <summary>Sends a new player straight into the first campaign level.</summary>
    public void ApplyFirstLaunchRule()
    {
        var profile = PlayerDataManager.Instance(World);
        if (!IsFirstLaunch(profile)) return;
        Data.GameMode = GameModeType.Campaign;
        profile.CurrentCampaignLevel = 0;
        Scenes.LoadBattle();
    }

    // ----- game modes -----

    public void StartCampaign()
    {
        World.Tweens.CancelAll();
        Data.GameMode = GameModeType.Campaign;
        Scenes.OpenCampaignMap();
    }

    public void StartOnline()
    {
        World.Tweens.CancelAll();
        Data.GameMode = GameModeType.Online;
        Scenes.LoadBattle();
    }

    public void StartSurvival()
    {
        World.Tweens.CancelAll();
        Data.GameMode = GameModeType.Survival;
        Scenes.LoadBattle();
    }

    public void OpenOnlinePanel() => onlinePanel?.Show();

    public void OpenChests() => Scenes.OpenChestScreen();

    public void OnBoostersShopClick() => Scenes.OpenBoostersShop();

    public void OpenDailyBonus() => dailyBonusPanel?.Show();

    public void OpenUpgrades() => upgradesScreen?.Open();

    public void OpenOptions() => optionsPanel?.Show();

    public void SetEnemyHeroColor(Color color)
    {
        EnemyHeroColor = color;
        if (EnemyHero != null) EnemyHero.TeamColor = color;
    }
}
