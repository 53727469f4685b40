using Castlefront.Engine.Core;
using Castlefront.Game.Content;

namespace Castlefront.Game.Menus.Shop;

/// <summary>A button that opens the donate shop with its authored entry brought into view.</summary>
public sealed class OpenDonateShopButton : Component
{
    public DonateData? DonateItemToScroll;

    public void OnClick()
    {
        GameDataManager.Instance(World).DonateItemToScroll = DonateItemToScroll;
        ScenesLoadingManager.Instance(World).OpenDonatesShop();
    }
}
