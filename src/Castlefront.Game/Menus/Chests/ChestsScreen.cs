using System.Globalization;
using Castlefront.Engine.Core;
using Castlefront.Engine.Input;
using Castlefront.Engine.UI;
using Castlefront.Engine.Values;
using Castlefront.Game.Boosters;
using Castlefront.Game.Content;
using Castlefront.Game.Profile;
using Castlefront.Game.Rewards;
using Castlefront.Game.Services;
using Castlefront.Game.Services.Ads;
using Castlefront.Game.Services.Audio;
using Castlefront.Game.State;

namespace Castlefront.Game.Menus.Chests;

/// <summary>
/// The chest screen, an overlay over the main menu. Keys open chests (<see cref="keysForChest"/> a chest); a chest
/// gives one random reward per slot (money, upgrade points or a stock of one of the first five boosters) with
/// amounts drawn from the authored ranges, credited at once. After an opening one rewarded video gives the same
/// rewards a second time; another rewarded video gives one key. The screen writes the profile through its
/// properties and leaves saving to the profile's owner. Keys: Enter opens a chest, Escape closes.
/// </summary>
public sealed class ChestsScreen : Component
{
    public const string OpenKey = "OPEN";
    /// <summary>How many of the first boosters a chest draws from.</summary>
    public const int ChestBoosterKinds = 5;
    public const float ReopenDelay = 0.1f;
    public const float ButtonsHiddenSeconds = 2f;

    public ChestArt? chest;
    public Graphic? openChestParticles;
    public Slider? keysProgressBar;
    public Text? keysText;
    public Button? openChestButton;
    public Button? getKeyButton;
    public Button? watchRewardedButton;
    public Button? closeButton;
    public Text? openChestText;
    public BonusData? goldBonus;
    public BonusData? upgradePointsBonus;
    public int baseGoldBonus = 25;
    public int baseUpgradeBonus = 25;
    public IntRange goldMultipliers = new(2, 6);
    public IntRange upgradesMultipliers = new(1, 2);
    public IntRange boostersMultipliers = new(1, 3);
    public ChestReward[] rewardItems = [];
    /// <summary>The "You got" caption over the reward slots; it and the slots show once a chest has been opened.</summary>
    public Text? rewardsCaption;
    public int keysForChest = 10;
    /// <summary>The advertisement gateway; the game's <see cref="AdsManager"/> unless another is given.</summary>
    public IAdsGateway? Ads;

    private BonusData[] bonuses = [];
    private int openTimes;
    private bool doubled;
    private SharedValue? keysValue;
    private bool started;

    /// <summary>The rewards of the last opened chest, one per slot.</summary>
    public IReadOnlyList<BonusData> Bonuses => bonuses;
    /// <summary>How many chests the current keys open.</summary>
    public int OpenTimes => openTimes;

    private PlayerDataManager Profile => PlayerDataManager.Instance(World);
    private int KeysForChest => Math.Max(1, keysForChest);

    protected override void Start()
    {
        watchRewardedButton?.GameObject.SetActive(false);
        openChestParticles?.GameObject.SetActive(false);
        chest?.ShowClosed();
        SetRewardsShown(false);
        RefreshBar();
        RefreshButton();
        started = true;
        Listen();
    }

    protected override void OnEnable()
    {
        if (started) Listen();
    }

    protected override void OnDisable()
    {
        keysValue?.RemoveListener(OnKeysChanged);
        keysValue = null;
    }

    private void Listen()
    {
        if (keysValue != null) return;
        keysValue = GameValues.Of(World).Get(GameValueNames.PlayerKeys);
        keysValue.AddListener(OnKeysChanged);
    }

    protected override void Update()
    {
        if (AdsManager.Blocks(World)) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape) && closeButton is { GameObject.ActiveInHierarchy: true } close) close.Click();
        else if (input.GetKeyDown(Key.Enter) && openChestButton is { GameObject.ActiveInHierarchy: true } open) open.Click();
    }

    public void OnKeysChanged(SharedValue value)
    {
        RefreshBar();
        RefreshButton();
    }

    /// <summary>The keys towards the next chest, as "3/10" and as the bar's fill.</summary>
    public void RefreshBar()
    {
        var per = KeysForChest;
        var r = Profile.Keys % per;
        if (r < 0) r += per;
        if (keysText != null) keysText.Content = r.ToString(CultureInfo.InvariantCulture) + "/" + per.ToString(CultureInfo.InvariantCulture);
        keysProgressBar?.SetValueWithoutNotify(r / (float)per);
    }

    /// <summary>The open button: usable with keys for at least one chest, its caption counting the chests.</summary>
    public void RefreshButton()
    {
        openTimes = Math.Max(0, Profile.Keys / KeysForChest);
        if (openChestButton != null) openChestButton.Interactable = openTimes > 0;
        var text = CSVLocalizationManager.ShapeShort(MenuTexts.Get(World, OpenKey));
        if (openTimes > 0) text += " (" + openTimes.ToString(CultureInfo.InvariantCulture) + ")";
        if (openChestText != null) openChestText.Content = text;
    }

    /// <summary>Nothing is said to be won before a chest is opened: the caption and the slots wait for the first opening.</summary>
    private void SetRewardsShown(bool shown)
    {
        rewardsCaption?.GameObject.SetActive(shown);
        foreach (var slot in rewardItems)
            if (slot != null && slot.Exists) slot.GameObject.SetActive(shown);
    }

    public void OnOpenChestClick()
    {
        var profile = Profile;
        // The button is off without enough keys; a call from elsewhere must not run the balance below zero.
        if (profile.Keys < KeysForChest) return;
        SoundManager.Instance(World).PlayPurchaseSound();
        if (chest != null)
        {
            chest.Open = false;
            Invoke(() =>
            {
                chest.Open = true;
                openChestParticles?.GameObject.SetActive(true);
            }, ReopenDelay);
        }
        profile.Keys -= KeysForChest;

        var random = World.Random;
        var opened = new BonusData[rewardItems.Length];
        // Now and then the first slot holds a lasting reward the player does not have yet.
        var rare = opened.Length > 0 ? DrawRare(random) : null;
        for (var i = 0; i < opened.Length; i++)
        {
            if (i == 0 && rare != null)
            {
                LastingRewards.Grant(World, rare);
                opened[i] = rare;
                rewardItems[i]?.SetReward(rare.Picture, MenuTexts.Get(World, rare.Name));
                continue;
            }
            opened[i] = DrawReward(random, profile);
            rewardItems[i]?.SetReward(opened[i].Picture, "×" + opened[i].Value.ToString(CultureInfo.InvariantCulture));
        }
        bonuses = opened;
        doubled = false;
        SetRewardsShown(true);

        SetButtonsActive(false);
        Invoke(() => SetButtonsActive(true), ButtonsHiddenSeconds);
        RefreshBar();
        RefreshButton();
    }

    /// <summary>One of the content's rare chest rewards not owned yet, with the content's chance; none otherwise.</summary>
    private BonusData? DrawRare(Engine.Randomness.IRandom random)
    {
        var data = GameDataManager.Instance(World);
        if (data.ChestRareChance <= 0f) return null;
        var open = new List<BonusData>();
        foreach (var bonus in data.ChestRareBonuses)
            if (!LastingRewards.IsOwned(World, bonus)) open.Add(bonus);
        if (open.Count == 0 || random.Value >= data.ChestRareChance) return null;
        return open[random.Range(0, open.Count)];
    }

    private BonusData DrawReward(Engine.Randomness.IRandom random, PlayerDataManager profile)
    {
        var type = (BonusType)random.Range(0, 3);
        var boosters = GameDataManager.Instance(World).BoostersData.Boosters;
        if (type == BonusType.Booster && boosters.Count > 0)
        {
            var index = random.Range(0, Math.Min(ChestBoosterKinds, boosters.Count));
            var count = boostersMultipliers.Draw(random);
            var booster = boosters[index];
            BoosterStock.Add(World, index, count);
            return new BonusData { Type = BonusType.Booster, BoosterData = booster, Picture = booster.Picture, Name = booster.Name, Value = count };
        }
        if (type == BonusType.UpgradePoints)
        {
            var value = upgradesMultipliers.Draw(random) * baseUpgradeBonus;
            profile.UpgradePoints += value;
            return new BonusData { Type = BonusType.UpgradePoints, Picture = upgradePointsBonus?.Picture ?? "icon/reward/upgradepoints", Name = upgradePointsBonus?.Name ?? "", Value = value };
        }
        var gold = goldMultipliers.Draw(random) * baseGoldBonus;
        profile.Money += gold;
        return new BonusData { Type = BonusType.Money, Picture = goldBonus?.Picture ?? "icon/reward/money", Name = goldBonus?.Name ?? "", Value = gold };
    }

    private void SetButtonsActive(bool active)
    {
        watchRewardedButton?.GameObject.SetActive(active);
        openChestButton?.GameObject.SetActive(active);
        getKeyButton?.GameObject.SetActive(active);
        closeButton?.GameObject.SetActive(active);
    }

    /// <summary>One rewarded video for the last chest: watched to the end, its rewards are credited once more.</summary>
    public void OnWatchRewardedClick()
    {
        // It comes back only with the next chest.
        watchRewardedButton?.GameObject.SetActive(false);
        var opened = bonuses;
        if (opened.Length == 0 || doubled) return;
        var world = World;
        (Ads ?? AdsManager.Instance(world)).ShowRewardedVideo(AdPlacements.X2ChestReward, () =>
        {
            // The chest the video was asked for, once.
            if (ReferenceEquals(opened, bonuses))
            {
                if (doubled) return;
                doubled = true;
            }
            var granter = BonusGranter.Instance(world);
            var shown = ReferenceEquals(opened, bonuses);
            for (var i = 0; i < opened.Length; i++)
            {
                // A lasting reward is had once: the video doubles the others.
                if (LastingRewards.IsLasting(opened[i])) continue;
                granter.GetBonus(opened[i]);
                if (shown && i < rewardItems.Length && rewardItems[i] is { Exists: true } slot)
                    slot.SetReward(opened[i].Picture, "×" + (2 * opened[i].Value).ToString(CultureInfo.InvariantCulture));
            }
        });
    }

    /// <summary>One rewarded video for one key.</summary>
    public void OnGetKeyButtonClick()
    {
        var world = World;
        (Ads ?? AdsManager.Instance(world)).ShowRewardedVideo(AdPlacements.GetKey, () =>
        {
            PlayerDataManager.Instance(world).Keys += 1;
            if (!Exists) return;
            RefreshBar();
            RefreshButton();
        });
    }

    public void OnCloseClick() => ScenesLoadingManager.Instance(World).CloseChestScreen();
}
