using System.Globalization;
using Castlefront.Engine.Animation;
using Castlefront.Engine.Core;
using Castlefront.Engine.UI;
using Castlefront.Engine.Values;
using Castlefront.Game.Boosters.Shop;
using Castlefront.Game.Content;
using Castlefront.Game.Profile;
using Castlefront.Game.Rewards;
using Castlefront.Game.Services;
using Castlefront.Game.Services.Ads;
using Castlefront.Game.Services.Audio;
using Castlefront.Game.State;

namespace Castlefront.Game.Menus.Shop;

/// <summary>
/// One entry of the donate shop. The free gift grants its rewards once (the profile's FreeBonusAcquired then
/// retires it); a watch-advertisement entry grants its rewards once per video watched to the end; a paid entry
/// is shown with its price but cannot be taken in this game. Rewards go through <see cref="BonusGranter"/>.
/// </summary>
public sealed class DonateItem : Component
{
    public const float ReenableSeconds = 0.48f;
    public const float ShortNoteSeconds = 1.5f;

    public DonateData? DonateData;
    public DonateItemType donateItemType;
    public Graphic? goldPanel;
    public Text? goldText;
    public Graphic? descriptionPanel;
    public Text? descriptionText;
    public Text? nameText;
    public RewardIcon? itemImage;
    public RewardIcon? bonusIconImage;
    public Image? shineImage;
    public Button? purchaseButton;
    public Text? costText;
    /// <summary>The advertisement gateway; the game's <see cref="AdsManager"/> unless another is given.</summary>
    public IAdsGateway? Ads;

    private Animator? anim;
    private SharedValue? freeBonusValue;
    private bool shortOfCoins;

    /// <summary>The free gift has been taken (it stays shown, marked as taken).</summary>
    public bool IsRetired => donateItemType == DonateItemType.Free && PlayerDataManager.Instance(World).FreeBonusAcquired;

    protected override void Awake() => anim = GetComponent<Animator>();

    protected override void OnEnable()
    {
        freeBonusValue = GameValues.Of(World).Get(GameValueNames.FreeBonusAcquired);
        freeBonusValue.AddListener(OnFreeBonusChanged);
        RefreshAvailability();
    }

    protected override void OnDisable()
    {
        freeBonusValue?.RemoveListener(OnFreeBonusChanged);
        freeBonusValue = null;
        World.Tweens.Cancel(GameObject);
        CancelInvoke();
    }

    private void OnFreeBonusChanged(SharedValue value) => RefreshAvailability();

    public void SetDonateData(DonateData data)
    {
        DonateData = data;
        donateItemType = DonateItemTypes.Of(data);
        int money = 0, points = 0, chests = 0, keys = 0;
        // The amount shown is the first kind in this order; its icon goes beside it (a gift of gold and keys
        // shows its gold with the coin, not with the key of its last reward).
        string? moneyIcon = null, pointsIcon = null, chestIcon = null, keyIcon = null;
        foreach (var bonus in data.Bonuses)
        {
            switch (bonus.Type)
            {
                case BonusType.Money: money += bonus.Value; moneyIcon ??= bonus.ShownPicture; break;
                case BonusType.UpgradePoints: points += bonus.Value; pointsIcon ??= bonus.ShownPicture; break;
                case BonusType.Chest: chests += bonus.Value; chestIcon ??= bonus.ShownPicture; break;
                case BonusType.Key: keys += bonus.Value; keyIcon ??= bonus.ShownPicture; break;
            }
        }
        var first = money > 0 ? money : points > 0 ? points : chests > 0 ? chests : keys;
        var firstIcon = money > 0 ? moneyIcon : points > 0 ? pointsIcon : chests > 0 ? chestIcon : keyIcon;
        if (bonusIconImage != null && firstIcon != null) bonusIconImage.Picture = firstIcon;
        var counted = money > 0 || points > 0 || chests > 0 || keys > 0;
        goldPanel?.GameObject.SetActive(counted);
        descriptionPanel?.GameObject.SetActive(!counted);
        if (counted && goldText != null) goldText.Content = first.ToString(CultureInfo.InvariantCulture);
        if (!counted && descriptionText != null) descriptionText.Content = CSVLocalizationManager.ShapeShort(MenuTexts.Get(World, data.Description));
        if (nameText != null) nameText.Content = MenuTexts.Get(World, data.Name);
        // Entry pictures the icon set has no drawing for show the entry's first reward instead.
        if (itemImage != null)
            itemImage.Picture = RewardIcon.KindOf(data.Picture) is "free-gift" or "" || data.Picture.StartsWith("icon/shop/", StringComparison.Ordinal)
                ? (data.Bonuses.Count > 0 ? data.Bonuses[0].ShownPicture : data.Picture)
                : data.Picture;
        RefreshAvailability();
    }

    /// <summary>The caption under the entry and whether its button can be pressed.</summary>
    private void RefreshAvailability()
    {
        if (DonateData == null) return;
        string caption;
        var usable = true;
        switch (donateItemType)
        {
            case DonateItemType.Free:
                usable = !IsRetired;
                caption = usable ? MenuTexts.Get(World, DonateShopTexts.Free) : MenuTexts.Get(World, DonateShopTexts.Purchased);
                break;
            case DonateItemType.WatchAd:
                caption = MenuTexts.Get(World, DonateShopTexts.WatchVideo);
                break;
            case DonateItemType.Coins:
                usable = !LastingRewards.AllOwned(World, DonateData);
                caption = !usable ? MenuTexts.Get(World, DonateShopTexts.Purchased)
                    : shortOfCoins ? MenuTexts.Get(World, Boosters.Shop.BoosterShopTexts.NotEnoughCoins)
                    : DonateData.CoinCost.ToString(CultureInfo.InvariantCulture) + " " + MenuTexts.Get(World, MenuTexts.Coins);
                break;
            default:
                usable = false;
                caption = "$" + DonateData.Cost.ToString("0.00", CultureInfo.InvariantCulture) + " · " + MenuTexts.Get(World, DonateShopTexts.NotAvailable);
                break;
        }
        if (costText != null) costText.Content = CSVLocalizationManager.ShapeShort(caption);
        if (purchaseButton != null) purchaseButton.Interactable = usable;
    }

    public void PurchaseButtonClick()
    {
        var data = DonateData;
        if (data == null) return;
        SoundManager.Instance(World).PlayClickSound();
        switch (donateItemType)
        {
            case DonateItemType.Free:
                // Once per profile: the flag goes into the same save as the rewards, so neither a closed shop nor
                // a quit right after the tap can leave the gift to be taken again.
                var profile = PlayerDataManager.Instance(World);
                if (profile.FreeBonusAcquired) return;
                profile.FreeBonusAcquired = true;
                GrantItem(data);
                break;
            case DonateItemType.Coins:
                BuyForCoins(data);
                break;
            case DonateItemType.WatchAd:
                var world = World;
                var self = this;
                (Ads ?? AdsManager.Instance(world)).ShowRewardedVideo(AdPlacements.GetFreeCoins, () =>
                {
                    // The video was watched: the reward is the player's even if the shop has closed meanwhile.
                    Grant(world, data);
                    if (self.Exists && self.IsActiveAndEnabled) self.OnItemPurchased();
                });
                break;
            default:
                World.Log.Info($"{data} is sold for real money, which this game does not take; nothing is granted.");
                break;
        }
    }

    /// <summary>
    /// Pays the entry's coin price and grants its rewards, saved at once; short of coins the caption says so for
    /// a moment and nothing changes. An entry whose lasting rewards are all owned is not sold again.
    /// </summary>
    public bool BuyForCoins(DonateData data)
    {
        if (LastingRewards.AllOwned(World, data)) return false;
        var profile = PlayerDataManager.Instance(World);
        if (profile.Money < data.CoinCost)
        {
            shortOfCoins = true;
            RefreshAvailability();
            World.Tweens.DelayedCall(ShortNoteSeconds, () => { shortOfCoins = false; RefreshAvailability(); }, GameObject).SetRealTime(true);
            return false;
        }
        profile.Money -= data.CoinCost;
        SoundManager.Instance(World).PlayPurchaseSound();
        foreach (var bonus in data.Bonuses) LastingRewards.Grant(World, bonus);
        profile.SaveData();
        OnItemPurchased();
        return true;
    }

    /// <summary>The purchase sound, every reward of <paramref name="data"/> in order, a save, then the feedback.</summary>
    public void GrantItem(DonateData data)
    {
        Grant(World, data);
        OnItemPurchased();
    }

    private static void Grant(World world, DonateData data)
    {
        SoundManager.Instance(world).PlayPurchaseSound();
        var granter = BonusGranter.Instance(world);
        foreach (var bonus in data.Bonuses) granter.GetBonus(bonus);
        PlayerDataManager.Instance(world).SaveData();
    }

    public void Highlight()
    {
        anim ??= GetComponent<Animator>();
        if (anim != null && anim.HasParameter(ShopAnimations.HighlightedTrigger)) anim.SetTrigger(ShopAnimations.HighlightedTrigger);
    }

    public void OnItemPurchased()
    {
        if (purchaseButton != null) purchaseButton.Interactable = false;
        Highlight();
        World.Tweens.DelayedCall(ReenableSeconds, RefreshAvailability, GameObject).SetRealTime(true);
    }
}
