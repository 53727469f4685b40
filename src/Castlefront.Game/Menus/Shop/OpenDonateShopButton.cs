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

    /// <summary>The shop entry with content id <paramref name="id"/>, or none (the shop then opens where it starts).</summary>
    public static DonateData? Entry(World world, string id)
    {
        foreach (var entry in GameDataManager.Instance(world).DonatesData.Donates)
            if (entry.Id == id) return entry;
        return null;
    }
}
