using Castlefront.Game.Content;

namespace Castlefront.Game.Menus.Shop;

/// <summary>How a donate shop entry is taken: a one-time free gift, one grant per rewarded video, or paid.</summary>
public enum DonateItemType
{
    Free = 0,
    WatchAd = 1,
    /// <summary>Bought with real money; the desktop game has no store, so these are shown but cannot be taken.</summary>
    Paid = 2,
    /// <summary>Bought with the coins earned in play.</summary>
    Coins = 3,
}

public static class DonateItemTypes
{
    /// <summary>
    /// An entry with a coin price is sold for coins; a watch-advertisement record is WatchAd; any other costing
    /// nothing is the free gift; the rest is paid.
    /// </summary>
    public static DonateItemType Of(DonateData data) =>
        data.CoinCost > 0 ? DonateItemType.Coins
        : data.Type == DonateType.WatchAd ? DonateItemType.WatchAd
        : data.Cost <= 0f ? DonateItemType.Free : DonateItemType.Paid;
}
