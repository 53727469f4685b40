using Castlefront.Engine.Rendering;
using Castlefront.Engine.Scenes;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.Profile;
using Castlefront.Game.Services;
using Castlefront.Game.State;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Menus.Upgrades;

/// <summary>
/// One upgrade track of the focused kind: its name and description, a bar filled by its level, and the button
/// that buys the next level for upgrade points. A purchase takes the points, raises the level by one, saves the
/// profile at once, publishes the points and the level, and raises <see cref="UpgradePurchased"/>. With too few
/// points nothing changes: the donate shop is opened when the game has one, and a note says why.
/// </summary>
public sealed class UpgradePanel : UIPanel
{
    /// <summary>The cost caption of a track at its last level.</summary>
    public const string MaxLevelText = "MAX LEVEL";
    public const float NoteSeconds = 1.6f;

    public Image? upgradeIcon;
    public Image? upgradeIndicator;
    public Image? upgradeIndicatorBorder;
    public Text? upgradeNameText;
    public Text? upgradeDescriptionText;
    public Text? upgradeLevelText;
    public Button? upgradeButton;
    public Text? upgradeCostText;
    public Image? upgradePointIcon;
    public Image? upgradeButtonDisabledCap;
    public Image? selectionFrame;
    public Text? shortNote;
    public DonateData? DonateItemToScroll;

    private UpgradeData? upgradeData;
    public int upgradeIndex = -1;
    public int upgradeLevel;

    /// <summary>The focused kind is locked: its tracks are shown but cannot be bought.</summary>
    public bool Locked;

    /// <summary>Raised after a purchase with the track bought.</summary>
    public event Action<UpgradeData> UpgradePurchased = static _ => { };

    private int noteCall;

    public UpgradeData? UpgradeData
    {
        get => upgradeData;
        set
        {
            upgradeData = value;
            SetValues();
        }
    }

    /// <summary>The levels above the starting one (3 for a track of 4 levels).</summary>
    public int MaxLevel => upgradeData == null ? 0 : Math.Max(0, upgradeData.Levels.Count - 1);

    public bool IsAtMaxLevel => upgradeLevel >= MaxLevel;

    /// <summary>The points the next level costs (0 at the last level).</summary>
    public int NextCost => upgradeData != null && !IsAtMaxLevel ? upgradeData.Levels[upgradeLevel + 1].Cost : 0;

    public bool Selected
    {
        get => selectionFrame is { GameObject.ActiveSelf: true };
        set => selectionFrame?.GameObject.SetActive(value);
    }

    private PlayerDataManager Profile => PlayerDataManager.Instance(World);

    /// <summary>Reads the track's index and the player's level and shows them.</summary>
    public void SetValues()
    {
        if (upgradeData == null) return;
        upgradeIndex = GameDataManager.Instance(World).UpgradesData.Upgrades.IndexOf(upgradeData);
        upgradeLevel = upgradeIndex < 0 ? 0 : Profile.GetUpgradeLevel(upgradeIndex);
        var fill = MaxLevel > 0 ? Math.Clamp((float)upgradeLevel / MaxLevel, 0f, 1f) : 1f;
        if (upgradeIndicator != null) upgradeIndicator.FillAmount = fill;
        if (upgradeIndicatorBorder != null) upgradeIndicatorBorder.FillAmount = fill;
        if (upgradeNameText != null) upgradeNameText.Content = Localized(upgradeData.Name);
        if (upgradeDescriptionText != null) upgradeDescriptionText.Content = Localized(upgradeData.Description);
        if (upgradeLevelText != null) upgradeLevelText.Content = $"{Math.Min(upgradeLevel, MaxLevel)} / {MaxLevel}";
        SetButton();
    }

    /// <summary>Shows the next level's cost, or "MAX LEVEL"; the cap covers the button when the points do not reach.</summary>
    public void SetButton()
    {
        if (upgradeData == null) return;
        if (Locked)
        {
            upgradePointIcon?.GameObject.SetActive(false);
            if (upgradeCostText != null) upgradeCostText.Content = MenuTexts.Get(World, MenuTexts.Locked);
            if (upgradeButton != null) upgradeButton.Interactable = false;
            upgradeButtonDisabledCap?.GameObject.SetActive(true);
            return;
        }
        if (!IsAtMaxLevel)
        {
            var cost = NextCost;
            upgradePointIcon?.GameObject.SetActive(true);
            if (upgradeCostText != null) upgradeCostText.Content = cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Short of points the button still answers: it says why and offers the shop.
            if (upgradeButton != null) upgradeButton.Interactable = true;
            upgradeButtonDisabledCap?.GameObject.SetActive(Profile.UpgradePoints < cost);
        }
        else
        {
            upgradePointIcon?.GameObject.SetActive(false);
            if (upgradeCostText != null) upgradeCostText.Content = MaxLevelText;
            if (upgradeButton != null) upgradeButton.Interactable = false;
            upgradeButtonDisabledCap?.GameObject.SetActive(true);
        }
    }

    /// <summary>Buys the next level when the points reach; true when a level was bought.</summary>
    public bool OnUpgradeButtonClick()
    {
        if (upgradeData == null || Locked || upgradeIndex < 0) return false;
        var profile = Profile;
        // The profile is the truth: another screen may have changed the level since this row was filled.
        upgradeLevel = profile.GetUpgradeLevel(upgradeIndex);
        if (IsAtMaxLevel)
        {
            SetButton();
            return false;
        }
        var cost = NextCost;
        if (profile.UpgradePoints < cost)
        {
            PointsShort();
            return false;
        }
        profile.UpgradePoints -= cost;
        GameValues.Of(World).PlayerEnhancementPointsValue = profile.UpgradePoints;
        var level = upgradeLevel + 1;
        profile.SetUpgradeLevel(upgradeIndex, level);
        profile.SaveData();
        GameValues.Of(World).UpgradesArray.SetElement(upgradeIndex + 1, level);
        SetValues();
        UpgradePurchased(upgradeData);
        return true;
    }

    private void PointsShort()
    {
        GameDataManager.Instance(World).DonateItemToScroll = DonateItemToScroll;
        var shop = ScenesLoadingManager.Instance(World).DonateShop.SceneName;
        if (World.Scenes.IsRegistered(shop)) ScenesLoadingManager.Instance(World).OpenDonatesShop();
        if (shortNote == null) return;
        shortNote.Content = MenuTexts.Get(World, UpgradeTexts.NotEnoughPoints);
        shortNote.GameObject.SetActive(true);
        var call = ++noteCall;
        World.Tweens.DelayedCall(NoteSeconds, () =>
        {
            if (call == noteCall && shortNote.Exists) shortNote.GameObject.SetActive(false);
        }, GameObject).SetRealTime(true);
    }

    private string Localized(string key)
    {
        var localization = CSVLocalizationManager.Instance(World);
        var word = localization.GetWord(key);
        if (word.Length == 0) word = key;
        return localization.Lang == CSVLocalizationManager.Arabic ? CSVLocalizationManager.ShapeFull(word) : word;
    }
}
