using System.Globalization;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Engine.Values;
using Castlefront.Game.Content;
using Castlefront.Game.Core;
using Castlefront.Game.Menus;
using Castlefront.Game.Profile;
using Castlefront.Game.Rewards;
using Castlefront.Game.State;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Boosters.Shop;

/// <summary>
/// The selected booster kind in full: name, description and price, and the buy button. It follows the player's
/// money (the shared value PlayerMoney): while the kind is out of reach the price turns red and a note says so;
/// the button stays usable and then opens the donate shop instead of buying.
/// </summary>
public sealed class BoosterInfoPanel : UIPanel
{
    public static readonly Color ShortColor = Color.Hex("#E05A4F");

    public Text? boosterNameText;
    public Text? boosterDescriptionText;
    public Text? boosterCostText;
    public Button? purchaseBoosterButton;
    public RewardIcon? boosterIcon;
    public Text? notEnoughText;

    private SharedValue? playerMoney;

    public BoosterData? BoosterData { get; private set; }

    protected override void OnEnable()
    {
        playerMoney = GameValues.Of(World).Get(GameValueNames.PlayerMoney);
        playerMoney.AddListener(OnMoneyChanged);
        RefreshAffordable();
    }

    protected override void OnDisable()
    {
        playerMoney?.RemoveListener(OnMoneyChanged);
        playerMoney = null;
    }

    public void SetBoosterData(BoosterData data)
    {
        BoosterData = data;
        if (boosterNameText != null) boosterNameText.Content = MenuTexts.Get(World, data.Name);
        if (boosterDescriptionText != null) boosterDescriptionText.Content = MenuTexts.Get(World, data.Description);
        if (boosterCostText != null) boosterCostText.Content = MenuTexts.Get(World, BoosterShopTexts.Price) + ": " + data.Cost.ToString(CultureInfo.InvariantCulture);
        if (boosterIcon != null) boosterIcon.Picture = data.Picture;
        RefreshAffordable();
    }

    private void OnMoneyChanged(SharedValue value) => RefreshAffordable();

    /// <summary>True when the player's money covers the kind shown.</summary>
    public bool Affordable => BoosterData != null && PlayerDataManager.Instance(World).Money >= BoosterData.Cost;

    private void RefreshAffordable()
    {
        if (BoosterData == null) return;
        var affordable = Affordable;
        if (boosterCostText != null) boosterCostText.Color = affordable ? HudStyle.Gold : ShortColor;
        notEnoughText?.GameObject.SetActive(!affordable);
    }

    public void OnPurchaseBoosterClick()
    {
        var data = BoosterData;
        if (data == null) return;
        if (PlayerDataManager.Instance(World).Money < data.Cost)
        {
            ScenesLoadingManager.Instance(World).OpenDonatesShop();
            return;
        }
        ServiceLocator.GetService<BoostersShop>(World, false)?.PurchaseBooster(data);
    }

    public void OnCloseButtonClick() => ScenesLoadingManager.Instance(World).CloseBoostersShop();
}
